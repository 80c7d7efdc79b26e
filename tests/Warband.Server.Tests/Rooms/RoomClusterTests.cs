using Microsoft.AspNetCore.SignalR.Client;
using Warband.Server.Rooms.Protocol;
using static Warband.Server.Tests.Rooms.TestRoomClient;

namespace Warband.Server.Tests.Rooms;

/// <summary>
/// Two room-service nodes sharing a room directory in Redis: a room stays on the node that created
/// it, and players of the other node are seated in it through their own node, in order, both ways.
/// </summary>
public class RoomClusterTests
{
    private const string Key = "cluster-test-node-key-0123456789";

    private static Dictionary<string, string?> Cluster(string prefix) => new()
    {
        ["Rooms:Cluster"] = RedisFactAttribute.Endpoint + ",abortConnect=false",
        // Each test its own directory: other test runs on this machine share the Redis.
        ["Rooms:ClusterPrefix"] = prefix,
        ["Rooms:NodeKey"] = Key,
    };

    [RedisFact]
    public async Task Random_join_finds_the_other_nodes_room_and_a_match_is_played_across_the_nodes()
    {
        var settings = Cluster("t-" + Guid.NewGuid().ToString("N"));
        await using var node1 = await RoomTestServer.Start(settings);
        await using var node2 = await RoomTestServer.Start(settings);
        await using var white = await Connect(node1.HubUrl);
        await using var black = await Connect(node2.HubUrl);

        await white.Create("b");
        var room = await white.WaitForRoom();
        // Nothing waits on node 2 itself: its directory names node 1's room (once node 1's write has reached it).
        var directory = node2.Service<Warband.Server.Rooms.Cluster.RoomCluster>().Directory;
        var listedBy = DateTime.UtcNow.AddSeconds(30);
        while (await directory.NodeWithWaitingRoom(new Dictionary<string, string> { ["s"] = "o", ["e"] = "b" }, 2, "") == null
            && DateTime.UtcNow < listedBy)
            await Task.Delay(20);
        await black.JoinRandom("b");
        var seen = await black.WaitForRoom();
        Assert.Equal(room.Name, seen.Name);
        Assert.Equal([white.UserId, black.UserId], seen.UserIds);
        Assert.True(await white.WaitForLine("PlayerEntered:" + black.UserId));
        Assert.Equal(1, node1.Registry.RoomCount);
        Assert.Equal(0, node2.Registry.RoomCount);

        // Moves and turn changes both ways, each heard by both in one order.
        for (int move = 1; move <= 6; move++)
        {
            var mover = move % 2 == 1 ? white : black;
            await mover.Send("RPCMoveChess", 2, null, I(move));
            await mover.Send("RPCChangeTurn", 1, null, I(100 + move));
        }
        foreach (var c in new[] { white, black })
            Assert.True(await c.WaitFor(l => l.Count(x => x.StartsWith("Rpc:")) == 12), string.Join(" | ", c.Log));
        Assert.Equal(white.Calls, black.Calls);
        string[] MovesOf(TestRoomClient c) => white.Calls.Where(x => x.StartsWith($"RPCMoveChess:{c.UserId}:")).Select(x => x.Split(':')[2]).ToArray();
        Assert.Equal(["1", "3", "5"], MovesOf(white));
        Assert.Equal(["2", "4", "6"], MovesOf(black));

        // A late spectator on node 2 joins by name and hears the buffered moves first.
        await white.SetState("s");
        // a spectator is let in only once the room has started
        Assert.True(await white.WaitForLine("Properties:s=s"));
        await using var viewer = await Connect(node2.HubUrl);
        await viewer.JoinByName(room.Name);
        await viewer.WaitForRoom();
        Assert.True(await viewer.WaitFor(l => l.Count(x => x.StartsWith("Rpc:RPCMoveChess")) == 6));
        Assert.Equal(white.Calls.Where(c => c.StartsWith("RPCMoveChess")), viewer.Calls);

        // Leaving through node 2 reaches the room on node 1; the leaver is back in its own lobby.
        await black.Connection.SendAsync(RoomProtocol.LeaveRoom);
        Assert.True(await white.WaitForLine("PlayerLeft:" + black.UserId));
        Assert.True(await black.WaitForLine("LeftRoom:"));
        Assert.True(await black.WaitFor(l => l.Count(x => x == "JoinedLobby") == 2));
        // A lost connection on node 2 is a player gone from node 1's room too.
        await viewer.DisposeAsync();
        Assert.True(await white.WaitForLine("PlayerLeft:" + viewer.UserId));
    }

    [RedisFact]
    public async Task Only_a_node_with_the_deployment_key_may_speak_for_a_player()
    {
        await using var node = await RoomTestServer.Start(Cluster("t-" + Guid.NewGuid().ToString("N")));
        await using var a = await Connect(node.HubUrl, hello: false);
        var forged = await a.Connection.InvokeAsync<HelloReply>(RoomProtocol.HelloNode, "1.0", "uvictim", true, "wrong-key-wrong-key-1234");
        Assert.False(forged.Ok);
        await using var b = await Connect(node.HubUrl, hello: false);
        var adopted = await b.Connection.InvokeAsync<HelloReply>(RoomProtocol.HelloNode, "1.0", "uplayer42", true, Key);
        Assert.Equal((true, "uplayer42"), (adopted.Ok, adopted.UserId));

        // A single node (no directory) takes no node greeting at all.
        await using var single = await RoomTestServer.Start();
        await using var c = await Connect(single.HubUrl, hello: false);
        Assert.False((await c.Connection.InvokeAsync<HelloReply>(RoomProtocol.HelloNode, "1.0", "uplayer42", true, Key)).Ok);
    }
}
