using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Warband.Server.Rooms.Cluster;
using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Rooms.Domain;

/// <summary>
/// The rooms and sessions of this node, matchmaking and the lobby's room list. The hub hands every
/// request to it with the caller's connection; identities come from the session, never from the
/// request. Owns the timer that pushes a changed room list to the lobby at a bounded rate.
/// </summary>
public sealed class RoomRegistry : IDisposable
{
    public const string LobbyGroup = "lobby";

    // Sessions by their own name (the first connection's identifier), by their current connection, by resume token.
    private readonly ConcurrentDictionary<string, RoomSession> sessions = new();
    private readonly ConcurrentDictionary<string, RoomSession> links = new();
    private readonly ConcurrentDictionary<string, RoomSession> tokens = new();
    private readonly Dictionary<string, GameRoom> rooms = new();
    private readonly object roomsGate = new();
    private readonly Dictionary<string, int> perAddress = new();
    private readonly RoomServiceOptions options;
    private readonly IRoomTransport transport;
    private readonly IRoomTransport connections;
    private readonly IRoomHooks hooks;
    private readonly Timer listTimer;
    private readonly LobbyList lobbyList;
    private readonly RoomCluster? cluster;
    private int listDirty;
    private int listSending;

    public RoomRegistry(RoomServiceOptions options, IRoomTransport transport, IRoomHooks hooks, RoomCluster? cluster = null)
    {
        this.cluster = cluster;
        this.options = options;
        connections = transport;
        // Rooms and the lobby address sessions; the session layer finds their current connection.
        this.transport = new SessionTransport(transport, id => sessions.GetValueOrDefault(id));
        this.hooks = hooks;
        lobbyList = new LobbyList(options, this.transport);
        var every = TimeSpan.FromMilliseconds(Math.Max(20, options.RoomListIntervalMs));
        listTimer = new Timer(_ => _ = PushRoomList(), null, every, every);
    }

    public RoomServiceOptions Options => options;

    /// <summary>A session ended for good (its connection closed and any hold ran out).</summary>
    public event Func<RoomSession, Task>? SessionEnded;

    /// <summary>One message to a session (numbered and kept for a resumable one).</summary>
    public Task Send(RoomSession s, string method, object?[] args) => transport.SendToConnection(s.ConnectionId, new RoomMessage(method, args));

    public int RoomCount { get { lock (roomsGate) return rooms.Count; } }

    public int SessionCount => sessions.Count;

    public GameRoom? FindRoom(string name)
    {
        lock (roomsGate) return rooms.GetValueOrDefault(name);
    }

    public RoomSession? FindSession(string connectionId) => sessions.GetValueOrDefault(connectionId);

    /// <summary>The session a connection speaks for now (after a resume, not the one it opened with).</summary>
    public RoomSession? FindLink(string connectionId) => links.GetValueOrDefault(connectionId);

    /// <summary>
    /// A new connection gets a fresh, unguessable user identifier; null when its address already
    /// holds as many connections as one address may (the caller closes it).
    /// </summary>
    public RoomSession? Open(string connectionId, Action abort, IPAddress? address = null)
    {
        string? key = CountedAddress(address);
        if (key != null)
        {
            lock (perAddress)
            {
                int n = perAddress.GetValueOrDefault(key);
                if (n >= options.MaxConnectionsPerAddress) return null;
                perAddress[key] = n + 1;
            }
        }
        var session = new RoomSession(connectionId, NewId("u", 12), options, abort) { Address = key };
        sessions[connectionId] = session;
        links[connectionId] = session;
        // A connection that never greets only holds a socket; it gets a few seconds.
        _ = Task.Delay(TimeSpan.FromSeconds(options.HelloTimeoutSeconds)).ContinueWith(_ =>
        {
            if (!session.Greeted && !session.Closed) session.Abort();
        }, TaskScheduler.Default);
        return session;
    }

    /// <summary>
    /// A connection closed. A resumable session keeps its seat for the hold, for its client to come
    /// back on a new connection; any other (and one whose hold runs out) leaves its room and the
    /// lobby, and the others hear "player left".
    /// </summary>
    public async Task Close(string connectionId)
    {
        if (!links.TryRemove(connectionId, out var session)) return;
        if (session.Resumable && session.Greeted && !session.Closed)
        {
            if (session.Detach(connectionId) is not { } detachment) return;   // an older link of a resumed session
            _ = Task.Delay(TimeSpan.FromSeconds(options.ResumeHoldSeconds)).ContinueWith(_ =>
            {
                if (session.StillDetached(detachment)) _ = End(session);
            }, TaskScheduler.Default);
            return;
        }
        if (session.Link != connectionId) return;
        await End(session);
    }

