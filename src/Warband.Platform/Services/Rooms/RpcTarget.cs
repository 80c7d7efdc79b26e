namespace Warband.Platform.Services.Rooms;

/// <summary>Who receives a remote call sent inside a room.</summary>
public enum RpcTarget
{
    /// <summary>Every other occupant of the room (the sender is left out).</summary>
    Others = 0,

    /// <summary>Every occupant including the sender, in the order the server relays calls.</summary>
    AllViaServer = 1,

    /// <summary>As <see cref="AllViaServer"/>, and kept by the server for occupants who join later.</summary>
    AllBufferedViaServer = 2,

    /// <summary>The single occupant named by its user identifier.</summary>
    Player = 3,
}
