/*
 * Takes the game's requests through public methods that check offline mode, connection and room,
 * then passes them to the abstract Core methods a transport implements. Answers come back through
 * the Deliver methods, whose posted actions check the state again when they run, because it may
 * have changed since they were queued. A request that cannot be sent is either dropped silently
 * or, for joining and creating rooms, answered with a failure event. The fields have no lock, so
 * public members and posted actions must run on the same thread. Only DeliverConnected sets
 * Connected, so a transport must call it before lobby or room deliveries count.
 */
namespace Warband.Platform.Services.Rooms;

/// <summary>
/// The client-side state and events shared by every room service implementation. Transports call
/// the Deliver methods from any thread; each one is posted through the dispatcher hook, which
/// updates the visible state and raises the event together on the main thread, so a handler
/// always sees the state its event describes. Offline mode is handled here too: a local room,
/// calls to all players come back to this client and calls to others reach nobody.
/// </summary>
public abstract class RoomClientBase : IRoomService
{
    public const string OfflineRoomName = "offline";

    private readonly Action<Action> post;
    /// <summary>
    /// Changed in place and exposed as it is by RoomUserIds, so a caller that keeps the list sees
    /// later arrivals and departures; copy it to hold a fixed set.
    /// </summary>
    private readonly List<string> userIds = new();
    /// <summary>
    /// Replaced on every change and never edited in place, so a RoomInfo handed out earlier keeps
    /// the values it was built with.
    /// </summary>
    private Dictionary<string, string> properties = new();
    /// <summary>
    /// Null means not in a room. After entry only its name, seats and flags are read; the
    /// occupants, properties and master move on in their own fields.
    /// </summary>
    private RoomSnapshot? room;
    private bool offline;

    protected RoomClientBase(Action<Action> post)
    {
        this.post = post ?? throw new ArgumentNullException(nameof(post));
    }

    public bool IsConnected => Connected && !offline;

    public bool OfflineMode
    {
        get => offline;
        set
        {
            if (offline == value) return;
            // Set before DisconnectCore, so a disconnect notice that runs while offline is ignored
            // by DeliverDisconnected. That is why the state is reset by hand below, and
            // Disconnected is not raised for the switch.
            offline = value;
            if (value)
            {
                // The service is no longer used; whatever room we were in is gone for us.
                if (Connected) DisconnectCore();
                Connected = false;
                InLobby = false;
                ClearRoom();
            }
            else
            {
                // The local room goes without a LeftRoom event. Connected is still false here, so
                // the game must call Connect again to reach the service.
                ClearRoom();
            }
        }
    }

    public bool InLobby { get; private set; }

    public bool InRoom => room != null;

    /// <summary>
    /// The room check matters: with no room and no connection both identifiers are empty and would
    /// compare equal.
    /// </summary>
    public bool IsMasterClient => room != null && MasterUserId == UserId;

    public string UserId { get; private set; } = "";

    public string MasterUserId { get; private set; } = "";

    /// <summary>
    /// Built anew on each read, with the player count taken from the live list rather than from the
    /// entry snapshot.
    /// </summary>
    public RoomInfo? CurrentRoom => room == null
        ? null
        : new RoomInfo(room.Name, userIds.Count, room.MaxPlayers, room.IsOpen, room.IsVisible, properties);

    public IReadOnlyList<string> RoomUserIds => userIds;

    public IReadOnlyList<RoomInfo> RoomList { get; private set; } = Array.Empty<RoomInfo>();

    protected bool Connected { get; private set; }

    protected RoomConnectSettings Settings { get; private set; } = new();

    public event Action? JoinedLobby;
    public event Action? JoinedRoom;
    public event Action? LeftRoom;
    public event Action<string>? JoinRandomFailed;
    public event Action<string>? CreateRoomFailed;
    public event Action<string>? JoinRoomFailed;
    public event Action<string>? PlayerEntered;
    public event Action<string>? PlayerLeft;
    public event Action<string>? MasterChanged;
    public event Action? RoomPropertiesChanged;
    public event Action<string>? Disconnected;
    public event Action? RoomListUpdated;
    public event Action<RoomRpc>? RpcReceived;
    public event Action<string, string[]>? SocialReceived;

    public void Connect(RoomConnectSettings settings)
    {
        // Stored even when the call then returns early, so Settings holds the latest request and
        // not necessarily the one in use.
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        if (offline || Connected) return;
        ConnectCore(settings);
    }

