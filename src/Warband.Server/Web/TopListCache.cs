using System.Collections.Concurrent;
using System.Text.Json;

namespace Warband.Server.Web;

/// <summary>
/// Keeps each serialised top list for a moment: the ranking screen asks the same few lists all the
/// time, and they change only when a result arrives (which empties the cache).
/// </summary>
public sealed class TopListCache
{
    private static readonly TimeSpan Life = TimeSpan.FromSeconds(2);
    private readonly ConcurrentDictionary<(string Board, int Limit), (DateTime Until, string Json)> _lists = new();

    public async Task<string> Get(string board, int limit, Func<Task<Ranking[]>> load)
    {
        var now = DateTime.UtcNow;
        if (_lists.TryGetValue((board, limit), out var hit) && hit.Until > now) return hit.Json;
        var json = JsonSerializer.Serialize(await load());
        if (_lists.Count > 1000) _lists.Clear();
        _lists[(board, limit)] = (now + Life, json);
        return json;
    }

    public void Invalidate() => _lists.Clear();
}
