using Microsoft.Extensions.DependencyInjection;
using Warband.Server.Rooms.Domain;
using static Warband.Server.Tests.Rooms.TestRoomClient;

namespace Warband.Server.Tests.Rooms;

/// <summary>Two room-service nodes on one Redis: a call sent on one node reaches a player connected to the other.</summary>
public class RedisBackplaneTests
{
    [RedisFact]
    public async Task A_call_crosses_nodes_through_the_backplane()
    {
        var redis = new Dictionary<string, string?> { ["Rooms:Redis"] = RedisFactAttribute.Endpoint + ",abortConnect=false" };
        await using var node1 = await RoomTestServer.Start(redis);
        // Node 2 shares node 1's room directory, as nodes of one deployment share theirs; messages still
        // leave node 1 for node 2's connections only through Redis.
        await using var node2 = await RoomTestServer.Start(redis, s => s.AddSingleton(node1.Registry));
        await using var a = await Connect(node1.HubUrl);
        await using var b = await Connect(node2.HubUrl);

        await a.Create("b");
        var room = await a.WaitForRoom();
        await b.JoinByName(room.Name);
        await b.WaitForRoom();
        Assert.True(await a.WaitForLine("PlayerEntered:" + b.UserId));

        await a.Send("RPCMoveChess", 2, null, I(52));
        Assert.True(await b.WaitForLine($"Rpc:RPCMoveChess:{a.UserId}:52"));
        await b.Send("RPCChangeTurn", 1, null, I(3));
        Assert.True(await a.WaitForLine($"Rpc:RPCChangeTurn:{b.UserId}:3"));
        Assert.True(await b.WaitForLine($"Rpc:RPCChangeTurn:{b.UserId}:3"));

        await b.DisposeAsync();
        Assert.True(await a.WaitForLine("PlayerLeft:" + b.UserId));
    }
}
