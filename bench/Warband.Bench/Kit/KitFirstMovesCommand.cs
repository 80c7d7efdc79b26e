using System.Diagnostics;
using System.Globalization;
using Warband.Kit;

namespace Warband.Bench.Kit;

/// <summary>
/// The computer's first moves in a fresh process, as a player meets them: each run is a new
/// process that searches the middle-game suite three times over (first pass, then two more) at
/// the strong level, on a worker thread as the game does. Side by side, alternating: "cold"
/// starts searching at once (the reference: the compiler's first tiers), "prepared" first runs
/// the game's warm-up (the one the match starts during its opening flight) and waits one second,
/// less than the cover and flight give it. Prints each run, then the medians of the runs.
/// usage: kit-first-moves [runs=3] [fen-file]
/// </summary>
public static class KitFirstMovesCommand
{
    private const string ChildFlag = "--child";

    public static int Run(string[] args)
    {
        if (args.Length >= 3 && args[0] == ChildFlag) return Child(args[1], args[2]);
        int runs = args.Length > 0 && int.TryParse(args[0], out var r) && r > 0 ? r : 3;
        string file = args.Length > 1 ? args[1] : "bench/data/kit-middlegames.txt";
        Console.WriteLine($"load average before: {LoadAverage()}");
        var results = new Dictionary<string, List<(double First, double Later)>> { ["cold"] = new(), ["prepared"] = new() };
        for (int i = 0; i < runs; i++)
        {
            // Alternate which kind goes first, so a change in the machine's load falls on both.
            string[] order = i % 2 == 0 ? ["cold", "prepared"] : ["prepared", "cold"];
            foreach (string mode in order)
            {
                var (first, later) = RunChild(mode, file);
                results[mode].Add((first, later));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"run {i + 1} {mode,-8}: p95 first pass {first,6:0.0} ms, later passes {later,6:0.0} ms"));
            }
        }
        foreach (var (mode, list) in results)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{mode,-8} median of {list.Count}: p95 first pass {Median(list.Select(x => x.First)),6:0.0} ms, later passes {Median(list.Select(x => x.Later)),6:0.0} ms"));
        Console.WriteLine($"load average after: {LoadAverage()}");
        return 0;
    }

    private static (double First, double Later) RunChild(string mode, string file)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(KitFirstMovesCommand).Assembly.Location);
        foreach (string a in new[] { "kit-first-moves", ChildFlag, mode, file }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        string[] f = output.Trim().Split(' ');
        if (child.ExitCode != 0 || f.Length != 2) throw new InvalidOperationException($"child run failed: {output}");
        return (double.Parse(f[0], CultureInfo.InvariantCulture), double.Parse(f[1], CultureInfo.InvariantCulture));
    }

    private static int Child(string mode, string file)
    {
        string[] fens = File.ReadAllLines(file).Where(l => l.Trim().Length > 0).ToArray();
        if (mode == "prepared")
        {
            var warm = new Thread(() => KitEngine.WarmUp(4, 4)) { IsBackground = true };
            warm.Start();
            warm.Join();
            Thread.Sleep(1000);
        }
        var engine = new KitEngine(4, 4);
        var first = new List<double>();
        var later = new List<double>();
        for (int pass = 0; pass < 3; pass++)
            foreach (string fen in fens)
                (pass == 0 ? first : later).Add(Measure(engine, new KitBoard(fen)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{P95(first):0.00} {P95(later):0.00}"));
        return 0;
    }

    /// <summary>Request to delivered move list on a fresh worker thread, as the game's computer player runs a search.</summary>
    private static double Measure(KitEngine engine, KitBoard board)
    {
        var done = new ManualResetEventSlim();
        var sw = Stopwatch.StartNew();
        KitBoard copy = board.Duplicate();
        var worker = new Thread(() =>
        {
            engine.Search(copy, copy.WhiteToMove, _ => { });
            done.Set();
        })
        { IsBackground = true };
        worker.Start();
        done.Wait();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static double P95(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(0.95 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
