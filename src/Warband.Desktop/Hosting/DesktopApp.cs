/*
 * Opens the raylib window, builds the shared services, the scene and the world renderer, then
 * loops until the frame target, a window close or the scene's quit request. Each turn steps the
 * scene, lets it fill one reused RenderFrame, draws those passes and then the overlay, saves a
 * screenshot if due, and presents. Timestamps between these stages feed the frame report and the
 * spike lines. Everything that touches OpenGL has to happen between InitWindow and CloseWindow.
 */
using System.Diagnostics;
using Raylib_cs;
using Warband.Desktop.Diagnostics;
using Warband.Desktop.Rendering;

namespace Warband.Desktop.Hosting;

/// <summary>
/// The window and its frame loop: input, the scene's step, the world passes, the interface on top,
/// and the screenshot and frame-time modes of the command line.
/// </summary>
public sealed class DesktopApp
{
    /// <summary>Frames rendered before a screenshot is taken, so animations and uploads have settled.</summary>
    public const int ScreenshotFrames = 30;

    private readonly DesktopOptions options;

    public DesktopApp(DesktopOptions options) => this.options = options;

    /// <summary>
    /// Returns the process exit code: 0 after the loop ends, 2 when createScene rejects its
    /// arguments, 3 when no window opened. The factory gets the services and the actual screen
    /// size.
    /// </summary>
    public int Run(Func<DesktopServices, int, int, IPresentedScene> createScene)
    {
        var flags = ConfigFlags.ResizableWindow;
        // An explicit --msaa or --no-msaa wins, otherwise the GPU probe decides. These flags are
        // hints for window creation, so they must be complete before InitWindow.
        if (options.Msaa ?? GraphicsProbe.HasGpuRenderNode()) flags |= ConfigFlags.Msaa4xHint;
        if (options.Screenshot is not null) flags |= ConfigFlags.HiddenWindow;
        if (!options.Uncapped && options.Frames is null && options.Screenshot is null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.Install();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Warband Chess");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Warband: could not open a window (is a display available?)");
            return 3;
        }
        // Raylib closes the window on Escape by default; clearing the exit key leaves Escape to
        // the scene.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        // A screenshot run without --frames gets no vsync but still this 60 fps target.
        if (!options.Uncapped && options.Frames is null) Raylib.SetTargetFPS(60);
        if (options.Fullscreen) Raylib.ToggleFullscreen();

