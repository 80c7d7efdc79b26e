using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Warband.Server.Storage;

namespace Warband.Server.Tests.Web;

/// <summary>The whole server on the ASP.NET test host, with a fresh database and data directory.</summary>
public sealed class WebTestServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly string? _schema;
    private readonly List<GameWebClient> _clients = [];

    public string DataDir { get; }

    /// <summary>The database setting this server runs on; a second server given it shares the data.</summary>
    public string DbSetting { get; }

    private WebTestServer(WebApplication app, string dataDir, string? schema, string dbSetting)
    {
        _app = app;
        DataDir = dataDir;
        _schema = schema;
        DbSetting = dbSetting;
    }

    public IServiceProvider Services => _app.Services;

    public Database Db => Services.GetRequiredService<Database>();

    public static async Task<WebTestServer> Start(TestBackend backend, Dictionary<string, string?>? settings = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "warband-web-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        string? schema = null;
        var db = backend == TestBackend.Postgres
            ? TestPostgres.NewSchema(out schema)
            : "Data Source=web-test-" + Guid.NewGuid().ToString("N") + ";Mode=Memory;Cache=Shared";
        var config = new Dictionary<string, string?>
        {
            ["data-dir"] = dataDir,
            ["db"] = db,
            // A cheap hash keeps the tests fast; the work factor itself is the benchmark's subject.
            ["WebService:PasswordIterations"] = "10000",
            ["WebService:FakeIdentityCount"] = "20",
            ["WebService:LoginsPerMinute"] = "0",
            ["WebService:RegistrationsPerMinute"] = "0",
        };
        if (settings != null) foreach (var kv in settings) config[kv.Key] = kv.Value;
        var app = ServerHost.Build([], b =>
        {
            b.WebHost.UseTestServer();
            b.Logging.ClearProviders();
            b.Configuration.AddInMemoryCollection(config);
        });
        await app.StartAsync();
        return new WebTestServer(app, dataDir, schema, config["db"]!);
    }

    /// <summary>The test host's handler, for clients of other kinds (the room hub over long polling).</summary>
    public HttpMessageHandler Handler() => _app.GetTestServer().CreateHandler();

    public GameWebClient Client()
    {
        var c = new GameWebClient(_app.GetTestServer().CreateHandler());
        _clients.Add(c);
        return c;
    }

    /// <summary>Reads storage directly, as an operator (or an attacker with a copy of the file) would.</summary>
    public Task<List<string>> Column(string sql) => Db.QueryAsync(sql, r => r.IsDBNull(0) ? "" : Convert.ToString(r.GetValue(0))!);

    public async ValueTask DisposeAsync()
    {
        foreach (var c in _clients) c.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        if (_schema != null) TestPostgres.DropSchema(_schema);
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
