/*
 * Finds a PostgreSQL server for the tests and gives each caller a schema of its own. A single lazy
 * probe yields either a connection string or a reason to skip, and SkipReason and Connection both
 * read that one result. NewSchema and DropSchema form a pair: the caller keeps the name from the
 * out parameter and hands it back for removal.
 */
using Npgsql;

namespace Warband.Server.Tests.Web;

/// <summary>
/// The PostgreSQL server that scripts/test-services.sh starts: its connection string comes from
/// WARBAND_TEST_POSTGRES or the file the script writes. Each test gets a schema of its own.
/// </summary>
public static class TestPostgres
{
    public static readonly string ConnFile = Path.Combine(Path.GetTempPath(), "warband-test-services", "postgres.conn");

    /// <summary>
    /// Runs Find once per process and keeps the outcome, so a server started after the first probe
    /// goes unnoticed until the next run.
    /// </summary>
    private static readonly Lazy<(string? Conn, string? Skip)> Probe = new(Find);

    public static string? SkipReason => Probe.Value.Skip;

    public static string Connection => Probe.Value.Conn ?? throw new InvalidOperationException(SkipReason);

    private static (string?, string?) Find()
    {
        var conn = Environment.GetEnvironmentVariable("WARBAND_TEST_POSTGRES");
        if (string.IsNullOrWhiteSpace(conn) && File.Exists(ConnFile)) conn = File.ReadAllText(ConnFile).Trim();
        if (string.IsNullOrWhiteSpace(conn))
            return (null, "PostgreSQL not available: scripts/test-services.sh did not start one (no " + ConnFile + " and no WARBAND_TEST_POSTGRES)");
        try
        {
            // The short timeout serves the probe alone; the string handed on is the configured
            // one.
            var b = new NpgsqlConnectionStringBuilder(conn) { Timeout = 15 };
            using var c = new NpgsqlConnection(b.ToString());
            c.Open();
            return (conn, null);
        }
        catch (Exception e)
        {
            return (null, "PostgreSQL not reachable at the test connection (" + e.GetType().Name + ": " + e.Message + ")");
        }
    }

    /// <summary>Creates an empty schema and returns a connection string that works inside it.</summary>
    public static string NewSchema(out string schema)
    {
        // The N format has no hyphens, so the name needs no quoting in the SQL below.
        schema = "t_" + Guid.NewGuid().ToString("N");
        using (var c = new NpgsqlConnection(Connection))
        {
            c.Open();
            using var cmd = new NpgsqlCommand("CREATE SCHEMA " + schema, c);
            cmd.ExecuteNonQuery();
        }
        // Unqualified table names resolve inside the new schema through the search path.
        return new NpgsqlConnectionStringBuilder(Connection) { SearchPath = schema }.ToString();
    }

    public static void DropSchema(string schema)
    {
        // Closes idle pooled connections, which would otherwise stay open on the server after the
        // test.
        NpgsqlConnection.ClearAllPools();
        using var c = new NpgsqlConnection(Connection);
        c.Open();
        using var cmd = new NpgsqlCommand("DROP SCHEMA IF EXISTS " + schema + " CASCADE", c);
        cmd.ExecuteNonQuery();
    }
}
