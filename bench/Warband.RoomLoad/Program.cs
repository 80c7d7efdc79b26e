using System.Globalization;
using Warband.RoomLoad;

// Room-service load: N rooms of two clients on loopback, our hub against a bare forwarding hub in the
// same run. Usage: Warband.RoomLoad [--rooms 1000] [--seconds 30] [--warmup 5] [--rounds 1] [--kinds bare,ours]
// [--together] [--resumable] or, to find where one node breaks: --steps 5000,10000,15000 [--kinds ours] (each step one run per kind;
// the search stops at the first step with errors, lost calls or p99 over 100 ms).
// (the server side runs as a child: --serve ours|bare --port P --addresses K).
string? Arg(string name) => Array.IndexOf(args, name) is var i and >= 0 && i + 1 < args.Length ? args[i + 1] : null;

if (Arg("--serve") is { } serve)
    return await LoadServer.Run(serve, int.Parse(Arg("--port") ?? "5190"), int.Parse(Arg("--addresses") ?? "1"));
// Lobby-watcher load: --lobby W [--rooms 500] [--togglers 1] [--properties 16] [--toggle-ms 50] [--seconds 10]
if (Arg("--lobby") is { } lobby)
    return await LobbyWatchRun.Run(int.Parse(lobby), int.Parse(Arg("--rooms") ?? "500"), int.Parse(Arg("--togglers") ?? "1"),
        int.Parse(Arg("--properties") ?? "16"), int.Parse(Arg("--seconds") ?? "10"), int.Parse(Arg("--toggle-ms") ?? "50"));

