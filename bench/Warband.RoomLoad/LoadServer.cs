using Microsoft.AspNetCore.SignalR;
using Warband.Server.Rooms;
using Warband.Server.Rooms.Protocol;

namespace Warband.RoomLoad;

/// <summary>The server side of a run, in its own process so its CPU time can be read apart from the load's.</summary>
public static class LoadServer
{
    public const string BarePath = "/bare";

    /// <summary>
    /// One loopback address carries about 28,000 client connections to one port (the ephemeral port
    /// range), so big runs listen on several: 127.0.0.1, 127.0.0.2, ...
    /// </summary>
    public static string Address(int index) => $"127.0.0.{1 + index}";

    public static async Task<int> Run(string kind, int port, int addresses)
    {
        var builder = WebApplication.CreateBuilder();
        builder.WebHost.UseUrls(Enumerable.Range(0, addresses).Select(i => $"http://{Address(i)}:{port}").ToArray());
        builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Rooms:MaxRooms"] = "1000000" });
        builder.Logging.ClearProviders();
        builder.Services.Configure<Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServerOptions>(o => o.Limits.MaxConcurrentConnections = null);
        if (kind == "ours")
        {
            builder.Services.AddRoomService(builder.Configuration);
        }
        else
        {
            builder.Services.AddSignalR().AddJsonProtocol(o => RoomJson.Configure(o.PayloadSerializerOptions));
        }
        var app = builder.Build();
        if (kind == "ours") app.MapRoomService();
        else app.MapHub<BareHub>(BarePath);
        await app.StartAsync();
        Console.WriteLine("READY");
        // The parent asks for the collector's figures with a line "gc" and ends the run by closing our input.
        await Task.Run(() =>
        {
            while (Console.ReadLine() is { } line)
                if (line == "gc") Console.WriteLine(GcFigures.Now().ToLine());
        });
        await app.StopAsync();
        return 0;
    }
}
