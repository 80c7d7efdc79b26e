/*
 * Keeps one profile body per account as text, which passes through here unparsed; Load gives null
 * when there is none.
 */
namespace Warband.Server.Storage;

public sealed class SqlProfileRepository(Database db) : IProfileRepository
{
    public async Task<string?> Load(long accountId)
        => (string?)await db.ScalarAsync("SELECT body FROM profiles WHERE account_id = @a", ("@a", accountId));

    /// <summary>
    /// Saving again overwrites the whole body; nothing is merged.
    /// </summary>
    public Task Save(long accountId, string body)
        => db.ExecuteAsync(
            "INSERT INTO profiles (account_id, body, updated_at) VALUES (@a, @b, @t) " +
            "ON CONFLICT (account_id) DO UPDATE SET body = excluded.body, updated_at = excluded.updated_at",
            ("@a", accountId), ("@b", body), ("@t", DateTimeOffset.UtcNow.ToUnixTimeSeconds()));
}
