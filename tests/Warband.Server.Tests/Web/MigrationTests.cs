/*
 * Builds a database with only the first schema step, fills it with an account and a result, then
 * reopens it and applies the rest. The checks cover the number of steps run, the kept account, the
 * corrected experience and the recorded versions.
 */
using Warband.Server.Storage;

namespace Warband.Server.Tests.Web;

/// <summary>Schema steps apply in order, once, and keep the data of older versions.</summary>
public class MigrationTests
{
    [Fact]
    public async Task An_older_database_is_brought_up_to_date_and_keeps_its_accounts()
    {
        var dir = Path.Combine(Path.GetTempPath(), "warband-migrate-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var old = Database.Create(null, dir))
            {
                Assert.Equal(1, await Migrator.ApplyAsync(old, Migrations.All.Take(1).ToList()));
                await old.ExecuteAsync(
                    "INSERT INTO accounts (user_id, user_key, is_guest, created_at) VALUES ('kept', 'kept', 1, 0)");
                // lost matches used to take experience below zero
                await old.ExecuteAsync(
                    "INSERT INTO results (account_id, board, win, lose, draw, surrender, exp) VALUES (1, '*', 0, 3, 0, 0, -600)");
            }
            using var db = Database.Create(null, dir);
            // The step applied above is already recorded in the database, so it must not run
            // again.
            Assert.Equal(Migrations.All.Count - 1, await Migrator.ApplyAsync(db));
            Assert.Equal(0, await Migrator.ApplyAsync(db));
            var account = await new SqlAccountRepository(db).FindByUser("kept");
            Assert.NotNull(account);
            Assert.Equal(0, account.SessionEpoch);
            // The stored -600 must have been raised to 0 by one of the later steps.
            Assert.Equal([0L], await db.QueryAsync("SELECT exp FROM results", r => Convert.ToInt64(r.GetValue(0))));
            var versions = await db.QueryAsync("SELECT version FROM schema_version ORDER BY version", r => Convert.ToInt32(r.GetValue(0)));
            Assert.Equal(Migrations.All.Select(m => m.Version), versions);
        }
        finally
        {
            // Pooled connections can keep the database file open, which can make deleting the
            // folder fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
