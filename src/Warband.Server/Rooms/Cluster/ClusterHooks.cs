/*
 * Creation records which node holds a room, joins and leaves refresh its waiting entry, and
 * disposal removes both; GameRoom calls the last three under its lock, so they must not block.
 */
using Warband.Server.Rooms.Domain;

namespace Warband.Server.Rooms.Cluster;

/// <summary>Keeps the shared room directory in step with this node's rooms.</summary>
public sealed class ClusterHooks(RoomCluster cluster) : RoomHooks
{
    public override void OnCreated(GameRoom room)
    {
        base.OnCreated(room);
        cluster.Directory.Placed(room.Name, cluster.NodeUrl);
    }

    public override void OnJoined(GameRoom room, RoomSession session, bool asSpectator)
    {
        base.OnJoined(room, session, asSpectator);
        // The room has already counted the newcomer: with MaxPlayers 2, the first join lists it,
        // the second delists it.
        cluster.Directory.Waiting(room, cluster.NodeUrl, IsWaiting(room));
    }

    public override void OnLeft(GameRoom room, RoomSession session, string reason)
    {
        base.OnLeft(room, session, reason);
        // At zero occupants the room disposes next, and OnDisposed removes its entries.
        if (room.OccupantCount > 0) cluster.Directory.Waiting(room, cluster.NodeUrl, IsWaiting(room));
    }

    public override void OnDisposed(GameRoom room)
    {
        base.OnDisposed(room);
        cluster.Directory.Gone(room.Name);
    }

    /// <summary>
    /// HasFreeSeat counts spectators too, so a watched room can stop waiting before its player
    /// seats are full.
    /// </summary>
    private static bool IsWaiting(GameRoom room) => room.IsVisible && room.IsOpen && room.HasFreeSeat;
}
