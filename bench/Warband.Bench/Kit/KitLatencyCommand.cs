using System.Diagnostics;
using System.Globalization;
using Warband.Kit;

namespace Warband.Bench.Kit;

/// <summary>
/// Latency of the computer's move over a fixed suite of middle-game positions: the time from the
/// request (duplicating the kit board) to the delivered, sorted move list, on a worker thread as
/// the game runs it, at the strong level (depths 4 and 4) and at level 0 (1 and 2).
/// usage: kit-latency [FEN-FILE]
/// </summary>
public static class KitLatencyCommand
{
    public static int Run(string[] args)
    {
        string file = args.Length > 0 ? args[0] : "bench/data/kit-middlegames.txt";
        string[] fens = File.ReadAllLines(file).Where(l => l.Trim().Length > 0).ToArray();
        Warm(fens);
        foreach ((string label, byte weak, byte strong) in new[] { ("strong (4, 4)", (byte)4, (byte)4), ("level 0 (1, 2)", (byte)1, (byte)2) })
        {
            var engine = new KitEngine(weak, strong);
            var times = new List<double>();
            long nodes = 0;
            foreach (string fen in fens)
            {
                var board = new KitBoard(fen);
                (double ms, long n) = Measure(engine, board);
                times.Add(ms);
                nodes += n;
            }
            times.Sort();
            double median = Percentile(times, 50), p95 = Percentile(times, 95);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label,-15} positions {fens.Length}  median {median,7:0.0} ms  p95 {p95,7:0.0} ms  max {times[^1],7:0.0} ms  mean nodes {nodes / fens.Length}"));
            if (strong == 4 && weak == 4)
                Console.WriteLine($"goal for the strong level (median < 150 ms, p95 < 600 ms): {(median < 150 && p95 < 600 ? "met" : "NOT met")}");
        }
        return 0;
    }

    private static (double Ms, long Nodes) Measure(KitEngine engine, KitBoard board)
    {
        var done = new ManualResetEventSlim();
        long nodes = 0;
        var sw = Stopwatch.StartNew();
        KitBoard copy = board.Duplicate();
        var worker = new Thread(() =>
        {
            engine.Search(copy, copy.WhiteToMove, _ => { });
            nodes = engine.LastNodes;
            done.Set();
        })
        { IsBackground = true };
        worker.Start();
        done.Wait();
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds, nodes);
    }

    private static void Warm(string[] fens)
    {
        var engine = new KitEngine(4, 4);
        for (int i = 0; i < Math.Min(3, fens.Length); i++) engine.Search(new KitBoard(fens[i]), new KitBoard(fens[i]).WhiteToMove, _ => { });
    }

    // Nearest-rank percentile of a sorted list.
    private static double Percentile(List<double> sorted, int p)
    {
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}
