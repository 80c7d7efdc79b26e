namespace Warband.Game.Match;

/// <summary>The match kind.</summary>
public enum TypePlay
{
    /// <summary>Continue the saved game.</summary>
    None = 0,
    /// <summary>Against the computer.</summary>
    Single = 1,
    /// <summary>Two players on one machine.</summary>
    Two = 2,
    Online = 3,
    /// <summary>The computer posing as an online opponent.</summary>
    FakeOnline = 4,
    /// <summary>Spectator.</summary>
    Viewer = 5,
    Bluetooth = 6,
    Tournament = 7,
    Private = 8,
}
