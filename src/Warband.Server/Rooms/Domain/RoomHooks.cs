/*
 * Keeps two running totals, raised through Interlocked because different rooms can take their
 * turns at the same time; an override of the created or disposed hook must call the base method to
 * keep counting.
 */
namespace Warband.Server.Rooms.Domain;

/// <summary>The default hooks: nothing beyond counting, which the health page shows.</summary>
public class RoomHooks : IRoomHooks
{
    private long created, disposed;

    public long Created => Interlocked.Read(ref created);

    public long Disposed => Interlocked.Read(ref disposed);

    public virtual void OnCreated(GameRoom room) => Interlocked.Increment(ref created);

    public virtual void OnJoined(GameRoom room, RoomSession session, bool asSpectator) { }

    public virtual void OnLeft(GameRoom room, RoomSession session, string reason) { }

    public virtual void OnDisposed(GameRoom room) => Interlocked.Increment(ref disposed);
}
