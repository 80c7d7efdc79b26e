using Warband.Content.Scenes;
using Warband.Desktop.Services.Http;
using Warband.Desktop.Services.Rooms;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.Online;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.Services;
using Warband.Platform.Services.Fakes;
using Warband.Platform.Store;
using Warband.Platform.Threading;

namespace Warband.Desktop.Tests.Online;

/// <summary>
/// A whole headless game, run inside an <see cref="IsolatedGame"/>: the real web client and room
/// client against the given server, a store of its own, stepped frame by frame by the test.
/// Its methods take and return plain values only (they are called across load contexts).
/// </summary>
public sealed class ClientDriver
{
    private HeadlessHost? host;
    private SignalRRoomService? rooms;
    private readonly List<string> log = [];

    public HeadlessHost Host => host ?? throw new InvalidOperationException("not started");

    public void Start(string serverUrl, string device, float speed)
    {
        host = new HeadlessHost(1280, 720);
        Prefs.Backing = new MemoryStore();
        PlatformServices.ResetToFakes();
        PlatformServices.Device = new FakeDeviceServices { DeviceUniqueIdentifier = device, DeviceName = device };
        PlatformServices.Http = new HttpService(WebServiceSettings.For(serverUrl));
        rooms = new SignalRRoomService(serverUrl, MainThreadDispatcher.Enqueue);
        PlatformServices.Rooms = rooms;
        Debug.messageReceived += (m, _) => { lock (log) log.Add(m); };
        ContentScenes.Register();
        MatchTime.SetNormalScale(speed);
        host.LoadScene("Login");
    }

    public void Step(int frames) => Host.Step(frames);

    /// <summary>Taps "Guest" on the login screen; the lobby follows once the web service has answered.</summary>
    public void TapGuest()
    {
        Host.RunFor(1.2f);
        if (!Host.TapObject("Login Canvas/Login Panel/Guest")) throw new InvalidOperationException("no guest button");
    }

    public bool LobbyReady() => Scene() == MenuController.LobbySceneName && Warband.Game.UI.FadeMenu.Instance?.fade is { alpha: <= 0f }
        && MenuController.Instance != null && OnlineManager.Instance is { IsConnected: true };

    /// <summary>A name and an avatar, as the lobby asks before the first match.</summary>
    public void NameAndAvatar(string name, int avatar)
    {
        StoreHelpers.SaveString("NAME", name);
        Prefs.SetInt("AVATAR_INDEX", avatar);
        var select = SelectPlayerController.Instance!;
        select.nameUser = name;
        select.avataSelected = avatar;
        if (MenuController.IsOpen(MenuController.Instance!.of3Animator)) MenuController.Instance.of3Animator!.SetTrigger("Close");
    }

    public string AccountId() => Warband.Game.Web.LoginController.Instance?.strUser ?? "";

    public string Scene() => SceneManager.GetActiveScene().name;

    public bool HasLog(string text)
    {
        lock (log) return log.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    public string Logs()
    {
        lock (log) return string.Join("\n", log.TakeLast(40));
    }
}
