/*
 * Drives SignalRRoomService clients against an embedded server on this machine, through rooms,
 * calls, the lobby list and lost connections. The clients post their callbacks to a
 * MainThreadPump, so a test has to keep pumping, with Until or RunPending, before it can see a
 * state change or an event. Connected returns a client that has reached the lobby. Seated puts two
 * clients in one room with the first behind a FreezableProxy, which the connection tests then
 * reset or cut.
 */
using System.Net;
using System.Net.Sockets;
using Warband.Desktop.Server;
using Warband.Desktop.Services.Rooms;
using Warband.Platform.Services.Rooms;
using Warband.Tests.Shared;

namespace Warband.Desktop.Tests.Rooms;

/// <summary>The game's room adapter against the embedded server, as two game windows would use it.</summary>
public class SignalRRoomServiceTests
{
    private static readonly RoomConnectSettings Settings = new() { GameVersion = "1.0" };

    /// <summary>
    /// Both properties are also listed as lobby properties, because the tests look for them from
    /// outside the room: a random join filters on them and the lobby list shows them.
    /// </summary>
    private static RoomOptions Room(string level) => new()
    {
        Properties = new Dictionary<string, string> { ["s"] = "o", ["e"] = level },
        LobbyProperties = new[] { "s", "e" },
    };

    /// <summary>
    /// Holds the same two pairs that Room writes, so Expect("b") finds a fresh room made with
    /// Room("b"). The two must change together.
    /// </summary>
    private static Dictionary<string, string> Expect(string level) => new() { ["s"] = "o", ["e"] = level };

    /// <summary>
    /// Returns once the lobby is reached, so handlers added afterwards miss that first event. Tests
    /// that watch the connecting itself, or expect it to fail, build the service by hand instead.
    /// </summary>
    private static async Task<SignalRRoomService> Connected(string url, MainThreadPump pump)
    {
        var s = new SignalRRoomService(url, pump.Post);
        s.Connect(Settings);
        Assert.True(await pump.Until(() => s.InLobby), "no lobby");
        return s;
    }

