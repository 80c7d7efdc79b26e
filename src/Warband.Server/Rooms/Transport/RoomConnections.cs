using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR;

namespace Warband.Server.Rooms.Transport;

/// <summary>
/// The hub's connections of this node, kept by identifier so the transport can write an already
/// encoded message straight to a receiver (the framework's own per-connection send encodes the
/// message again for every receiver). Everything else is the framework's single-node manager.
/// </summary>
public sealed class RoomConnections(ILogger<DefaultHubLifetimeManager<RoomHub>> logger) : DefaultHubLifetimeManager<RoomHub>(logger)
{
    private readonly ConcurrentDictionary<string, HubConnectionContext> live = new();

    public HubConnectionContext? Find(string connectionId) => live.GetValueOrDefault(connectionId);

    public override Task OnConnectedAsync(HubConnectionContext connection)
    {
        live[connection.ConnectionId] = connection;
        return base.OnConnectedAsync(connection);
    }

    public override Task OnDisconnectedAsync(HubConnectionContext connection)
    {
        live.TryRemove(connection.ConnectionId, out _);
        return base.OnDisconnectedAsync(connection);
    }
}
