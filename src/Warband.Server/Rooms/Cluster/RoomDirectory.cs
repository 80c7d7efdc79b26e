using System.Text.Json;
using StackExchange.Redis;
using Warband.Server.Rooms.Domain;

namespace Warband.Server.Rooms.Cluster;

/// <summary>
/// The index of rooms shared by the nodes of one deployment, in Redis: every room's node (for a
/// join by name) and the rooms that wait for a player, with their published properties (for a
/// random join). Written from the room hooks without waiting (one connection keeps the writes in
/// order); read when a node's own rooms cannot serve a request. The room itself stays the judge:
/// an entry only says which node to ask.
/// </summary>
public sealed class RoomDirectory : IDisposable
{
    private readonly Lazy<ConnectionMultiplexer> redis;
    private readonly RedisKey roomsKey, openKey;

    public RoomDirectory(string configuration, string prefix)
    {
        var config = ConfigurationOptions.Parse(configuration);
        // Redis may come up after the node, or go away for a while: keep trying instead of failing for good.
        config.AbortOnConnectFail = false;
        redis = new Lazy<ConnectionMultiplexer>(() => ConnectionMultiplexer.Connect(config));
        // Connected now, at start: not by the first room, inside its turn, while others queue behind it.
        _ = redis.Value;
        roomsKey = prefix + ":rooms";
        openKey = prefix + ":open";
    }

    private IDatabase Db => redis.Value.GetDatabase();

    public void Placed(string room, string nodeUrl) => Quietly(db => db.HashSet(roomsKey, room, nodeUrl, flags: CommandFlags.FireAndForget));

    /// <summary>The room waits for a player (visible, open, a free seat) or no longer does.</summary>
    public void Waiting(GameRoom room, string nodeUrl, bool waiting)
    {
        if (waiting)
        {
            var entry = JsonSerializer.Serialize(new OpenRoom(nodeUrl, room.MaxPlayers, room.ToListEntry().Properties));
            Quietly(db => db.HashSet(openKey, room.Name, entry, flags: CommandFlags.FireAndForget));
        }
        else
        {
            Quietly(db => db.HashDelete(openKey, room.Name, CommandFlags.FireAndForget));
        }
    }

    public void Gone(string room)
    {
        Quietly(db =>
        {
            db.HashDelete(openKey, room, CommandFlags.FireAndForget);
            db.HashDelete(roomsKey, room, CommandFlags.FireAndForget);
        });
    }

    public async Task<string?> NodeOf(string room)
    {
        try
        {
            var v = await Db.HashGetAsync(roomsKey, room);
            return v.HasValue ? v.ToString() : null;
        }
        catch (RedisException)
        {
            return null;
        }
    }

    /// <summary>
    /// A node other than this one with a waiting room whose published properties agree with the
    /// expected ones (keys a room does not publish are left to its node to check).
    /// </summary>
    public async Task<string?> NodeWithWaitingRoom(IReadOnlyDictionary<string, string> expected, int expectedMaxPlayers, string self)
    {
        int seen = 0;
        try
        {
            await foreach (var e in Db.HashScanAsync(openKey, pageSize: 100))
            {
                if (++seen > 1000) break;
                OpenRoom? room;
                try { room = JsonSerializer.Deserialize<OpenRoom>(e.Value.ToString()); }
                catch (JsonException) { continue; }
                if (room == null || room.Node == self) continue;
                if (expectedMaxPlayers != 0 && room.MaxPlayers != expectedMaxPlayers) continue;
                if (expected.All(kv => !room.Properties.TryGetValue(kv.Key, out var v) || v == kv.Value)) return room.Node;
            }
        }
        catch (RedisException)
        {
            // Without the directory a node serves its own rooms only.
        }
        return null;
    }

    /// <summary>Directory writes run inside a room's turn: a Redis outage must never fail the room's request.</summary>
    private void Quietly(Action<IDatabase> write)
    {
        try
        {
            write(Db);
        }
        catch (RedisException)
        {
            // The entry is missing or stale meanwhile; the room itself is unharmed and stays the judge.
        }
    }

    public void Dispose()
    {
        if (redis.IsValueCreated) redis.Value.Dispose();
    }

    private sealed record OpenRoom(string Node, int MaxPlayers, Dictionary<string, string> Properties);
}
