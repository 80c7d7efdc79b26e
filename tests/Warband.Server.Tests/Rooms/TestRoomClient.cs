/*
 * Wraps one SignalR connection and turns the events it receives into text lines that tests can
 * wait for. Connect builds the connection, Wire attaches the handlers, and each handler updates
 * its property, if it has one, before Add appends the line and wakes a waiter. WaitFor and the
 * helpers on top of it test conditions against snapshots of the log. The send helpers do not
 * report what the server made of a request; that shows up only as a later line.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.AspNetCore.SignalR.Client;
using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Tests.Rooms;

/// <summary>A raw hub client that writes every server event into one ordered log, and waits on it.</summary>
public sealed class TestRoomClient : IAsyncDisposable
{
    /// <summary>
    /// Handlers append while tests read, so each access takes the lock. Lines are never removed, so
    /// a wait can also match something from long ago.
    /// </summary>
    private readonly List<string> log = new();
    /// <summary>
    /// Released once per line as a wake-up, not as a count of unread lines; waiters look at the
    /// whole log again.
    /// </summary>
    private readonly SemaphoreSlim changed = new(0);
    private readonly RoomListView lobby = new();

    private TestRoomClient(HubConnection connection) => Connection = connection;

    public HubConnection Connection { get; }

    public string UserId { get; private set; } = "";

    public RoomEntered? Room { get; private set; }

    public RoomListEntry[] RoomList { get; private set; } = Array.Empty<RoomListEntry>();

    public bool Closed { get; private set; }

    public static async Task<TestRoomClient> Connect(string hubUrl, string version = "1.0", bool hello = true,
        TimeSpan? keepAlive = null)
    {
        var connection = new HubConnectionBuilder()
            .WithUrl(hubUrl, o => o.SkipNegotiation = false)
            .AddJsonProtocol(o => RoomJson.Configure(o.PayloadSerializerOptions))
            .Build();
        connection.KeepAliveInterval = keepAlive ?? TimeSpan.FromMilliseconds(250);
        // a server that closes the connection is heard at once; silence alone only ends a broken run
        connection.ServerTimeout = TimeSpan.FromSeconds(60);
        var c = new TestRoomClient(connection);
        // The handlers must be in place before the start, or early events would be lost.
        c.Wire();
        await connection.StartAsync();
        if (hello)
        {
            var reply = await connection.InvokeAsync<HelloReply>(RoomProtocol.Hello, version, true, true);
            c.UserId = reply.UserId;
            c.Add(reply.Ok ? "Hello" : "Refused:" + reply.Message);
            // Connect returns without waiting for the lobby; JoinedLobby and the first list arrive
            // later.
            if (reply.Ok) await connection.SendAsync(RoomProtocol.JoinLobby);
        }
        return c;
    }

    public string[] Log { get { lock (log) return log.ToArray(); } }

    /// <summary>The relayed calls so far as "method:sender:first argument".</summary>
    public string[] Calls => Log.Where(l => l.StartsWith("Rpc:")).Select(l => l[4..]).ToArray();

    public Task Send(string method, int target, string? to, params WireArg[] args) =>
        Connection.SendAsync(RoomProtocol.Rpc, method, target, to, args);

    public Task Create(string level, bool visible = true, string? name = null) =>
        Connection.SendAsync(RoomProtocol.CreateRoom, name, new CreateRoomRequest
        {
            Properties = new() { ["s"] = "o", ["e"] = level },
            LobbyProperties = new[] { "s", "e" },
            IsVisible = visible,
        });

    public Task JoinRandom(string level) =>
        Connection.SendAsync(RoomProtocol.JoinRandom, new Dictionary<string, string> { ["s"] = "o", ["e"] = level }, 2);

    public Task JoinByName(string name) => Connection.SendAsync(RoomProtocol.JoinRoom, name);

    public Task SetState(string state) =>
        Connection.SendAsync(RoomProtocol.SetProperties, new Dictionary<string, string> { ["s"] = state });

    /// <summary>
    /// Returns false on a timeout instead of throwing, so callers must assert the result. The
    /// condition is tested before the time, which gives even a wait of zero one look. Each sleep is
    /// capped at 100 ms because a condition may read state that adds no line here, such as another
    /// client's log, or another waiter may have taken the wake-up.
    /// </summary>
    public async Task<bool> WaitFor(Func<string[], bool> condition, double seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            if (condition(Log)) return true;
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return false;
            await changed.WaitAsync(left < TimeSpan.FromMilliseconds(100) ? left : TimeSpan.FromMilliseconds(100));
        }
    }

    public Task<bool> WaitForLine(string prefix, double seconds = 30) => WaitFor(l => l.Any(x => x.StartsWith(prefix)), seconds);

    public async Task<RoomEntered> WaitForRoom()
    {
        Assert.True(await WaitForLine("JoinedRoom:"), "no JoinedRoom for " + UserId + ": " + string.Join(" | ", Log));
        // Room is set before its line is logged, so it is not null here. After a second join the
        // old line matches at once, so this may still return the earlier room.
        return Room!;
    }

    public static WireArg I(int v) => new() { T = "i", L = v };
    public static WireArg S(string v) => new() { T = "s", S = v };

    public async ValueTask DisposeAsync()
    {
        // Tests also dispose clients whose connection is already broken or closed; an error from
        // that must not fail them.
        try { await Connection.DisposeAsync(); } catch (Exception) { }
    }

    private void Add(string line)
    {
        lock (log) log.Add(line);
        changed.Release();
    }

    private void Wire()
    {
        var h = Connection;
        h.On(RoomProtocol.OnJoinedLobby, () => Add("JoinedLobby"));
        h.On<RoomListChange>(RoomProtocol.OnRoomList, change =>
        {
            // A change that Apply turns down leaves RoomList as it was and logs nothing.
            if (!lobby.Apply(change)) return;
            RoomList = lobby.Entries.ToArray();
            Add("RoomList:" + RoomList.Length);
        });
        h.On<RoomEntered>(RoomProtocol.OnJoinedRoom, r => { Room = r; Add("JoinedRoom:" + r.Name); });
        h.On<string>(RoomProtocol.OnLeftRoom, r => Add("LeftRoom:" + r));
        h.On<int, string>(RoomProtocol.OnFailed, (k, r) => Add($"Failed:{k}:{r}"));
        h.On<string>(RoomProtocol.OnPlayerEntered, u => Add("PlayerEntered:" + u));
        h.On<string>(RoomProtocol.OnPlayerLeft, u => Add("PlayerLeft:" + u));
        h.On<string>(RoomProtocol.OnMasterChanged, u => Add("MasterChanged:" + u));
        h.On<Dictionary<string, string>>(RoomProtocol.OnProperties, p => Add("Properties:" + string.Join(",", p.Select(kv => kv.Key + "=" + kv.Value))));
        // Only the first argument is logged: I(7) sent by u1 through M becomes Rpc:M:u1:7, S("x")
        // ends in x, and a call without arguments ends in a colon.
        h.On<string, string, WireArg[]>(RoomProtocol.OnRpc, (m, sender, args) =>
            Add($"Rpc:{m}:{sender}:{(args.Length > 0 ? (args[0].T == "s" ? args[0].S : args[0].L.ToString()) : "")}"));
        h.On<string>(RoomProtocol.OnError, e => Add("Error:" + e));
        h.Closed += _ => { Closed = true; Add("Closed"); return Task.CompletedTask; };
    }
}
