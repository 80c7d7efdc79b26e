/*
 * Takes a tournament from its first record to claimed prizes. Remember stores it, Closed lists
 * those past their closing time and not yet settled, and Finishers ranks their players. The caller
 * decides places and coins and hands them to Settle, after which Claim gives each account its
 * unclaimed prizes.
 */
namespace Warband.Server.Storage;

public sealed class SqlPrizeRepository(Database db) : IPrizeRepository
{
    /// <summary>
    /// The first record wins: a later call with the same tour_id changes neither name nor closing
    /// time.
    /// </summary>
    public Task Remember(string tourId, string name, long champion, long second, long third, long closesAt)
        => db.ExecuteAsync(
            "INSERT INTO tournament_weeks (tour_id, name, champion, second, third, closes_at) VALUES (@t, @n, @c, @s, @h, @x) " +
            "ON CONFLICT (tour_id) DO NOTHING",
            ("@t", tourId), ("@n", name), ("@c", champion), ("@s", second), ("@h", third), ("@x", closesAt));

    public Task<List<ClosingTournament>> Closed(long now)
        => db.QueryAsync(
            "SELECT tour_id, name, champion, second, third FROM tournament_weeks WHERE settled = 0 AND closes_at <= @now",
            r => new ClosingTournament(r.Text(0), r.Text(1), r.Long(2), r.Long(3), r.Long(4)), ("@now", now));

    /// <summary>
    /// Entrants without a single counted match are left out. The shared Order text names the tables
    /// r and a, so those aliases must stay.
    /// </summary>
    public Task<List<long>> Finishers(string tourId, int limit)
        => db.QueryAsync(
            "SELECT a.id FROM tournament_entries e JOIN accounts a ON a.id = e.account_id " +
            "JOIN results r ON r.account_id = e.account_id AND r.board = e.tour_id " +
            "WHERE e.tour_id = @t AND r.win + r.lose + r.draw + r.surrender > 0 " +
            $"ORDER BY {SqlResultRepository.Order} LIMIT @n",
            r => r.Long(0), ("@t", tourId), ("@n", (long)limit));

    /// <summary>
    /// Prizes and the settled mark share one transaction. On a repeat, a place already filled keeps
    /// its first winner and coins.
    /// </summary>
    public Task Settle(string tourId, IReadOnlyList<(int Place, long AccountId, long Coins)> winners)
        => db.Write(async (c, tx) =>
        {
            foreach (var (place, account, coins) in winners)
            {
                await using var pay = Database.Command(c, tx,
                    "INSERT INTO tournament_prizes (tour_id, place, account_id, coins) VALUES (@t, @p, @a, @c) " +
                    "ON CONFLICT (tour_id, place) DO NOTHING",
                    ("@t", tourId), ("@p", (long)place), ("@a", account), ("@c", coins));
                await pay.ExecuteNonQueryAsync();
            }
            await using var done = Database.Command(c, tx, "UPDATE tournament_weeks SET settled = 1 WHERE tour_id = @t", ("@t", tourId));
            return await done.ExecuteNonQueryAsync();
        });

    public Task<List<Prize>> Claim(long accountId)
        => db.Write(async (c, tx) =>
        {
            // one statement marks and returns: two games asking at once cannot both get a prize
            await using var claim = Database.Command(c, tx,
                "UPDATE tournament_prizes SET claimed = 1 WHERE account_id = @a AND claimed = 0 RETURNING tour_id, place, coins",
                ("@a", accountId));
            // Rows are collected and the reader closed before the names are asked for, because the
            // same connection runs those queries.
            var won = new List<(string TourId, int Place, long Coins)>();
            await using (var r = await claim.ExecuteReaderAsync())
                while (await r.ReadAsync()) won.Add((r.Text(0), r.Int(1), r.Long(2)));
            var prizes = new List<Prize>(won.Count);
            foreach (var (tour, place, coins) in won)
            {
                await using var name = Database.Command(c, tx, "SELECT name FROM tournament_weeks WHERE tour_id = @t", ("@t", tour));
                // Without a stored name the prize carries the tournament's id instead.
                prizes.Add(new Prize(tour, await name.ExecuteScalarAsync() as string ?? tour, place, coins));
            }
            return prizes;
        });
}
