/*
 * Checks whether ServerStartup.StartAsync hosts a server, joins a running one or falls back to
 * offline play, and how ServerOptions.Parse reads the server option. The startup tests first set
 * up the obstacle, a port in use or an unusable data path, then start and read the flags of the
 * result. The parsing tests open no port and touch no folder.
 */
using System.Net;
using System.Net.Sockets;
using Warband.Desktop.Server;

namespace Warband.Desktop.Tests.Rooms;

public class ServerStartupTests
{
    [Fact]
    public async Task A_second_game_on_the_same_port_joins_the_running_server()
    {
        await using var first = await EmbeddedServerFixture.Start();
        // This start gets the port that the first server holds and must recognise a game server
        // there: it hosts nothing and takes over the first one's address.
        await using var second = await ServerStartup.StartAsync(ServerOptions.Parse("embedded", first.DataDir, first.Port));
        Assert.False(second.Hosting);
        Assert.Equal(first.Url, second.BaseUrl);
        Assert.True(File.Exists(Path.Combine(first.DataDir, "warband.db")) || Directory.EnumerateFiles(first.DataDir).Any());
    }

    [Fact]
    public async Task A_port_held_by_another_program_means_offline_play()
    {
        // Port 0 lets the system pick a free port. The listener never answers a request, so the
        // start cannot take it for a game server.
        var other = new TcpListener(IPAddress.Loopback, 0);
        other.Start();
        // a data folder of its own: runs on this machine never share a database
        var dir = Directory.CreateTempSubdirectory("warband-held-").FullName;
        try
        {
            int port = ((IPEndPoint)other.LocalEndpoint).Port;
            // The inner block disposes the connection before the finally part deletes its data
            // folder.
            await using (var c = await ServerStartup.StartAsync(ServerOptions.Parse("embedded", dir, port)))
            {
                Assert.True(c.Offline);
                Assert.False(c.Hosting);
            }
        }
        finally
        {
            other.Stop();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_written_means_offline_play_with_the_reason_in_the_log()
    {
        var dir = Path.Combine(Path.GetTempPath(), "warband-blocked-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // A plain file stands where a parent folder is needed, so creating "server" beneath it
            // fails even for a user whom permission bits would not stop.
            var blocked = Path.Combine(dir, "a-file");
            File.WriteAllText(blocked, "x");
            using var log = Warband.Platform.Core.Debug.Capture();
            await using var c = await ServerStartup.StartAsync(
                ServerOptions.Parse("embedded", Path.Combine(blocked, "server"), EmbeddedServerFixture.FreePort()));
            Assert.True(c.Offline);
            Assert.Contains(blocked, c.Description);
            Assert.Contains(log.Lines, l => l.Contains("cannot be written"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("off", ServerMode.Off, null)]
    [InlineData("embedded", ServerMode.Embedded, null)]
    [InlineData(null, ServerMode.Embedded, null)]
    [InlineData("http://10.0.0.5:5180/", ServerMode.Remote, "http://10.0.0.5:5180")]
    public void The_server_option_is_parsed(string? value, ServerMode mode, string? url)
    {
        // A missing value means embedded, and a remote address loses its trailing slash.
        var o = ServerOptions.Parse(value, "/tmp/x");
        Assert.Equal(mode, o.Mode);
        Assert.Equal(url, o.Url);
    }

    [Fact]
    public void A_bad_server_option_is_refused()
    {
        Assert.Throws<ArgumentException>(() => ServerOptions.Parse("ftp://x", "/tmp/x"));
    }
}
