using Xunit.Sdk;

namespace Warband.Server.Tests.Web;

/// <summary>
/// A fact that runs once per storage engine: in a test class marked <see cref="IPostgresBackend"/>
/// it is reported as skipped, with the reason, when no test PostgreSQL server is reachable.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
[XunitTestCaseDiscoverer("Warband.Server.Tests.Web.BackendFactDiscoverer", "Warband.Server.Tests")]
public sealed class BackendFactAttribute : FactAttribute;
