using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Rooms.Domain;

/// <summary>
/// The room list as the lobby has been told it: at most <see cref="RoomServiceOptions.MaxRoomListEntries"/>
/// rooms in order of listing. Each push sends only what changed since the last one, and one room's
/// entry is sent again at most once per <see cref="RoomServiceOptions.RoomListRoomIntervalMs"/> (a
/// room that keeps changing is shown in its latest state a moment later), so what a lobby client
/// receives is bounded by the rooms that change, never by the rooms that exist. Snapshots and pushes
/// start their sends under one lock, so a client that enters the lobby hears a whole list and then
/// exactly the changes that follow it.
/// </summary>
public sealed class LobbyList
{
    private sealed class Listed(GameRoom room)
    {
        public GameRoom Room = room;
        public int Version = -1;
        public long At;
        public RoomListEntry? Entry;
    }

    private readonly object gate = new();
    private readonly OrderedDictionary<string, Listed> listed = new();
    private readonly RoomServiceOptions options;
    private readonly IRoomTransport transport;
    // From 1, so that a change (From = the version before it) is never taken for a whole list (From = 0).
    private long version = 1;

    public LobbyList(RoomServiceOptions options, IRoomTransport transport)
    {
        this.options = options;
        this.transport = transport;
    }

    /// <summary>The listed entries as the lobby last heard them.</summary>
    public RoomListEntry[] Entries()
    {
        lock (gate) return listed.Values.Select(l => l.Entry!).ToArray();
    }

    /// <summary>The whole list to one client (entering the lobby, or asking again after a gap).</summary>
    public Task SendSnapshot(string connectionId)
    {
        lock (gate)
        {
            var change = new RoomListChange(0, version, listed.Values.Select(l => l.Entry!).ToArray(), Array.Empty<string>());
            return transport.SendToConnection(connectionId, new RoomMessage(RoomProtocol.OnRoomList, change));
        }
    }

    /// <summary>
    /// Sends the changes since the last push to the lobby group. <paramref name="held"/> tells whether a
    /// room's change waits for its interval (the caller pushes again later).
    /// </summary>
    public Task Publish(Func<IReadOnlyCollection<GameRoom>> rooms, string group, long nowMs, out bool held)
    {
        held = false;
        lock (gate)
        {
            var removed = new List<string>();
            foreach (var (name, l) in listed)
                if (l.Room.State == RoomState.Disposed) removed.Add(name);
            foreach (var name in removed) listed.Remove(name);

            var changed = new List<RoomListEntry>();
            foreach (var l in listed.Values)
                if (Refresh(l, nowMs, ref held)) changed.Add(l.Entry!);
            if (listed.Count < options.MaxRoomListEntries)
            {
                foreach (var room in rooms())
                {
                    if (listed.Count >= options.MaxRoomListEntries) break;
                    if (!room.IsVisible || room.State == RoomState.Disposed) continue;
                    if (listed.ContainsKey(room.Name)) continue;
                    var l = new Listed(room) { At = long.MinValue / 2 };
                    listed.Add(room.Name, l);
                    Refresh(l, nowMs, ref held);
                    changed.Add(l.Entry!);
                }
            }
            if (changed.Count == 0 && removed.Count == 0) return Task.CompletedTask;
            var change = new RoomListChange(version, version + 1, changed.ToArray(), removed.ToArray());
            version++;
            return transport.SendToGroup(group, new RoomMessage(RoomProtocol.OnRoomList, change));
        }
    }

    /// <summary>Takes the room's current entry when it changed and its interval has passed.</summary>
    private bool Refresh(Listed l, long nowMs, ref bool held)
    {
        int current = l.Room.ListVersion;
        if (current == l.Version) return false;
        if (nowMs - l.At < options.RoomListRoomIntervalMs)
        {
            held = true;
            return false;
        }
        l.Version = current;
        l.At = nowMs;
        l.Entry = l.Room.ToListEntry();
        return true;
    }
}