    public void Disconnect()
    {
        if (offline)
        {
            ClearRoom();
            return;
        }
        // Also while a connection is still being made: the transport knows whether it has one.
        DisconnectCore();
    }

    public void JoinLobby()
    {
        if (offline || !Connected || InRoom) return;
        JoinLobbyCore();
    }

    public void JoinRandomRoom(IReadOnlyDictionary<string, string> expectedProperties, int expectedMaxPlayers)
    {
        if (offline)
        {
            // Nobody else exists offline: the caller creates its own room, as after any failed random join.
            Post(() => JoinRandomFailed?.Invoke("offline"));
            return;
        }
        if (!Connected) { Post(() => JoinRandomFailed?.Invoke("not connected")); return; }
        // The transport gets its own copy, so the caller may reuse its dictionary at once.
        JoinRandomCore(new Dictionary<string, string>(expectedProperties), expectedMaxPlayers);
    }

    public void CreateRoom(string? name, RoomOptions options)
    {
        if (offline)
        {
            // The caller is sole occupant and master. With no identifier from the service and
            // MaxPlayers 2, the room lists only "local", so CurrentRoom shows 1 player of 2.
            var snapshot = new RoomSnapshot(name ?? OfflineRoomName, options.MaxPlayers, options.IsOpen, options.IsVisible,
                new Dictionary<string, string>(options.Properties), new[] { UserIdOrOffline() }, UserIdOrOffline());
            DeliverJoinedRoom(snapshot);
            return;
        }
        if (!Connected) { Post(() => CreateRoomFailed?.Invoke("not connected")); return; }
        CreateRoomCore(name, options);
    }

    public void JoinRoom(string name)
    {
        if (offline) { Post(() => JoinRoomFailed?.Invoke("offline")); return; }
        if (!Connected) { Post(() => JoinRoomFailed?.Invoke("not connected")); return; }
        JoinRoomCore(name);
    }

    public void LeaveRoom()
    {
        if (offline)
        {
            if (room != null) DeliverLeftRoom();
            return;
        }
        if (!Connected || room == null) return;
        LeaveRoomCore();
    }

    public void SetRoomProperties(IReadOnlyDictionary<string, string> props)
    {
        if (room == null) return;
        // The setter sees its change at once; the service's echo confirms it for everyone.
        var merged = new Dictionary<string, string>(properties);
        // Merging overwrites or adds keys and cannot remove one: a=1, b=2 merged with b=3 gives
        // a=1, b=3. Only the changed keys go to the service.
        foreach (var kv in props) merged[kv.Key] = kv.Value;
        properties = merged;
        if (!offline && Connected) SetRoomPropertiesCore(new Dictionary<string, string>(props));
    }

    public void Rpc(string method, RpcTarget target, string? targetUserId, params object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        // Copied before any state check, so an unsupported argument type throws even when the call
        // would have been dropped.
        var copy = RpcArgs.Copy(args);
        if (offline)
        {
            // Others stays false because the sender is the only occupant; Player passes only when
            // it names this client.
            bool toSelf = target == RpcTarget.AllViaServer || target == RpcTarget.AllBufferedViaServer
                || (target == RpcTarget.Player && targetUserId == UserIdOrOffline());
            if (toSelf) DeliverRpc(new RoomRpc(method, UserIdOrOffline(), copy));
            return;
        }
        if (!Connected || room == null) return;
        RpcCore(method, target, targetUserId, copy);
    }

