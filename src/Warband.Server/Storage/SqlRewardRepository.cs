/*
 * Records monthly rewards, one row per account and month; only the call that inserts the row gets
 * true, repeats get false.
 */
namespace Warband.Server.Storage;

public sealed class SqlRewardRepository(Database db) : IRewardRepository
{
    public async Task<bool> TryClaimMonth(long accountId, string month, int coins)
        => await db.ExecuteAsync(
            "INSERT INTO month_rewards (account_id, month, coins) VALUES (@a, @m, @c) " +
            "ON CONFLICT (account_id, month) DO NOTHING",
            ("@a", accountId), ("@m", month), ("@c", (long)coins)) == 1;
}
