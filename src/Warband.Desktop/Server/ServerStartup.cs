using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using System.Net.Sockets;
using Warband.Platform.Core;
using Warband.Server;
using Warband.Server.Rooms.Protocol;
using Warband.Server.Storage;

namespace Warband.Desktop.Server;

/// <summary>
/// Starts or finds the game's server. Embedded mode hosts the web and room services on
/// 127.0.0.1 (loopback only, so nothing outside the machine reaches them); when the port is
/// already served by another running game, this game becomes its client, so two windows on one
/// machine can play each other. A port held by some other program leaves the game offline.
/// </summary>
public static class ServerStartup
{
    /// <summary>The connection of the last start from the command line; null before it.</summary>
    public static ServerConnection? Current { get; private set; }

    /// <summary>
    /// The game's start: "--server" value and data folder in, the connection out (also kept in
    /// <see cref="Current"/>). A bad value is reported and means offline play. The embedded
    /// server's port is 5180 unless WARBAND_SERVER_PORT says otherwise.
    /// </summary>
    public static ServerConnection StartFromCommandLine(string? serverValue, string dataDir)
    {
        ServerConnection connection;
        try
        {
            int port = int.TryParse(Environment.GetEnvironmentVariable("WARBAND_SERVER_PORT"), out var p) && p is > 0 and < 65536
                ? p : ServerOptions.DefaultPort;
            connection = Start(ServerOptions.Parse(serverValue, Path.Combine(dataDir, "server"), port));
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Warband: " + e.Message);
            connection = new ServerConnection(null, null, "Bad --server value: offline play");
        }
        Debug.Log(connection.Description);
        Current = connection;
        return connection;
    }

    public static ServerConnection Start(ServerOptions options) => StartAsync(options).GetAwaiter().GetResult();

    public static async Task<ServerConnection> StartAsync(ServerOptions options)
    {
        switch (options.Mode)
        {
            case ServerMode.Off:
                return new ServerConnection(null, null, "Server off: offline play");
            case ServerMode.Remote:
                return new ServerConnection(options.Url, null, "Using the server at " + options.Url);
        }

        string url = $"http://127.0.0.1:{options.Port}";
        if (await IsGameServer(url)) return new ServerConnection(url, null, "Joined the game server already running at " + url);
        try
        {
            var host = Build(options, url);
            await host.StartAsync();
            return new ServerConnection(url, host, "Embedded server started at " + url);
        }
        catch (Exception e) when (IsAddressInUse(e))
        {
            // Another game may have taken the port a moment ago.
            if (await IsGameServer(url)) return new ServerConnection(url, null, "Joined the game server already running at " + url);
            Debug.LogWarning($"Port {options.Port} is used by another program; playing offline (choose another with --port)");
            return new ServerConnection(null, null, $"Port {options.Port} is taken by another program: offline play");
        }
        catch (Exception e) when (e is DataFolderException or IOException or UnauthorizedAccessException)
        {
            var message = e is DataFolderException ? e.Message : $"The server's data folder {options.DataDir} cannot be written ({e.Message})";
            Debug.LogWarning(message + "; playing offline");
            return new ServerConnection(null, null, message + ": offline play");
        }
    }

    /// <summary>Whether a game server answers at the address (its health page names the room service).</summary>
    public static async Task<bool> IsGameServer(string baseUrl)
    {
        if (!PortOpen(new Uri(baseUrl).Port)) return false;
        try
        {
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(1) };
            var text = await http.GetStringAsync(baseUrl + RoomProtocol.HealthPath);
            return text.StartsWith(RoomProtocol.HealthBanner, StringComparison.Ordinal);
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static WebApplication Build(ServerOptions options, string url)
    {
        var dataDir = string.IsNullOrEmpty(options.DataDir) ? Path.Combine(Path.GetTempPath(), "warband-server") : options.DataDir;
        Directory.CreateDirectory(dataDir);
        var args = new[] { "--urls", url, "--data-dir", dataDir };
        return ServerHost.Build(args, builder =>
        {
            // The game's own log is the debug log; the host's console logging would only add noise.
            builder.Logging.ClearProviders();
            builder.Services.AddSingleton<IHostLifetime, EmbeddedHostLifetime>();
        });
    }

    private static bool PortOpen(int port)
    {
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(IPAddress.Loopback, port).Wait(300) && tcp.Connected;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static bool IsAddressInUse(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse }) return true;
            if (x is IOException && x.Message.Contains("address already in use", StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
