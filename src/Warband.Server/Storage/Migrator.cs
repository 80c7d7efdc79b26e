/*
 * Creates the version table if needed, then walks the steps in version order over a single
 * connection. Each step checks for its version, runs its script and records itself in one
 * transaction, so a failure undoes that step alone and a later start resumes there.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Warband.Server.Storage;

/// <summary>Brings the schema up to the newest version at start, one transaction per step.</summary>
public static class Migrator
{
    /// <summary>
    /// Returns how many steps this call ran: 0 when the schema was current, 2 when versions 1 to 5
    /// of 7 were recorded.
    /// </summary>
    public static async Task<int> ApplyAsync(Database db, IReadOnlyList<Migration>? steps = null)
    {
        steps ??= Migrations.All;
        await using var c = await db.OpenAsync();
        if (db.Dialect == DbDialect.Sqlite)
        {
            // WAL lets readers go on while one writer commits; it sticks to the file.
            await using var wal = Database.Command(c, "PRAGMA journal_mode=WAL;");
            await wal.ExecuteNonQueryAsync();
        }
        await using (var create = Database.Command(c,
            "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT PRIMARY KEY, name TEXT NOT NULL, applied_at BIGINT NOT NULL)"))
            await create.ExecuteNonQueryAsync();

        int applied = 0;
        foreach (var step in steps.OrderBy(s => s.Version))
        {
            await using var tx = await c.BeginTransactionAsync();
            if (db.Dialect == DbDialect.Postgres)
            {
                // Several nodes may start together; one migrates, the others wait and then see the row.
                await using var lk = Database.Command(c, tx, "SELECT pg_advisory_xact_lock(726354)");
                await lk.ExecuteNonQueryAsync();
            }
            // The check must come after the lock: a node that waited then sees the version another
            // node committed.
            await using (var has = Database.Command(c, tx, "SELECT COUNT(*) FROM schema_version WHERE version = @v", ("@v", (long)step.Version)))
            {
                if (Convert.ToInt64(await has.ExecuteScalarAsync()) > 0)
                {
                    // Ending the transaction also releases the advisory lock, which is taken anew
                    // for the next step.
                    await tx.CommitAsync();
                    continue;
                }
            }
            await RunScript(c, tx, step.For(db.Dialect));
            // Sharing the script's transaction keeps the schema and its recorded version in step.
            await using (var mark = Database.Command(c, tx,
                "INSERT INTO schema_version (version, name, applied_at) VALUES (@v, @n, @t)",
                ("@v", (long)step.Version), ("@n", step.Name), ("@t", DateTimeOffset.UtcNow.ToUnixTimeSeconds())))
                await mark.ExecuteNonQueryAsync();
            await tx.CommitAsync();
            applied++;
        }
        return applied;
    }

    private static async Task RunScript(DbConnection c, DbTransaction tx, string script)
    {
        if (c is SqliteConnection)
        {
            // The SQLite provider runs all statements of one command text in turn.
            await using var all = Database.Command(c, tx, script);
            await all.ExecuteNonQueryAsync();
            return;
        }
        // The empty piece after the last semicolon is dropped, so no blank command is sent.
        foreach (var statement in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            await using var cmd = Database.Command(c, tx, statement);
            await cmd.ExecuteNonQueryAsync();
        }
    }
}
