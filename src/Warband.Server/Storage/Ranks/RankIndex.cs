using System.Collections.Concurrent;

namespace Warband.Server.Storage.Ranks;

/// <summary>
/// Positions on the boards in O(log n): each board asked about is read from storage once and then
/// kept up to date by asking storage, before every answer, for the rows changed since (the results
/// carry a sequence number that every write takes from one counter, in commit order). So a position
/// is exact right after any upload, also one made through another node on the same database, and a
/// question costs one indexed look-up of the (usually no) changed rows. On PostgreSQL, where that
/// look-up is a round trip, concurrent questions share it (<see cref="RankFeed"/>), and none is
/// made while the database's notices say nothing changed (<see cref="ChangeNotices"/>).
/// </summary>
public sealed class RankIndex(Database db)
{
    private readonly ConcurrentDictionary<string, Lazy<Task<RankBoard>>> boards = new();
    private readonly ConcurrentDictionary<string, RankFeed> feeds = new();
    private readonly AccountIds accountIds = new(db.Notices);

    private bool Shared => db.Dialect == DbDialect.Postgres;

    public async Task<long> Position(long accountId, string board)
    {
        var ranks = await Board(board);
        if (Shared)
        {
            var feed = Feed(board, ranks);
            if (!feed.Fresh) await feed.CatchUp(null);
            return ranks.Position(accountId);
        }
        var changed = await db.QueryAsync(ChangesSql, Row, ("@b", board), ("@s", ranks.Applied));
        if (changed.Count > 0) ranks.Apply(changed);
        return ranks.Position(accountId);
    }

    /// <summary>
    /// The position of the account with this user identifier, null when there is none: the account
    /// and the board's changes are read in one round trip.
    /// </summary>
    public async Task<long?> PositionOfUser(string user, string board)
    {
        var ranks = await Board(board);
        if (Shared)
        {
            var feed = Feed(board, ranks);
            if (feed.Fresh && accountIds.TryGet(user, out var known)) return ranks.Position(known);
            return (await feed.CatchUp(user)).TryGetValue(user, out var found) ? ranks.Position(found) : null;
        }
        long? accountId = null;
        var changed = new List<(RankKey Key, long Seq)>();
        await using (var c = await db.OpenAsync())
        await using (var cmd = Database.Command(c,
            "SELECT id FROM accounts WHERE user_id = @u; " + ChangesSql,
            ("@u", user), ("@b", board), ("@s", ranks.Applied)))
        await using (var r = await cmd.ExecuteReaderAsync())
        {
            if (await r.ReadAsync()) accountId = r.Long(0);
            await r.NextResultAsync();
            while (await r.ReadAsync()) changed.Add(Row(r));
        }
        if (changed.Count > 0) ranks.Apply(changed);
        return accountId is { } id ? ranks.Position(id) : null;
    }

    private RankFeed Feed(string board, RankBoard ranks) => feeds.GetOrAdd(board, b => new RankFeed(db, b, ranks, accountIds));

    private async Task<RankBoard> Board(string board)
    {
        var load = boards.GetOrAdd(board, b => new Lazy<Task<RankBoard>>(() => Shared ? LoadWithUsers(b) : Load(b)));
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

    private async Task<RankBoard> Load(string board) => new(await db.QueryAsync(Columns + "WHERE board = @b", Row, ("@b", board)));

    /// <summary>Where a look-up is a round trip, the board's accounts' user identifiers come along with it.</summary>
    private async Task<RankBoard> LoadWithUsers(string board)
    {
        // Read with the listener up, or the user identifiers read would be doubted at once.
        var notices = db.Notices!;
        await notices.WhenLive(TimeSpan.FromSeconds(2));
        long accountsAt = notices.Accounts, resetsAt = notices.Resets;
        var rows = await db.QueryAsync(WithUsers + "WHERE r.board = @b", r => (Row(r), User: r.Text(5), Id: r.Long(0)), ("@b", board));
        accountIds.Keep(rows.Select(x => (x.User, x.Id)), accountsAt, resetsAt);
        return new RankBoard(rows.Select(x => x.Item1).ToList());
    }

    private const string Columns = "SELECT account_id, win, draw, exp, seq FROM results ";

    private const string WithUsers = "SELECT r.account_id, r.win, r.draw, r.exp, r.seq, a.user_id FROM results r JOIN accounts a ON a.id = r.account_id ";

    internal const string ChangesSql = Columns + "WHERE board = @b AND seq > @s";

    internal const string ChangesWithUsersSql = WithUsers + "WHERE r.board = @b AND r.seq > @s";

    internal static (RankKey Key, long Seq) Row(System.Data.Common.DbDataReader r)
        => (new RankKey(r.Long(1), r.Long(2), r.Long(3), r.Long(0)), r.Long(4));
}
