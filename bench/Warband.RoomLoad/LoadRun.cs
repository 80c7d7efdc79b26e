using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.SignalR.Client;
using Warband.Server.Rooms.Protocol;

namespace Warband.RoomLoad;

/// <summary>
/// One measured run against one server kind: N rooms of two clients, one move per second per room
/// (buffered, to all) and each device's turn change in answer (to all), latencies taken after a
/// warm-up, then a drain and a count of every call each client should have received.
/// </summary>
public sealed class LoadRun
{
    private readonly string kind;
    private readonly int rooms;
    private readonly int seconds;
    private readonly int warmup;

    private readonly int addresses;
    private readonly bool resumable;

    private readonly string? target;
    private readonly int[] targetPids;

    /// <param name="target">An address already serving (e.g. a proxy in front of nodes) instead of a server of our own;
    /// <paramref name="targetPids"/> are its processes, whose CPU and memory are summed.</param>
    public LoadRun(string kind, int rooms, int seconds, int warmup, string? target = null, int[]? targetPids = null, bool resumable = false)
    {
        this.resumable = resumable;
        this.target = target?.TrimEnd('/');
        this.targetPids = targetPids ?? [];
        this.kind = kind;
        this.rooms = rooms;
        this.seconds = seconds;
        this.warmup = warmup;
        addresses = Math.Max(1, (rooms * 2 + 19_999) / 20_000);
    }

    /// <summary>Awaited once every client is in its room, just before the load starts (runs side by side start together).</summary>
    public Func<Task> BeforeDrive { get; set; } = () => Task.CompletedTask;

    /// <summary>The server's resident memory at the end of the measured part, and its peak.</summary>
    public double ServerMemoryMb { get; private set; }

    public double ServerPeakMb { get; private set; }

    public LoadStats Stats { get; } = new();

    public double ServerCpuPercent { get; private set; }

    /// <summary>The server's CPU time per call heard by a client in the measured part, in microseconds.</summary>
    public double ServerCpuMicrosPerCall { get; private set; }

    public double LoadCpuPercent { get; private set; }

    public long Lost { get; private set; }

    /// <summary>The server's collector over the measured part (heap size at its end); null for a server not our own.</summary>
    public GcFigures? ServerGc { get; private set; }

    public long Expected { get; private set; }

