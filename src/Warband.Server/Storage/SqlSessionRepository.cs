/*
 * Keeps login sessions by token hash, each tied to an account and an expiry time. Create also
 * trims the account's older sessions, and Purge clears expired ones.
 */
namespace Warband.Server.Storage;

public sealed class SqlSessionRepository(Database db) : ISessionRepository
{
    /// <summary>
    /// With keep = 3 the two newest sessions stay and the new one makes three. With keep at 1 or
    /// below all old ones go, yet the new one is still added. Creation times are in milliseconds,
    /// expiry in seconds.
    /// </summary>
    public Task Create(long accountId, string tokenHash, DateTimeOffset expires, int keep)
        => db.Write(async (c, tx) =>
        {
            // Old devices of the same account lose their sessions first, so the table stays bounded.
            await using (var trim = Database.Command(c, tx,
                "DELETE FROM sessions WHERE account_id = @a AND token_hash NOT IN " +
                "(SELECT token_hash FROM sessions WHERE account_id = @a ORDER BY created_at DESC, token_hash LIMIT @k)",
                ("@a", accountId), ("@k", (long)Math.Max(0, keep - 1))))
                await trim.ExecuteNonQueryAsync();
            await using var add = Database.Command(c, tx,
                "INSERT INTO sessions (token_hash, account_id, created_at, expires_at) VALUES (@h, @a, @c, @e)",
                ("@h", tokenHash), ("@a", accountId), ("@c", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()),
                ("@e", expires.ToUnixTimeSeconds()));
            return await add.ExecuteNonQueryAsync();
        });

    /// <summary>
    /// A session ends at its expiry second: the test here is strictly later, and Purge deletes
    /// exactly the rest.
    /// </summary>
    public async Task<long?> FindAccount(string tokenHash, DateTimeOffset now)
    {
        var v = await db.ScalarAsync("SELECT account_id FROM sessions WHERE token_hash = @h AND expires_at > @n",
            ("@h", tokenHash), ("@n", now.ToUnixTimeSeconds()));
        return v == null ? null : Convert.ToInt64(v);
    }

    public Task RevokeAll(long accountId) => db.ExecuteAsync("DELETE FROM sessions WHERE account_id = @a", ("@a", accountId));

    public Task<int> Purge(DateTimeOffset now)
        => db.ExecuteAsync("DELETE FROM sessions WHERE expires_at <= @n", ("@n", now.ToUnixTimeSeconds()));
}
