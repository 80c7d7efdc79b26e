using System.Data.Common;
using System.Text;
using Warband.Server.Storage.Ranks;

namespace Warband.Server.Storage;

/// <summary>
/// Results per board. Ranking order everywhere: more wins first, then more draws, then more
/// experience, then the older account.
/// </summary>
public sealed class SqlResultRepository(Database db, RankIndex ranks) : IResultRepository
{
    internal const string RowColumns =
        "a.user_id, a.name, COALESCE(r.win, 0), COALESCE(r.lose, 0), COALESCE(r.draw, 0), " +
        "COALESCE(r.surrender, 0), COALESCE(r.exp, 0), a.avatar, a.country, a.level_rank, a.id, a.is_guest";

    internal const string Order =
        "COALESCE(r.win, 0) DESC, COALESCE(r.draw, 0) DESC, COALESCE(r.exp, 0) DESC, a.id";

    // The same order on the results' own columns, which the index results_order walks: a top list
    // reads its rows and stops, whatever the size of the board.
    private const string IndexOrder = "r.win DESC, r.draw DESC, r.exp DESC, r.account_id";

    // A guest's user identifier is its device's: rankings name guests by their public handle.
    internal static RankingRow MapRow(DbDataReader r) => new(
        r.Long(11) != 0 ? PublicIds.Guest(r.Long(10)) : r.Text(0), r.Text(1), new Standing(r.Long(2), r.Long(3), r.Long(4), r.Long(5), r.Long(6)),
        r.Int(7), r.Text(8), r.Int(9));

    public async Task Add(long accountId, IReadOnlyList<string> boards, int state, long count, long exp)
    {
        long win = state == 1 ? count : 0, lose = state == 0 ? count : 0;
        long draw = state is 2 or 3 ? count : 0, surrender = state == 4 ? count : 0;
        // One round trip: take the next change number (on PostgreSQL its row lock holds later writers
        // until this one commits, so the numbers commit in order), then write every board with it.
        var sql = new StringBuilder("UPDATE rank_clock SET seq = seq + 1 WHERE id = 1;");
        // Experience never falls below zero: a lost match takes what there is and no more.
        var args = new List<(string, object?)>
        {
            ("@a", accountId), ("@w", win), ("@l", lose), ("@d", draw), ("@s", surrender), ("@e", exp), ("@e0", Math.Max(0, exp)),
        };
        for (int i = 0; i < boards.Count; i++)
        {
            sql.Append(
                "INSERT INTO results (account_id, board, win, lose, draw, surrender, exp, seq) " +
                $"VALUES (@a, @b{i}, @w, @l, @d, @s, @e0, (SELECT seq FROM rank_clock WHERE id = 1)) " +
                "ON CONFLICT (account_id, board) DO UPDATE SET win = results.win + excluded.win, " +
                "lose = results.lose + excluded.lose, draw = results.draw + excluded.draw, " +
                "surrender = results.surrender + excluded.surrender, " +
                "exp = CASE WHEN results.exp + @e < 0 THEN 0 ELSE results.exp + @e END, seq = excluded.seq;");
            args.Add(($"@b{i}", boards[i]));
        }
        // On PostgreSQL the other nodes hear of it at commit.
        if (db.Notices != null) sql.Append(ChangeNotices.NoticeResults);
        // The statements run as one transaction: inside the write gate on SQLite, as one implicit
        // transaction of the batch on PostgreSQL.
        try
        {
            await db.ExecuteAsync(sql.ToString(), args.ToArray());
        }
        finally
        {
            db.Notices?.ResultsWritten();
        }
    }

    public async Task<Standing> Get(long accountId, string board)
    {
        var rows = await db.QueryAsync(
            "SELECT win, lose, draw, surrender, exp FROM results WHERE account_id = @a AND board = @b",
            r => new Standing(r.Long(0), r.Long(1), r.Long(2), r.Long(3), r.Long(4)),
            ("@a", accountId), ("@b", board));
        return rows.Count > 0 ? rows[0] : Standing.None;
    }

    public Task<long> Position(long accountId, string board) => ranks.Position(accountId, board);

    public Task<long?> PositionOf(string user, string board) => ranks.PositionOfUser(user, board);

    public Task<List<RankingRow>> Top(string board, int limit)
        => db.QueryAsync(
            $"SELECT {RowColumns} FROM results r JOIN accounts a ON a.id = r.account_id " +
            $"WHERE r.board = @b ORDER BY {IndexOrder} LIMIT @n",
            MapRow, ("@b", board), ("@n", (long)limit));
}
