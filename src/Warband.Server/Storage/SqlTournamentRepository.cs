/*
 * Records who entered which tournament, one row per tournament and account, and ranks the entrants
 * by their results on the board whose code is the tournament id.
 */
using System.Data.Common;

namespace Warband.Server.Storage;

public sealed class SqlTournamentRepository(Database db) : ITournamentRepository
{
    /// <summary>
    /// True only for the first entry. A repeat hits the conflict clause, inserts no row and leaves
    /// the stored fee and time alone.
    /// </summary>
    public async Task<bool> Join(string tourId, long accountId, long fee)
    {
        var n = await db.ExecuteAsync(
            "INSERT INTO tournament_entries (tour_id, account_id, fee, joined_at) VALUES (@t, @a, @f, @j) " +
            "ON CONFLICT (tour_id, account_id) DO NOTHING",
            ("@t", tourId), ("@a", accountId), ("@f", fee), ("@j", DateTimeOffset.UtcNow.ToUnixTimeSeconds()));
        return n == 1;
    }

    public async Task<bool> HasJoined(string tourId, long accountId)
        => Convert.ToInt64(await db.ScalarAsync(
            "SELECT COUNT(*) FROM tournament_entries WHERE tour_id = @t AND account_id = @a",
            ("@t", tourId), ("@a", accountId))) > 0;

    /// <summary>
    /// The left join keeps entrants who have no result yet. Columns, order and mapper all come from
    /// SqlResultRepository and must stay in step.
    /// </summary>
    public Task<List<RankingRow>> Ranking(string tourId, int limit)
        => db.QueryAsync(
            $"SELECT {SqlResultRepository.RowColumns} FROM tournament_entries e " +
            "JOIN accounts a ON a.id = e.account_id " +
            "LEFT JOIN results r ON r.account_id = e.account_id AND r.board = e.tour_id " +
            $"WHERE e.tour_id = @t ORDER BY {SqlResultRepository.Order} LIMIT @n",
            SqlResultRepository.MapRow, ("@t", tourId), ("@n", (long)limit));
}
