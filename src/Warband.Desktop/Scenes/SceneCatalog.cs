using Warband.Desktop.Hosting;

namespace Warband.Desktop.Scenes;

/// <summary>Registers every scene the window can open and creates the one --scene names.</summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        ProbeSceneBuilder.Register();
    }

    public static IPresentedScene Create(DesktopOptions options, DesktopServices services, int width, int height)
    {
        RegisterAll();
        return new PlatformScene(services, options.Scene, width, height);
    }
}
