namespace Warband.Server.Storage.Ranks;

/// <summary>
/// Brings one board up to date for many position questions at once, on a database across the
/// network where every read is a round trip. A question joins the next read of the board's changes,
/// which starts only after it joined, so it still sees every upload finished before it came; the
/// account look-ups of all the questions in it ride in the same round trip. One read runs at a time:
/// the questions that come while it runs wait for the one after it. While the database's notices
/// say nothing changed since the last read started, the board is <see cref="Fresh"/> and a
/// question needs no read at all.
/// </summary>
public sealed class RankFeed(Database db, string board, RankBoard ranks, AccountIds accountIds)
{
    private readonly ChangeNotices notices = db.Notices ?? throw new InvalidOperationException("notices are kept on PostgreSQL only");
    private readonly object gate = new();
    private Batch? waiting;
    private bool reading;
    private long readAt = long.MinValue;

    /// <summary>No result changed since the last read of the board's changes started.</summary>
    public bool Fresh => notices.Live && Volatile.Read(ref readAt) == notices.Results;

    /// <summary>Brings the board up to date; the result maps each asked user identifier to its account (absent: no such account).</summary>
    public Task<Dictionary<string, long>> CatchUp(string? user)
    {
        Batch start;
        lock (gate)
        {
            var batch = waiting ??= new Batch();
            if (user != null) batch.Users.Add(user);
            if (reading) return batch.Done.Task;
            reading = true;
            waiting = null;
            start = batch;
        }
        _ = Run(start);
        return start.Done.Task;
    }

    private async Task Run(Batch batch)
    {
        while (true)
        {
            try
            {
                batch.Done.SetResult(await Read(batch.Users));
            }
            catch (Exception e)
            {
                batch.Done.SetException(e);
            }
            lock (gate)
            {
                if (waiting == null)
                {
                    reading = false;
                    return;
                }
                batch = waiting;
                waiting = null;
            }
        }
    }

    private async Task<Dictionary<string, long>> Read(HashSet<string> users)
    {
        // Counters first: a change that moves them after this point is doubted by the next question.
        long resultsAt = notices.Results, accountsAt = notices.Accounts, resetsAt = notices.Resets;
        var ids = new Dictionary<string, long>(users.Count);
        var changed = new List<(RankKey Key, long Seq)>();
        var learned = new List<(string User, long Id)>();
        await using (var c = await db.OpenAsync())
        await using (var cmd = Database.Command(c,
            "SELECT id, user_id FROM accounts WHERE user_id = ANY(@u); " + RankIndex.ChangesWithUsersSql,
            ("@u", users.ToArray()), ("@b", board), ("@s", ranks.Applied)))
        await using (var r = await cmd.ExecuteReaderAsync())
        {
            while (await r.ReadAsync()) ids[r.Text(1)] = r.Long(0);
            await r.NextResultAsync();
            while (await r.ReadAsync())
            {
                changed.Add(RankIndex.Row(r));
                learned.Add((r.Text(5), r.Long(0)));
            }
        }
        if (changed.Count > 0) ranks.Apply(changed);
        Volatile.Write(ref readAt, resultsAt);
        accountIds.Keep(ids.Select(kv => (kv.Key, kv.Value)).Concat(learned), accountsAt, resetsAt);
        return ids;
    }

    private sealed class Batch
    {
        public readonly HashSet<string> Users = new(StringComparer.Ordinal);
        public readonly TaskCompletionSource<Dictionary<string, long>> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
