using Microsoft.AspNetCore.SignalR;
using Warband.Server.Rooms.Protocol;

namespace Warband.RoomLoad;

/// <summary>The baseline: a hub that only joins a group and forwards a call to it, with no checks at all.</summary>
public sealed class BareHub : Hub
{
    public Task Join(string group) => Groups.AddToGroupAsync(Context.ConnectionId, group);

    public Task Send(string group, string method, WireArg[] args) =>
        Clients.Group(group).SendAsync(RoomProtocol.OnRpc, method, Context.ConnectionId, args);
}
