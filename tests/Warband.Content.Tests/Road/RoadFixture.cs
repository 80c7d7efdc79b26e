using Warband.Content.Scenes;
using Warband.Game.Lobby;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.Services;
using Warband.Platform.Services.Fakes;
using Warband.Platform.Services.Http;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Content.Tests.Road;

/// <summary>A headless game on a store that outlives "restarts" (a restart is a new host on the same store).</summary>
public sealed class RoadFixture : IDisposable
{
    public MemoryStore Store { get; }
    public FakeDeviceServices Device { get; }
    public FakeHttpService Http { get; }
    public HeadlessHost Host { get; private set; }

    public RoadFixture(MemoryStore? store = null, FakeDeviceServices? device = null)
    {
        Store = store ?? new MemoryStore();
        Device = device ?? new FakeDeviceServices();
        Http = new FakeHttpService();
        Host = Start();
    }

    private HeadlessHost Start()
    {
        var host = new HeadlessHost(1280, 720);
        Prefs.Backing = Store;
        PlatformServices.ResetToFakes();
        PlatformServices.Device = Device;
        PlatformServices.Http = Http;
        ContentScenes.Register();
        return host;
    }

    /// <summary>Ends the process and starts it again on the same store and device.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Start();
    }

    public void Load(string scene) => Host.LoadScene(scene);

    public bool RunUntil(Func<bool> condition, float seconds = 20f) => Host.RunUntilSearched(condition, (int)(seconds * 60));

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException("no object " + path);

    /// <summary>Taps a button through the pointer, as a player would.</summary>
    public void Tap(string path)
    {
        Find(path);
        Host.TapObject(path);
        Host.Step(1);
    }

    public static bool IsOpen(Animator? a) => MenuController.IsOpen(a);

    public MenuController Menu => MenuController.Instance ?? throw new InvalidOperationException("no lobby");
    public SelectPlayerController Select => SelectPlayerController.Instance ?? throw new InvalidOperationException("no catalogue");

    /// <summary>From a fresh start at the login scene into an interactive lobby as a guest.</summary>
    public void GuestToLobby()
    {
        Load("Login");
        Host.RunFor(1.2f);
        Tap("Login Canvas/Login Panel/Guest");
        Assert.True(RunUntil(() => ActiveScene == "LobbyScene", 10), "the guest reaches the lobby");
        Assert.True(RunUntil(() => FadeCleared(), 5), "the lobby's cover lifts");
        CloseOffer();
    }

    public static bool FadeCleared() => Warband.Game.UI.FadeMenu.Instance?.fade is { } f && f.alpha <= 0f;

    /// <summary>The first start shows the subscription offer; it is closed like any panel.</summary>
    public void CloseOffer()
    {
        Host.Step(15);
        if (IsOpen(Menu.of3Animator)) Tap("Message Canvas/Offer/Close");
        Host.Step(20);
    }

    public void Dispose()
    {
        Host.Dispose();
        Prefs.Backing = new MemoryStore();
        PlatformServices.ResetToFakes();
    }
}
