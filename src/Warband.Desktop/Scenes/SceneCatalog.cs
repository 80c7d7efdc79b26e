using Warband.Content.Scenes;
using Warband.Desktop.Hosting;
using Warband.Desktop.Server;

namespace Warband.Desktop.Scenes;

/// <summary>Registers every scene the window can open and creates the one --scene names.</summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        ContentScenes.Register();
        ProbeSceneBuilder.Register();
    }

    /// <summary>The registered scene name for the options: "--scene showcase --map 2" opens "showcase:2".</summary>
    public static string SceneName(DesktopOptions options) =>
        options.Map is { } map && !options.Scene.Contains(':') ? $"{options.Scene}:{map}" : options.Scene;

    public static IPresentedScene Create(DesktopOptions options, DesktopServices services, ServerConnection server, int width, int height)
    {
        RegisterAll();
        // the match scene's scripted start (screenshots of a match in progress)
        Warband.Content.Tooling.MainGameStartup.Moves ??= options.Moves;
        Warband.Content.Tooling.MainGameStartup.ShotAt ??= options.ShotAt;
        // the shot is the last frame rendered: with --frames, that many
        Warband.Content.Tooling.MainGameStartup.PresenterShotFrame = options.Frames ?? options.ShotFrames;
        return new PlatformScene(services, server, SceneName(options), width, height);
    }
}
