/*
 * Names the database engine a web test class runs against.
 */
namespace Warband.Server.Tests.Web;

public enum TestBackend
{
    Sqlite,
    Postgres,
}
