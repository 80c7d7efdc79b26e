namespace Warband.Game.Online;

/// <summary>The room properties the game publishes and their values.</summary>
public static class RoomKeys
{
    /// <summary>The room's state.</summary>
    public const string State = "s";
    /// <summary>The level code the room is for.</summary>
    public const string Level = "e";

    /// <summary>Waiting for an opponent; random matching finds it.</summary>
    public const string Open = "o";
    /// <summary>Locked for the countdown (or the computer took the seat).</summary>
    public const string Locked = "w";
    /// <summary>The first turn change has been seen: spectators may look on.</summary>
    public const string Started = "s";
    /// <summary>A player has sent the result.</summary>
    public const string Over = "z";

    /// <summary>Both keys are shown in the lobby's room list.</summary>
    public static readonly string[] Published = [State, Level];
}
