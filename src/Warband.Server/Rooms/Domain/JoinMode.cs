namespace Warband.Server.Rooms.Domain;

/// <summary>How a client asks to enter a room; the rules for seats and spectators differ.</summary>
public enum JoinMode
{
    /// <summary>The creator entering its new room.</summary>
    Create,

    /// <summary>Random matchmaking: a free playing seat only, never as a spectator.</summary>
    Random,

    /// <summary>By name: a free seat, or a spectator place once the match has started ("s" = "s").</summary>
    ByName,
}
