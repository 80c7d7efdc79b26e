using Warband.Game.Match;

namespace Warband.Game.Lobby;

/// <summary>
/// What the lobby hands to the match: the kind, the level, the computer's strength, the clock,
/// both players' set-up records and, for a spectator, the position it joins at. The lobby and
/// the room search fill it; the match reads it through <see cref="MenuController"/>, whose match
/// fields are views of this one object.
/// </summary>
public sealed class MatchSession
{
    public TypePlay Kind = TypePlay.None;

    /// <summary>The online level code ("b", "e", "p", "d", "private..." or a tournament); empty for local matches.</summary>
    public string Level = "";

    public int ComputerLevel;

    /// <summary>Whole-game clock in seconds; -1 = none.</summary>
    public float WholeGameClock = -1;

    public string[] OwnRecord = [];

    public string[] EnemyRecord = [];

    /// <summary>The army index used by the last record made.</summary>
    public int LastRecordArmy = -1;

    /// <summary>A spectator's starting position (the room's current position).</summary>
    public string ViewerPosition = "";
}
