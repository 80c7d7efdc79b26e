using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Rooms.Domain;

/// <summary>
/// One room: its occupants in order of arrival (the first is the master), its properties, its
/// buffered calls and its idle check. Every request runs under the room's lock, one at a time, and
/// starts its sends before the lock is released; sends go to the room's own list of occupant
/// connections (no transport group whose membership could lag). So every occupant hears the room's
/// events and calls in one and the same order, and a newcomer hears the room, then the buffered
/// calls, then anything newer. Completion of the sends is awaited outside the lock, so one slow
/// receiver never holds the room.
/// </summary>
public sealed class GameRoom
{
    public const string SpectatorsOnlyListen = "spectators only listen";

    private readonly object gate = new();
    private readonly List<RoomSession> occupants = new();
    // Occupants let in while the match ran: they only listen (no calls, no property changes).
    private readonly HashSet<RoomSession> spectators = new();
    private readonly List<BufferedCall> buffered = new();
    private readonly KeptBytes keptBytes = new();
    private readonly Dictionary<string, string> properties;
    private readonly string[] lobbyKeys;
    private readonly IRoomTransport transport;
    private readonly IRoomHooks hooks;
    private readonly RoomServiceOptions options;
    private readonly Action<GameRoom> onDisposed;
    private readonly Action onListChanged;
    private readonly Timer idleTimer;
    private readonly TimeSpan idleLimit;
    private string[] connectionIds = Array.Empty<string>();
    private long bufferedSize;
    private long lastActivity;
    private int listVersion;

    public GameRoom(string name, CreateRoomRequest request, bool cleanupOnLeave, RoomServiceOptions options,
        IRoomTransport transport, IRoomHooks hooks, Action<GameRoom> onDisposed, Action onListChanged)
    {
        Name = name;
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
        lastActivity = Environment.TickCount64;
        // A periodic check instead of re-arming a timer on every call keeps the hot path to one store.
        var every = TimeSpan.FromMilliseconds(Math.Clamp(idleLimit.TotalMilliseconds / 2, 100, 60_000));
        idleTimer = new Timer(_ => CheckIdle(), null, every, every);
        hooks.OnCreated(this);
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; }

    public bool IsVisible { get; }

    public bool CleanupOnLeave { get; }

    public RoomState State { get; private set; } = RoomState.Created;

    /// <summary>Every occupant, spectators included; read without the lock, so it may be a moment old.</summary>
    public int OccupantCount { get; private set; }

    public bool HasFreeSeat => State != RoomState.Disposed && OccupantCount < MaxPlayers;

