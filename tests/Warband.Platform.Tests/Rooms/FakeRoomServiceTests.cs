/*
 * Plays room service clients against one in-memory server and checks connecting, matching, remote
 * calls and the change of master. Clients hand their events to the mainThread queue instead of
 * raising them at once, so a test acts, calls Pump, and only then looks at the result. Handlers
 * have to be attached before the Pump that delivers their event. The server and the queue are
 * fields, shared by the clients of one test and made new for the next.
 */
using Warband.Platform.Services.Rooms;

namespace Warband.Platform.Tests.Rooms;

public class FakeRoomServiceTests
{
    private readonly Queue<Action> mainThread = new();
    private readonly FakeRoomServer server = new() { GameVersion = "1.0" };

    private FakeRoomClient NewClient(string version = "1.0")
    {
        var c = new FakeRoomClient(server, mainThread.Enqueue);
        c.Connect(new RoomConnectSettings { GameVersion = version });
        // Without this the caller would get a client whose connection result is still waiting in
        // the queue.
        Pump();
        return c;
    }

    /// <summary>
    /// Runs until the queue is empty, including actions queued by the ones it runs, so a chain of
    /// follow-up events is finished in one call.
    /// </summary>
    private void Pump()
    {
        while (mainThread.Count > 0) mainThread.Dequeue()();
    }

    private static Dictionary<string, string> Props(params string[] kv)
    {
        var d = new Dictionary<string, string>();
        // Takes keys and values in turn, so the count must be even; an odd one would read past the
        // end of the array.
        for (int i = 0; i < kv.Length; i += 2) d[kv[i]] = kv[i + 1];
        return d;
    }

    private static RoomOptions Options(string level) => new()
    {
        Properties = Props("s", "o", "e", level),
        LobbyProperties = new[] { "s", "e" },
    };

    [Fact]
    public void Events_wait_for_the_main_thread_and_ids_come_from_the_server()
    {
        // Built by hand because NewClient pumps before it returns, and the event would be gone
        // before a handler could be attached.
        var a = new FakeRoomClient(server, mainThread.Enqueue);
        bool lobby = false;
        a.JoinedLobby += () => lobby = true;
        a.Connect(new RoomConnectSettings { GameVersion = "1.0" });
        Assert.False(lobby);
        Pump();
        Assert.True(lobby);
        Assert.True(a.IsConnected);
        Assert.StartsWith("u", a.UserId);
    }

    [Fact]
    public void Wrong_version_is_refused_with_a_reason()
    {
        string? reason = null;
        var a = new FakeRoomClient(server, mainThread.Enqueue);
        a.Disconnected += r => reason = r;
        a.Connect(new RoomConnectSettings { GameVersion = "0.9" });
        Pump();
        Assert.False(a.IsConnected);
        // The reason names the client's own version, 0.9, and not only the server's.
        Assert.Contains("0.9", reason);
    }

    [Fact]
    public void Two_clients_play_a_match_and_a_spectator_gets_the_buffered_moves_first()
    {
        var a = NewClient();
        var b = NewClient();
        // No room exists yet, so this finds nothing. It must leave the client able to create a
        // room afterwards.
        a.JoinRandomRoom(Props("s", "o", "e", "b"), 2);
        Pump();
        a.CreateRoom(null, Options("b"));
        Pump();
        b.JoinRandomRoom(Props("s", "o", "e", "b"), 2);
        Pump();
        Assert.True(b.InRoom);
        Assert.True(a.IsMasterClient);
        Assert.False(b.IsMasterClient);

        var seenByB = new List<string>();
        b.RpcReceived += r => seenByB.Add($"{r.Method}:{r.SenderUserId}:{r.Args[0]}");
        a.Rpc("RPCMoveChess", RpcTarget.AllBufferedViaServer, null, 52, 36, false);
        a.Rpc("RPCChangeTurn", RpcTarget.AllViaServer, null, 10, 1.5f);
        a.SetRoomProperties(Props("s", "s"));
        Pump();
        // Both calls arrive in the order they were sent, each with the sender's id.
        Assert.Equal(new[] { $"RPCMoveChess:{a.UserId}:52", $"RPCChangeTurn:{a.UserId}:10" }, seenByB);

        // Random join never seats a spectator; joining by name does in a started room.
        var v = NewClient();
        // The filter leaves out "s", which was changed above, so the refusal cannot be put down to
        // a mismatch on that key.
        v.JoinRandomRoom(Props("e", "b"), 2);
        Pump();
        Assert.False(v.InRoom);
        var got = new List<string>();
        v.RpcReceived += r => got.Add(r.Method);
        v.JoinRoom(a.CurrentRoom!.Name);
        Pump();
        Assert.True(v.InRoom);
        // Only the call sent with AllBufferedViaServer is replayed to the late arrival; the turn
        // change was not buffered.
        Assert.Equal(new[] { "RPCMoveChess" }, got);
        // The spectator counts as an occupant, so the number exceeds the 2 given for the match.
        Assert.Equal(3, a.CurrentRoom!.PlayerCount);

        // The master leaves: the next occupant in order of arrival takes over.
        string? newMaster = null;
        b.MasterChanged += id => newMaster = id;
        a.LeaveRoom();
        Pump();
        // The spectator came last, so b is next in line.
        Assert.Equal(b.UserId, newMaster);
        Assert.True(b.IsMasterClient);
    }

    [Fact]
    public void Offline_mode_keeps_calls_to_all_local_and_drops_calls_to_others()
    {
        var a = NewClient();
        a.OfflineMode = true;
        // Switching to offline mode ends the connection at once, without a Pump.
        Assert.False(a.IsConnected);
        a.CreateRoom(null, Options("b"));
        Pump();
        var got = new List<string>();
        a.RpcReceived += r => got.Add(r.Method);
        a.Rpc("RPCGameOver", RpcTarget.Others, null, 1);
        // Even though the target names the server, the call comes back to the sender itself, still
        // through the queue.
        a.Rpc("RPCChangeTurn", RpcTarget.AllViaServer, null, 1, 2f);
        Pump();
        Assert.Equal(new[] { "RPCChangeTurn" }, got);
        Assert.True(a.IsMasterClient);
    }
}
