using Warband.Content.Tooling;
using System.Diagnostics;
using Warband.Content.Scenes;
using Warband.Content.Scenes.MainGame;
using Warband.Game.AI;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Hosting;

namespace Warband.Bench.Match;

/// <summary>
/// Frame cost of a running Single match without a window: the player's side plays random moves,
/// the computer (strong level unless given) answers; reports all frames and the frames during
/// which the computer's search was running, plus bytes allocated on the main thread: per frame over
/// all frames, and over the steady frames (no piece moving before or after the frame, no search
/// requested or delivered in it).
/// </summary>
public static class MatchFrameCommand
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1800;
        int level = args.Length > 1 && int.TryParse(args[1], out var l) ? l : 1;
        ContentScenes.Register();
        using var host = new HeadlessHost(1280, 720);
        MainGameStartup.Moves = "e2e4";
        MainGameStartup.AutoPlay = true;
        var menu = LobbyDefaults.Ensure();
        menu.typeGame = TypePlay.Single;
        menu.AILevel = level;
        var build = Stopwatch.StartNew();
        host.LoadScene(MainGameScene.Name);
        host.Step(1);
        Console.WriteLine($"scene build and first frame: {build.Elapsed.TotalMilliseconds:0.0} ms");
        host.Step(60);
        var all = new List<double>(frames);
        var searching = new List<double>();
        long bytes = 0, steadyBytes = 0;
        int searches = 0, allocating = 0, steady = 0, steadyAllocating = 0;
        bool wasSearching = false;
        for (int i = 0; i < frames && GameManager.Instance is { wasOver: false }; i++)
        {
            int pending = NewAI.Instance?.Player._engineCallbackFunctions.Count ?? 0;
            bool busy = pending > 0;
            bool atRest = GameManager.Instance.IsBoardAtRest();
            if (busy && !wasSearching) searches++;
            wasSearching = busy;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            if (allocated > 0) allocating++;
            if (atRest && GameManager.Instance is { } gm && gm.IsBoardAtRest() && (NewAI.Instance?.Player._engineCallbackFunctions.Count ?? 0) == pending)
            {
                steady++;
                steadyBytes += allocated;
                if (allocated > 0) steadyAllocating++;
            }
            all.Add(ms);
            if (busy) searching.Add(ms);
        }
        FrameReport.Print("all frames", all);
        FrameReport.Print($"frames while the computer searched ({searches} searches)", searching);
        Console.WriteLine($"moves made: {menu.inMove} by the player; bytes per frame (main thread): {bytes / Math.Max(1, all.Count)} ({allocating} of {all.Count} frames allocated)");
        Console.WriteLine($"steady frames (nothing moving, no search requested or delivered): {steady}, {steadyBytes} B allocated in all ({steadyAllocating} frames allocated)");
        return 0;
    }
}
