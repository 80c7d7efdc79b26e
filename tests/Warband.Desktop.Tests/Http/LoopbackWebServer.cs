/*
 * Hosts the real web application inside the test process. Start builds it, waits until it listens
 * and only then creates the object, so Url can be used at once; DisposeAsync stops the server
 * before it deletes the data folder. Folder and database names are new for each start, which keeps
 * servers running side by side apart.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Warband.Server;

namespace Warband.Desktop.Tests.Http;

/// <summary>The real server on a free loopback port, with an in-memory database.</summary>
public sealed class LoopbackWebServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly string _dataDir;

    /// <summary>
    /// Private, so that Start is the one way to get an instance and none exists without a running
    /// server.
    /// </summary>
    private LoopbackWebServer(WebApplication app, string dataDir, string url)
    {
        _app = app;
        _dataDir = dataDir;
        Url = url;
    }

    public string Url { get; }

    public static async Task<LoopbackWebServer> Start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "warband-http-" + Guid.NewGuid().ToString("N"));
        var app = ServerHost.Build([], b =>
        {
            // Port 0 lets the system choose a free port.
            b.WebHost.UseUrls("http://127.0.0.1:0");
            b.Logging.ClearProviders();
            // A shared in-memory SQLite database is found by its name, so several connections see
            // the same data, and a unique name keeps it from other servers in this process.
            b.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["data-dir"] = dir,
                ["db"] = "Data Source=http-" + Guid.NewGuid().ToString("N") + ";Mode=Memory;Cache=Shared",
                ["WebService:PasswordIterations"] = "10000",
                ["WebService:FakeIdentityCount"] = "10",
            });
        });
        await app.StartAsync();
        // The real port is known only after StartAsync; the address configured above still says 0.
        var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // Ends the address with exactly one slash.
        return new LoopbackWebServer(app, dir, url.TrimEnd('/') + "/");
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        // A folder that was never created is covered too, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }
}
