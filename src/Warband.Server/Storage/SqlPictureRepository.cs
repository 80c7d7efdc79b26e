/*
 * Keeps one picture per account, as JPEG bytes in the database; Load gives null when the account
 * has none.
 */
namespace Warband.Server.Storage;

public sealed class SqlPictureRepository(Database db) : IPictureRepository
{
    public async Task<byte[]?> Load(long accountId)
        => (byte[]?)await db.ScalarAsync("SELECT jpeg FROM pictures WHERE account_id = @a", ("@a", accountId));

    /// <summary>
    /// A second save replaces the bytes and the time in the same row.
    /// </summary>
    public Task Save(long accountId, byte[] jpeg)
        => db.ExecuteAsync(
            "INSERT INTO pictures (account_id, jpeg, updated_at) VALUES (@a, @j, @t) " +
            "ON CONFLICT (account_id) DO UPDATE SET jpeg = excluded.jpeg, updated_at = excluded.updated_at",
            ("@a", accountId), ("@j", jpeg), ("@t", DateTimeOffset.UtcNow.ToUnixTimeSeconds()));
}
