using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Rooms.Domain;

/// <summary>
/// One room: its occupants in order of arrival (the first is the master), its properties, its
/// buffered calls and its idle timer. Every request runs in the room's turn, one at a time, and
/// its messages are handed to the transport before the turn ends, so every occupant hears the
/// room's events and calls in one and the same order, and a newcomer hears the buffered calls
/// before anything newer.
/// </summary>
public sealed class GameRoom
{
    private readonly SemaphoreSlim turn = new(1, 1);
    private readonly List<RoomSession> occupants = new();
    private readonly List<BufferedCall> buffered = new();
    private readonly Dictionary<string, string> properties;
    private readonly string[] lobbyKeys;
    private readonly IRoomTransport transport;
    private readonly IRoomHooks hooks;
    private readonly RoomServiceOptions options;
    private readonly Action<GameRoom> onDisposed;
    private readonly Action onListChanged;
    private readonly Timer idleTimer;
    private readonly TimeSpan idleLimit;
    private long bufferedSize;

    public GameRoom(string name, CreateRoomRequest request, bool cleanupOnLeave, RoomServiceOptions options,
        IRoomTransport transport, IRoomHooks hooks, Action<GameRoom> onDisposed, Action onListChanged)
    {
        Name = name;
        Group = "room:" + name;
        MaxPlayers = request.MaxPlayers;
        IsOpen = request.IsOpen;
        IsVisible = request.IsVisible;
        CleanupOnLeave = cleanupOnLeave;
        properties = new Dictionary<string, string>(request.Properties ?? new());
        lobbyKeys = (request.LobbyProperties ?? Array.Empty<string>()).Distinct().ToArray();
        this.options = options;
        this.transport = transport;
        this.hooks = hooks;
        this.onDisposed = onDisposed;
        this.onListChanged = onListChanged;
        idleLimit = TimeSpan.FromMinutes(options.RoomIdleMinutes);
        idleTimer = new Timer(_ => _ = CloseAsync("the room was idle too long"), null, idleLimit, Timeout.InfiniteTimeSpan);
        hooks.OnCreated(this);
    }

    public string Name { get; }

    /// <summary>The transport group of the occupants.</summary>
    public string Group { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; }

    public bool IsVisible { get; }

    public bool CleanupOnLeave { get; }

    public RoomState State { get; private set; } = RoomState.Created;

    /// <summary>Every occupant, spectators included; read without the turn, so it may be a moment old.</summary>
    public int OccupantCount { get; private set; }

    public bool HasFreeSeat => State != RoomState.Disposed && OccupantCount < MaxPlayers;

    /// <summary>The lobby's view: only the published properties.</summary>
    public RoomListEntry ToListEntry()
    {
        lock (properties)
        {
            var published = new Dictionary<string, string>();
            foreach (var k in lobbyKeys) if (properties.TryGetValue(k, out var v)) published[k] = v;
            return new RoomListEntry(Name, OccupantCount, MaxPlayers, IsOpen, IsVisible, published);
        }
    }

    public bool Matches(IReadOnlyDictionary<string, string> expected, int expectedMaxPlayers)
    {
        if (State != RoomState.Active || !IsVisible || !IsOpen || !HasFreeSeat) return false;
        if (expectedMaxPlayers != 0 && expectedMaxPlayers != MaxPlayers) return false;
        lock (properties)
        {
            foreach (var kv in expected)
                if (!properties.TryGetValue(kv.Key, out var v) || v != kv.Value) return false;
        }
        return true;
    }

    /// <summary>Lets a session in when the mode's rule allows it; null on success, else the reason.</summary>
    public async Task<string?> Enter(RoomSession session, JoinMode mode)
    {
        await turn.WaitAsync();
        try
        {
            if (State == RoomState.Disposed) return "the room is closed";
            if (session.Closed) return "the connection is closing";
            bool seat = occupants.Count < MaxPlayers;
            bool asSpectator = false;
            if (mode != JoinMode.Create)
            {
                if (!IsOpen) return "the room is closed";
                if (!seat)
                {
                    bool started;
                    lock (properties) started = properties.TryGetValue("s", out var s) && s == "s";
                    if (mode == JoinMode.Random || !started || occupants.Count >= options.MaxOccupants)
                        return "the room is full";
                    asSpectator = true;
                }
            }

            await transport.SendToGroup(Group, RoomProtocol.OnPlayerEntered, new object?[] { session.UserId });
            occupants.Add(session);
            OccupantCount = occupants.Count;
            State = RoomState.Active;
            session.Room = this;
            await transport.AddToGroup(session.ConnectionId, Group);
            await transport.SendToConnection(session.ConnectionId, RoomProtocol.OnJoinedRoom, new object?[] { Snapshot() });
            foreach (var call in buffered)
                await transport.SendToConnection(session.ConnectionId, RoomProtocol.OnRpc,
                    new object?[] { call.Method, call.SenderUserId, call.Args });
            hooks.OnJoined(this, session, asSpectator);
            Touch();
            onListChanged();
            return null;
        }
        finally
        {
            turn.Release();
        }
    }

