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
/// requested or delivered in it). A running match is from the first move to the last: the frame in
/// which the match ends (its end-of-match routines start) is reported apart.
/// </summary>
public static class MatchFrameCommand
{
    private static void AddChanges(Dictionary<string, long> into, IReadOnlyList<(string Kind, string Source, long Bytes, long Times)> before, IReadOnlyList<(string Kind, string Source, long Bytes, long Times)> after)
    {
        var old = before.ToDictionary(r => (r.Kind, r.Source), r => r.Bytes);
        foreach (var r in after)
        {
            long grew = r.Bytes - old.GetValueOrDefault((r.Kind, r.Source));
            if (grew > 0) into[$"{r.Kind}: {r.Source}"] = into.GetValueOrDefault($"{r.Kind}: {r.Source}") + grew;
        }
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 1800;
        int level = args.Length > 1 && int.TryParse(args[1], out var l) ? l : 1;
        bool sources = args.Contains("--sources");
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
        // what set-up left behind is collected before the measured frames
        GC.Collect();
        AllocationProbe.Enabled = sources;
        var all = new List<double>(frames);
        var searching = new List<double>();
        long bytes = 0, steadyBytes = 0, endBytes = -1;
        int searches = 0, allocating = 0, steady = 0, steadyAllocating = 0;
        bool wasSearching = false;
        var steadySources = new Dictionary<string, long>();
        for (int i = 0; i < frames && GameManager.Instance is { wasOver: false }; i++)
        {
            int pending = NewAI.Instance?.Player._engineCallbackFunctions.Count ?? 0;
            bool busy = pending > 0;
            bool atRest = GameManager.Instance.IsBoardAtRest();
            if (busy && !wasSearching) searches++;
            wasSearching = busy;
            var sourcesBefore = sources ? AllocationProbe.Report() : null;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GameManager.Instance is not { wasOver: false, wasCallOver: false })
            {
                // the frame the match ended in starts the end-of-match routines: counted apart
                endBytes = allocated;
                all.Add(ms);
                break;
            }
            bytes += allocated;
            if (allocated > 0) allocating++;
            if (atRest && GameManager.Instance is { } gm && gm.IsBoardAtRest() && (NewAI.Instance?.Player._engineCallbackFunctions.Count ?? 0) == pending)
            {
                steady++;
                steadyBytes += allocated;
                if (allocated > 0) steadyAllocating++;
                if (allocated > 0 && sourcesBefore is not null) AddChanges(steadySources, sourcesBefore, AllocationProbe.Report());
            }
            all.Add(ms);
            if (busy) searching.Add(ms);
        }
        FrameReport.Print("all frames", all);
        FrameReport.Print($"frames while the computer searched ({searches} searches)", searching);
        int counted = endBytes >= 0 ? all.Count - 1 : all.Count;
        Console.WriteLine($"moves made: {menu.inMove} by the player; bytes per frame (main thread): {(double)bytes / Math.Max(1, counted):0.0} ({bytes} B in all, {allocating} of {counted} frames allocated)");
        Console.WriteLine($"steady frames (nothing moving, no search requested or delivered): {steady}, {steadyBytes} B allocated in all ({steadyAllocating} frames allocated)");
        if (endBytes >= 0) Console.WriteLine($"the match ended in frame {all.Count}: that frame (the end-of-match routines start) allocated {endBytes} B, not counted above");
        if (sources)
        {
            AllocationProbe.Enabled = false;
            Console.WriteLine("where the main thread allocated (bytes, times):");
            foreach (var (kind, source, b, times) in AllocationProbe.Report().Take(40))
                Console.WriteLine($"  {b,9} B {times,6}x  {kind}: {source}");
            Console.WriteLine("of which in steady frames:");
            foreach (var (source, b) in steadySources.OrderByDescending(kv => kv.Value))
                Console.WriteLine($"  {b,9} B  {source}");
        }
        return 0;
    }
}
