/*
 * Maps a tween's progress to its eased value with one stateless formula per curve;
 * TweenRunner.Apply calls it on each step.
 */
namespace Warband.Platform.Tweens;

public static class Easing
{
    /// <summary>Eased value of progress <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        switch (ease)
        {
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            // The halves meet at 0.5: 4 * 0.125 = 0.5, and there u = 1 gives 1 - 1/2 = 0.5.
            case Ease.InOutCubic:
                if (t < 0.5f) return 4f * t * t * t;
                { float u = -2f * t + 2f; return 1f - u * u * u / 2f; }
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (-2f * t + 2f) * (-2f * t + 2f) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // Linear lands here.
            default: return t;
        }
    }
}
