using System.Net;
using System.Net.Sockets;
using Warband.Desktop.Server;

namespace Warband.Desktop.Tests.Rooms;

/// <summary>An embedded server on a free loopback port with a throwaway data directory.</summary>
public sealed class EmbeddedServerFixture : IAsyncDisposable
{
    private EmbeddedServerFixture(ServerConnection connection, string dataDir, int port)
    {
        Connection = connection;
        DataDir = dataDir;
        Port = port;
    }

    public ServerConnection Connection { get; }

    public string DataDir { get; }

    public int Port { get; }

    public string Url => Connection.BaseUrl!;

    public static async Task<EmbeddedServerFixture> Start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "warband-rooms-" + Guid.NewGuid().ToString("N"));
        // a free port can be taken by another run on this machine before the server binds it:
        // then the start finds that server instead of hosting, and a new port is tried
        for (int attempt = 1; ; attempt++)
        {
            int port = FreePort();
            var connection = await ServerStartup.StartAsync(ServerOptions.Parse("embedded", dir, port));
            if (connection.Hosting) return new EmbeddedServerFixture(connection, dir, port);
            await connection.DisposeAsync();
            Assert.True(attempt < 5, connection.Description);
        }
    }

    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public async ValueTask DisposeAsync()
    {
        await Connection.DisposeAsync();
        try { Directory.Delete(DataDir, true); } catch (Exception) { }
    }
}