        var services = new DesktopServices(options);
        IPresentedScene scene;
        try
        {
            scene = createScene(services, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        catch (ArgumentException e)
        {
            // Only the services exist at this point, so they alone are released, while the context
            // is still open.
            Console.Error.WriteLine($"Warband: {e.Message}");
            services.Dispose();
            Raylib.CloseWindow();
            return 2;
        }
        var frame = new RenderFrame();
        // Size 0 is passed when --no-shadow-map is given.
        var world = new WorldRenderer(services.Meshes, services.Textures, options.ShadowMap ? options.ShadowMapSize : 0);
        if (options.DrawReport) world.MeshReport = new();
        world.Detail.MaxErrorPixels = options.DetailPixels;
        var pipeline = options.DrawReport ? new PipelineStatistics() : null;
        if (!GraphicsProbe.HasGpuRenderNode()) world.ShadowInterval = 2;
        if (scene is PlatformScene platform)
            platform.RenderPass = (view, list) => world.Render(view, frame.Lighting, list, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // With --frames N the sample list is sized for N up front, so it does not grow during the
        // measured run.
        var frameReport = new FrameReport(options.Frames ?? 1024);
        // --frames wins over --shot-frames: with both modes on, the screenshot falls on the last
        // of the --frames frames. Interactive play runs practically without limit.
        int target = options.Frames ?? (options.Screenshot is not null ? options.ShotFrames : int.MaxValue);
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalMilliseconds;
        int frames = 0;
        frameReport.Start();

        // Mirrors the rate last given to SetTargetFPS, so raylib is called only when the scene's
        // wish changes. It must start equal to the 60 set above.
        int fps = 60;
        bool capped = !options.Uncapped && options.Frames is null;
        while (frames < target && !Raylib.WindowShouldClose() && !scene.QuitRequested)
        {
            if (capped && scene.TargetFrameRate != fps)
            {
                fps = scene.TargetFrameRate;
                // A negative rate becomes 0, which raylib takes as no cap.
                Raylib.SetTargetFPS(Math.Max(0, fps));
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            Services.Picker.WindowDrops.Poll();
            // Screenshot and benchmark runs step a fixed 1/60 s, so frame 30 always shows half a
            // second of game time however slow the machine. In play a 0.4 s stall advances the
            // scene by just 0.1 s.
            float dt = options.Screenshot is not null || options.Frames is not null ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), 0.1f);
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // These counters are running totals; their values here are subtracted in the spike
            // line to get this frame's share.
            double pack0 = world.PackMs, shadow0 = world.ShadowMs;
            long meshUp0 = services.Meshes.Uploads, texUp0 = services.Textures.Uploads;
            int gc0 = GC.CollectionCount(0), gc2 = GC.CollectionCount(2);
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            scene.Step(dt, w, h);
            long t1 = Stopwatch.GetTimestamp();

            frame.Clear();
            scene.Collect(frame, w, h);
            long t2 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            pipeline?.Begin();
            Rlgl.ClearColor(0, 0, 0, 255);
            GraphicsProbe.ClearBuffers(colour: true);
            world.BeginFrame();
            for (int i = 0; i < frame.PassCount; i++)
                world.Render(frame[i].View, frame.Lighting, frame[i].List, w, h);
            scene.DrawOverlay(w, h);
            if (pipeline is not null)
            {
                // Rlgl batches the overlay's shapes, so they are submitted before the queries end;
                // otherwise they would be missing from the counts.
                Rlgl.DrawRenderBatchActive();
                pipeline.End();
            }
            long t3 = Stopwatch.GetTimestamp();
            bool shoot = options.Screenshot is not null && frames == target - 1;
            // The last frame goes to the plain name, and numbered pictures start at frame 0: with
            // --shot-every 60, shot.png also yields shot-00000.png and shot-00060.png. Saving
            // falls between t3 and t4, so it counts as finish time.
            if (shoot) SaveScreenshot(options.Screenshot!);
            else if (options.Screenshot is not null && options.ShotEvery > 0 && frames % options.ShotEvery == 0)
                SaveScreenshot(Path.ChangeExtension(options.Screenshot, null) + "-" + frames.ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + ".png");
            Raylib.EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            services.Meshes.EndFrame();
            services.Textures.EndFrame();

            // Measured from the end of the previous frame, so the total also holds work outside
            // the four timed parts, such as polling, clearing and a spike line printed last time.
            double now = clock.Elapsed.TotalMilliseconds;
            frameReport.Add(now - last, Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds,
                Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds, Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds, world.DrawCalls, world.Vertices);
            if (options.SpikeReport && now - last > 20)
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"spike frame {frames}: {now - last:F1} ms = step {Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds:F1}, collect {Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds:F1}, draw {Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds:F1} (pack {world.PackMs - pack0:F1}, shadow {world.ShadowMs - shadow0:F1}), finish {Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds:F1}; mesh uploads {services.Meshes.Uploads - meshUp0}, texture uploads {services.Textures.Uploads - texUp0}, gc0 {GC.CollectionCount(0) - gc0}, gc2 {GC.CollectionCount(2) - gc2}, allocated {GC.GetAllocatedBytesForCurrentThread() - alloc0} B"));
            last = now;
            frames++;
        }

        if (options.Frames is not null)
            Console.WriteLine(frameReport.Report($"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}", GraphicsProbe.RendererName(), world.PackMs, world.ShadowMs));
        // The mesh totals cover the whole run, hence the division by frames, which the check keeps
        // from being zero.
        if (world.MeshReport is { } report && frames > 0)
        {
            if (pipeline is not null) Console.WriteLine(pipeline.Report(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            Console.WriteLine("per frame, main pass, heaviest meshes first:");
            foreach (var (name, (draws, verts)) in report.OrderByDescending(k => k.Value.Vertices).Take(40))
                Console.WriteLine($"  {verts / frames,8} vertices {draws / frames,4} draws  {name}");
            // A mesh named "a/b" counts under "a".
            Console.WriteLine("per frame, main pass, by the mesh name's first part:");
            foreach (var g in report.GroupBy(k => k.Key.Split('/')[0]).Select(g => (g.Key, Vertices: g.Sum(k => k.Value.Vertices))).OrderByDescending(g => g.Vertices))
                Console.WriteLine($"  {g.Vertices / frames,8} vertices  {g.Key}");
        }
        // GPU resources go before the context does.
        scene.Dispose();
        world.Dispose();
        // The world renderer was built on these caches, so they go after it.
        services.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(1280, 720);
        }
        else
        {
            // The window takes the monitor's size before the switch, whereas on the way back it
            // leaves fullscreen first and is resized afterwards.
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
    }

    /// <summary>Reads the back buffer before it is presented and writes it as PNG.</summary>
    private static void SaveScreenshot(string file)
    {
        // Drawing still waiting in rlgl's batch is not in the back buffer yet and would be missing
        // from the picture.
        Rlgl.DrawRenderBatchActive();
        var path = Path.GetFullPath(file);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        // The pixels live in unmanaged memory that the garbage collector does not free.
        Raylib.UnloadImage(image);
        Console.WriteLine(ok ? $"screenshot: {path}" : $"screenshot failed: {path}");
    }
}
