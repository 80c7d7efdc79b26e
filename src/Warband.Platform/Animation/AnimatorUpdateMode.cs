namespace Warband.Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time, scaled by the time scale.</summary>
    Normal,
    /// <summary>Real frame time, whatever the time scale (UI panels).</summary>
    UnscaledTime,
}
