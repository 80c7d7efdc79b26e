using Warband.Desktop.Hosting;

namespace Warband.Desktop.Scenes;

/// <summary>Maps --scene names to what the window runs.</summary>
public static class SceneCatalog
{
    public static IPresentedScene Create(string name, DesktopServices services) => name switch
    {
        _ => new ProbeScene(),
    };
}
