using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The lobby and login screens are laid out for at least 800 x 480 canvas units: on windows
/// narrower than that shape (4:3) the canvas matches the width instead of the height, so nothing
/// runs off the sides.
/// </summary>
public sealed class CanvasFit : Component
{
    private Canvas? canvas;

    protected override void LateUpdate()
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas == null || Screen.height <= 0) return;
        float reference = canvas.referenceResolution.X / canvas.referenceResolution.Y;
        float match = Screen.width / (float)Screen.height < reference ? 0f : 1f;
        if (canvas.matchWidthOrHeight != match) canvas.matchWidthOrHeight = match;
    }
}
