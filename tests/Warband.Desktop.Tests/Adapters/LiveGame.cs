using Warband.Content.Scenes;
using Warband.Desktop.Hosting;
using Warband.Desktop.Server;
using Warband.Game.Lobby;
using Warband.Game.Web;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.Services;
using Warband.Platform.Store;

namespace Warband.Desktop.Tests.Adapters;

/// <summary>
/// One installation of the game, headless, on the desktop's real adapters and a real server: its
/// own store and data folder (install identifier, device secret, remembered accounts) and its own
/// cookies. A new machine is a new one of these.
/// </summary>
public sealed class LiveGame : IDisposable
{
    public HeadlessHost Host { get; }
    public MemoryStore Store { get; }
    public string DataDir { get; }
    public ServiceAdapters Adapters { get; }

    private readonly bool ownsDataDir;

    /// <param name="store">The store of an earlier run of the same installation (null: a fresh one).</param>
    /// <param name="dataDir">The data folder of an earlier run (null: a new machine; removed at the end).</param>
    public LiveGame(ServerConnection server, MemoryStore? store = null, string? dataDir = null)
    {
        Host = new HeadlessHost(1280, 720);
        Store = store ?? new MemoryStore();
        Prefs.Backing = Store;
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("warband-live-").FullName;
        Adapters = ServiceAdapters.Install(server, DataDir, fonts: null);
        // these roads watch no advertising: a house ad after a match would cover the screens they tap
        // (the desktop's ads have tests of their own)
        PlatformServices.Ads = new Warband.Platform.Services.Fakes.FakeAdService();
        ContentScenes.Register();
    }

    public string Scene => SceneManager.GetActiveScene().name;

    /// <summary>Frames until the condition holds, with real time for the server's replies.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 60) => Host.RunUntilWallClock(condition, seconds);

    public void Tap(string path)
    {
        Assert.True(Host.TapObject(path), "nothing to tap at " + path);
        Host.Step(2);
    }

    public MenuController Menu => MenuController.Instance ?? throw new InvalidOperationException("no lobby");
    public LoginController Login => LoginController.Instance ?? throw new InvalidOperationException("no login");

    /// <summary>The lobby has opened and its cover has lifted.</summary>
    public void WaitForLobby()
    {
        Assert.True(RunUntil(() => Scene == "LobbyScene" && MenuController.Instance is { called: true }), "the lobby opens");
        Assert.True(RunUntil(() => Warband.Game.UI.FadeMenu.Instance?.fade is { } f && f.alpha <= 0f, 30), "the lobby's cover lifts");
    }

    /// <summary>No profile upload in flight or waiting.</summary>
    public bool SyncIdle => !LoginController.isSyncing && LoginController.Instance is { isWaitingSync: false };

    public void Dispose()
    {
        Adapters.Dispose();
        Host.Dispose();
        PlatformServices.ResetToFakes();
        Prefs.Backing = new MemoryStore();
        if (ownsDataDir)
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
