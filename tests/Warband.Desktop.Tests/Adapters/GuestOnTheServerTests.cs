using Warband.Content.Scenes;
using Warband.Desktop.Hosting;
using Warband.Desktop.Server;
using Warband.Desktop.Tests.Device;
using Warband.Desktop.Tests.Rooms;
using Warband.Game.Web;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.Services;
using Warband.Platform.Services.Http;
using Warband.Platform.Store;

namespace Warband.Desktop.Tests.Adapters;

/// <summary>
/// The adapters the desktop installs at start-up reach the real server: a guest who presses
/// "Play as guest" gets an account in the server's database; with the server off nothing is written
/// (the whole game started as a process: <see cref="GuestGameProcessTests"/>).
/// </summary>
[Collection("Engine")]
public class GuestOnTheServerTests
{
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
            Assert.True(host.RunUntilWallClock(() => SceneManager.GetActiveScene().name == "LobbyScene", 60), "the guest reaches the lobby");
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
}
