namespace Warband.Server.Rooms.Domain;

/// <summary>
/// How the room domain reaches its clients. The domain decides who hears what and in which order;
/// the transport only delivers. A send starts its writes before it returns, so sends started one
/// after another reach each receiver in that order; the returned task only reports completion.
/// </summary>
public interface IRoomTransport
{
    Task SendToConnection(string connectionId, string method, object?[] args);

    Task SendToConnections(IReadOnlyList<string> connectionIds, string method, object?[] args);

    Task SendToGroup(string group, string method, object?[] args);

    Task AddToGroup(string connectionId, string group);

    Task RemoveFromGroup(string connectionId, string group);
}