    /// <summary>Two players in one room, the first of them behind a proxy that can cut its network.</summary>
    private sealed record SeatedPair(EmbeddedServerFixture Server, FreezableProxy Proxy, MainThreadPump Pump,
        SignalRRoomService A, SignalRRoomService B) : IAsyncDisposable
    {
        /// <summary>
        /// The clients go first, while the proxy and the server can still carry their goodbye; the
        /// server goes last because the others depend on it.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            await A.DisposeAsync();
            await B.DisposeAsync();
            await Proxy.DisposeAsync();
            await Server.DisposeAsync();
        }
    }

    /// <summary>
    /// Client a dials the proxy and b the server itself, so a cut hits a alone while b goes on and
    /// can report what the room sees.
    /// </summary>
    private static async Task<SeatedPair> Seated()
    {
        var server = await EmbeddedServerFixture.Start();
        var proxy = new FreezableProxy(server.Url);
        var pump = new MainThreadPump();
        var a = await Connected(proxy.Url, pump);
        var b = await Connected(server.Url, pump);
        a.CreateRoom(null, Room("b"));
        Assert.True(await pump.Until(() => a.InRoom));
        // The room was created without a name, so its name can be read from a only after a is
        // inside; hence the wait above.
        b.JoinRoom(a.CurrentRoom!.Name);
        Assert.True(await pump.Until(() => b.InRoom));
        return new SeatedPair(server, proxy, pump, a, b);
    }

    [Fact]
    public async Task Two_adapters_play_a_dozen_moves_through_the_embedded_server()
    {
        await using var server = await EmbeddedServerFixture.Start();
        var pump = new MainThreadPump();
        await using var white = await Connected(server.Url, pump);
        await using var black = await Connected(server.Url, pump);

        // No room exists yet, so this first random join has to fail. The same filter succeeds for
        // black further down, once white has opened a room.
        bool randomFailed = false;
        white.JoinRandomFailed += _ => randomFailed = true;
        white.JoinRandomRoom(Expect("b"), 2);
        Assert.True(await pump.Until(() => randomFailed));
        white.CreateRoom(null, Room("b"));
        Assert.True(await pump.Until(() => white.InRoom));
        string? entered = null;
        white.PlayerEntered += id => entered = id;
        black.JoinRandomRoom(Expect("b"), 2);
        // Black's own join and white's news of it travel over different connections, so neither
        // implies that the other has arrived.
        Assert.True(await pump.Until(() => black.InRoom && entered != null));
        Assert.Equal(black.UserId, entered);
        Assert.True(white.IsMasterClient);
        Assert.False(black.IsMasterClient);
        Assert.NotEqual(white.UserId, black.UserId);

        var atWhite = new List<RoomRpc>();
        var atBlack = new List<RoomRpc>();
        white.RpcReceived += atWhite.Add;
        black.RpcReceived += atBlack.Add;
        // White moves on even i and black on odd i. Waiting until both lists hold i + 1 calls
        // before the next move fixes the order across the two senders, which the comparison by
        // index below relies on.
        for (int i = 0; i < 12; i++)
        {
            var mover = i % 2 == 0 ? white : black;
            mover.Rpc("RPCMoveChess", RpcTarget.AllBufferedViaServer, null, 52 - i, 36 - i, false);
            Assert.True(await pump.Until(() => atWhite.Count == i + 1 && atBlack.Count == i + 1));
        }
        foreach (var seen in new[] { atWhite, atBlack })
        {
            for (int i = 0; i < 12; i++)
            {
                Assert.Equal("RPCMoveChess", seen[i].Method);
                // The sender's id has to match the mover of that turn: index 0 is white with 52
                // and 36, index 1 is black with 51 and 35.
                Assert.Equal(i % 2 == 0 ? white.UserId : black.UserId, seen[i].SenderUserId);
                Assert.Equal(new object?[] { 52 - i, 36 - i, false }, seen[i].Args);
            }
        }

        // Typed arguments survive the trip, the text array included.
        black.Rpc("RPCSendSparepart", RpcTarget.Others, null, (object)new[] { "0", "3", "Name", "", "x=y" });
        white.Rpc("RPCChangeTurn", RpcTarget.AllViaServer, null, 900, 12.5f);
        // Both hold 12 moves by now. The spare part goes to the others, so white alone gets it,
        // and the turn change goes to both: 12 + 2 = 14 at white, 12 + 1 = 13 at black.
        Assert.True(await pump.Until(() => atWhite.Count == 14 && atBlack.Count == 13));
        // The two calls come from different connections, so their order at white is not fixed.
        Assert.Equal(new[] { "0", "3", "Name", "", "x=y" }, (string[])atWhite.Single(r => r.Method == "RPCSendSparepart").Args[0]!);
        // Index 12 is the first call after the dozen moves, and black received just the turn
        // change there.
        Assert.Equal(new object?[] { 900, 12.5f }, atBlack[12].Args);

        // The room opened with "s" set to "o"; the new value set by white has to show up in
        // black's copy of the room.
        white.SetRoomProperties(new Dictionary<string, string> { ["s"] = "s" });
        Assert.True(await pump.Until(() => black.CurrentRoom?.GetProperty("s") == "s"));
    }

    [Fact]
    public async Task The_lobby_list_follows_rooms_as_they_open_change_and_close()
    {
        await using var server = await EmbeddedServerFixture.Start();
        var pump = new MainThreadPump();
        // The watcher enters no room, so it stays in the lobby and sees the rooms of the other two
        // from outside.
        await using var watcher = await Connected(server.Url, pump);
        await using var a = await Connected(server.Url, pump);
        await using var b = await Connected(server.Url, pump);
        int updates = 0;
        watcher.RoomListUpdated += () => updates++;
        a.CreateRoom(null, Room("b"));
        b.CreateRoom(null, Room("p"));
        Assert.True(await pump.Until(() => a.InRoom && b.InRoom && watcher.RoomList.Count == 2));
        var name = a.CurrentRoom!.Name;

        a.SetRoomProperties(new Dictionary<string, string> { ["s"] = "s" });
        Assert.True(await pump.Until(() => watcher.RoomList.Any(r => r.Name == name && r.GetProperty("s") == "s")));
        // The change was made to a's room; the other room must still show its first value.
        Assert.Equal("o", watcher.RoomList.Single(r => r.Name != name).GetProperty("s"));

        a.LeaveRoom();
        // Client a was alone in its room, so leaving closes it and b's room is the one entry left.
        Assert.True(await pump.Until(() => watcher.RoomList.Count == 1 && watcher.RoomList[0].Name == b.CurrentRoom!.Name));
        // A lower bound, since the two openings may arrive as one update or as two. The property
        // change and the closing add one each, so three is the least.
        Assert.True(updates >= 3);
    }

    [Fact]
    public async Task Events_wait_for_the_main_thread()
    {
        await using var server = await EmbeddedServerFixture.Start();
        var pump = new MainThreadPump();
        await using var a = new SignalRRoomService(server.Url, pump.Post);
        // No thread has the id -1, so this value means that the handler has not run.
        int lobbyThread = -1;
        a.JoinedLobby += () => lobbyThread = Environment.CurrentManagedThreadId;
        a.Connect(Settings);
        // Waits up to 100 times 20 ms, about two seconds, for a callback to be queued, and
        // deliberately does not run it.
        for (int i = 0; i < 100 && pump.Pending == 0; i++) await Task.Delay(20);
        // The client has posted work by now, yet its state and its event must both hold still
        // until the pump runs.
        Assert.False(a.InLobby);
        Assert.Equal(-1, lobbyThread);
        Assert.True(await pump.Until(() => a.InLobby));
        Assert.Equal(Environment.CurrentManagedThreadId, lobbyThread);
    }

    [Fact]
    public async Task A_refused_version_and_an_absent_server_end_in_disconnected()
    {
        await using var server = await EmbeddedServerFixture.Start();
        var pump = new MainThreadPump();
        // Connected would wait for a lobby that this client never reaches. The handler is attached
        // before Connect so that the refusal cannot slip past it.
        await using var old = new SignalRRoomService(server.Url, pump.Post);
        string? why = null;
        old.Disconnected += r => why = r;
        old.Connect(new RoomConnectSettings { GameVersion = "0.1" });
        Assert.True(await pump.Until(() => why != null));
        // The reason has to name the refused version, so that a player can tell what is out of
        // date.
        Assert.Contains("0.1", why);
        Assert.False(old.IsConnected);

        // Here nothing listens on the port, so the failure comes from dialling and not from a
        // server's answer.
        await using var nowhere = new SignalRRoomService("http://127.0.0.1:" + EmbeddedServerFixture.FreePort(), pump.Post);
        string? lost = null;
        nowhere.Disconnected += r => lost = r;
        nowhere.Connect(Settings);
        Assert.True(await pump.Until(() => lost != null));
        Assert.StartsWith("Couldn't connect to server", lost);
    }

    [Fact]
    public async Task A_transport_blip_is_restored_without_breaking_the_room()
    {
        await using var seated = await Seated();
        var (proxy, pump, a, b) = (seated.Proxy, seated.Pump, seated.A, seated.B);
        // The list and the flag below record what a broken seat would cause: a leave seen by b or
        // a disconnect seen by a. Both must stay untouched to the end.
        var left = new List<string>();
        b.PlayerLeft += left.Add;
        bool aLost = false;
        a.Disconnected += _ => aLost = true;
        var atA = new List<RoomRpc>();
        a.RpcReceived += atA.Add;

        // The call follows the reset at once, so it is sent while a's connection is down and has
        // to be delivered after a is back.
        proxy.Reset();
        b.Rpc("RPCMoveChess", RpcTarget.AllBufferedViaServer, null, 52, 36, false);
        Assert.True(await pump.Until(() => atA.Count == 1), "the call sent during the blip was lost");
        // The other direction is tried too: a restored connection must send as well as receive.
        a.Rpc("RPCChangeTurn", RpcTarget.AllViaServer, null, 1, 2f);
        var atB = new List<RoomRpc>();
        b.RpcReceived += atB.Add;
        Assert.True(await pump.Until(() => atB.Count == 1));
        Assert.Empty(left);
        Assert.False(aLost);
        Assert.True(a.InRoom);
    }

    [Fact]
    public async Task Cuts_with_refused_redials_lose_no_move_and_keep_the_seat()
    {
        await using var seated = await Seated();
        var (proxy, pump, a, b) = (seated.Proxy, seated.Pump, seated.A, seated.B);
        // Seated waits for b's own join but not for a to hear of it. The member lists are compared
        // at the end, so a has to know both players first.
        Assert.True(await pump.Until(() => a.RoomUserIds.Count == 2));
        var atA = new List<(string From, int N)>();
        var atB = new List<(string From, int N)>();
        // Each move carries its number first and its sender's letter second; they are stored the
        // other way round, as (From, N).
        a.RpcReceived += r => atA.Add(((string)r.Args[1]!, (int)r.Args[0]!));
        b.RpcReceived += r => atB.Add(((string)r.Args[1]!, (int)r.Args[0]!));
        // Collects every event that must not happen, with its reason, so that a failing check
        // prints what went wrong.
        var trouble = new List<string>();
        a.Disconnected += why => trouble.Add("a disconnected: " + why);
        b.Disconnected += why => trouble.Add("b disconnected: " + why);
        a.PlayerLeft += id => trouble.Add("b left");
        b.PlayerLeft += id => trouble.Add("a left");
        int interrupted = 0, resumed = 0;
        a.ConnectionInterrupted += () => interrupted++;
        a.ConnectionResumed += () => resumed++;

        // Both play numbered moves every 50 ms while a's network drops three times, its re-dials
        // refused for 100 ms, 700 ms and 1.5 s.
        int n = 0;
        // A cut is made right after its move is sent. At 50 ms a move, at least 1 s passes between
        // moves 10 and 30 and 1.5 s between 30 and 60, longer than the refusals of 100 ms and 700
        // ms, so that each interruption can end before the next begins. The counts of three at the
        // end need that.
        var cuts = new Queue<(int AtMove, int RefuseMs)>([(10, 100), (30, 700), (60, 1500)]);
        while (n < 100)
        {
            n++;
            a.Rpc("RPCMoveChess", RpcTarget.AllViaServer, null, n, "a");
            b.Rpc("RPCMoveChess", RpcTarget.AllViaServer, null, n, "b");
            // Peeking leaves a cut in the queue until its move comes up; taking it out then makes
            // it happen once.
            if (cuts.TryPeek(out var cut) && cut.AtMove == n) proxy.Cut(TimeSpan.FromMilliseconds(cuts.Dequeue().RefuseMs));
            // Callbacks are run during play as a game's frame loop would do, so events are handled
            // between moves and not all at the end.
            pump.RunPending();
            await Task.Delay(50);
        }
        // Both players get their own moves back as well as the other's, so 100 rounds make 200
        // calls at each side.
        Assert.True(await pump.Until(() => atA.Count == 2 * n && atB.Count == 2 * n), $"a has {atA.Count}, b has {atB.Count} of {2 * n}");
        // Seen per sender, the numbers must read 1 to 100 in order, which reveals a lost, doubled
        // or swapped move. How the two senders' moves interleave is left open.
        foreach (var seen in new[] { atA, atB })
            foreach (var from in new[] { "a", "b" })
                Assert.Equal(Enumerable.Range(1, n), seen.Where(m => m.From == from).Select(m => m.N));
        Assert.Empty(trouble);
        // Three cuts must show as exactly three pairs of interruption and resumption; failed
        // re-dials within one cut must not count as new ones.
        Assert.Equal(3, interrupted);
        Assert.Equal(3, resumed);
        Assert.True(a.InRoom && b.InRoom);
        Assert.Equal(b.RoomUserIds, a.RoomUserIds);
    }

    [Fact]
    public async Task A_client_that_stays_away_past_the_hold_is_disconnected_and_its_seat_freed()
    {
        await using var seated = await Seated();
        var (proxy, pump, a, b) = (seated.Proxy, seated.Pump, seated.A, seated.B);
        string? why = null;
        a.Disconnected += r => why = r;
        string? left = null;
        b.PlayerLeft += id => left = id;
        // Taken before the cut, because it is compared with the id that b reports after a has been
        // disconnected.
        var aId = a.UserId;

        // refused far longer than the hold and the client's own window, however slowly the run goes
        proxy.Cut(TimeSpan.FromSeconds(300));
        // the seat's leaving and the new master arrive as two messages: wait for both
        Assert.True(await pump.Until(() => why != null && left != null && b.IsMasterClient, 60));
        Assert.StartsWith("connection lost", why);
        Assert.Equal(aId, left);
        Assert.False(a.InRoom);
        // Client a created the room and so was its master; the role has to pass to the player who
        // remains.
        Assert.True(b.IsMasterClient);
    }

    [Fact]
    public async Task A_server_that_goes_away_is_reported_as_disconnected()
    {
        // Held without "await using", because going away in the middle of the test is the very
        // thing being tried.
        var server = await EmbeddedServerFixture.Start();
        var pump = new MainThreadPump();
        await using var a = await Connected(server.Url, pump);
        a.CreateRoom(null, Room("b"));
        Assert.True(await pump.Until(() => a.InRoom));
        string? why = null;
        // Attached before the server is disposed, so the report of the loss cannot come too early
        // to be seen.
        a.Disconnected += r => why = r;
        await server.DisposeAsync();
        Assert.True(await pump.Until(() => why != null));
        Assert.False(a.InRoom);
        Assert.False(a.IsConnected);
    }

    [Fact]
    public async Task Offline_mode_plays_on_locally()
    {
        var pump = new MainThreadPump();
        // The address is never dialled: offline mode is switched on before the room is created,
        // and Connect is not called.
        await using var a = new SignalRRoomService("http://127.0.0.1:1", pump.Post);
        a.OfflineMode = true;
        a.CreateRoom(null, Room("b"));
        var got = new List<string>();
        a.RpcReceived += r => got.Add(r.Method);
        Assert.True(await pump.Until(() => a.InRoom));
        // Nobody else sits in an offline room, so a call to the others reaches no one. It is sent
        // before the turn change so that a wrong echo would be the first entry in the list.
        a.Rpc("RPCGameOver", RpcTarget.Others, null, 1);
        a.Rpc("RPCChangeTurn", RpcTarget.AllViaServer, null, 1, 1f);
        Assert.True(await pump.Until(() => got.Count == 1));
        Assert.Equal(new[] { "RPCChangeTurn" }, got);
        Assert.False(a.IsConnected);
    }
}