    public async Task Execute()
    {
        int port = FreePort();
        using var server = target == null ? StartServer(port) : null;
        var pids = server != null ? new[] { server.Id } : targetPids;
        bool bare = kind == "bare";
        string path = bare ? LoadServer.BarePath : RoomProtocol.HubPath;
        // Both players of a room on the same address: rooms, not players, are spread.
        var clients = Enumerable.Range(0, rooms * 2)
            .Select(i => new LoadClient((target ?? $"http://{LoadServer.Address(i / 2 % addresses)}:{port}") + path, bare, Stats, i, resumable)).ToArray();
        try
        {
            // Each client greets right after it connects: the service closes a connection that stays
            // silent for 10 s, and connecting thousands takes longer than that on a busy machine.
            await ForAll(clients, async c =>
            {
                await c.Connection.StartAsync();
                if (bare)
                {
                    c.Group = "g" + c.Index / 2;
                    await c.Connection.InvokeAsync("Join", c.Group);
                }
                else
                {
                    await c.Greet();
                }
            });
            if (!bare)
            {
                var request = new CreateRoomRequest
                {
                    Properties = new() { ["s"] = "o", ["e"] = "b" },
                    LobbyProperties = new[] { "s", "e" },
                };
                await ForAll(clients.Where(c => c.Index % 2 == 0), async c =>
                {
                    await c.Request(RoomProtocol.CreateRoom, null, request);
                    await c.Entered.Task.WaitAsync(TimeSpan.FromSeconds(30));
                });
                await ForAll(clients.Where(c => c.Index % 2 == 1), async c =>
                {
                    await c.Request(RoomProtocol.JoinRoom, clients[c.Index - 1].RoomName);
                    await c.Entered.Task.WaitAsync(TimeSpan.FromSeconds(30));
                });
            }
            var loops = clients.Select(c => Task.Run(c.SendLoop)).ToArray();

            await BeforeDrive().WaitAsync(TimeSpan.FromMinutes(3));
            await Drive(clients, pids, server);

            foreach (var c in clients) c.Complete();
            await Task.WhenAll(loops).WaitAsync(TimeSpan.FromSeconds(30));
            // Drain: every client must hear every call of both room members.
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && Missing(clients) > 0) await Task.Delay(100);
            Lost = Missing(clients);
            Expected = clients.Sum(c => (long)c.Sent) * 2;
        }
        finally
        {
            foreach (var c in clients)
            {
                c.Closing = true;
                c.StopConfirming();
            }
            await ForAll(clients, async c => { try { await c.Connection.DisposeAsync(); } catch (Exception) { } });
            if (server != null)
            {
                try { server.StandardInput.Close(); } catch (Exception) { }
                if (!server.WaitForExit(10_000)) server.Kill();
            }
        }
    }

    private async Task Drive(LoadClient[] clients, int[] pids, Process? server)
    {
        GcFigures? gcStart = null;
        var rng = new Random(7);
        var start = Stopwatch.GetTimestamp();
        long second = Stopwatch.Frequency;
        var due = Enumerable.Range(0, rooms).Select(_ => start + (long)(rng.NextDouble() * second)).ToArray();
        var moves = new int[rooms];
        long measureFrom = start + warmup * second;
        long end = measureFrom + seconds * second;
        bool measuring = false;
        (double cpu, long at) serverStart = default, loadStart = default;
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(5));
        while (await timer.WaitForNextTickAsync())
        {
            long now = Stopwatch.GetTimestamp();
            if (now >= end) break;
            if (!measuring && now >= measureFrom)
            {
                measuring = true;
                foreach (var c in clients) c.Measuring = true;
                serverStart = (pids.Sum(CpuSeconds), now);
                gcStart = await AskGc(server);
                loadStart = (CpuSeconds(Environment.ProcessId), now);
            }
            for (int r = 0; r < rooms; r++)
            {
                if (due[r] > now) continue;
                due[r] += second;
                // White and black move in turn.
                clients[r * 2 + (moves[r]++ & 1)].Queue("RPCMoveChess", 2);
            }
        }
        foreach (var c in clients) c.Measuring = false;
        long stop = Stopwatch.GetTimestamp();
        if (gcStart is { } g0 && await AskGc(server) is { } g1) ServerGc = g1 - g0;
        (ServerMemoryMb, ServerPeakMb) = (pids.Sum(p => StatusMb(p, "VmRSS:")), pids.Sum(p => StatusMb(p, "VmHWM:")));
        double wall = (stop - serverStart.at) / (double)second;
        double cpu = pids.Sum(CpuSeconds) - serverStart.cpu;
        ServerCpuPercent = 100 * cpu / wall;
        ServerCpuMicrosPerCall = 1e6 * cpu / Math.Max(1, Stats.Count);
        LoadCpuPercent = 100 * (CpuSeconds(Environment.ProcessId) - loadStart.cpu) / wall;
    }

    private static async Task<GcFigures?> AskGc(Process? server)
    {
        if (server == null) return null;
        await server.StandardInput.WriteLineAsync("gc");
        await server.StandardInput.FlushAsync();
        return await server.StandardOutput.ReadLineAsync() is { } line ? GcFigures.Parse(line) : null;
    }

    private static long Missing(LoadClient[] clients)
    {
        long missing = 0;
        for (int i = 0; i < clients.Length; i += 2)
        {
            long sent = clients[i].Sent + clients[i + 1].Sent;
            missing += Math.Max(0, sent - clients[i].Received.Values.Sum());
            missing += Math.Max(0, sent - clients[i + 1].Received.Values.Sum());
        }
        return missing;
    }

    private Process StartServer(int port)
    {
        var self = Environment.ProcessPath!;
        var entry = typeof(LoadRun).Assembly.Location;
        var psi = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(entry);
        foreach (var a in new[] { "--serve", kind, "--port", port.ToString(), "--addresses", addresses.ToString() }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var ready = p.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != "READY")
        {
            p.Kill();
            throw new InvalidOperationException("the load server did not start");
        }
        return p;
    }

    private static async Task ForAll(IEnumerable<LoadClient> clients, Func<LoadClient, Task> action)
    {
        await Parallel.ForEachAsync(clients, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (c, _) => await action(c));
    }

    /// <summary>User plus system CPU time of a process, from /proc.</summary>
    private static double CpuSeconds(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // Fields 14 and 15 of the file; the list here starts at field 3.
            return (long.Parse(fields[11]) + long.Parse(fields[12])) / 100.0;
        }
        catch (Exception)
        {
            return 0;
        }
    }

    private static double StatusMb(int pid, string field)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith(field));
            return line == null ? 0 : long.Parse(line[field.Length..].Trim().Split(' ')[0]) / 1024.0;
        }
        catch (Exception)
        {
            return 0;
        }
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
