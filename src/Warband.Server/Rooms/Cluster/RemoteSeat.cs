using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Warband.Server.Rooms.Domain;
using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Rooms.Cluster;

/// <summary>
/// A player of this node seated in a room of another node: one connection to that node, greeted
/// with the player's own user identifier and the node key, carries the player's room requests
/// there and the room's events back to the player, in order. It ends when the player leaves the
/// room, the entry fails, or either connection closes.
/// </summary>
public sealed class RemoteSeat : IAsyncDisposable
{
    private readonly HubConnection hub;
    private readonly RoomSession player;
    private readonly IRoomTransport transport;
    private readonly Action<RemoteSeat, bool> ended;
    private int over;

    /// <param name="ended">Called once when the seat ends; true when the player had entered the room.</param>
    public RemoteSeat(string nodeUrl, RoomSession player, IRoomTransport transport, RoomServiceOptions options,
        Action<RemoteSeat> entered, Action<RemoteSeat, bool> ended)
    {
        this.player = player;
        this.transport = transport;
        this.ended = ended;
        hub = new HubConnectionBuilder()
            .WithUrl(nodeUrl + RoomProtocol.HubPath, o =>
            {
                o.Transports = HttpTransportType.WebSockets;
                o.SkipNegotiation = true;
            })
            .AddJsonProtocol(o => RoomJson.Configure(o.PayloadSerializerOptions))
            .Build();
        // The other node takes a silent client for dead as it would a player.
        hub.KeepAliveInterval = TimeSpan.FromSeconds(Math.Max(0.2, options.ClientTimeoutSeconds / 4));
        hub.ServerTimeout = TimeSpan.FromSeconds(Math.Max(2, options.ClientTimeoutSeconds * 2));
        hub.On<RoomEntered>(RoomProtocol.OnJoinedRoom, r =>
        {
            Entered = true;
            entered(this);
            return Pass(RoomProtocol.OnJoinedRoom, r);
        });
        hub.On<string>(RoomProtocol.OnPlayerEntered, id => Pass(RoomProtocol.OnPlayerEntered, id));
        hub.On<string>(RoomProtocol.OnPlayerLeft, id => Pass(RoomProtocol.OnPlayerLeft, id));
        hub.On<string>(RoomProtocol.OnMasterChanged, id => Pass(RoomProtocol.OnMasterChanged, id));
        hub.On<Dictionary<string, string>>(RoomProtocol.OnProperties, p => Pass(RoomProtocol.OnProperties, p));
        hub.On<string, string, WireArg[]>(RoomProtocol.OnRpc, (m, from, args) => Pass(RoomProtocol.OnRpc, m, from, args));
        hub.On<string>(RoomProtocol.OnError, e => Pass(RoomProtocol.OnError, e));
        hub.On<int, string>(RoomProtocol.OnFailed, async (kind, reason) =>
        {
            await Pass(RoomProtocol.OnFailed, kind, reason);
            End();
        });
        hub.On<string>(RoomProtocol.OnLeftRoom, async reason =>
        {
            await Pass(RoomProtocol.OnLeftRoom, reason);
            End();
        });
        hub.Closed += error =>
        {
            // The other node went away: for the player that is the end of the room.
            if (Volatile.Read(ref over) == 0 && Entered)
                _ = transport.SendToConnection(player.ConnectionId, new RoomMessage(RoomProtocol.OnLeftRoom, "the room's server is gone"));
            End();
            return Task.CompletedTask;
        };
    }

    public bool Entered { get; private set; }

    /// <summary>Connects and greets as the player; false when the other node cannot be reached or refuses.</summary>
    public async Task<bool> Open(string nodeKey, string? gameVersion)
    {
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await hub.StartAsync(timeout.Token);
            var reply = await hub.InvokeAsync<HelloReply>(RoomProtocol.HelloNode, gameVersion, player.UserId, player.CleanupOnLeave, nodeKey, timeout.Token);
            if (reply.Ok) return true;
        }
        catch (Exception)
        {
            // Unreachable or refused: the caller answers the player as for no room.
        }
        await DisposeAsync();
        return false;
    }

    public Task JoinRandom(Dictionary<string, string> expected, int expectedMaxPlayers) =>
        Send(RoomProtocol.JoinRandom, expected, expectedMaxPlayers);

    public Task JoinRoom(string name) => Send(RoomProtocol.JoinRoom, name);

    public Task LeaveRoom() => Send(RoomProtocol.LeaveRoom);

    public Task SetProperties(Dictionary<string, string> properties) => Send(RoomProtocol.SetProperties, properties);

    public Task Rpc(string method, int target, string? targetUserId, WireArg[] args) =>
        Send(RoomProtocol.Rpc, method, target, targetUserId, args);

    public async ValueTask DisposeAsync()
    {
        Interlocked.Exchange(ref over, 1);
        try { await hub.DisposeAsync(); } catch (Exception) { }
    }

    private async Task Send(string method, params object?[] args)
    {
        try
        {
            await hub.SendCoreAsync(method, args);
        }
        catch (Exception)
        {
            End();
            await transport.SendToConnection(player.ConnectionId, new RoomMessage(RoomProtocol.OnError, "the room's server cannot be reached"));
        }
    }

    private Task Pass(string method, params object?[] args) => transport.SendToConnection(player.ConnectionId, new RoomMessage(method, args));

    private void End()
    {
        if (Interlocked.Exchange(ref over, 1) == 1) return;
        ended(this, Entered);
        _ = Task.Run(async () => { try { await hub.DisposeAsync(); } catch (Exception) { } });
    }
}
