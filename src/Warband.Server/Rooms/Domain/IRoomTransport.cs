namespace Warband.Server.Rooms.Domain;

/// <summary>
/// How the room domain reaches its clients. The domain decides who hears what and in which order;
/// the transport only delivers. A send completes once the message is queued for every receiver.
/// </summary>
public interface IRoomTransport
{
    Task SendToConnection(string connectionId, string method, object?[] args);

    Task SendToGroup(string group, string method, object?[] args, string? exceptConnectionId = null);

    Task AddToGroup(string connectionId, string group);

    Task RemoveFromGroup(string connectionId, string group);
}
