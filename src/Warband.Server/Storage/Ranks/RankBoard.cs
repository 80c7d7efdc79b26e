namespace Warband.Server.Storage.Ranks;

/// <summary>
/// One board's ranking held in memory: every account's key and the keys in ranking order, plus
/// the newest change (the results' sequence number) folded in. Storage stays the truth; the board
/// only follows it, so it can be rebuilt from storage at any time.
/// </summary>
public sealed class RankBoard
{
    private readonly object gate = new();
    private readonly Dictionary<long, RankKey> keys;
    private readonly RankOrder order;
    private long applied;

    public RankBoard(IReadOnlyList<(RankKey Key, long Seq)> rows)
    {
        keys = new Dictionary<long, RankKey>(rows.Count);
        var sorted = new RankKey[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            sorted[i] = rows[i].Key;
            keys[rows[i].Key.AccountId] = rows[i].Key;
            applied = Math.Max(applied, rows[i].Seq);
        }
        Array.Sort(sorted);
        order = RankOrder.FromSorted(sorted);
    }

    /// <summary>The newest change folded in; every change up to it is in.</summary>
    public long Applied => Volatile.Read(ref applied);

    public int Count
    {
        get { lock (gate) return order.Count; }
    }

    /// <summary>
    /// Folds in the rows that changed after some earlier <see cref="Applied"/>, each account's
    /// newest row once. Rows at or below what is already in are older than what the board holds
    /// (another reader brought them in), so they are skipped.
    /// </summary>
    public void Apply(IReadOnlyList<(RankKey Key, long Seq)> changed)
    {
        lock (gate)
        {
            long before = applied, newest = applied;
            foreach (var (key, seq) in changed)
            {
                if (seq <= before) continue;
                if (keys.TryGetValue(key.AccountId, out var old)) order.Remove(old);
                keys[key.AccountId] = key;
                order.Add(key);
                newest = Math.Max(newest, seq);
            }
            Volatile.Write(ref applied, newest);
        }
    }

    /// <summary>How many accounts stand before this one (0 = first); one without results stands as 0/0/0.</summary>
    public long Position(long accountId)
    {
        lock (gate)
            return order.CountBefore(keys.TryGetValue(accountId, out var key) ? key : RankKey.Unranked(accountId));
    }
}
