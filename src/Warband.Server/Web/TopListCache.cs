using System.Collections.Concurrent;
using System.Text.Json;

namespace Warband.Server.Web;

/// <summary>
/// Keeps each serialised top list for a moment: the ranking screen asks the same few lists all the
/// time, and they change only when a result arrives (which starts a new generation, so older lists
/// are no longer handed out). Requests that miss together share one read of storage instead of
/// each reading the same rows.
/// </summary>
public sealed class TopListCache
{
    private static readonly TimeSpan Life = TimeSpan.FromSeconds(2);
    private readonly ConcurrentDictionary<(string Board, int Limit), Entry> _lists = new();
    private long _generation;

    public async Task<string> Get(string board, int limit, Func<Task<Ranking[]>> load)
    {
        var key = (board, limit);
        long generation = Volatile.Read(ref _generation);
        var now = DateTime.UtcNow;
        if (_lists.TryGetValue(key, out var hit) && hit.Fresh(generation, now)) return await hit.Json.Value;
        if (_lists.Count > 1000) _lists.Clear();
        var mine = new Entry(generation, now + Life, new Lazy<Task<string>>(async () => JsonSerializer.Serialize(await load())));
        var entry = _lists.AddOrUpdate(key, mine, (_, old) => old.Fresh(generation, now) ? old : mine);
        try
        {
            return await entry.Json.Value;
        }
        catch
        {
            // A failed read is not kept.
            _lists.TryRemove(KeyValuePair.Create(key, entry));
            throw;
        }
    }

    public void Invalidate() => Interlocked.Increment(ref _generation);

    private sealed record Entry(long Generation, DateTime Until, Lazy<Task<string>> Json)
    {
        public bool Fresh(long generation, DateTime now) => Generation == generation && Until > now;
    }
}
