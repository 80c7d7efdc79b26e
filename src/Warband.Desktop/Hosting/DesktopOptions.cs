using System.Globalization;

namespace Warband.Desktop.Hosting;

/// <summary>The parsed command line. Unknown or malformed arguments end in an error text, not an exception.</summary>
public sealed class DesktopOptions
{
    /// <summary>The game starts at the splash (then login, lobby, match); "showcase" shows the figures.</summary>
    public string Scene = "Splash";
    /// <summary>Map index for scenes that take one (the showcase); null means the scene's own choice.</summary>
    public int? Map;
    public string? Screenshot;
    public int? Frames;
    public string? DataDir;
    /// <summary>"embedded" (default), "off" or a base URL.</summary>
    public string Server = "embedded";
    /// <summary>"--server" was on the command line (screenshots and benchmarks play offline unless it is).</summary>
    public bool ServerGiven;
    /// <summary>Frames rendered before a screenshot is taken.</summary>
    public int ShotFrames = DesktopApp.ScreenshotFrames;
    /// <summary>With a screenshot: also a numbered picture every this many frames (0: none).</summary>
    public int ShotEvery;
    public bool Uci;
    public int Width = 1280;
    public int Height = 720;
    public bool Fullscreen;
    /// <summary>Shadow map on/off (blob shadows stay either way).</summary>
    public bool ShadowMap = true;
    public int ShadowMapSize = 1024;
    /// <summary>Multisampling; null decides by the machine (on with a GPU, off on software OpenGL, where it doubles the frame time).</summary>
    public bool? Msaa;
    public bool Mute;
    /// <summary>Seeds the game's shared random stream (map, computer's choices): repeatable benchmarks and screenshots.</summary>
    public int? Seed;
    /// <summary>With --frames: list the meshes that cost the most vertices.</summary>
    public bool DrawReport;
    /// <summary>
    /// How far, in pixels, a coarser version of a mesh may lie from the full shape before the full one
    /// is drawn; 0 (--full-detail) always draws every mesh at full detail (comparisons).
    /// </summary>
    public float DetailPixels = Rendering.DetailPicker.DefaultMaxErrorPixels;
    public bool SpikeReport;
    /// <summary>Lifts the 60 fps cap (benchmarks measure work, not the wait for the next frame).</summary>
    public bool Uncapped;
    public bool Help;
    public string? Error;
    /// <summary>Scripted moves for the match scene ("e2e4,e7e5"; "two:" first for two players).</summary>
    public string? Moves;
    /// <summary>Seconds into the last scripted move that a screenshot shows.</summary>
    public float? ShotAt;

