using Warband.Game.Lobby;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Services;
using Warband.Platform.Services.Fakes;
using Warband.Platform.Services.Http;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Tests.Web;

/// <summary>A connector and a bare lobby controller on a headless host, the web service scripted.</summary>
public sealed class ConnectorFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly MemoryStore Store = new();
    public readonly FakeHttpService Http = new();
    public readonly FakeDeviceServices Device = new();
    public readonly Connector Connector;
    public readonly MenuController Menu;

    public ConnectorFixture()
    {
        Prefs.Backing = Store;
        PlatformServices.ResetToFakes();
        PlatformServices.Http = Http;
        PlatformServices.Device = Device;
        var go = new GameObject("Web");
        Connector = go.AddComponent<Connector>();
        Menu = go.AddComponent<MenuController>();
        Host.Step(1);
    }

    /// <summary>Runs a routine on the connector until it ends (replies of the fake arrive at once).</summary>
    public void Run(System.Collections.IEnumerator routine)
    {
        Connector.StartRoutine(routine);
        Host.Step(10);
    }

    public static Text Label(string name) => UIFactory.CreateText(UIFactory.CreateCanvas().transform, name, "", new System.Numerics.Vector2(100, 30));

    public void Dispose()
    {
        Host.Dispose();
        Prefs.Backing = new MemoryStore();
        PlatformServices.ResetToFakes();
    }
}
