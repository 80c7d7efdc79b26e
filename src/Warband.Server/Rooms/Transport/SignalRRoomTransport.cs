using Microsoft.AspNetCore.SignalR;
using Warband.Server.Rooms.Domain;

namespace Warband.Server.Rooms.Transport;

/// <summary>Delivers the room domain's messages through SignalR (and its backplane, when one is configured).</summary>
public sealed class SignalRRoomTransport : IRoomTransport
{
    private readonly IHubContext<RoomHub> hub;

    public SignalRRoomTransport(IHubContext<RoomHub> hub) => this.hub = hub;

    public Task SendToConnection(string connectionId, string method, object?[] args) =>
        hub.Clients.Client(connectionId).SendCoreAsync(method, args);

    /// <summary>
    /// One send per receiver: a room has a handful of occupants, and looking each up is cheaper than
    /// the many-connection form, which walks every connection of the node for each message.
    /// </summary>
    public Task SendToConnections(IReadOnlyList<string> connectionIds, string method, object?[] args)
    {
        switch (connectionIds.Count)
        {
            case 0: return Task.CompletedTask;
            case 1: return hub.Clients.Client(connectionIds[0]).SendCoreAsync(method, args);
        }
        var sends = new Task[connectionIds.Count];
        for (int i = 0; i < sends.Length; i++) sends[i] = hub.Clients.Client(connectionIds[i]).SendCoreAsync(method, args);
        return Task.WhenAll(sends);
    }

    public Task SendToGroup(string group, string method, object?[] args) => hub.Clients.Group(group).SendCoreAsync(method, args);

    public Task AddToGroup(string connectionId, string group) => hub.Groups.AddToGroupAsync(connectionId, group);

    public Task RemoveFromGroup(string connectionId, string group) => hub.Groups.RemoveFromGroupAsync(connectionId, group);
}
