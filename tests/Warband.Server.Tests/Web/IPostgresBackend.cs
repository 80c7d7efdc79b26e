namespace Warband.Server.Tests.Web;

/// <summary>Marks a test class whose backend is the test PostgreSQL server.</summary>
public interface IPostgresBackend;