    public void Social(string kind, params string[] fields)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        if (!IsConnected) return;
        // Null texts become empty strings, so a transport never receives a null field.
        SocialCore(kind, fields.Select(f => f ?? "").ToArray());
    }

    /// <summary>A transport without a social channel sends nothing.</summary>
    protected virtual void SocialCore(string kind, string[] fields) { }

    protected void DeliverSocial(string kind, string[] fields) => Post(() => SocialReceived?.Invoke(kind, fields));

    protected abstract void ConnectCore(RoomConnectSettings settings);
    protected abstract void DisconnectCore();
    protected abstract void JoinLobbyCore();
    protected abstract void JoinRandomCore(IReadOnlyDictionary<string, string> expected, int expectedMaxPlayers);
    protected abstract void CreateRoomCore(string? name, RoomOptions options);
    protected abstract void JoinRoomCore(string name);
    protected abstract void LeaveRoomCore();
    protected abstract void SetRoomPropertiesCore(IReadOnlyDictionary<string, string> properties);
    protected abstract void RpcCore(string method, RpcTarget target, string? targetUserId, object?[] args);

    protected void Post(Action action) => post(action);

    /// <summary>
    /// Raises no event of its own. A connection that completes after the switch to offline mode is
    /// ignored, which keeps Connected false there.
    /// </summary>
    protected void DeliverConnected(string userId) => Post(() =>
    {
        if (offline) return;
        Connected = true;
        UserId = userId;
    });

    protected void DeliverJoinedLobby() => Post(() =>
    {
        if (!Connected) return;
        InLobby = true;
        JoinedLobby?.Invoke();
    });

    protected void DeliverRoomList(IReadOnlyList<RoomInfo> list) => Post(() =>
    {
        if (!Connected) return;
        RoomList = list;
        RoomListUpdated?.Invoke();
    });

    /// <summary>
    /// Offline rooms come through here too, hence the double check. All room state is replaced
    /// before JoinedRoom is raised, and InLobby ends because a client in a room is no longer in the
    /// lobby.
    /// </summary>
    protected void DeliverJoinedRoom(RoomSnapshot snapshot) => Post(() =>
    {
        if (!Connected && !offline) return;
        room = snapshot;
        properties = new Dictionary<string, string>(snapshot.Properties);
        userIds.Clear();
        userIds.AddRange(snapshot.UserIds);
        MasterUserId = snapshot.MasterUserId;
        InLobby = false;
        JoinedRoom?.Invoke();
    });

    protected void DeliverLeftRoom() => Post(() =>
    {
        // Makes a repeated notice harmless: two leave requests queued for one room raise LeftRoom
        // once.
        if (room == null) return;
        ClearRoom();
        LeftRoom?.Invoke();
    });

    protected void DeliverPlayerEntered(string userId) => Post(() =>
    {
        if (room == null) return;
        // Someone already listed, for example by the entry snapshot, is not added twice, which
        // keeps the player count right; the event is raised either way.
        if (!userIds.Contains(userId)) userIds.Add(userId);
        PlayerEntered?.Invoke(userId);
    });

    protected void DeliverPlayerLeft(string userId) => Post(() =>
    {
        if (room == null) return;
        userIds.Remove(userId);
        PlayerLeft?.Invoke(userId);
    });

    protected void DeliverMasterChanged(string userId) => Post(() =>
    {
        if (room == null) return;
        MasterUserId = userId;
        MasterChanged?.Invoke(userId);
    });

    protected void DeliverProperties(IReadOnlyDictionary<string, string> changed) => Post(() =>
    {
        if (room == null) return;
        var merged = new Dictionary<string, string>(properties);
        foreach (var kv in changed) merged[kv.Key] = kv.Value;
        properties = merged;
        RoomPropertiesChanged?.Invoke();
    });

    protected void DeliverRpc(RoomRpc rpc) => Post(() =>
    {
        // A call that arrives after its room was left is dropped; offline, calls pass even without
        // a room.
        if (room == null && !offline) return;
        RpcReceived?.Invoke(rpc);
    });

    protected void DeliverFailed(RoomFailure kind, string reason) => Post(() =>
    {
        switch (kind)
        {
            case RoomFailure.JoinRandom: JoinRandomFailed?.Invoke(reason); break;
            case RoomFailure.Create: CreateRoomFailed?.Invoke(reason); break;
            default: JoinRoomFailed?.Invoke(reason); break;
        }
    });

    /// <summary>
    /// Ends the room and empties the room list without raising LeftRoom or RoomListUpdated, so
    /// handlers of Disconnected must treat both as gone.
    /// </summary>
    protected void DeliverDisconnected(string reason) => Post(() =>
    {
        if (offline) return;
        Connected = false;
        InLobby = false;
        UserId = "";
        ClearRoom();
        RoomList = Array.Empty<RoomInfo>();
        Disconnected?.Invoke(reason);
    });

    /// <summary>
    /// Occupant, master, sender and target checks of offline play all use this value, so they agree
    /// with each other.
    /// </summary>
    private string UserIdOrOffline() => UserId.Length > 0 ? UserId : "local";

    /// <summary>
    /// Raises no event; a caller that owes the game one raises it afterwards, when the state is
    /// already empty.
    /// </summary>
    private void ClearRoom()
    {
        room = null;
        properties = new Dictionary<string, string>();
        userIds.Clear();
        MasterUserId = "";
    }
}
