namespace Warband.Server.Rooms.Domain;

/// <summary>
/// How the room domain reaches its clients. The domain decides who hears what and in which order;
/// the transport only delivers. A send starts its writes before it returns, so sends started one
/// after another reach each receiver in that order; the returned task only reports completion.
/// </summary>
public interface IRoomTransport
{
    Task SendToConnection(string connectionId, RoomMessage message);

    Task SendToConnections(IReadOnlyList<string> connectionIds, RoomMessage message);

    /// <summary>A message of a resumable session: its number and the last request taken travel with it.</summary>
    Task SendNumbered(string connectionId, long seq, long applied, RoomMessage message);

    Task SendToGroup(string group, RoomMessage message);

    Task AddToGroup(string connectionId, string group);

    Task RemoveFromGroup(string connectionId, string group);
}
