using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// A window of the interface onto a 3D view: the presenter draws <see cref="camera"/>'s view into
/// this rectangle at this graphic's place in the interface's order, so what the interface draws
/// later covers it and a list's mask hides it when it is scrolled out. The camera itself stays
/// disabled (it draws nowhere else). A view is skipped while its groups are fading (alpha at or
/// below <see cref="minAlpha"/>) or while a mask cuts it.
/// </summary>
public sealed class UI3DView : Graphic
{
    public Camera? camera;
    public float minAlpha = 0.5f;

    public UI3DView() => raycastTarget = false;

    /// <summary>Screen rectangle (origin bottom-left) the view is drawn into.</summary>
    public Rect screenRect => rectTransform.screenRect;
}
