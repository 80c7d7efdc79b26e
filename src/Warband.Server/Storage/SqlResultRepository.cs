using System.Data.Common;

namespace Warband.Server.Storage;

/// <summary>
/// Results per board. Ranking order everywhere: more wins first, then more draws, then more
/// experience, then the older account.
/// </summary>
public sealed class SqlResultRepository(Database db) : IResultRepository
{
    internal const string RowColumns =
        "a.user_id, a.name, COALESCE(r.win, 0), COALESCE(r.lose, 0), COALESCE(r.draw, 0), " +
        "COALESCE(r.surrender, 0), COALESCE(r.exp, 0), a.avatar, a.country, a.level_rank";

    internal const string Order =
        "COALESCE(r.win, 0) DESC, COALESCE(r.draw, 0) DESC, COALESCE(r.exp, 0) DESC, a.id";

    internal static RankingRow MapRow(DbDataReader r) => new(
        r.Text(0), r.Text(1), new Standing(r.Long(2), r.Long(3), r.Long(4), r.Long(5), r.Long(6)),
        r.Int(7), r.Text(8), r.Int(9));

    public async Task Add(long accountId, IReadOnlyList<string> boards, int state, long count, long exp)
    {
        long win = state == 1 ? count : 0, lose = state == 0 ? count : 0;
        long draw = state is 2 or 3 ? count : 0, surrender = state == 4 ? count : 0;
        await db.Write(async (c, tx) =>
        {
            foreach (var board in boards)
            {
                await using var cmd = Database.Command(c, tx,
                    "INSERT INTO results (account_id, board, win, lose, draw, surrender, exp) VALUES (@a, @b, @w, @l, @d, @s, @e) " +
                    "ON CONFLICT (account_id, board) DO UPDATE SET win = results.win + excluded.win, " +
                    "lose = results.lose + excluded.lose, draw = results.draw + excluded.draw, " +
                    "surrender = results.surrender + excluded.surrender, exp = results.exp + excluded.exp",
                    ("@a", accountId), ("@b", board), ("@w", win), ("@l", lose), ("@d", draw), ("@s", surrender), ("@e", exp));
                await cmd.ExecuteNonQueryAsync();
            }
            return boards.Count;
        });
    }

    public async Task<Standing> Get(long accountId, string board)
    {
        var rows = await db.QueryAsync(
            "SELECT win, lose, draw, surrender, exp FROM results WHERE account_id = @a AND board = @b",
            r => new Standing(r.Long(0), r.Long(1), r.Long(2), r.Long(3), r.Long(4)),
            ("@a", accountId), ("@b", board));
        return rows.Count > 0 ? rows[0] : Standing.None;
    }

    public async Task<long> Position(long accountId, string board)
    {
        var s = await Get(accountId, board);
        var v = await db.ScalarAsync(
            "SELECT COUNT(*) FROM results WHERE board = @b AND (win > @w " +
            "OR (win = @w AND draw > @d) " +
            "OR (win = @w AND draw = @d AND exp > @e) " +
            "OR (win = @w AND draw = @d AND exp = @e AND account_id < @a))",
            ("@b", board), ("@w", s.Win), ("@d", s.Draw), ("@e", s.Exp), ("@a", accountId));
        return Convert.ToInt64(v);
    }

    public Task<List<RankingRow>> Top(string board, int limit)
        => db.QueryAsync(
            $"SELECT {RowColumns} FROM results r JOIN accounts a ON a.id = r.account_id " +
            $"WHERE r.board = @b ORDER BY {Order} LIMIT @n",
            MapRow, ("@b", board), ("@n", (long)limit));
}
