using System.Globalization;
using Warband.RoomLoad;

// Room-service load: N rooms of two clients on loopback, our hub against a bare forwarding hub in the
// same run. Usage: Warband.RoomLoad [--rooms 1000] [--seconds 30] [--warmup 5] [--kinds bare,ours]
// (the server side runs as a child: --serve ours|bare --port P).
string? Arg(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

if (Arg("--serve") is { } serve) return await LoadServer.Run(serve, int.Parse(Arg("--port") ?? "5190"));

int rooms = Math.Clamp(int.Parse(Arg("--rooms") ?? "1000"), 1, 5000);
int seconds = Math.Clamp(int.Parse(Arg("--seconds") ?? "30"), 1, 300);
int warmup = Math.Clamp(int.Parse(Arg("--warmup") ?? "5"), 0, 60);
var kinds = (Arg("--kinds") ?? "bare,ours").Split(',', StringSplitOptions.RemoveEmptyEntries);
ThreadPool.SetMinThreads(64, 64);

Console.WriteLine($"rooms={rooms} connections={rooms * 2} measured={seconds}s warmup={warmup}s load: 1 move/s/room + 2 turn changes, all relayed to both players");
Console.WriteLine("kind   calls    p50 ms  p99 ms  max ms  server CPU  load CPU  lost  out-of-order  errors");
var results = new Dictionary<string, LoadRun>();
foreach (var kind in kinds)
{
    var run = new LoadRun(kind, rooms, seconds, warmup);
    await run.Execute();
    results[kind] = run;
    var (p50, p99, max) = run.Stats.Percentiles();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{kind,-5} {run.Stats.Count,7} {p50,8:F2} {p99,7:F2} {max,7:F1} {run.ServerCpuPercent,9:F0}% {run.LoadCpuPercent,8:F0}% {run.Lost,5} {run.Stats.OutOfOrderCount,13} {run.Stats.ErrorCount,7}"));
    if (run.Stats.FirstError != null) Console.WriteLine("  first error: " + run.Stats.FirstError);
}
if (results.TryGetValue("bare", out var b) && results.TryGetValue("ours", out var o))
{
    double ratio = o.Stats.Percentiles().P99 / Math.Max(1e-9, b.Stats.Percentiles().P99);
    bool clean = o.Lost == 0 && o.Stats.OutOfOrderCount == 0;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"p99 ours/bare = {ratio:F2} (goal <= 1.5); ours lost {o.Lost}, reordered {o.Stats.OutOfOrderCount}: {(ratio <= 1.5 && clean ? "goal met" : "goal NOT met")}"));
}
return 0;
