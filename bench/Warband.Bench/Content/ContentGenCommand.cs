/*
 * Measures how long content takes to build, then what a running scene costs per frame. Run hands
 * the stages in a fixed order to Time, which prints one wall-clock figure for each. Every stage
 * runs once with no repeats or averaging, so a figure is a cold cost only if nothing in the
 * process used that content earlier.
 */
using System.Diagnostics;
using Warband.Content.Clips;
using Warband.Content.Figures;
using Warband.Content.Pictures;
using Warband.Content.Scenes;
using Warband.Content.Sounds;
using Warband.Platform.Hosting;

namespace Warband.Bench.Content;

/// <summary>
/// Cold cost of generating all content (first use in a fresh process), then the showcase scene's
/// headless frame cost and bytes allocated per frame.
/// </summary>
public static class ContentGenCommand
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        var total = Stopwatch.StartNew();
        Time("figures (4 armies x 6 kinds x 2 colours + classic)", FigureFactory.WarmUp);
        Time("clips and controllers", () =>
        {
            foreach (var a in Enum.GetValues<ArmyId>())
                foreach (var k in FigureFactory.Kinds) ControllerFactory.For(FigureFactory.Build(a, k));
            foreach (var k in FigureFactory.Kinds) ControllerFactory.For(FigureFactory.BuildClassic(k, FigureSide.White));
        });
        Time("pictures (UI, icons, avatars, badges, flags, board, 2D pieces)", PictureBank.WarmUp);
        Time("sounds (effects, stingers, three music loops)", SoundBank.WarmUp);
        // Read before scene registration and host creation, so the total covers the content stages
        // alone.
        Console.WriteLine($"{"all content",-64} {total.Elapsed.TotalMilliseconds,8:0.0} ms");

        ContentScenes.Register();
        using var host = new HeadlessHost();
        Time("showcase scene build (map 0)", () => { host.LoadScene("showcase:0"); host.Step(1); });
        // These frames run before the counters are read, which keeps their start-up work out of
        // the averages.
        host.Step(120);
        // Counts the calling thread only; allocations made by other threads do not appear in the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"showcase headless: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms/frame, {bytes / (double)frames:0.0} bytes/frame over {frames} frames");
        return 0;
    }

    private static void Time(string what, Action action)
    {
        var sw = Stopwatch.StartNew();
        action();
        Console.WriteLine($"{what,-64} {sw.Elapsed.TotalMilliseconds,8:0.0} ms");
    }
}
