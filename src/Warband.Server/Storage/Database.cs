using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Warband.Server.Storage;

/// <summary>
/// Opens connections to the configured database and runs parameterised commands on them.
/// Every value reaches SQL as a parameter; no caller builds SQL from outside text.
/// </summary>
public sealed class Database : IDisposable
{
    private readonly string _connectionString;
    private readonly NpgsqlDataSource? _postgres;
    // An in-memory SQLite database lives only while one connection to it stays open.
    private readonly SqliteConnection? _memoryKeeper;
    // SQLite takes one writer at a time; queueing writers here is far cheaper than letting them
    // collide and back off inside the engine's busy handler.
    private readonly SemaphoreSlim? _writeGate;
    // ...and since they take turns anyway, they share one connection that is set up once.
    private SqliteConnection? _writer;

    public DbDialect Dialect { get; }

    /// <summary>On PostgreSQL, what tells this node that results or account identifiers changed; null on SQLite.</summary>
    public ChangeNotices? Notices { get; }

    private Database(DbDialect dialect, string connectionString)
    {
        Dialect = dialect;
        _connectionString = connectionString;
        if (dialect == DbDialect.Postgres)
        {
            _postgres = NpgsqlDataSource.Create(WithServiceDefaults(connectionString));
            Notices = new ChangeNotices(connectionString);
            return;
        }
        _writeGate = new SemaphoreSlim(1, 1);
        if (IsMemory(connectionString))
        {
            _memoryKeeper = new SqliteConnection(connectionString);
            _memoryKeeper.Open();
        }
    }

