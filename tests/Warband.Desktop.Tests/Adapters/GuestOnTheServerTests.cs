using Warband.Content.Scenes;
using Warband.Desktop.Hosting;
using Warband.Desktop.Server;
using Warband.Desktop.Tests.Device;
using Warband.Desktop.Tests.Rooms;
using Warband.Desktop.Tests.Window;
using Warband.Game.Web;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.Services;
using Warband.Platform.Services.Http;
using Warband.Platform.Store;
using Xunit.Abstractions;

namespace Warband.Desktop.Tests.Adapters;

/// <summary>
/// The adapters the desktop installs at start-up reach the real server: a guest who presses
/// "Play as guest" gets an account in the server's database; with the server off nothing is written.
/// </summary>
[Collection("Engine")]
public class GuestOnTheServerTests
{
    private readonly ITestOutputHelper output;

    public GuestOnTheServerTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Headless: the login scene on the installed adapters, the guest button pressed.</summary>
    private static string PlayAsGuest(ServerConnection server, string dataDir)
    {
        using var host = new HeadlessHost(1280, 720);
        Prefs.Backing = new MemoryStore();
        using var adapters = ServiceAdapters.Install(server, dataDir, fonts: null);
        try
        {
            ContentScenes.Register();
            host.LoadScene("Login");
            host.RunFor(1.2f);
            host.TapObject("Login Canvas/Login Panel/Guest");
            Assert.True(host.RunUntilWallClock(() => SceneManager.GetActiveScene().name == "LobbyScene", 20), "the guest reaches the lobby");
            string device = PlatformServices.Device.DeviceUniqueIdentifier;
            Assert.Equal(device, LoginController.Instance?.strUser);
            return device;
        }
        finally
        {
            PlatformServices.ResetToFakes();
        }
    }

    [Fact]
    public async Task The_embedded_server_keeps_the_guest_account_of_the_installed_adapters()
    {
        await using var server = await EmbeddedServerFixture.Start();
        using var data = new TempDataDir();
        string device = PlayAsGuest(server.Connection, data.Path);
        Assert.Equal([device], ServerAccounts.Guests(server.DataDir));
    }

    [Fact]
    public void Server_off_installs_the_offline_answers_and_writes_nothing()
    {
        using var data = new TempDataDir();
        var off = ServerStartup.Start(ServerOptions.Parse("off", Path.Combine(data.Path, "server")));
        using (var host = new HeadlessHost())
        using (var adapters = ServiceAdapters.Install(off, data.Path, fonts: null))
        {
            Assert.IsType<OfflineHttpService>(PlatformServices.Http);
            Assert.True(PlatformServices.Rooms!.OfflineMode);
            Assert.Null(adapters.ServerUrl);
            PlatformServices.ResetToFakes();
        }
        PlayAsGuest(off, data.Path);
        Assert.False(Directory.Exists(Path.Combine(data.Path, "server")));
    }

    /// <summary>The real game under Xvfb: started from the command line, guest pressed, the lobby shown.</summary>
    private (string DataDir, PresenterProcess.Result Run, string Shot)? RunGame(string serverValue, int port)
    {
        if (PresenterProcess.SkipReason is { } why)
        {
            output.WriteLine("SKIPPED: " + why);
            return null;
        }
        var dir = Directory.CreateTempSubdirectory("warband-guest-").FullName;
        var shot = Path.Combine(dir, "lobby.png");
        var run = PresenterProcess.Run(120, new Dictionary<string, string> { ["WARBAND_SERVER_PORT"] = port.ToString() },
            "--server", serverValue, "--scene", "Login:guest", "--shot-frames", "400", "--screenshot", shot, "--data-dir", dir);
        output.WriteLine(run.Stdout + run.Stderr);
        Assert.True(run.ExitCode == 0, $"presenter exit code {run.ExitCode}: {run.Stderr}");
        return (dir, run, shot);
    }

    [Fact]
    public void The_game_started_with_the_embedded_server_writes_its_guest_into_the_servers_database()
    {
        if (RunGame("embedded", EmbeddedServerFixture.FreePort()) is not { } game) return;
        var guests = ServerAccounts.Guests(Path.Combine(game.DataDir, "server"));
        Assert.Single(guests);
        Assert.Equal(File.ReadAllText(Path.Combine(game.DataDir, "device-id")).Trim(), guests[0]);
        Assert.True(File.Exists(game.Shot));
    }

    [Fact]
    public void The_game_started_with_the_server_off_writes_no_database()
    {
        if (RunGame("off", EmbeddedServerFixture.FreePort()) is not { } game) return;
        Assert.Empty(ServerAccounts.Guests(Path.Combine(game.DataDir, "server")));
        Assert.False(Directory.Exists(Path.Combine(game.DataDir, "server")));
    }
}
