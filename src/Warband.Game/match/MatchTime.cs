using Warband.Platform.Core;

namespace Warband.Game.Match;

/// <summary>
/// The match's normal game speed. Slow-motion events and the walk event put the time scale back
/// to this value; it is 1 in the game. Scene tests raise it to play matches out faster with the
/// same choreography.
/// </summary>
public static class MatchTime
{
    public static float NormalScale { get; set; } = 1f;

    /// <summary>Sets the normal speed and the current time scale together.</summary>
    public static void SetNormalScale(float scale)
    {
        NormalScale = scale;
        Time.timeScale = scale;
    }
}