    /// <summary>
    /// SQLite file in the data directory unless a connection string is given: one with "Host=" or a
    /// postgres:// address selects PostgreSQL, one with "Data Source=" another SQLite database.
    /// </summary>
    public static Database Create(string? connection, string dataDir)
    {
        if (string.IsNullOrWhiteSpace(connection))
        {
            Directory.CreateDirectory(dataDir);
            var path = Path.Combine(dataDir, "warband.db");
            DataFolder.CreateOwnerOnly(path);
            return new Database(DbDialect.Sqlite, new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = true,
            }.ToString());
        }
        if (connection.Contains("Data Source=", StringComparison.OrdinalIgnoreCase)
            || connection.Contains("DataSource=", StringComparison.OrdinalIgnoreCase))
            return new Database(DbDialect.Sqlite, connection);
        return new Database(DbDialect.Postgres, ToNpgsql(connection));
    }

    /// <summary>
    /// Every request runs a few short statements, each on a connection borrowed from the pool. By
    /// default the driver resets a returned connection (a DISCARD ALL ahead of the next statement,
    /// which also throws its prepared statements away) and has the server parse and plan every
    /// statement anew; together that made PostgreSQL two to four times slower than SQLite here. The
    /// service sets no session state, so the reset is skipped, and its statements (a fixed, small
    /// set) are prepared on first reuse. A connection string that names either setting keeps its own.
    /// </summary>
    private static string WithServiceDefaults(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        bool Names(string key) => connectionString.Contains(key, StringComparison.OrdinalIgnoreCase);
        if (!Names("Reset On Close")) b.NoResetOnClose = true;
        if (!Names("Auto Prepare"))
        {
            b.MaxAutoPrepare = 64;
            b.AutoPrepareMinUsages = 2;
        }
        return b.ToString();
    }

    private static bool IsMemory(string cs)
    {
        var b = new SqliteConnectionStringBuilder(cs);
        return b.Mode == SqliteOpenMode.Memory || b.DataSource == ":memory:";
    }

    private static string ToNpgsql(string connection)
    {
        if (!connection.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase)
            && !connection.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase))
            return connection;
        var uri = new Uri(connection);
        var b = new NpgsqlConnectionStringBuilder
        {
            Host = uri.Host,
            Port = uri.IsDefaultPort || uri.Port <= 0 ? 5432 : uri.Port,
            Database = uri.AbsolutePath.Trim('/'),
        };
        if (!string.IsNullOrEmpty(uri.UserInfo))
        {
            var parts = uri.UserInfo.Split(':', 2);
            b.Username = Uri.UnescapeDataString(parts[0]);
            if (parts.Length > 1) b.Password = Uri.UnescapeDataString(parts[1]);
        }
        return b.ToString();
    }

    public async Task<DbConnection> OpenAsync()
    {
        if (_postgres != null) return await _postgres.OpenConnectionAsync();
        var c = new SqliteConnection(_connectionString);
        await c.OpenAsync();
        return c;
    }

    private async Task<SqliteConnection> Writer()
    {
        if (_writer != null) return _writer;
        var c = new SqliteConnection(_connectionString);
        await c.OpenAsync();
        using var pragma = c.CreateCommand();
        // WAL is set once by the migrations; these hold per connection.
        pragma.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=5000; PRAGMA foreign_keys=ON;";
        await pragma.ExecuteNonQueryAsync();
        return _writer = c;
    }

    public static DbCommand Command(DbConnection c, string sql, params (string Name, object? Value)[] args)
        => Command(c, null, sql, args);

    public static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object? Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            if (value is byte[]) p.DbType = DbType.Binary;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>Runs one write transaction; on SQLite writers of this process take turns.</summary>
    public async Task<T> Write<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        if (_writeGate == null)
        {
            await using var c = await OpenAsync();
            await using var tx = await c.BeginTransactionAsync();
            var result = await work(c, tx);
            await tx.CommitAsync();
            return result;
        }
        await _writeGate.WaitAsync();
        try
        {
            var w = await Writer();
            try
            {
                await using var tx = await w.BeginTransactionAsync();
                var result = await work(w, tx);
                await tx.CommitAsync();
                return result;
            }
            catch (Exception e) when (e is not DbException || w.State != ConnectionState.Open)
            {
                // A connection in an unknown state is not reused; the next write opens a new one.
                _writer = null;
                await w.DisposeAsync();
                throw;
            }
        }
        finally
        {
            _writeGate.Release();
        }
    }

    /// <summary>One writing statement (or several, run as one transaction); returns the rows changed.</summary>
    public async Task<int> ExecuteAsync(string sql, params (string Name, object? Value)[] args)
    {
        if (_postgres != null)
        {
            // One statement is its own transaction: no BEGIN and COMMIT round trips around it.
            await using var c = await OpenAsync();
            await using var cmd = Command(c, sql, args);
            return await cmd.ExecuteNonQueryAsync();
        }
        return await Write(async (c, tx) =>
        {
            await using var cmd = Command(c, tx, sql, args);
            return await cmd.ExecuteNonQueryAsync();
        });
    }

    /// <summary>One writing statement with a result (INSERT ... RETURNING).</summary>
    public async Task<object?> WriteScalarAsync(string sql, params (string Name, object? Value)[] args)
    {
        if (_postgres != null)
        {
            await using var c = await OpenAsync();
            await using var cmd = Command(c, sql, args);
            var pv = await cmd.ExecuteScalarAsync();
            return pv is DBNull ? null : pv;
        }
        return await Write(async (c, tx) =>
        {
            await using var cmd = Command(c, tx, sql, args);
            var v = await cmd.ExecuteScalarAsync();
            return v is DBNull ? null : v;
        });
    }

    /// <summary>One reading statement's first value.</summary>
    public async Task<object?> ScalarAsync(string sql, params (string Name, object? Value)[] args)
    {
        await using var c = await OpenAsync();
        await using var cmd = Command(c, sql, args);
        var v = await cmd.ExecuteScalarAsync();
        return v is DBNull ? null : v;
    }

    public async Task<List<T>> QueryAsync<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] args)
    {
        await using var c = await OpenAsync();
        await using var cmd = Command(c, sql, args);
        await using var r = await cmd.ExecuteReaderAsync();
        var list = new List<T>();
        while (await r.ReadAsync()) list.Add(map(r));
        return list;
    }

    public void Dispose()
    {
        Notices?.Dispose();
        _postgres?.Dispose();
        _memoryKeeper?.Dispose();
        _writer?.Dispose();
        _writeGate?.Dispose();
    }
}
