/*
 * Keeps the accounts table: look-ups by user identifier or id, creation, and the updates that
 * later change a row. CreateGuest and Register both go through Insert, while ConvertGuest turns a
 * guest's row into a registered one in place, so the account id stays the same. A clash on a
 * unique column comes back as null or false, and other database errors reach the caller.
 * Conditions such as "still a guest" stand in the UPDATE itself, and the affected row count tells
 * whether they held.
 */
using System.Data.Common;

namespace Warband.Server.Storage;

public sealed class SqlAccountRepository(Database db) : IAccountRepository
{
    /// <summary>
    /// Map reads these by position, so a column added or moved here has to change there too.
    /// </summary>
    private const string Columns =
        "id, user_id, name, email, password_hash, is_guest, avatar, level_rank, country, last_board, session_epoch, device_secret";

    private static Account Map(DbDataReader r) => new(
        r.Long(0), r.Text(1), r.Text(2), r.Text(3), r.Text(4), r.Long(5) != 0,
        r.Int(6), r.Int(7), r.Text(8), r.Text(9), r.Long(10), r.Text(11));

    /// <summary>
    /// Folded without regard to the server's culture: "Ada" and "ADA" both give "ada". It is stored
    /// as user_key, while the look-ups here bind the identifier as given.
    /// </summary>
    private static string Key(string user) => user.ToLowerInvariant();

    private static long Now => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public async Task<Account?> FindByUser(string user)
    {
        var rows = await db.QueryAsync($"SELECT {Columns} FROM accounts WHERE user_id = @u", Map, ("@u", user));
        return rows.Count > 0 ? rows[0] : null;
    }

    /// <summary>
    /// Both statements go in one command. The second finds the profile through user_id because the
    /// account's id is not known yet when it is sent.
    /// </summary>
    public async Task<(Account? Account, string? Profile)> FindWithProfile(string user)
    {
        await using var c = await db.OpenAsync();
        await using var cmd = Database.Command(c,
            $"SELECT {Columns} FROM accounts WHERE user_id = @u; " +
            "SELECT p.body FROM profiles p JOIN accounts a ON a.id = p.account_id WHERE a.user_id = @u",
            ("@u", user));
        await using var r = await cmd.ExecuteReaderAsync();
        var account = await r.ReadAsync() ? Map(r) : null;
        await r.NextResultAsync();
        var profile = await r.ReadAsync() ? r.TextOrNull(0) : null;
        return (account, profile);
    }

    public async Task<Account?> FindById(long id)
    {
        var rows = await db.QueryAsync($"SELECT {Columns} FROM accounts WHERE id = @id", Map, ("@id", id));
        return rows.Count > 0 ? rows[0] : null;
    }

    public Task<Account?> CreateGuest(string user, string deviceSecretHash) => Insert(user, "", "", "", true, deviceSecretHash);

    public Task<Account?> Register(string user, string name, string email, string passwordHash)
        => Insert(user, name, email, passwordHash, false, "");

    private async Task<Account?> Insert(string user, string name, string email, string hash, bool guest, string secret)
    {
        try
        {
            var id = await db.WriteScalarAsync(
                "INSERT INTO accounts (user_id, user_key, name, email, password_hash, is_guest, created_at, device_secret) " +
                "VALUES (@u, @k, @n, @e, @h, @g, @t, @s) RETURNING id",
                ("@u", user), ("@k", Key(user)), ("@n", name), ("@e", email), ("@h", hash),
                ("@g", guest ? 1L : 0L), ("@t", Now), ("@s", secret));
            // Built from the arguments without reading the row back. The INSERT leaves avatar,
            // level rank, country, last board and session epoch to the table, so the literals here
            // have to agree with its defaults.
            return new Account(Convert.ToInt64(id), user, name, email, hash, guest, -2, 0, "", "", 0, secret);
        }
        catch (DbException e) when (DbErrors.IsUniqueViolation(e))
        {
            return null;
        }
    }

    /// <summary>
    /// False means either that no guest row has this id, as on a second conversion, or that a
    /// unique value is already taken.
    /// </summary>
    public async Task<bool> ConvertGuest(long guestId, string user, string name, string email, string passwordHash)
    {
        try
        {
            // The device's identifier is given up: nodes that know it as this account's hear of it at commit.
            var n = await db.ExecuteAsync(
                "UPDATE accounts SET user_id = @u, user_key = @k, name = @n, email = @e, password_hash = @h, is_guest = 0, " +
                "device_secret = '' WHERE id = @id AND is_guest = 1;" + (db.Notices != null ? ChangeNotices.NoticeAccount : ""),
                ("@u", user), ("@k", Key(user)), ("@n", name), ("@e", email), ("@h", passwordHash), ("@id", guestId));
            return n == 1;
        }
        catch (DbException e) when (DbErrors.IsUniqueViolation(e))
        {
            return false;
        }
        finally
        {
            // Reported after an exception too, since a failed call does not prove that nothing was
            // written.
            db.Notices?.AccountWritten(guestId);
        }
    }

    /// <summary>
    /// Check and write are one statement, so no other call can slip between them; false means no
    /// row met the conditions.
    /// </summary>
    public async Task<bool> BindDeviceSecret(long guestId, string deviceSecretHash)
        => await db.ExecuteAsync(
            "UPDATE accounts SET device_secret = @s WHERE id = @id AND is_guest = 1 AND device_secret = ''",
            ("@s", deviceSecretHash), ("@id", guestId)) == 1;

    public Task UpdateReport(long id, string name, int avatar, int levelRank, string board)
        => db.ExecuteAsync(
            "UPDATE accounts SET name = @n, avatar = @a, level_rank = @l, last_board = @b WHERE id = @id",
            ("@n", name), ("@a", (long)avatar), ("@l", (long)levelRank), ("@b", board), ("@id", id));

    /// <summary>
    /// Counted up inside the database, so two calls at once both count: 4 becomes 6. Rows in the
    /// sessions table are not touched.
    /// </summary>
    public Task RevokeSessions(long id)
        => db.ExecuteAsync("UPDATE accounts SET session_epoch = session_epoch + 1 WHERE id = @id", ("@id", id));

    public Task SetCountry(long id, string country)
        => db.ExecuteAsync("UPDATE accounts SET country = @c WHERE id = @id", ("@c", country), ("@id", id));
}
