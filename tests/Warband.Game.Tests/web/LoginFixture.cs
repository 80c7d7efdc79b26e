/*
 * Builds a small login scene for the controller tests, with scripted web and device services and a
 * store in memory. The constructor sets the static services first, then registers the scenes, runs
 * the caller's preparation and loads "Login test", which calls Build. Error and Scene read what a
 * player would see, and Dispose puts fresh static services back for the next test.
 */
using Warband.Content.Scenes.Lobby;
using Warband.Content.Scenes.Shared;
using Warband.Game.Lobby;
using Warband.Game.Web;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.Services;
using Warband.Platform.Services.Fakes;
using Warband.Platform.Services.Http;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Tests.Web;

/// <summary>A login controller with its fields on a headless host; "LobbyScene" is an empty stand-in.</summary>
public sealed class LoginFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryStore Store = new();
    public readonly FakeDeviceServices Device = new();
    public readonly FakeHttpService Http = new();
    /// <summary>
    /// Set by Build while the scene loads, so it is still null inside the before callback.
    /// </summary>
    public LoginController Login = null!;

    public LoginFixture(Action<MemoryStore, FakeDeviceServices>? before = null)
    {
        Host = new HeadlessHost();
        Prefs.Backing = Store;
        // The reset has to come before the two assignments below, or it would replace this
        // fixture's device and web service.
        PlatformServices.ResetToFakes();
        PlatformServices.Device = Device;
        PlatformServices.Http = Http;
        ContentAssets.Register();
        SceneManager.Register("LobbyScene", () => new GameObject("Lobby stand-in"));
        SceneManager.Register("Login test", Build);
        // Prepared values must be in place before the scene loads, because the controller reads
        // its remembered accounts as it starts. Prefs already points to this fixture's store here,
        // so a callback may also use StoreHelpers.
        before?.Invoke(Store, Device);
        Host.LoadScene("Login test");
        // The steps let the loaded scene start, so a test receives a controller that is ready for
        // calls.
        Host.Step(2);
    }

    private void Build()
    {
        var go = new GameObject("Login");
        var catalogue = new GameObject("Catalogue", go.transform);
        // The object is switched off before the component is added, so the catalogue supplies its
        // armies as data without running as an active part of the scene.
        catalogue.SetActive(false);
        var spc = catalogue.AddComponent<SelectPlayerController>();
        LobbyCatalogue.Fill(spc, withModels: false);
        Login = go.AddComponent<LoginController>();
        Login.spc = spc;
        var canvas = UIFactory.CreateCanvas();
        InputField Field(string n) => UIFactory.CreateInputField(canvas.transform, n, "", new System.Numerics.Vector2(100, 30));
        Login.user = Field("user");
        Login.pass = Field("pass");
        Login.displayName = Field("display");
        Login.userID = Field("userID");
        Login.emailID = Field("email");
        Login.passID01 = Field("p1");
        Login.passID02 = Field("p2");
        Login.errorContent = UIFactory.CreateText(canvas.transform, "error", "", new System.Numerics.Vector2(100, 30));
        Login.processContent = UIFactory.CreateText(canvas.transform, "progress", "", new System.Numerics.Vector2(100, 30));
        Login.warningObj = UIFactory.CreatePanel(canvas.transform, "warning", new System.Numerics.Vector2(100, 100));
    }

    public string Error => Login.errorContent!.text;

    public string Scene => SceneManager.GetActiveScene().name;

    public void Dispose()
    {
        // The host goes first, while its objects can still reach this fixture's store and
        // services; the static places are then refilled so that nothing leaks into the next test.
        Host.Dispose();
        Prefs.Backing = new MemoryStore();
        PlatformServices.ResetToFakes();
    }
}
