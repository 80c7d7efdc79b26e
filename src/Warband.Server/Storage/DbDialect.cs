namespace Warband.Server.Storage;

/// <summary>The two database engines the service can keep its data in.</summary>
public enum DbDialect
{
    Sqlite,
    Postgres,
}