const int MaxRooms = 50_000;
int rooms = Math.Clamp(int.Parse(Arg("--rooms") ?? "1000"), 1, MaxRooms);
int seconds = Math.Clamp(int.Parse(Arg("--seconds") ?? "30"), 1, 300);
int warmup = Math.Clamp(int.Parse(Arg("--warmup") ?? "5"), 0, 60);
var kinds = (Arg("--kinds") ?? "bare,ours").Split(',', StringSplitOptions.RemoveEmptyEntries);
// Rounds alternate the order of the kinds, so drift in the machine's other load hits both alike.
int rounds = Math.Clamp(int.Parse(Arg("--rounds") ?? "1"), 1, 10);
// --url URL [--pids P1,P2]: load a server that is already running (only the kind "ours"), e.g. the
// proxy of scripts/two-nodes.sh; the CPU and memory figures are those of the given processes.
string? target = Arg("--url");
int[] targetPids = (Arg("--pids") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
if (target != null) kinds = ["ours"];
// --resumable: our clients greet and talk as the game does (numbered requests and messages, confirmed every 250 ms).
bool resumable = args.Contains("--resumable");
var steps = Arg("--steps")?.Split(',').Select(s => Math.Clamp(int.Parse(s), 1, MaxRooms)).ToArray();
ThreadPool.SetMinThreads(64, 64);
var inv = CultureInfo.InvariantCulture;
Console.WriteLine($"load: {File.ReadAllText("/proc/loadavg").Trim()} (load average at the start, {Environment.ProcessorCount} cores)");
const string Header = "round kind    rooms   calls    p50 ms  p99 ms  max ms  server CPU  CPU us/call  load CPU  server MB (peak)  lost  out-of-order  errors";

void Print(int round, string kind, int n, LoadRun run)
{
    var (p50, p99, max) = run.Stats.Percentiles();
    Console.WriteLine(string.Create(inv,
        $"{round,5} {kind,-5} {n,7} {run.Stats.Count,7} {p50,8:F2} {p99,7:F2} {max,7:F1} {run.ServerCpuPercent,9:F0}% {run.ServerCpuMicrosPerCall,12:F1} {run.LoadCpuPercent,8:F0}% {run.ServerMemoryMb,9:F0} ({run.ServerPeakMb,5:F0}) {run.Lost,5} {run.Stats.OutOfOrderCount,13} {run.Stats.ErrorCount,7}"));
    if (run.ServerGc is { } gc)
        Console.WriteLine(string.Create(inv,
            $"      server collector: {gc.Allocated / (double)Math.Max(1, run.Stats.Count):F0} B allocated a call, collections {gc.Gen0}/{gc.Gen1}/{gc.Gen2} (gen 0/1/2), paused {gc.PausedMs:F0} ms, heap {gc.HeapBytes / 1048576.0:F0} MB"));
    if (run.Stats.FirstError != null) Console.WriteLine("  first error: " + run.Stats.FirstError);
}

if (steps != null)
{
    Console.WriteLine($"break search: steps {string.Join(", ", steps)} rooms, measured={seconds}s warmup={warmup}s; a node breaks at errors, lost calls or p99 > 100 ms");
    Console.WriteLine(Header);
    foreach (var n in steps)
    {
        bool broke = false;
        foreach (var kind in kinds)
        {
            LoadRun run = new(kind, n, seconds, warmup, resumable: resumable);
            try
            {
                await run.Execute();
            }
            catch (Exception e)
            {
                Console.WriteLine($"      {kind,-5} {n,7} failed to run: {e.GetType().Name}: {e.Message}");
                broke = true;
                continue;
            }
            Print(1, kind, n, run);
            if (run.Stats.ErrorCount > 0 || run.Lost > 0 || run.Stats.Percentiles().P99 > 100) broke = true;
        }
        if (broke)
        {
            Console.WriteLine($"one node breaks at {n} rooms ({n * 2} connections)");
            return 0;
        }
    }
    Console.WriteLine($"no break up to {steps[^1]} rooms");
    return 0;
}

Console.WriteLine($"rooms={rooms} connections={rooms * 2} measured={seconds}s warmup={warmup}s rounds={rounds} load: 1 move/s/room + 2 turn changes, all relayed to both players; our sessions {(resumable ? "resumable (numbered both ways, confirmed every 250 ms)" : "plain")}");
Console.WriteLine(Header);
// By default the kinds run one after the other, alternating their order each round. --together runs
// them at the same time, each against its own server, so other load hits both alike; but then one
// load process drives both kinds' clients, which at a few thousand rooms makes the load process
// the bottleneck, and it may hold only 20,000 descriptors on the build machine (ulimit -Hn).
bool apart = !args.Contains("--together") || rooms * 2 * kinds.Length > 19_000;
Console.WriteLine(apart ? "kinds one after the other, alternating order" : "kinds side by side: both servers and both loads at the same time");
var results = kinds.ToDictionary(k => k, _ => new List<LoadRun>());
for (int round = 0; round < rounds; round++)
{
    var order = round % 2 == 0 ? kinds : kinds.Reverse().ToArray();
    var runs = order.Select(kind => (kind, run: new LoadRun(kind, rooms, seconds, warmup, target, targetPids, resumable))).ToArray();
    if (apart)
    {
        foreach (var (kind, run) in runs)
        {
            try
            {
                await run.Execute();
            }
            catch (Exception e)
            {
                Console.WriteLine($"      {kind,-5} {rooms,7} failed to run: {e.GetType().Name}: {e.Message}; first error: {run.Stats.FirstError}");
                return 1;
            }
        }
    }
    else
    {
        int arrived = 0;
        var go = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        foreach (var (_, run) in runs)
            run.BeforeDrive = () => { if (Interlocked.Increment(ref arrived) == runs.Length) go.TrySetResult(); return go.Task; };
        await Task.WhenAll(runs.Select(r => r.run.Execute()));
    }
    foreach (var (kind, run) in runs)
    {
        results[kind].Add(run);
        Print(round + 1, kind, rooms, run);
    }
}
double AllocatedPerCall(LoadRun r) => (r.ServerGc?.Allocated ?? 0) / (double)Math.Max(1, r.Stats.Count);
double Median(IEnumerable<double> xs) { var a = xs.OrderBy(x => x).ToArray(); return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2; }
foreach (var (kind, runs) in results)
{
    Console.WriteLine(string.Create(inv,
        $"{kind}: median p50 {Median(runs.Select(r => r.Stats.Percentiles().P50)):F2} ms, median p99 {Median(runs.Select(r => r.Stats.Percentiles().P99)):F2} ms, median server CPU {Median(runs.Select(r => r.ServerCpuPercent)):F0}% of one core ({Median(runs.Select(r => r.ServerCpuMicrosPerCall)):F1} us a call), median server memory {Median(runs.Select(r => r.ServerMemoryMb)):F0} MB, median allocated {Median(runs.Select(AllocatedPerCall)):F0} B a call, median paused {Median(runs.Select(r => r.ServerGc?.PausedMs ?? 0)):F0} ms"));
}
if (results.TryGetValue("bare", out var b) && results.TryGetValue("ours", out var o))
{
    double ratio = Median(o.Select(r => r.Stats.Percentiles().P99)) / Math.Max(1e-9, Median(b.Select(r => r.Stats.Percentiles().P99)));
    double cpu = Median(o.Select(r => r.ServerCpuMicrosPerCall)) / Math.Max(1e-9, Median(b.Select(r => r.ServerCpuMicrosPerCall)));
    double mem = Median(o.Select(r => r.ServerMemoryMb)) / Math.Max(1e-9, Median(b.Select(r => r.ServerMemoryMb)));
    long lost = o.Sum(r => r.Lost), reordered = o.Sum(r => r.Stats.OutOfOrderCount);
    Console.WriteLine(string.Create(inv,
        $"median p99 ours/bare = {ratio:F2} (goal <= 1.5), server CPU a call ours/bare = {cpu:F2}, server memory ours/bare = {mem:F2}; ours lost {lost}, reordered {reordered}: {(ratio <= 1.5 && lost == 0 && reordered == 0 ? "goal met" : "goal NOT met")}"));
}
return 0;
