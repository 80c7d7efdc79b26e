namespace Warband.Server.Rooms.Domain;

/// <summary>
/// The room domain's transport as seen through sessions. The domain addresses a session by the
/// identifier of its first connection; this layer sends to the session's current connection. For a
/// session that asked to survive outages every message is numbered and kept until the client
/// confirms it (<see cref="RoomSession.Deliver"/>), so a client that comes back on a new connection
/// gets the rest in order, once. Group sends (the lobby list) are not kept: a resumed client asks
/// for the whole list again.
/// </summary>
public sealed class SessionTransport : IRoomTransport
{
    private readonly IRoomTransport inner;
    private readonly Func<string, RoomSession?> find;

    public SessionTransport(IRoomTransport inner, Func<string, RoomSession?> find)
    {
        this.inner = inner;
        this.find = find;
    }

    public IRoomTransport Inner => inner;

    public Task SendToConnection(string connectionId, RoomMessage message)
    {
        var s = find(connectionId);
        if (s == null) return Task.CompletedTask;
        return s.Deliver(inner, message);
    }

    public Task SendToConnections(IReadOnlyList<string> connectionIds, RoomMessage message)
    {
        var sends = new PendingSends();
        for (int i = 0; i < connectionIds.Count; i++) sends.Add(SendToConnection(connectionIds[i], message));
        return sends.All;
    }

    public Task SendNumbered(string connectionId, long seq, long applied, RoomMessage message) =>
        find(connectionId)?.Link is { } link ? inner.SendNumbered(link, seq, applied, message) : Task.CompletedTask;

    public Task SendToGroup(string group, RoomMessage message) => inner.SendToGroup(group, message);

    public Task AddToGroup(string connectionId, string group) =>
        find(connectionId)?.Link is { } link ? inner.AddToGroup(link, group) : Task.CompletedTask;

    public Task RemoveFromGroup(string connectionId, string group) =>
        find(connectionId)?.Link is { } link ? inner.RemoveFromGroup(link, group) : Task.CompletedTask;
}
