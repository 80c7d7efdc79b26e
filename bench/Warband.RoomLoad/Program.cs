using System.Globalization;
using Warband.RoomLoad;

// Room-service load: N rooms of two clients on loopback, our hub against a bare forwarding hub in the
// same run. Usage: Warband.RoomLoad [--rooms 1000] [--seconds 30] [--warmup 5] [--rounds 1] [--kinds bare,ours]
// (the server side runs as a child: --serve ours|bare --port P).
string? Arg(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

if (Arg("--serve") is { } serve) return await LoadServer.Run(serve, int.Parse(Arg("--port") ?? "5190"));
// Lobby-watcher load: --lobby W [--rooms 500] [--togglers 1] [--properties 16] [--toggle-ms 50] [--seconds 10]
if (Arg("--lobby") is { } lobby)
    return await LobbyWatchRun.Run(int.Parse(lobby), int.Parse(Arg("--rooms") ?? "500"), int.Parse(Arg("--togglers") ?? "1"),
        int.Parse(Arg("--properties") ?? "16"), int.Parse(Arg("--seconds") ?? "10"), int.Parse(Arg("--toggle-ms") ?? "50"));

int rooms = Math.Clamp(int.Parse(Arg("--rooms") ?? "1000"), 1, 5000);
int seconds = Math.Clamp(int.Parse(Arg("--seconds") ?? "30"), 1, 300);
int warmup = Math.Clamp(int.Parse(Arg("--warmup") ?? "5"), 0, 60);
var kinds = (Arg("--kinds") ?? "bare,ours").Split(',', StringSplitOptions.RemoveEmptyEntries);
// Rounds alternate the order of the kinds, so drift in the machine's other load hits both alike.
int rounds = Math.Clamp(int.Parse(Arg("--rounds") ?? "1"), 1, 10);
ThreadPool.SetMinThreads(64, 64);

Console.WriteLine($"rooms={rooms} connections={rooms * 2} measured={seconds}s warmup={warmup}s rounds={rounds} load: 1 move/s/room + 2 turn changes, all relayed to both players");
Console.WriteLine("round kind   calls    p50 ms  p99 ms  max ms  server CPU  load CPU  lost  out-of-order  errors");
var results = kinds.ToDictionary(k => k, _ => new List<LoadRun>());
for (int round = 0; round < rounds; round++)
{
    var order = round % 2 == 0 ? kinds : kinds.Reverse().ToArray();
    foreach (var kind in order)
    {
        var run = new LoadRun(kind, rooms, seconds, warmup);
        await run.Execute();
        results[kind].Add(run);
        var (p50, p99, max) = run.Stats.Percentiles();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{round + 1,5} {kind,-5} {run.Stats.Count,7} {p50,8:F2} {p99,7:F2} {max,7:F1} {run.ServerCpuPercent,9:F0}% {run.LoadCpuPercent,8:F0}% {run.Lost,5} {run.Stats.OutOfOrderCount,13} {run.Stats.ErrorCount,7}"));
        if (run.Stats.FirstError != null) Console.WriteLine("  first error: " + run.Stats.FirstError);
    }
}
double Median(IEnumerable<double> xs) { var a = xs.OrderBy(x => x).ToArray(); return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2; }
foreach (var (kind, runs) in results)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{kind}: median p50 {Median(runs.Select(r => r.Stats.Percentiles().P50)):F2} ms, median p99 {Median(runs.Select(r => r.Stats.Percentiles().P99)):F2} ms, median server CPU {Median(runs.Select(r => r.ServerCpuPercent)):F0}% of one core"));
}
if (results.TryGetValue("bare", out var b) && results.TryGetValue("ours", out var o))
{
    double ratio = Median(o.Select(r => r.Stats.Percentiles().P99)) / Math.Max(1e-9, Median(b.Select(r => r.Stats.Percentiles().P99)));
    long lost = o.Sum(r => r.Lost), reordered = o.Sum(r => r.Stats.OutOfOrderCount);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"median p99 ours/bare = {ratio:F2} (goal <= 1.5); ours lost {lost}, reordered {reordered}: {(ratio <= 1.5 && lost == 0 && reordered == 0 ? "goal met" : "goal NOT met")}"));
}
return 0;
