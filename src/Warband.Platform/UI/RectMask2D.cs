namespace Warband.Platform.UI;

/// <summary>Clips the drawing and the hit testing of everything below it to its rectangle (scroll views).</summary>
public sealed class RectMask2D : Core.Component
{
    public RectTransform rectTransform => UIUtil.EnsureRect(this);

    protected override void Awake() => UIUtil.EnsureRect(this);
}