    /// <summary>Counts the changes of what the lobby sees of this room (players, published properties).</summary>
    public int ListVersion => Volatile.Read(ref listVersion);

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
        var sends = new List<Task>();
        lock (gate)
        {
            if (State == RoomState.Disposed) return "the room is closed";
            if (session.Closed) return "the connection is closing";
            bool asSpectator = false;
            if (mode != JoinMode.Create)
            {
                if (!IsOpen) return "the room is closed";
                // seats are counted without the spectators: a player who left a running match
                // (its connection lost) can take its seat again while others watch
                if (occupants.Count - spectators.Count >= MaxPlayers)
                {
                    bool started;
                    lock (properties) started = properties.TryGetValue("s", out var s) && s == "s";
                    if (mode == JoinMode.Random || !started || occupants.Count >= options.MaxOccupants)
                        return "the room is full";
                    asSpectator = true;
                }
            }

            sends.Add(transport.SendToConnections(connectionIds, new RoomMessage(RoomProtocol.OnPlayerEntered, session.UserId)));
            occupants.Add(session);
            if (asSpectator) spectators.Add(session);
            Occupied();
            State = RoomState.Active;
            session.Room = this;
            sends.Add(transport.SendToConnection(session.ConnectionId, new RoomMessage(RoomProtocol.OnJoinedRoom, Snapshot())));
            foreach (var call in buffered)
                sends.Add(transport.SendToConnection(session.ConnectionId, call.Message));
            hooks.OnJoined(this, session, asSpectator);
            Touch();
        }
        ListChanged();
        await Task.WhenAll(sends);
        return null;
    }

    /// <summary>Takes a session out; the last one out disposes the room.</summary>
    public Task Leave(RoomSession session, string reason, bool tellLeaver)
    {
        var sends = new List<Task>();
        lock (gate) LeaveLocked(session, reason, tellLeaver, sends);
        return Task.WhenAll(sends);
    }

    public Task SetProperties(RoomSession session, Dictionary<string, string> changed)
    {
        Task send;
        lock (gate)
        {
            if (State == RoomState.Disposed || session.Room != this) return Task.CompletedTask;
            if (spectators.Contains(session))
                return transport.SendToConnection(session.ConnectionId, new RoomMessage(RoomProtocol.OnError, SpectatorsOnlyListen));
            lock (properties)
            {
                var before = changed.Keys.ToDictionary(k => k, k => properties.GetValueOrDefault(k));
                foreach (var kv in changed) properties[kv.Key] = kv.Value;
                if (properties.Count > options.MaxProperties)
                {
                    foreach (var (k, v) in before)
                        if (v == null) properties.Remove(k);
                        else properties[k] = v;
                    return transport.SendToConnection(session.ConnectionId, new RoomMessage(RoomProtocol.OnError, "too many room properties"));
                }
            }
            send = transport.SendToConnections(connectionIds, new RoomMessage(RoomProtocol.OnProperties, changed));
            Touch();
        }
        if (changed.Keys.Any(lobbyKeys.Contains)) ListChanged();
        return send;
    }

    /// <summary>Relays a call; null when relayed, else why it was refused.</summary>
    public async Task<string?> Relay(RoomSession sender, string method, int target, string? targetUserId, WireArg[] args)
    {
        Task send;
        lock (gate)
        {
            if (State == RoomState.Disposed || sender.Room != this) return "not in this room";
            if (spectators.Contains(sender)) return SpectatorsOnlyListen;
            // One message for every receiver: it is encoded once, and kept as it is when buffered.
            var message = new RoomMessage(RoomProtocol.OnRpc, method, sender.UserId, args);
            switch (target)
            {
                case 0: // others
                    send = transport.SendToConnections(Array.FindAll(connectionIds, id => id != sender.ConnectionId), message);
                    break;
                case 1: // all via server
                    send = transport.SendToConnections(connectionIds, message);
                    break;
                case 2: // all, buffered
                    long size = RequestRules.Size(method, args);
                    if (buffered.Count >= options.MaxBufferedCalls || bufferedSize + size > options.MaxBufferedChars)
                        return "the room's call buffer is full";
                    buffered.Add(new BufferedCall(message, sender.UserId, size));
                    bufferedSize += size;
                    send = transport.SendToConnections(connectionIds, message);
                    message.Keep(keptBytes);
                    break;
                case 3: // one player, who must be in this room
                    var to = occupants.Find(o => o.UserId == targetUserId);
                    if (to == null) return "no such player in the room";
                    send = transport.SendToConnection(to.ConnectionId, message);
                    break;
                default:
                    return "unknown target";
            }
            Touch();
        }
        await send;
        return null;
    }

    /// <summary>Closes the room: everyone is told and taken out.</summary>
    public Task CloseAsync(string reason)
    {
        var sends = new List<Task>();
        lock (gate)
        {
            while (occupants.Count > 0) LeaveLocked(occupants[^1], reason, tellLeaver: true, sends);
            if (State != RoomState.Disposed) DisposeLocked();
        }
        return Task.WhenAll(sends);
    }

    private void LeaveLocked(RoomSession session, string reason, bool tellLeaver, List<Task> sends)
    {
        int index = occupants.IndexOf(session);
        if (index < 0) return;
        occupants.RemoveAt(index);
        spectators.Remove(session);
        Occupied();
        if (session.Room == this) session.Room = null;
        if (CleanupOnLeave && buffered.RemoveAll(c => c.SenderUserId == session.UserId) > 0)
        {
            bufferedSize = buffered.Sum(c => c.Size);
            keptBytes.Restart();
        }
        hooks.OnLeft(this, session, reason);
        if (tellLeaver && !session.Closed)
            sends.Add(transport.SendToConnection(session.ConnectionId, new RoomMessage(RoomProtocol.OnLeftRoom, reason)));
        if (occupants.Count == 0)
        {
            DisposeLocked();
            return;
        }
        sends.Add(transport.SendToConnections(connectionIds, new RoomMessage(RoomProtocol.OnPlayerLeft, session.UserId)));
        if (index == 0)
            sends.Add(transport.SendToConnections(connectionIds, new RoomMessage(RoomProtocol.OnMasterChanged, occupants[0].UserId)));
        ListChanged();
    }

    private void DisposeLocked()
    {
        State = RoomState.Disposed;
        idleTimer.Dispose();
        buffered.Clear();
        bufferedSize = 0;
        onDisposed(this);
        hooks.OnDisposed(this);
        onListChanged();
    }

    /// <summary>Refreshes the receiver list; a new array each time, so a send in flight keeps its own.</summary>
    private void Occupied()
    {
        connectionIds = occupants.Select(o => o.ConnectionId).ToArray();
        OccupantCount = occupants.Count;
    }

    private void ListChanged()
    {
        Interlocked.Increment(ref listVersion);
        onListChanged();
    }

    private void Touch() => Volatile.Write(ref lastActivity, Environment.TickCount64);

    private void CheckIdle()
    {
        if (State == RoomState.Disposed) return;
        if (Environment.TickCount64 - Volatile.Read(ref lastActivity) >= idleLimit.TotalMilliseconds)
            _ = CloseAsync("the room was idle too long");
    }

    private RoomEntered Snapshot()
    {
        lock (properties)
        {
            return new RoomEntered(Name, MaxPlayers, IsOpen, IsVisible, new Dictionary<string, string>(properties),
                occupants.Select(o => o.UserId).ToArray(), occupants[0].UserId);
        }
    }
}
