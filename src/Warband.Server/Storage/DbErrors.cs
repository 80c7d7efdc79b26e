using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Warband.Server.Storage;

internal static class DbErrors
{
    /// <summary>A unique or primary-key constraint refused the row (a lost race for a name).</summary>
    public static bool IsUniqueViolation(DbException e) => e switch
    {
        SqliteException s => s.SqliteErrorCode == 19,
        PostgresException p => p.SqlState == PostgresErrorCodes.UniqueViolation,
        _ => false,
    };
}
