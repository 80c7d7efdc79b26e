/*
 * Drives a real room server with clients that send what they may not, too much or too early, and
 * checks both the refusal and that play goes on. Each test starts its own RoomTestServer, often
 * with limits lowered through settings, and takes two players in one room from
 * RoomMatchTests.Pair. Sending does not wait for the outcome, so tests wait for a line in a
 * client's log before the next step. To show that a refused call reached nobody, they usually send
 * a valid call afterwards and check that it alone arrived.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Warband.Server.Rooms.Protocol;
using static Warband.Server.Tests.Rooms.TestRoomClient;

namespace Warband.Server.Tests.Rooms;

/// <summary>Clients that break the rules are refused or throttled; the room and the other players carry on.</summary>
public class RoomHostileTests
{
    [Fact]
    public async Task A_call_from_outside_the_room_reaches_nobody_inside()
    {
        await using var server = await RoomTestServer.Start();
        var (a, b) = await RoomMatchTests.Pair(server);
        // Pair's result is a tuple, which await using cannot take directly; the extra names make
        // this test dispose both clients.
        await using var _a = a;
        await using var _b = b;
        await using var outsider = await Connect(server.HubUrl);
        await using var other = await Connect(server.HubUrl);
        // Being in a room of its own takes this client past the "not in a room" refusal, so its
        // call is turned down for naming a player of a different room.
        await other.Create("p");
        await other.WaitForRoom();

        await outsider.Send("RPCMoveChess", 2, null, I(1));
        Assert.True(await outsider.WaitForLine("Error:not in a room"));
        // A player of another room cannot reach into this one, even by naming a user.
        await other.Send("RPCGameOver", 3, a.UserId, I(1));
        Assert.True(await other.WaitForLine("Error:no such player in the room"));

        // Sent after both refusals have been seen, this call is the marker: when b hears it, a
        // leaked earlier call would already be in b's list, which must hold this one entry.
        await a.Send("RPCChangeTurn", 1, null, I(7));
        Assert.True(await b.WaitForLine("Rpc:RPCChangeTurn"));
        Assert.Equal(new[] { $"RPCChangeTurn:{a.UserId}:7" }, b.Calls);
    }

    [Fact]
    public async Task A_spectator_only_listens_it_can_neither_move_nor_change_the_room()
    {
        await using var server = await RoomTestServer.Start();
        var (a, b) = await RoomMatchTests.Pair(server);
        await using var _a = a;
        await using var _b = b;
        // The match is started before the viewer joins, which makes the newcomer a spectator and
        // not a player.
        await a.SetState("s");
        Assert.True(await b.WaitForLine("Properties:s=s"));
        await using var viewer = await Connect(server.HubUrl);
        await viewer.JoinByName(a.Room!.Name);
        await viewer.WaitForRoom();

        foreach (var target in new[] { 0, 1, 2 })
            await viewer.Send("RPCMoveChess", target, null, I(52));
        await viewer.Send("RPCGameOver", 3, a.UserId, I(1));
        await viewer.SetState("o");
        // Five refusals are due: three calls in the loop, one aimed at a, and one attempt to
        // change the room's state.
        Assert.True(await viewer.WaitFor(l => l.Count(x => x == "Error:spectators only listen") == 5));

        await a.Send("RPCMoveChess", 2, null, I(12));
        Assert.True(await viewer.WaitForLine("Rpc:RPCMoveChess:" + a.UserId));
        Assert.True(await b.WaitForLine("Rpc:RPCMoveChess:" + a.UserId));
        Assert.Equal(new[] { $"RPCMoveChess:{a.UserId}:12" }, b.Calls);
        // A call is logged with its sender's id followed by a colon, so this finds calls from the
        // viewer but not the line saying that it entered.
        Assert.DoesNotContain(a.Log, l => l.StartsWith("Properties:s=o") || l.Contains(viewer.UserId + ":"));
        // The server's own record is read too, since a change could be stored without being
        // announced.
        Assert.Equal("s", server.Registry.FindRoom(a.Room.Name)!.ToListEntry().Properties["s"]);
    }

    [Fact]
    public async Task A_seat_left_during_the_match_is_a_seat_again_while_a_spectator_watches()
    {
        await using var server = await RoomTestServer.Start();
        var (a, b) = await RoomMatchTests.Pair(server);
        await using var _a = a;
        await a.SetState("s");
        Assert.True(await b.WaitForLine("Properties:s=s"));
        await using var viewer = await Connect(server.HubUrl);
        await viewer.JoinByName(a.Room!.Name);
        await viewer.WaitForRoom();
        // Disposed here as part of the scenario, so b gets no await using of its own.
        await b.DisposeAsync();
        // The seat must be seen as free before the next join; otherwise the returning player could
        // be let in as a spectator.
        Assert.True(await a.WaitForLine("PlayerLeft:" + b.UserId));

        // the player coming back plays; the next newcomer only watches
        await using var back = await Connect(server.HubUrl);
        await back.JoinByName(a.Room.Name);
        await back.WaitForRoom();
        await back.Send("RPCMoveChess", 2, null, I(12));
        Assert.True(await a.WaitForLine("Rpc:RPCMoveChess:" + back.UserId));
        await using var late = await Connect(server.HubUrl);
        await late.JoinByName(a.Room.Name);
        await late.WaitForRoom();
        // With a and the returning player seated again, this client holds no seat, and its move is
        // refused where the same call from the returning player was relayed.
        await late.Send("RPCMoveChess", 2, null, I(13));
        Assert.True(await late.WaitForLine("Error:spectators only listen"));
    }

    [Fact]
    public async Task The_sender_is_always_the_service_assigned_identity()
    {
        await using var server = await RoomTestServer.Start();
        var (a, b) = await RoomMatchTests.Pair(server);
        await using var _a = a;
        await using var _b = b;
        // The hub has no parameter for a sender: an extra one is a malformed request.
        await Assert.ThrowsAnyAsync<Exception>(() =>
            a.Connection.InvokeCoreAsync("Rpc", new object?[] { "RPCMoveChess", 1, null, new[] { I(1) }, b.UserId }));
        // Passes b's id as an ordinary argument, yet b must hear the call under a's id: what a
        // client says about itself in the arguments does not change the sender.
        await a.Send("RPCSendUserID", 0, null, S(b.UserId));
        Assert.True(await b.WaitForLine("Rpc:RPCSendUserID:" + a.UserId));
        // The malformed request had already failed before the call b has just heard was sent, so a
        // relayed move would be in the list by now.
        Assert.DoesNotContain(b.Calls, c => c.StartsWith("RPCMoveChess"));
    }

    /// <summary>
    /// Pairs the error text expected after "Error:" with the arguments that cause it. In the "bad
    /// method name" row the argument is valid, and the test uses the text to pick a faulty method
    /// name instead.
    /// </summary>
    public static TheoryData<string, WireArg[]> RefusedCalls => new()
    {
        { "too many arguments", Enumerable.Range(0, 17).Select(I).ToArray() },
        { "arguments too long", new[] { S(new string('x', 9000)) } },
        { "bad method name", new[] { I(1) } },
        { "unknown argument type", new[] { new WireArg { T = "x" } } },
    };

    [Theory]
    [MemberData(nameof(RefusedCalls))]
    public async Task Oversized_or_malformed_calls_are_refused_and_the_room_goes_on(string error, WireArg[] args)
    {
        await using var server = await RoomTestServer.Start();
        var (a, b) = await RoomMatchTests.Pair(server);
        await using var _a = a;
        await using var _b = b;
        await a.Send(error == "bad method name" ? "RPC Move;" : "RPCMoveChess", 2, null, args);
        Assert.True(await a.WaitForLine("Error:" + error));
        await a.Send("RPCChangeTurn", 1, null, I(1));
        Assert.True(await b.WaitForLine("Rpc:RPCChangeTurn"));
        // The turn change is the one call b hears, so the refused call before it was not passed on
        // in part or in full.
        Assert.Single(b.Calls);
    }

    [Fact]
    public async Task A_message_over_the_size_limit_closes_only_that_connection()
    {
        await using var server = await RoomTestServer.Start();
        var (a, b) = await RoomMatchTests.Pair(server);
        await using var _a = a;
        await using var _b = b;
        await using var c = await Connect(server.HubUrl);
        await c.JoinByName(a.Room!.Name);
        // Shows that both seats are taken before the match starts. The refused client stays
        // connected and uses the seat that a leaves later.
        Assert.True(await c.WaitForLine("Failed:2:"));

        // Forty strings of 1000 characters make a message of more than 40,000 bytes. The sender
        // sees its connection closed, unlike the "arguments too long" case, where it gets an error
        // and can go on.
        await a.Send("RPCSendSparepart", 0, null, new WireArg { T = "a", A = Enumerable.Repeat(new string('y', 1000), 40).ToArray() });
        Assert.True(await a.WaitForLine("Closed"));
        Assert.True(await b.WaitForLine("PlayerLeft:" + a.UserId));
        // The room outlives the player who was its master, and the role passes to the one who
        // remains.
        Assert.True(await b.WaitForLine("MasterChanged:" + b.UserId));
        Assert.Empty(b.Calls);
        // The room stays usable: a new player takes the free seat.
        await c.JoinByName(b.Room!.Name);
        await c.WaitForRoom();
        await c.Send("RPCSendFEN", 0, null, S("x"));
        Assert.True(await b.WaitForLine("Rpc:RPCSendFEN:" + c.UserId));
    }

    [Fact]
    public async Task A_flood_is_throttled_and_the_other_player_is_not_affected()
    {
        await using var server = await RoomTestServer.Start(new() { ["Rooms:CallsPerSecond"] = "20", ["Rooms:CallBurst"] = "40" });
        var (a, b) = await RoomMatchTests.Pair(server);
        await using var _a = a;
        await using var _b = b;
        var started = DateTime.UtcNow;
        // The 400 calls far exceed the burst of 40 plus 20 a second, so refusals are certain
        // unless sending takes some 18 seconds or more.
        for (int i = 0; i < 400; i++) await a.Send("RPCSendMess", 0, null, I(i));
        Assert.True(await a.WaitForLine("Error:too many calls"));
        // every call the service let through has reached b once b's count stays still for a while
        Assert.True(await b.WaitFor(_ => b.Calls.Length >= 30));
        int relayed;
        do
        {
            // At 20 calls a second, half a second of an ongoing flood would let about ten more
            // through, so an unchanged count means that the flood has been dealt with.
            relayed = b.Calls.Length;
            await Task.Delay(500);
        } while (b.Calls.Length != relayed);
        // the burst, then 20 a second for as long as the service was handling the flood (bounded by
        // all the time that has passed: on a busy machine its handling may trail the sending)
        var seconds = (DateTime.UtcNow - started).TotalSeconds;
        // If two seconds have passed, at most 40 + 40 + 2 = 82 calls may have been relayed, the
        // last 2 being slack.
        Assert.InRange(relayed, 30, 40 + (int)Math.Ceiling(20 * seconds) + 2);
        // The refusals are throttled as well: after two seconds a may have been told between one
        // and three times, not once for each refused call.
        Assert.InRange(a.Log.Count(l => l.StartsWith("Error:too many calls")), 1, 1 + (int)Math.Ceiling(seconds));

        await b.Send("RPCChangeTurn", 1, null, I(5));
        Assert.True(await a.WaitForLine("Rpc:RPCChangeTurn:" + b.UserId));
        Assert.False(a.Closed);
    }

    [Fact]
    public async Task A_connection_that_never_says_hello_is_closed()
    {
        await using var server = await RoomTestServer.Start(new() { ["Rooms:HelloTimeoutSeconds"] = "0.5" });
        await using var silent = await Connect(server.HubUrl, hello: false);
        // Sent without a greeting, so it must be refused and leave no room behind, as the room
        // count at the end confirms. The refused call does not keep the connection alive either.
        await silent.Connection.SendAsync("CreateRoom", null, new CreateRoomRequest());
        Assert.True(await silent.WaitForLine("Error:say hello first"));
        Assert.True(await silent.WaitForLine("Closed"));
        Assert.Equal(0, server.Registry.RoomCount);
    }

    [Fact]
    public async Task One_address_holds_a_bounded_number_of_connections()
    {
        // Test clients connect from loopback, so the exemption for it has to be switched off for
        // the limit of 2 to apply to them.
        await using var server = await RoomTestServer.Start(new()
        {
            ["Rooms:MaxConnectionsPerAddress"] = "2",
            ["Rooms:LoopbackUnlimited"] = "false",
        });
        await using var a = await Connect(server.HubUrl);
        await using var b = await Connect(server.HubUrl);
        // The third is closed on arrival: its greeting never gets an answer.
        var refused = await Record.ExceptionAsync(async () => { var c = await Connect(server.HubUrl); await c.DisposeAsync(); });
        Assert.NotNull(refused);
        // b's place is free once the service has heard b's close: until then a newcomer is refused
        await b.DisposeAsync();
        TestRoomClient? d = null;
        var until = DateTime.UtcNow.AddSeconds(30);
        // The server learns of the close at its own pace, so refused attempts are repeated every
        // 50 ms for up to 30 seconds. If the place were never given back, d would stay null and
        // the next assertion would fail.
        while (d == null && DateTime.UtcNow < until)
        {
            try { d = await Connect(server.HubUrl); }
            catch (Exception) { await Task.Delay(50); }
        }
        Assert.NotNull(d);
        await using var _d = d;
        Assert.StartsWith("u", d.UserId);
    }

    [Fact]
    public async Task The_buffer_of_a_room_is_bounded_in_size_too()
    {
        await using var server = await RoomTestServer.Start(new() { ["Rooms:MaxBufferedChars"] = "20000" });
        await using var a = await Connect(server.HubUrl);
        await a.Create("b");
        await a.WaitForRoom();
        // Each text has 6001 characters, the digit and 6000 z's. Three come to 18,003 and fit in
        // 20,000; a fourth would make 24,004 and is refused.
        for (int i = 0; i < 4; i++) await a.Send("RPCSendSparepart", 2, null, S(i + new string('z', 6000)));
        Assert.True(await a.WaitForLine("Error:the room's call buffer is full"));
        // The sender hears its own accepted calls, so its list shows that the refused one was not
        // relayed either.
        Assert.Equal(3, a.Calls.Length);
    }

    [Fact]
    public async Task Buffered_calls_and_room_creation_are_bounded()
    {
        await using var server = await RoomTestServer.Start(new()
        {
            ["Rooms:MaxBufferedCalls"] = "3",
            ["Rooms:MaxRoomsCreatedPerMinute"] = "2",
        });
        await using var a = await Connect(server.HubUrl);
        await a.Create("b");
        await a.WaitForRoom();
        // Four calls meet a buffer of three, so the last is refused because of the number of
        // calls, however short they are.
        for (int i = 0; i < 4; i++) await a.Send("RPCMoveChess", 2, null, I(i));
        Assert.True(await a.WaitForLine("Error:the room's call buffer is full"));
        Assert.Equal(3, a.Calls.Length);

        // Refused because a is still in its room. This attempt does not use up the allowance of
        // two rooms a minute: the creation after leaving still succeeds as the second, and the one
        // after that is the first to be turned down.
        await a.Create("b");
        Assert.True(await a.WaitForLine("Failed:1:already in a room"));
        await a.Connection.SendAsync("LeaveRoom");
        Assert.True(await a.WaitForLine("LeftRoom:"));
        await a.Create("b");
        Assert.True(await a.WaitFor(l => l.Count(x => x.StartsWith("JoinedRoom")) == 2));
        // The create follows without waiting for the leave to be confirmed, so the test relies on
        // one connection's calls being handled in order; otherwise the answer would be "already in
        // a room".
        await a.Connection.SendAsync("LeaveRoom");
        await a.Create("b");
        Assert.True(await a.WaitForLine("Failed:1:too many rooms created"));
    }
}
