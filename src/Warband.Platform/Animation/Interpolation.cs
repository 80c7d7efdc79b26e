namespace Warband.Platform.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation
{
    Linear,
    /// <summary>Eases in and out at every key (smooth step).</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