    /// <summary>Takes a session out; the last one out disposes the room.</summary>
    public async Task Leave(RoomSession session, string reason, bool tellLeaver)
    {
        await turn.WaitAsync();
        try
        {
            await LeaveInTurn(session, reason, tellLeaver);
        }
        finally
        {
            turn.Release();
        }
    }

    public async Task SetProperties(RoomSession session, Dictionary<string, string> changed)
    {
        await turn.WaitAsync();
        try
        {
            if (State == RoomState.Disposed || session.Room != this) return;
            lock (properties)
            {
                foreach (var kv in changed) properties[kv.Key] = kv.Value;
                if (properties.Count > options.MaxProperties)
                {
                    foreach (var k in changed.Keys) properties.Remove(k);
                    _ = transport.SendToConnection(session.ConnectionId, RoomProtocol.OnError,
                        new object?[] { "too many room properties" });
                    return;
                }
            }
            await transport.SendToGroup(Group, RoomProtocol.OnProperties, new object?[] { changed });
            Touch();
            if (changed.Keys.Any(lobbyKeys.Contains)) onListChanged();
        }
        finally
        {
            turn.Release();
        }
    }

    /// <summary>Relays a call; null when relayed, else why it was refused.</summary>
    public async Task<string?> Relay(RoomSession sender, string method, int target, string? targetUserId, WireArg[] args)
    {
        await turn.WaitAsync();
        try
        {
            if (State == RoomState.Disposed || sender.Room != this) return "not in this room";
            var payload = new object?[] { method, sender.UserId, args };
            switch (target)
            {
                case 0: // others
                    await transport.SendToGroup(Group, RoomProtocol.OnRpc, payload, sender.ConnectionId);
                    break;
                case 1: // all via server
                    await transport.SendToGroup(Group, RoomProtocol.OnRpc, payload);
                    break;
                case 2: // all, buffered
                    long size = RequestRules.Size(method, args);
                    if (buffered.Count >= options.MaxBufferedCalls || bufferedSize + size > options.MaxBufferedChars)
                        return "the room's call buffer is full";
                    buffered.Add(new BufferedCall(method, sender.UserId, args));
                    bufferedSize += size;
                    await transport.SendToGroup(Group, RoomProtocol.OnRpc, payload);
                    break;
                case 3: // one player, who must be in this room
                    var to = occupants.FirstOrDefault(o => o.UserId == targetUserId);
                    if (to == null) return "no such player in the room";
                    await transport.SendToConnection(to.ConnectionId, RoomProtocol.OnRpc, payload);
                    break;
                default:
                    return "unknown target";
            }
            Touch();
            return null;
        }
        finally
        {
            turn.Release();
        }
    }

    /// <summary>Closes the room: everyone is told and taken out.</summary>
    public async Task CloseAsync(string reason)
    {
        await turn.WaitAsync();
        try
        {
            while (occupants.Count > 0) await LeaveInTurn(occupants[^1], reason, tellLeaver: true);
            if (State != RoomState.Disposed) DisposeInTurn();
        }
        finally
        {
            turn.Release();
        }
    }

    private async Task LeaveInTurn(RoomSession session, string reason, bool tellLeaver)
    {
        int index = occupants.IndexOf(session);
        if (index < 0) return;
        occupants.RemoveAt(index);
        OccupantCount = occupants.Count;
        if (session.Room == this) session.Room = null;
        await transport.RemoveFromGroup(session.ConnectionId, Group);
        if (CleanupOnLeave && buffered.RemoveAll(c => c.SenderUserId == session.UserId) > 0)
            bufferedSize = buffered.Sum(c => RequestRules.Size(c.Method, c.Args));
        hooks.OnLeft(this, session, reason);
        if (tellLeaver && !session.Closed)
            await transport.SendToConnection(session.ConnectionId, RoomProtocol.OnLeftRoom, new object?[] { reason });
        if (occupants.Count == 0)
        {
            DisposeInTurn();
            return;
        }
        await transport.SendToGroup(Group, RoomProtocol.OnPlayerLeft, new object?[] { session.UserId });
        if (index == 0)
            await transport.SendToGroup(Group, RoomProtocol.OnMasterChanged, new object?[] { occupants[0].UserId });
        onListChanged();
    }

    private void DisposeInTurn()
    {
        State = RoomState.Disposed;
        idleTimer.Dispose();
        buffered.Clear();
        bufferedSize = 0;
        onDisposed(this);
        hooks.OnDisposed(this);
        onListChanged();
    }

    private void Touch() => idleTimer.Change(idleLimit, Timeout.InfiniteTimeSpan);

    private RoomEntered Snapshot()
    {
        lock (properties)
        {
            return new RoomEntered(Name, MaxPlayers, IsOpen, IsVisible, new Dictionary<string, string>(properties),
                occupants.Select(o => o.UserId).ToArray(), occupants[0].UserId);
        }
    }
}
