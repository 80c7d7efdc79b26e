using Warband.Desktop.Audio;
using Warband.Desktop.Input;
using Warband.Desktop.Rendering;
using Warband.Desktop.Server;
using Warband.Desktop.UI;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.Store;

namespace Warband.Desktop.Hosting;

/// <summary>
/// Runs the platform's frame loop in the window: real frame times, the window's input, the
/// platform scene graph drawn by the world renderer, its canvases drawn on top, its sources heard.
/// </summary>
public sealed class PlatformScene : IPresentedScene
{
    private readonly GameLoop loop = new();
    private readonly InputFrame input = new();
    private readonly RaylibInput raylibInput = new();
    private readonly SceneCollector collector = new();
    private readonly AudioOutput audio;
    private readonly UiPainter ui;
    private double clock;
    private readonly FileStore? store;

    public bool QuitRequested => Application.quitRequested;

    public int TargetFrameRate => Application.targetFrameRate;

    private readonly ServiceAdapters adapters;

    public PlatformScene(DesktopServices services, ServerConnection server, string sceneName, int width, int height)
    {
        EngineRuntime.Reset();
        if (services.Options.Seed is { } seed) Warband.Platform.Rng.Seed(seed);
        Screen.SetSize(width, height);
        var dataDir = services.Options.ResolveDataDir();
        Application.persistentDataPath = dataDir;
        try
        {
            Directory.CreateDirectory(dataDir);
            store = new FileStore(Path.Combine(dataDir, "prefs.store"));
            Prefs.Backing = store;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Warband: cannot use the data folder {dataDir} ({e.Message}); settings will not be kept");
        }
        adapters = ServiceAdapters.Install(server, dataDir, services.FontMetrics);
        audio = services.Audio;
        interactive = services.Options.Screenshot is null && services.Options.Frames is null;
        ui = new UiPainter(services.Textures, services.Fonts);
        if (!SceneManager.IsRegistered(sceneName))
        {
            // Scene variants ("showcase:1:Attack2") would bury the list: name the base scenes.
            var known = SceneManager.registeredScenes.Select(n => n.Split(':')[0]).Distinct().Order();
            throw new ArgumentException($"no scene named '{sceneName}' (scenes: {string.Join(", ", known)}; variants as NAME:...)");
        }
        SceneManager.LoadScene(sceneName);
    }

    private bool focused = true, minimised;
    private readonly bool interactive;

    public void Step(float deltaTime, int screenWidth, int screenHeight)
    {
        Screen.SetSize(screenWidth, screenHeight);
        Screen.fullScreen = Raylib_cs.Raylib.IsWindowFullscreen();
        // Losing the focus or going to the task bar is the desktop's form of a phone's pause.
        // (A hidden screenshot or benchmark window never has the focus: it does not count there.)
        if (interactive)
        {
            bool nowFocused = Raylib_cs.Raylib.IsWindowFocused(), nowMinimised = Raylib_cs.Raylib.IsWindowMinimized();
            if (nowFocused != focused) loop.SetApplicationFocus(focused = nowFocused);
            if (nowMinimised != minimised) loop.SetApplicationPause(minimised = nowMinimised);
        }
        raylibInput.Fill(input, screenHeight);
        loop.Step(deltaTime, input);
        clock += deltaTime;
        audio.Update();
    }

    public void Collect(RenderFrame frame, int screenWidth, int screenHeight) => collector.Collect(frame);

    public void DrawOverlay(int screenWidth, int screenHeight) => ui.Draw(screenWidth, screenHeight, clock);

    private readonly CameraPass viewPass = new();

    /// <summary>Draws a world pass (set by the window, which owns the world renderer); the interface's 3D views use it.</summary>
    public Action<RenderView, DrawList>? RenderPass
    {
        set
        {
            ui.DrawView = value is null ? null : (view, rect) =>
            {
                collector.FillViewPass(viewPass, view.camera!, rect, Screen.width, Screen.height);
                value(viewPass.View, viewPass.List);
            };
        }
    }

    public void Dispose()
    {
        try
        {
            loop.Quit();
            Prefs.Save();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Warband: closing: {e.Message}");
        }
        audio.StopAll();
        adapters.Dispose();
    }
}
