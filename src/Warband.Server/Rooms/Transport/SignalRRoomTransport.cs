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

    public Task SendToGroup(string group, string method, object?[] args, string? exceptConnectionId = null) =>
        exceptConnectionId == null
            ? hub.Clients.Group(group).SendCoreAsync(method, args)
            : hub.Clients.GroupExcept(group, exceptConnectionId).SendCoreAsync(method, args);

    public Task AddToGroup(string connectionId, string group) => hub.Groups.AddToGroupAsync(connectionId, group);

    public Task RemoveFromGroup(string connectionId, string group) => hub.Groups.RemoveFromGroupAsync(connectionId, group);
}