    public const string Usage = """
        Usage: Warband.Desktop [options]
          --scene NAME        scene to open (default: Splash, the game; showcase: the figures)
          --map N             map index for the showcase
          --screenshot FILE   render a few frames, write a PNG, exit
          --shot-frames N     frames rendered before the screenshot (default 30)
          --shot-every N      with --screenshot: also FILE-FRAME.png every N frames (motion)
          --frames N          run N frames as fast as possible with the server on, print the frame times
                              (first frame, average, 95th percentile), where they go and the CPU, exit
          --data-dir DIR      where settings and saves go (default: $XDG_DATA_HOME/warband)
          --server URL|embedded|off   the web and room service to use (default embedded;
                              with --screenshot or --frames: off unless given)
          --size WxH          window size (default 1280x720)
          --fullscreen        start in fullscreen (F11 toggles)
          --no-shadow-map     blob shadows only
          --shadow-map-size N shadow map resolution (default 1024)
          --msaa, --no-msaa   multisampling on or off (default: on with a GPU, off on software OpenGL)
          --mute              no sound
          --seed N            seed the game's random choices (map, computer's moves): repeatable runs
          --draw-report       with --frames: the meshes costing the most vertices, the fragment counts
          --full-detail       no coarser meshes for figures small on screen (comparisons)
          --detail-pixels PX  how far (pixels) a coarser mesh may stray from the full shape (default 0.5)
          --spike-report      with --frames: one line per frame over 20 ms (parts, uploads, GC)
          --uncapped          do not wait for 60 fps (benchmarks)
          --uci               run the chess kit as a UCI engine on standard input
          --moves LIST        MainGame: play these moves first ("e2e4,e7e5"; "two:..." two players;
                              "duel:..." a duel against the computer, its last capture fought out)
          --shot-at SECONDS   MainGame: the screenshot shows the last scripted move this far in
        """;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count) { o.Error ??= $"{a} needs a value"; return null; }
                return args[++i];
            }
            switch (a)
            {
                case "--scene": o.Scene = Next() ?? o.Scene; break;
                case "--map":
                    if (Next() is { } m)
                    {
                        if (int.TryParse(m, NumberStyles.None, CultureInfo.InvariantCulture, out var map)) o.Map = map;
                        else o.Error ??= $"--map takes a number, not '{m}'";
                    }
                    break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--frames":
                    if (Next() is { } f)
                    {
                        if (int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) o.Frames = n;
                        else o.Error ??= $"--frames takes a positive number, not '{f}'";
                    }
                    break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--server":
                    o.Server = Next() ?? o.Server;
                    o.ServerGiven = true;
                    break;
                case "--shot-every":
                    {
                        string? se = Next();
                        if (int.TryParse(se, NumberStyles.None, CultureInfo.InvariantCulture, out var every) && every is > 0 and <= 100_000) o.ShotEvery = every;
                        else o.Error ??= $"--shot-every takes a positive number, not '{se}'";
                        break;
                    }
                case "--shot-frames":
                    if (Next() is { } sf)
                    {
                        if (int.TryParse(sf, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 100_000) o.ShotFrames = n;
                        else o.Error ??= $"--shot-frames takes a positive number, not '{sf}'";
                    }
                    break;
                case "--size":
                    if (Next() is { } s)
                    {
                        var parts = s.Split('x');
                        if (parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w >= 320 && h >= 240)
                        {
                            o.Width = w;
                            o.Height = h;
                        }
                        else o.Error ??= $"--size takes WIDTHxHEIGHT (at least 320x240), not '{s}'";
                    }
                    break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--no-shadow-map": o.ShadowMap = false; break;
                case "--shadow-map-size":
                    if (Next() is { } sm)
                    {
                        if (int.TryParse(sm, out var size) && size is >= 256 and <= 8192) o.ShadowMapSize = size;
                        else o.Error ??= $"--shadow-map-size takes 256..8192, not '{sm}'";
                    }
                    break;
                case "--no-msaa": o.Msaa = false; break;
                case "--msaa": o.Msaa = true; break;
                case "--mute": o.Mute = true; break;
                case "--seed":
                    if (Next() is { } seedText)
                    {
                        if (int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) o.Seed = seed;
                        else o.Error ??= $"--seed takes a number, not '{seedText}'";
                    }
                    break;
                case "--draw-report": o.DrawReport = true; break;
                case "--full-detail": o.DetailPixels = 0; break;
                case "--detail-pixels":
                    if (Next() is { } dp)
                    {
                        if (float.TryParse(dp, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && px is >= 0 and <= 16) o.DetailPixels = px;
                        else o.Error ??= $"--detail-pixels takes 0..16 pixels, not '{dp}'";
                    }
                    break;
                case "--spike-report": o.SpikeReport = true; break;
                case "--uncapped": o.Uncapped = true; break;
                case "--uci": o.Uci = true; break;
                case "--moves": o.Moves = Next(); break;
                case "--shot-at":
                    if (Next() is { } at)
                    {
                        if (float.TryParse(at, NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) && sec >= 0 && sec < 600) o.ShotAt = sec;
                        else o.Error ??= $"--shot-at takes seconds, not '{at}'";
                    }
                    break;
                case "-h" or "--help": o.Help = true; break;
                default: o.Error ??= $"unknown argument '{a}'"; break;
            }
        }
        return o;
    }

    /// <summary>The data folder: --data-dir, else $XDG_DATA_HOME/warband, else ~/.local/share/warband.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(DataDir)) return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "warband");
    }
}
