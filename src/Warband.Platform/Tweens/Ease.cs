namespace Warband.Platform.Tweens;

/// <summary>Ease curves of a tween (progress 0..1 to eased 0..1).</summary>
public enum Ease
{
    Linear,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuad,
    OutQuad,
    InOutQuad,
    InSine,
    OutSine,
    InOutSine,
}
