/*
 * Runs a real room server on loopback and checks when rooms, sessions and occupants go away. Each
 * test starts its own RoomTestServer and connects TestRoomClients, directly or through a
 * FreezableProxy when a connection has to fail. What occupants are told is read from the client
 * logs with WaitForLine; what the server holds is read from server.Registry through WaitUntil,
 * which polls because the server's clean-up is not awaited by the test.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Warband.Tests.Shared;
using static Warband.Server.Tests.Rooms.TestRoomClient;

namespace Warband.Server.Tests.Rooms;

/// <summary>Rooms end when empty; dead and dropped connections leave their rooms.</summary>
public class RoomLifecycleTests
{
    [Fact]
    public async Task A_room_is_disposed_when_its_last_occupant_leaves()
    {
        await using var server = await RoomTestServer.Start();
        var (a, b) = await RoomMatchTests.Pair(server);
        var name = a.Room!.Name;
        Assert.NotNull(server.Registry.FindRoom(name));
        await a.Connection.SendAsync("LeaveRoom");
        // Hearing PlayerLeft first proves that the server has handled the leave, so the next check
        // really looks at a room with one occupant.
        Assert.True(await b.WaitForLine("PlayerLeft:"));
        Assert.NotNull(server.Registry.FindRoom(name));
        // The second occupant goes by dropping its connection without LeaveRoom, which must count
        // as leaving too. Client a is still connected, so its session outlives the room.
        await b.DisposeAsync();
        await WaitUntil(() => server.Registry.FindRoom(name) == null);
        Assert.Equal(0, server.Registry.RoomCount);
        await a.DisposeAsync();
        await WaitUntil(() => server.Registry.SessionCount == 0);
    }

    [Fact]
    public async Task A_client_that_goes_silent_is_dropped_within_the_heartbeat_limit()
    {
        await using var server = await RoomTestServer.Start(new() { ["Rooms:ClientTimeoutSeconds"] = "1.5" });
        await using var proxy = new FreezableProxy(server.Url);
        await using var a = await Connect(server.HubUrl);
        await using var b = await Connect(proxy.Url + Warband.Server.Rooms.Protocol.RoomProtocol.HubPath);
        await a.Create("b");
        var room = await a.WaitForRoom();
        await b.JoinByName(room.Name);
        await b.WaitForRoom();

        proxy.Freeze();
        var frozenAt = DateTime.UtcNow;
        Assert.True(await a.WaitForLine("PlayerLeft:" + b.UserId, seconds: 25));
        // The silence may be counted from a ping that came just before the freeze, so the drop can
        // be measured slightly under 1.5 s; hence the lower bound of 1.0.
        var took = (DateTime.UtcNow - frozenAt).TotalSeconds;
        // Not before the 1.5 s limit; later only by what a busy machine adds, and far from the
        // transport's own 30 s default.
        Assert.InRange(took, 1.0, 20.0);
        // Client a created the room and is its master, so losing b must not hand anything over.
        Assert.True(await a.WaitForLine("MasterChanged:", 0.1) == false);
    }

    [Fact]
    public async Task A_reset_connection_leaves_its_room_at_once()
    {
        // With a limit of 30 s, a departure heard within 15 s can only come from the reset itself,
        // not from the silence timer.
        await using var server = await RoomTestServer.Start(new() { ["Rooms:ClientTimeoutSeconds"] = "30" });
        await using var proxy = new FreezableProxy(server.Url);
        await using var a = await Connect(proxy.Url + Warband.Server.Rooms.Protocol.RoomProtocol.HubPath);
        await using var b = await Connect(server.HubUrl);
        await a.Create("b");
        var room = await a.WaitForRoom();
        await b.JoinByName(room.Name);
        await b.WaitForRoom();
        proxy.Reset();
        // at once: far sooner than the 30 s limit of this server
        Assert.True(await b.WaitForLine("PlayerLeft:" + a.UserId, seconds: 15));
        Assert.True(await b.WaitForLine("MasterChanged:" + b.UserId));
    }

    [Fact]
    public async Task An_idle_room_is_closed_by_its_timer()
    {
        // 0.02 minutes is 1.2 seconds, well inside the 30 s that WaitForLine allows.
        await using var server = await RoomTestServer.Start(new() { ["Rooms:RoomIdleMinutes"] = "0.02" });
        var (a, b) = await RoomMatchTests.Pair(server);
        await using var _a = a;
        await using var _b = b;
        var name = a.Room!.Name;
        Assert.True(await a.WaitForLine("LeftRoom:the room was idle too long"));
        Assert.True(await b.WaitForLine("LeftRoom:the room was idle too long"));
        await WaitUntil(() => server.Registry.FindRoom(name) == null);
    }

    [Fact]
    public async Task The_lobby_list_follows_a_room_into_its_started_state()
    {
        await using var server = await RoomTestServer.Start();
        await using var browser = await Connect(server.HubUrl);
        var (a, b) = await RoomMatchTests.Pair(server);
        await using var _a = a;
        await using var _b = b;
        var name = a.Room!.Name;
        Assert.True(await browser.WaitFor(_ => browser.RoomList.Any(r => r.Name == name && r.PlayerCount == 2)));
        await a.SetState("s");
        Assert.True(await browser.WaitFor(_ => browser.RoomList.Any(r => r.Name == name && r.Properties["s"] == "s")));
        await a.DisposeAsync();
        await b.DisposeAsync();
        // All is also true for an empty list; the wait above has already shown the room listed, so
        // this can only pass by its removal.
        Assert.True(await browser.WaitFor(_ => browser.RoomList.All(r => r.Name != name)));
    }

    /// <summary>
    /// The condition is evaluated again after the loop, so pass only states that stay true once
    /// reached. On a timeout that last evaluation is what fails the test.
    /// </summary>
    private static async Task WaitUntil(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!condition() && DateTime.UtcNow < until) await Task.Delay(50);
        Assert.True(condition());
    }
}
