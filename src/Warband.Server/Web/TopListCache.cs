using System.Collections.Concurrent;
using System.Text.Json;

namespace Warband.Server.Web;

/// <summary>
/// Keeps each serialised top list for a moment: the ranking screen asks the same few lists all the
/// time, and they change only when a result arrives. An upload through this node reads the lists
/// in use anew before it answers (<see cref="Refresh"/>), so readers never wait for storage and
/// still see every upload that has answered: until the new list is in they get the one before,
/// which is right for an upload still under way. Uploads through other nodes are seen once a list's
/// moment runs out. Requests that miss together share one read of storage.
/// </summary>
public sealed class TopListCache
{
    private static readonly TimeSpan Life = TimeSpan.FromSeconds(2);
    private readonly ConcurrentDictionary<(string Board, int Limit), Entry> _lists = new();
    private long _generation;

    public async Task<string> Get(string board, int limit, Func<Task<Ranking[]>> load)
    {
        var key = (board, limit);
        var now = DateTime.UtcNow;
        if (_lists.TryGetValue(key, out var hit) && hit.Until > now) return await hit.Json.Value;
        if (_lists.Count > 1000) _lists.Clear();
        var mine = NewEntry(Volatile.Read(ref _generation), load);
        var entry = _lists.AddOrUpdate(key, mine, (_, old) => old.Until > now ? old : mine);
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

    /// <summary>A result or a player's listed details changed: the lists in use are read again; done when they are in.</summary>
    public async Task Refresh()
    {
        long generation = Interlocked.Increment(ref _generation);
        var now = DateTime.UtcNow;
        var reads = new List<Task>();
        foreach (var (key, entry) in _lists)
            if (entry.Until > now) reads.Add(Reload(key, entry.Load, generation));
        await Task.WhenAll(reads);
    }

    private async Task Reload((string, int) key, Func<Task<Ranking[]>> load, long generation)
    {
        var fresh = NewEntry(generation, load);
        try
        {
            await fresh.Json.Value;
        }
        catch (Exception)
        {
            // The list could not be read: an older one is not handed out any more; its next reader reads.
            while (_lists.TryGetValue(key, out var old) && old.Generation < generation && !_lists.TryRemove(KeyValuePair.Create(key, old))) { }
            return;
        }
        // A read started for a later change may have come in first; the older one does not replace it.
        _lists.AddOrUpdate(key, fresh, (_, old) => old.Generation > generation ? old : fresh);
    }

    private static Entry NewEntry(long generation, Func<Task<Ranking[]>> load) =>
        new(generation, DateTime.UtcNow + Life, load, new Lazy<Task<string>>(async () => JsonSerializer.Serialize(await load())));

    private sealed record Entry(long Generation, DateTime Until, Func<Task<Ranking[]>> Load, Lazy<Task<string>> Json);
}
