using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Options;
using Warband.Server.Rooms.Domain;

namespace Warband.Server.Rooms.Transport;

/// <summary>
/// Delivers the room domain's messages through SignalR. A message is encoded once for all its
/// receivers (<see cref="RoomFrames"/>) and written to each receiver's connection of this node as it
/// is; a receiver this node does not hold (a backplane deployment) or one speaking another protocol
/// gets the framework's own send.
/// </summary>
public sealed class SignalRRoomTransport : IRoomTransport
{
    private readonly IHubContext<RoomHub> hub;
    private readonly RoomConnections? connections;
    private readonly RoomFrames frames;

    public SignalRRoomTransport(IHubContext<RoomHub> hub, IOptions<JsonHubProtocolOptions> json, RoomConnections? connections = null)
    {
        this.hub = hub;
        this.connections = connections;
        frames = new RoomFrames(json.Value.PayloadSerializerOptions);
    }

    public Task SendToConnection(string connectionId, RoomMessage message)
    {
        if (Local(connectionId) is { } c) return c.WriteAsync(frames.Plain(message)).AsTask();
        return hub.Clients.Client(connectionId).SendCoreAsync(message.Method, message.Args);
    }

    /// <summary>One send per receiver, of the one encoding: a room has a handful of occupants.</summary>
    public Task SendToConnections(IReadOnlyList<string> connectionIds, RoomMessage message)
    {
        var sends = new PendingSends();
        for (int i = 0; i < connectionIds.Count; i++) sends.Add(SendToConnection(connectionIds[i], message));
        return sends.All;
    }

    public Task SendNumbered(string connectionId, long seq, long applied, RoomMessage message)
    {
        if (Local(connectionId) is { } c) return c.WriteAsync(frames.Numbered(seq, applied, message)).AsTask();
        return hub.Clients.Client(connectionId).SendCoreAsync(Protocol.RoomProtocol.OnSeq, [seq, applied, message.Method, message.Args]);
    }

    public Task SendToGroup(string group, RoomMessage message) => hub.Clients.Group(group).SendCoreAsync(message.Method, message.Args);

    public Task AddToGroup(string connectionId, string group) => hub.Groups.AddToGroupAsync(connectionId, group);

    public Task RemoveFromGroup(string connectionId, string group) => hub.Groups.RemoveFromGroupAsync(connectionId, group);

    private HubConnectionContext? Local(string connectionId) =>
        connections?.Find(connectionId) is { } c && c.Protocol.Name == RoomFrames.ProtocolName ? c : null;
}
