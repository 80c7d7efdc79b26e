namespace Warband.Server.Rooms.Domain;

/// <summary>
/// Points where a deployment can observe or extend a room's life. Each runs inside the room's
/// turn (no other request of that room runs meanwhile), so it must be quick and must not call back
/// into the room.
/// </summary>
public interface IRoomHooks
{
    /// <summary>The room exists and its creator is about to enter.</summary>
    void OnCreated(GameRoom room);

    /// <summary>An occupant entered; <paramref name="asSpectator"/> when every seat was already taken.</summary>
    void OnJoined(GameRoom room, RoomSession session, bool asSpectator);

    /// <summary>An occupant left, by request, by a lost connection or because the room closed.</summary>
    void OnLeft(GameRoom room, RoomSession session, string reason);

    /// <summary>The room emptied or closed and is gone from the registry.</summary>
    void OnDisposed(GameRoom room);
}
