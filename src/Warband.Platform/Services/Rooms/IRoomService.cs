namespace Warband.Platform.Services.Rooms;

/// <summary>
/// The game's view of the real-time room service. Every operation returns at once; outcomes come
/// back as events, and events are raised on the main thread only, in the order the service sent them.
/// </summary>
public interface IRoomService
{
    /// <summary>Connected to the service and not in offline mode.</summary>
    bool IsConnected { get; }

    /// <summary>Play without the service: rooms are local and calls reach only this client.</summary>
    bool OfflineMode { get; set; }

    bool InLobby { get; }

    bool InRoom { get; }

    bool IsMasterClient { get; }

    /// <summary>The user identifier of the current room's master; empty outside a room.</summary>
    string MasterUserId { get; }

    /// <summary>This client's identifier, assigned by the service per connection; empty when not connected.</summary>
    string UserId { get; }

    /// <summary>The room this client is in, with its current properties; null outside a room.</summary>
    RoomInfo? CurrentRoom { get; }

    /// <summary>The user identifiers in the current room, in order of arrival.</summary>
    IReadOnlyList<string> RoomUserIds { get; }

    /// <summary>The lobby's list of visible rooms, as of the last <see cref="RoomListUpdated"/>.</summary>
    IReadOnlyList<RoomInfo> RoomList { get; }

    void Connect(RoomConnectSettings settings);

    void Disconnect();

    void JoinLobby();

    void JoinRandomRoom(IReadOnlyDictionary<string, string> expectedProperties, int expectedMaxPlayers);

    /// <summary>Creates a room and enters it; a null name lets the service choose one.</summary>
    void CreateRoom(string? name, RoomOptions options);

    void JoinRoom(string name);

    void LeaveRoom();

    /// <summary>Merges the given properties into the current room's.</summary>
    void SetRoomProperties(IReadOnlyDictionary<string, string> properties);

    /// <summary>Sends a call by method name; <paramref name="targetUserId"/> is used with <see cref="RpcTarget.Player"/> only.</summary>
    void Rpc(string method, RpcTarget target, string? targetUserId, params object?[] args);

    /// <summary>Sends one record of the lobby's social channel (presence, chat, friends, challenges); nothing while not connected.</summary>
    void Social(string kind, params string[] fields);

    event Action? JoinedLobby;

    event Action? JoinedRoom;

    /// <summary>Left the current room (by request, or because the service closed it).</summary>
    event Action? LeftRoom;

    event Action<string>? JoinRandomFailed;

    event Action<string>? CreateRoomFailed;

    event Action<string>? JoinRoomFailed;

    event Action<string>? PlayerEntered;

    event Action<string>? PlayerLeft;

    event Action<string>? MasterChanged;

    event Action? RoomPropertiesChanged;

    /// <summary>The connection to the service ended; the text says why.</summary>
    event Action<string>? Disconnected;

    event Action? RoomListUpdated;

    event Action<RoomRpc>? RpcReceived;

    /// <summary>A record of the social channel for this client: its kind and texts.</summary>
    event Action<string, string[]>? SocialReceived;
}
