using System.Data.Common;

namespace Warband.Server.Storage;

/// <summary>Column readers that behave the same on SQLite (64-bit INTEGER) and PostgreSQL (BIGINT).</summary>
internal static class DbRead
{
    public static long Long(this DbDataReader r, int i) => r.IsDBNull(i) ? 0 : Convert.ToInt64(r.GetValue(i));
    public static int Int(this DbDataReader r, int i) => r.IsDBNull(i) ? 0 : Convert.ToInt32(r.GetValue(i));
    public static string Text(this DbDataReader r, int i) => r.IsDBNull(i) ? "" : r.GetString(i);
    public static string? TextOrNull(this DbDataReader r, int i) => r.IsDBNull(i) ? null : r.GetString(i);
}
