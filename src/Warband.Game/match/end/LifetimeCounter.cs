namespace Warband.Game.Match;

/// <summary>The all-time counter a result adds one to.</summary>
public enum LifetimeCounter
{
    None,
    Win,
    Lose,
    Draw,
    Surrender,
}
