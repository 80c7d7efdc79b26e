using System.Collections.Concurrent;

namespace Warband.Server.Storage.Ranks;

/// <summary>
/// Positions on the boards in O(log n): each board asked about is read from storage once and then
/// kept up to date by asking storage, before every answer, for the rows changed since (the results
/// carry a sequence number that every write takes from one counter, in commit order). So a position
/// is exact right after any upload, also one made through another node on the same database, and a
/// question costs one indexed look-up of the (usually no) changed rows.
/// </summary>
public sealed class RankIndex(Database db)
{
    private readonly ConcurrentDictionary<string, Lazy<Task<RankBoard>>> boards = new();

    public async Task<long> Position(long accountId, string board)
    {
        var ranks = await Board(board);
        var changed = await Rows("WHERE board = @b AND seq > @s", ("@b", board), ("@s", ranks.Applied));
        if (changed.Count > 0) ranks.Apply(changed);
        return ranks.Position(accountId);
    }

    private async Task<RankBoard> Board(string board)
    {
        var load = boards.GetOrAdd(board, b => new Lazy<Task<RankBoard>>(async () => new RankBoard(await Rows("WHERE board = @b", ("@b", b)))));
        try
        {
            return await load.Value;
        }
        catch
        {
            // A failed read is not kept: the next question reads again.
            boards.TryRemove(new KeyValuePair<string, Lazy<Task<RankBoard>>>(board, load));
            throw;
        }
    }

    private Task<List<(RankKey Key, long Seq)>> Rows(string where, params (string Name, object? Value)[] args)
        => db.QueryAsync($"SELECT account_id, win, draw, exp, seq FROM results {where}",
            r => (new RankKey(r.Long(1), r.Long(2), r.Long(3), r.Long(0)), r.Long(4)), args);
}