    private async Task End(RoomSession session)
    {
        if (!sessions.TryRemove(session.ConnectionId, out _)) return;
        if (session.ResumeToken.Length > 0) tokens.TryRemove(session.ResumeToken, out _);
        session.Closed = true;
        Release(session);
        await session.Turn.WaitAsync();
        try
        {
            if (session.Room is { } room) await room.Leave(session, "connection closed", tellLeaver: false);
            if (session.Remote is { } seat)
            {
                session.Remote = null;
                await seat.DisposeAsync();
            }
        }
        finally
        {
            session.Turn.Release();
        }
        if (SessionEnded is { } ended)
        {
            try { await ended(session); }
            catch (Exception) { }
        }
    }

    private void Release(RoomSession session)
    {
        if (session.Address == null) return;
        lock (perAddress)
        {
            if (perAddress.TryGetValue(session.Address, out var n) && n > 1) perAddress[session.Address] = n - 1;
            else perAddress.Remove(session.Address);
        }
        session.Address = null;
    }

    /// <summary>
    /// A new connection takes a session over with its token: it speaks for that session from now
    /// on and first hears what the session's client has not confirmed. The session the connection
    /// opened with is dropped unused.
    /// </summary>
    public async Task<ResumeReply> Resume(string connectionId, string? token, long received)
    {
        var fresh = links.GetValueOrDefault(connectionId);
        if (fresh == null || fresh.Greeted) return new ResumeReply(false, 0, "not a new connection");
        if (string.IsNullOrEmpty(token) || !tokens.TryGetValue(token, out var session) || session.Closed)
            return new ResumeReply(false, 0, "the session is gone");
        fresh.Closed = true;
        sessions.TryRemove(fresh.ConnectionId, out _);
        Release(fresh);
        var sends = new List<Task>();
        Action? previous;
        await session.Turn.WaitAsync();
        try
        {
            if (session.Closed) return new ResumeReply(false, 0, "the session is gone");
            links[connectionId] = session;
            previous = session.Attach(connections, connectionId, fresh.Abort, received, sends);
            if (session.InLobby) sends.Add(connections.AddToGroup(connectionId, LobbyGroup));
        }
        finally
        {
            session.Turn.Release();
        }
        // The old connection may still look alive to the server (its client saw it die first).
        previous?.Invoke();
        await Task.WhenAll(sends);
        return new ResumeReply(true, session.Applied, "");
    }

    /// <summary>The client leaves for good: its next close ends the session at once.</summary>
    public void Goodbye(RoomSession s)
    {
        if (s.ResumeToken.Length > 0) tokens.TryRemove(s.ResumeToken, out _);
        s.ResumeToken = "";
    }

    /// <summary>The greeting; a resumable one gets the token with which a new connection takes the session over.</summary>
    public HelloReply Hello(RoomSession s, string? version, bool autoJoinLobby, bool cleanupOnLeave, bool resumable = false)
    {
        if (!string.IsNullOrEmpty(options.GameVersion) && version != options.GameVersion)
            return new HelloReply(false, "", $"Game version \"{version}\" is not supported; this server runs version \"{options.GameVersion}\".");
        s.Greeted = true;
        s.AutoJoinLobby = autoJoinLobby;
        s.CleanupOnLeave = cleanupOnLeave;
        if (!resumable) return new HelloReply(true, s.UserId, "");
        if (!s.Resumable)
        {
            s.ResumeToken = NewId("t", 32);
            tokens[s.ResumeToken] = s;
        }
        return new HelloReply(true, s.UserId, "", s.ResumeToken);
    }

