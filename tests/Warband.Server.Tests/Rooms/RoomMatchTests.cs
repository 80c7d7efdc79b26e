/*
 * Plays matchmaking, lobby updates, relayed calls and spectating through real hub connections to a
 * RoomTestServer. Clients send without waiting for a result, so each test waits for a line or
 * state in a TestRoomClient before it takes the next step or asserts. Pair supplies the common
 * start of two clients in one room and is also used by the lifecycle tests. To show that something
 * does not happen, a test first waits for a later event or a short delay, since an immediate check
 * could pass too early.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Warband.Server.Rooms.Protocol;
using static Warband.Server.Tests.Rooms.TestRoomClient;

namespace Warband.Server.Tests.Rooms;

/// <summary>Matchmaking, the lobby list, calls to the four groups and master hand-over, with real clients.</summary>
public class RoomMatchTests
{
    [Fact]
    public async Task Same_level_meets_by_random_join_and_other_levels_never_do()
    {
        await using var server = await RoomTestServer.Start();
        await using var a = await Connect(server.HubUrl);
        await using var b = await Connect(server.HubUrl);
        await using var c = await Connect(server.HubUrl);

        await a.JoinRandom("b");
        Assert.True(await a.WaitForLine("Failed:0:"));
        await a.Create("b");
        var room = await a.WaitForRoom();

        // The room of a still has a free seat here, so only the different level can make this join
        // fail.
        await c.JoinRandom("p");
        Assert.True(await c.WaitForLine("Failed:0:"));
        Assert.Null(c.Room);

        await b.JoinRandom("b");
        var joined = await b.WaitForRoom();
        Assert.Equal(room.Name, joined.Name);
        // The occupants are listed in the order they came, the creator first, and the creator is
        // the master.
        Assert.Equal(new[] { a.UserId, b.UserId }, joined.UserIds);
        Assert.Equal(a.UserId, joined.MasterUserId);
        Assert.True(await a.WaitForLine("PlayerEntered:" + b.UserId));

        // The room is full now: a third client of the same level is not seated in it.
        await using var d = await Connect(server.HubUrl);
        await d.JoinRandom("b");
        Assert.True(await d.WaitForLine("Failed:0:"));
    }

    [Fact]
    public async Task Hidden_room_is_not_listed_nor_matched_but_can_be_joined_by_name()
    {
        await using var server = await RoomTestServer.Start();
        await using var watcher = await Connect(server.HubUrl);
        await using var a = await Connect(server.HubUrl);
        await using var h = await Connect(server.HubUrl);
        await a.Create("b");
        await h.Create("fb", visible: false);
        var hidden = await h.WaitForRoom();
        var open = await a.WaitForRoom();

        Assert.True(await watcher.WaitFor(_ => watcher.RoomList.Any(r => r.Name == open.Name)));
        // The open room is already listed; 200 ms more is four list intervals of 50 ms, time
        // enough for a wrongly listed hidden room to show up.
        await Task.Delay(200);
        Assert.DoesNotContain(watcher.RoomList, r => r.Name == hidden.Name);
        var listed = watcher.RoomList.Single(r => r.Name == open.Name);
        Assert.Equal("o", listed.Properties["s"]);
        Assert.Equal(1, listed.PlayerCount);
        Assert.Equal(2, listed.MaxPlayers);

        // The level matches the hidden room exactly and it has a seat, so the failure comes from
        // its being hidden. The join by name that follows shows the room can be entered.
        await watcher.JoinRandom("fb");
        Assert.True(await watcher.WaitForLine("Failed:0:"));
        await watcher.JoinByName(hidden.Name);
        Assert.Equal(hidden.Name, (await watcher.WaitForRoom()).Name);
    }

    [Fact]
    public async Task The_lobby_hears_only_what_changed_and_a_restless_room_at_most_once_a_second()
    {
        await using var server = await RoomTestServer.Start();
        var owners = new List<TestRoomClient>();
        for (int i = 0; i < 20; i++)
        {
            var o = await Connect(server.HubUrl);
            owners.Add(o);
            await o.Create("b");
            await o.WaitForRoom();
        }
        await using var watcher = await Connect(server.HubUrl);
        var changes = new List<RoomListChange>();
        // This handler runs beside the client's own and keeps the raw changes, which the merged
        // RoomList no longer shows. It is called outside the test's flow, hence the lock around
        // the list.
        watcher.Connection.On<RoomListChange>(RoomProtocol.OnRoomList, c => { lock (changes) changes.Add(c); });
        Assert.True(await watcher.WaitFor(_ => watcher.RoomList.Length == 20));
        var restless = owners[3].Room!.Name;
        await Task.Delay(1100);   // the rooms' first listing is a second old
        lock (changes) changes.Clear();

        var toggling = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < 10; i++)
        {
            // Even rounds set w and odd rounds set o, so the tenth, i = 9, leaves the room at o.
            // The wait below looks for that final value.
            await owners[3].SetState(i % 2 == 0 ? "w" : "o");
            await Task.Delay(50);
        }
        // The bound below uses whole seconds: 0.6 s of toggling allows 2 entries for the restless
        // room, 2.3 s allows 4.
        double toggled = toggling.Elapsed.TotalSeconds;
        // A second room changes right after the restless one, so one update may rightly carry two
        // entries, but never the other eighteen.
        await owners[7].SetState("s");
        Assert.True(await watcher.WaitFor(_ =>
            watcher.RoomList.Single(r => r.Name == restless).Properties["s"] == "o"
            && watcher.RoomList.Single(r => r.Name == owners[7].Room!.Name).Properties["s"] == "s"));

        RoomListChange[] seen;
        lock (changes) seen = changes.ToArray();
        Assert.All(seen, c => Assert.True(c.Changed.Length + c.Removed.Length <= 2, "a change carried more than the changed rooms"));
        // ten changes in about half a second: the first at once, the latest a second later (a busy
        // machine that stretches the toggling earns the room one more entry per second it took)
        Assert.InRange(seen.Count(c => c.Changed.Any(e => e.Name == restless)), 1, 2 + (int)toggled);

        await owners[3].DisposeAsync();
        Assert.True(await watcher.WaitFor(_ => watcher.RoomList.Length == 19));
        // owners[3] is disposed a second time here, which its DisposeAsync tolerates.
        foreach (var o in owners) await o.DisposeAsync();
    }

    [Fact]
    public async Task Others_skips_the_sender_and_all_via_server_reaches_everyone_in_one_order()
    {
        await using var server = await RoomTestServer.Start();
        var (a, b) = await Pair(server);
        await using var _a = a;
        await using var _b = b;

        await a.Send("RPCGameOver", 0, null, I(1));
        Assert.True(await b.WaitForLine("Rpc:RPCGameOver:" + a.UserId));

        // Both send at once; both must see the same interleaving, their own calls included.
        var sends = new List<Task>();
        for (int i = 0; i < 15; i++)
        {
            // The arguments 0 to 14 from a and 100 to 114 from b make all thirty calls distinct,
            // so comparing the two logs compares the interleaving itself.
            sends.Add(a.Send("RPCChangeTurn", 1, null, I(i)));
            sends.Add(b.Send("RPCChangeTurn", 1, null, I(100 + i)));
        }
        await Task.WhenAll(sends);
        Assert.True(await a.WaitFor(_ => a.Calls.Count(x => x.StartsWith("RPCChangeTurn")) == 30));
        Assert.True(await b.WaitFor(_ => b.Calls.Count(x => x.StartsWith("RPCChangeTurn")) == 30));
        var seenByA = a.Calls.Where(x => x.StartsWith("RPCChangeTurn")).ToArray();
        var seenByB = b.Calls.Where(x => x.StartsWith("RPCChangeTurn")).ToArray();
        Assert.Equal(seenByA, seenByB);
        // Beyond agreeing with each other, the logs must keep each sender's own order: with only
        // a's calls left, the arguments have to run from 0 to 14.
        Assert.Equal(Enumerable.Range(0, 15).Select(i => $"RPCChangeTurn:{a.UserId}:{i}"),
            seenByA.Where(x => x.Contains(a.UserId)));
        // This is checked only now because thirty later calls have come back to a; a copy of its
        // own earlier call would have arrived before them.
        Assert.DoesNotContain(a.Calls, x => x.StartsWith("RPCGameOver"));

        // One player: only the named occupant hears it.
        await b.Send("RPCSendUserID", 3, a.UserId, S(b.UserId));
        Assert.True(await a.WaitForLine("Rpc:RPCSendUserID:" + b.UserId));
        // That a heard the call says nothing about b, so a stray copy gets 100 ms to arrive.
        await Task.Delay(100);
        Assert.DoesNotContain(b.Calls, x => x.StartsWith("RPCSendUserID"));
    }

    [Fact]
    public async Task Late_joiner_gets_the_buffered_calls_in_order_before_anything_newer()
    {
        await using var server = await RoomTestServer.Start();
        await using var a = await Connect(server.HubUrl);
        await a.Create("b");
        var room = await a.WaitForRoom();
        for (int i = 0; i < 10; i++) await a.Send("RPCMoveChess", 2, null, I(i));
        // This call serves as a marker: once a hears it back, the ten sent before it on the same
        // connection have been handled. Sent with target 1, it must not be replayed, and the exact
        // comparison of b.Calls below would expose it.
        await a.Send("RPCChangeTurn", 1, null, I(99));
        Assert.True(await a.WaitForLine("Rpc:RPCChangeTurn"));

        await using var b = await Connect(server.HubUrl);
        // The join is started but not awaited, so that the next ten sends overlap with it.
        var joining = b.JoinByName(room.Name);
        // Newer calls race with the join; none may overtake the replay.
        for (int i = 10; i < 20; i++) await a.Send("RPCMoveChess", 2, null, I(i));
        await joining;
        Assert.True(await b.WaitFor(_ => b.Calls.Length == 20));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"RPCMoveChess:{a.UserId}:{i}"), b.Calls);
        var log = b.Log;
        // A replayed call that came before JoinedRoom would reach a client that does not yet know
        // its room.
        Assert.True(Array.FindIndex(log, l => l.StartsWith("JoinedRoom")) < Array.FindIndex(log, l => l.StartsWith("Rpc:")));
    }

    [Fact]
    public async Task Master_changes_to_the_next_occupant_when_the_master_leaves()
    {
        await using var server = await RoomTestServer.Start();
        var (a, b) = await Pair(server);
        await using var _b = b;
        // The connection stays open, so a can still hear what follows. Connect gave it one
        // JoinedLobby; the second must come without a asking for it.
        await a.Connection.SendAsync("LeaveRoom");
        Assert.True(await a.WaitForLine("LeftRoom:"));
        Assert.True(await b.WaitForLine("PlayerLeft:" + a.UserId));
        Assert.True(await b.WaitForLine("MasterChanged:" + b.UserId));
        // Back in the lobby automatically.
        Assert.True(await a.WaitFor(l => l.Count(x => x == "JoinedLobby") == 2));
        await a.DisposeAsync();
    }

    [Fact]
    public async Task Spectators_enter_started_rooms_by_name_only_up_to_five_and_get_the_moves()
    {
        await using var server = await RoomTestServer.Start();
        var (a, b) = await Pair(server);
        await using var _a = a;
        await using var _b = b;
        var name = a.Room!.Name;

        await using var early = await Connect(server.HubUrl);
        // The room has not started, so its two seats are the limit, and a third client is refused
        // even by name.
        await early.JoinByName(name);
        Assert.True(await early.WaitForLine("Failed:2:the room is full"));

        for (int i = 0; i < 10; i++)
        {
            // Moves alternate as in a match: each waits for the previous one to come back.
            await (i % 2 == 0 ? a : b).Send("RPCMoveChess", 2, null, I(i));
            // Waiting until a has the call fixes the order across two connections; otherwise the 0
            // to 9 expected from the replay would not be certain.
            Assert.True(await a.WaitFor(_ => a.Calls.Length == i + 1));
        }
        await a.SetState("s");
        // The started state must be in force before anyone tries to enter as a spectator, and b
        // hearing of it proves that.
        Assert.True(await b.WaitForLine("Properties:s=s"));

        await using var random = await Connect(server.HubUrl);
        // Sent by hand because the JoinRandom helper also asks for s = o, which a started room
        // would fail anyway. Asking for the level alone shows that started rooms are kept out of
        // random joins.
        await random.Connection.SendAsync("JoinRandom", new Dictionary<string, string> { ["e"] = "b" }, 2);
        Assert.True(await random.WaitForLine("Failed:0:"));

        var spectators = new List<TestRoomClient>();
        // Two players and three spectators make five occupants, so the next client is one too
        // many.
        for (int i = 0; i < 3; i++)
        {
            var v = await Connect(server.HubUrl);
            spectators.Add(v);
            await v.JoinByName(name);
            await v.WaitForRoom();
            Assert.True(await v.WaitFor(_ => v.Calls.Length == 10));
            // A call reads method:sender:argument, so index 2 is the argument, as long as the user
            // id holds no colon.
            Assert.Equal(Enumerable.Range(0, 10).Select(k => k.ToString()), v.Calls.Select(c => c.Split(':')[2]));
        }
        Assert.True(await a.WaitForLine("PlayerEntered:" + spectators[2].UserId));

        await using var sixth = await Connect(server.HubUrl);
        await sixth.JoinByName(name);
        Assert.True(await sixth.WaitForLine("Failed:2:the room is full"));
        // A refused client remains in the lobby, where the listed count of 5 includes the
        // spectators.
        Assert.True(await sixth.WaitFor(_ => sixth.RoomList.Any(r => r.Name == name && r.PlayerCount == 5)));
        foreach (var v in spectators) await v.DisposeAsync();
    }

    [Fact]
    public async Task Other_game_versions_are_refused_with_a_clear_reason()
    {
        await using var server = await RoomTestServer.Start();
        await using var old = await Connect(server.HubUrl, version: "0.9");
        // Connect does not throw on a refusal but logs it before returning, so no wait is needed
        // here.
        Assert.Contains(old.Log, l => l.StartsWith("Refused:") && l.Contains("0.9") && l.Contains("1.0"));
        Assert.True(await old.WaitForLine("Closed"));
    }

    /// <summary>
    /// Returns the creator and master first and the joiner second, after each has heard that b is
    /// in, so tests start from a settled room. The Room of a remains the snapshot from its own
    /// entry and does not list b. The caller has to dispose both clients.
    /// </summary>
    internal static async Task<(TestRoomClient, TestRoomClient)> Pair(RoomTestServer server, string level = "b")
    {
        var a = await Connect(server.HubUrl);
        var b = await Connect(server.HubUrl);
        await a.Create(level);
        var room = await a.WaitForRoom();
        await b.JoinByName(room.Name);
        await b.WaitForRoom();
        Assert.True(await a.WaitForLine("PlayerEntered:" + b.UserId));
        return (a, b);
    }
}
