/*
 * Hosts the room service in the test process on a real port, so that clients connect over the
 * network as they would in use. Start builds the configuration, registers and maps the service,
 * starts it and only then reads the address. Registry and Service reach into the running host,
 * letting a test check server state directly. Each instance has its own host and must be disposed
 * to stop it.
 */
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Warband.Server.Rooms;
using Warband.Server.Rooms.Domain;

namespace Warband.Server.Tests.Rooms;

/// <summary>The room service alone on a loopback port, with test-sized limits and heartbeats.</summary>
public sealed class RoomTestServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private RoomTestServer(WebApplication app, string url)
    {
        this.app = app;
        Url = url;
    }

    public string Url { get; }

    public string HubUrl => Url + Warband.Server.Rooms.Protocol.RoomProtocol.HubPath;

    public RoomRegistry Registry => app.Services.GetRequiredService<RoomRegistry>();

    public T Service<T>() where T : notnull => app.Services.GetRequiredService<T>();

    public static async Task<RoomTestServer> Start(Dictionary<string, string?>? settings = null,
        Action<IServiceCollection>? services = null)
    {
        var builder = WebApplication.CreateBuilder();
        // Port 0 lets the system pick a free port, so servers can run side by side.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var config = new Dictionary<string, string?>
        {
            ["Rooms:GameVersion"] = "1.0",
            ["Rooms:KeepAliveSeconds"] = "0.25",
            // A live client is never taken for dead, however busy the machine: the one test of the
            // silence limit sets its own short one.
            ["Rooms:ClientTimeoutSeconds"] = "60",
            ["Rooms:RoomListIntervalMs"] = "50",
        };
        // The caller's settings replace the defaults key by key; the others stay in force.
        if (settings != null) foreach (var kv in settings) config[kv.Key] = kv.Value;
        builder.Configuration.AddInMemoryCollection(config);
        services?.Invoke(builder.Services);
        builder.Services.AddRoomService(builder.Configuration);
        var app = builder.Build();
        app.MapRoomService();
        await app.StartAsync();
        // The port actually chosen is known only after StartAsync. The trailing slash is cut
        // because HubPath is appended to Url.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RoomTestServer(app, address.TrimEnd('/'));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