    /// <summary>
    /// Another node greets for one of its players: with the deployment's node key it takes that
    /// player's identity, and the connection is not counted against the node's address.
    /// </summary>
    public HelloReply HelloNode(RoomSession s, string? version, string? userId, bool cleanupOnLeave, string? nodeKey)
    {
        if (cluster == null || nodeKey == null || userId is not { Length: > 1 and <= 64 } || userId[0] != 'u'
            || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(nodeKey), Encoding.UTF8.GetBytes(cluster.NodeKey)))
            return new HelloReply(false, "", "refused");
        if (s.Greeted) return new HelloReply(false, "", "greeted already");
        Release(s);
        s.AdoptUserId(userId);
        return Hello(s, version, autoJoinLobby: false, cleanupOnLeave);
    }

    /// <summary>Enters the lobby: the event, then the whole room list. In the lobby already: the list again
    /// (a client that missed a change asks this way).</summary>
    public async Task JoinLobby(RoomSession s)
    {
        if (s.Room != null || s.Remote != null) return;
        if (!s.InLobby)
        {
            s.InLobby = true;
            await transport.AddToGroup(s.ConnectionId, LobbyGroup);
            await transport.SendToConnection(s.ConnectionId, new RoomMessage(RoomProtocol.OnJoinedLobby));
        }
        await lobbyList.SendSnapshot(s.ConnectionId);
    }

    public async Task JoinRandom(RoomSession s, Dictionary<string, string>? expected, int expectedMaxPlayers)
    {
        if (await RefuseEntry(s, RoomProtocol.FailedJoinRandom)) return;
        expected ??= new();
        if (RequestRules.CheckProperties(expected, options) is { } bad) { await Fail(s, RoomProtocol.FailedJoinRandom, bad); return; }
        GameRoom[] candidates;
        lock (roomsGate) candidates = rooms.Values.Where(r => r.Matches(expected, expectedMaxPlayers)).Take(8).ToArray();
        foreach (var room in candidates)
        {
            // Another client may have taken the seat since the scan; the room's own turn decides.
            if (!room.Matches(expected, expectedMaxPlayers)) continue;
            if (await room.Enter(s, JoinMode.Random) == null) { await LeaveLobby(s); return; }
        }
        // None here: a waiting room of another node of the deployment seats the player there.
        if (cluster != null && await cluster.Directory.NodeWithWaitingRoom(expected, expectedMaxPlayers, cluster.NodeUrl) is { } node
            && await Seat(s, node) is { } seat)
        {
            await seat.JoinRandom(expected, expectedMaxPlayers);
            return;
        }
        await Fail(s, RoomProtocol.FailedJoinRandom, "no match found");
    }

    public async Task CreateRoom(RoomSession s, string? name, CreateRoomRequest? request)
    {
        if (await RefuseEntry(s, RoomProtocol.FailedCreate)) return;
        request ??= new CreateRoomRequest();
        string? bad = RequestRules.CheckProperties(request.Properties, options)
            ?? (request.MaxPlayers < 1 || request.MaxPlayers > options.MaxPlayers ? $"a room has 1 to {options.MaxPlayers} seats" : null)
            ?? (request.LobbyProperties is { Length: > 16 } ? "too many published properties" : null)
            ?? (name != null ? RequestRules.CheckRoomName(name, options) : null);
        if (bad != null) { await Fail(s, RoomProtocol.FailedCreate, bad); return; }
        if (!s.TryCountRoomCreation(options.MaxRoomsCreatedPerMinute, Environment.TickCount64))
        {
            await Fail(s, RoomProtocol.FailedCreate, "too many rooms created; wait a minute");
            return;
        }
        GameRoom room;
        lock (roomsGate)
        {
            if (rooms.Count >= options.MaxRooms) bad = "the server is full";
            else if (name != null && rooms.ContainsKey(name)) bad = "a room of that name exists";
            if (bad != null) room = null!;
            else
            {
                // Service-chosen names are unguessable, so a hidden room is reached only by those told its name.
                name ??= NewId("r", 16);
                room = new GameRoom(name, request, s.CleanupOnLeave, options, transport, hooks, Remove, MarkListChanged);
                rooms[name] = room;
            }
        }
        if (bad != null) { await Fail(s, RoomProtocol.FailedCreate, bad); return; }
        var refused = await room.Enter(s, JoinMode.Create);
        if (refused != null) { await Fail(s, RoomProtocol.FailedCreate, refused); return; }
        await LeaveLobby(s);
    }

    public async Task JoinRoom(RoomSession s, string? name)
    {
        if (await RefuseEntry(s, RoomProtocol.FailedJoin)) return;
        var room = name == null ? null : FindRoom(name);
        if (room == null && name != null && cluster != null && await cluster.Directory.NodeOf(name) is { } node
            && node != cluster.NodeUrl && await Seat(s, node) is { } seat)
        {
            await seat.JoinRoom(name);
            return;
        }
        if (room == null) { await Fail(s, RoomProtocol.FailedJoin, "no such room"); return; }
        var refused = await room.Enter(s, JoinMode.ByName);
        if (refused != null) { await Fail(s, RoomProtocol.FailedJoin, refused); return; }
        await LeaveLobby(s);
    }

    public async Task LeaveRoom(RoomSession s)
    {
        if (s.Remote is { } seat) { await seat.LeaveRoom(); return; }
        if (s.Room is not { } room) return;
        await room.Leave(s, "left", tellLeaver: true);
        if (s.AutoJoinLobby) await JoinLobby(s);
    }

    public async Task SetProperties(RoomSession s, Dictionary<string, string>? props)
    {
        if (props == null || props.Count == 0) return;
        if (s.Room == null && s.Remote == null) return;
        if (RequestRules.CheckProperties(props, options) is { } bad) { await Error(s, bad); return; }
        if (s.Remote is { } seat) { await seat.SetProperties(props); return; }
        if (s.Room is not { } room) return;
        await room.SetProperties(s, props);
    }

    public async Task Rpc(RoomSession s, string? method, int target, string? targetUserId, WireArg[]? args)
    {
        if (s.Room == null && s.Remote == null) { await Error(s, "not in a room"); return; }
        if (RequestRules.CheckRpc(method, target, args, options) is { } bad) { await Error(s, bad); return; }
        if (s.Remote is { } seat) { await seat.Rpc(method!, target, targetUserId, args!); return; }
        if (s.Room is not { } room) { await Error(s, "not in a room"); return; }
        var refused = await room.Relay(s, method!, target, targetUserId, args!);
        if (refused != null) await Error(s, refused);
    }

    /// <summary>Sends the throttling notice at most once a second per connection.</summary>
    public async Task Throttled(RoomSession s)
    {
        long now = Environment.TickCount64;
        if (now - s.LastThrottleNotice < 1000) return;
        s.LastThrottleNotice = now;
        await Error(s, "too many calls; slow down");
    }

    public Task Error(RoomSession s, string message) =>
        transport.SendToConnection(s.ConnectionId, new RoomMessage(RoomProtocol.OnError, message));

    /// <summary>The room list as the lobby was last told it.</summary>
    public RoomListEntry[] RoomList() => lobbyList.Entries();

    public void Dispose() => listTimer.Dispose();

    private async Task<bool> RefuseEntry(RoomSession s, int kind)
    {
        if (s.Room == null && s.Remote == null) return false;
        await Fail(s, kind, "already in a room");
        return true;
    }

    /// <summary>Opens a seat for the player on another node; null when that node cannot be reached.</summary>
    private async Task<RemoteSeat?> Seat(RoomSession s, string nodeUrl)
    {
        var seat = new RemoteSeat(nodeUrl, s, transport, options, Entered, Ended);
        if (!await seat.Open(cluster!.NodeKey, options.GameVersion)) return null;
        s.Remote = seat;
        return seat;

        void Entered(RemoteSeat entered) => _ = Task.Run(async () =>
        {
            await s.Turn.WaitAsync();
            try { await LeaveLobby(s); } finally { s.Turn.Release(); }
        });

        void Ended(RemoteSeat ended, bool wasIn) => _ = Task.Run(async () =>
        {
            await s.Turn.WaitAsync();
            try
            {
                if (s.Remote != ended) return;
                s.Remote = null;
                if (wasIn && s.AutoJoinLobby && !s.Closed) await JoinLobby(s);
            }
            finally
            {
                s.Turn.Release();
            }
        });
    }

    private Task Fail(RoomSession s, int kind, string reason) =>
        transport.SendToConnection(s.ConnectionId, new RoomMessage(RoomProtocol.OnFailed, kind, reason));

    private async Task LeaveLobby(RoomSession s)
    {
        if (!s.InLobby) return;
        s.InLobby = false;
        await transport.RemoveFromGroup(s.ConnectionId, LobbyGroup);
    }

    private void Remove(GameRoom room)
    {
        lock (roomsGate)
        {
            if (rooms.TryGetValue(room.Name, out var r) && r == room) rooms.Remove(room.Name);
        }
    }

    private IReadOnlyCollection<GameRoom> RoomsNow()
    {
        lock (roomsGate) return rooms.Values.ToArray();
    }

    private void MarkListChanged() => Interlocked.Exchange(ref listDirty, 1);

    private async Task PushRoomList()
    {
        if (Interlocked.Exchange(ref listDirty, 0) == 0) return;
        if (Interlocked.Exchange(ref listSending, 1) == 1) { MarkListChanged(); return; }
        try
        {
            var send = lobbyList.Publish(RoomsNow, LobbyGroup, Environment.TickCount64, out bool held);
            // A room whose change waits for its interval is taken up by a later push.
            if (held) MarkListChanged();
            await send;
        }
        catch (Exception)
        {
            // A failed push is retried with the next change.
        }
        finally
        {
            Interlocked.Exchange(ref listSending, 0);
        }
    }

    /// <summary>The address a connection counts against, or null when it is not counted.</summary>
    private string? CountedAddress(IPAddress? address)
    {
        if (address == null || options.MaxConnectionsPerAddress <= 0) return null;
        if (options.LoopbackUnlimited && IPAddress.IsLoopback(address)) return null;
        return (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
    }

    private static string NewId(string prefix, int length)
    {
        const string alphabet = "abcdefghijkmnpqrstuvwxyz23456789";
        Span<byte> bytes = stackalloc byte[length];
        RandomNumberGenerator.Fill(bytes);
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = alphabet[bytes[i] % alphabet.Length];
        return prefix + new string(chars);
    }
}
