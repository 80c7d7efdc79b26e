namespace Warband.Server.Rooms.Domain;

/// <summary>The lifecycle of a <see cref="GameRoom"/>: Created -> Active -> Disposed, never back.</summary>
public enum RoomState
{
    /// <summary>Registered, nobody inside yet (its creator is entering).</summary>
    Created,

    /// <summary>At least one occupant.</summary>
    Active,

    /// <summary>Emptied or closed; every later request is refused.</summary>
    Disposed,
}
