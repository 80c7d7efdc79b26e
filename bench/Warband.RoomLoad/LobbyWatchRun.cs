/*
 * Measures how much list traffic one lobby client receives while room properties keep changing.
 * Run starts this same program as a child server, then connects room owners directly and watchers
 * through a counting proxy, so only the watchers' traffic is counted. Rooms must exist before the
 * watchers join, and both must settle before toggling starts. The result is the difference between
 * two readings of the running counters, divided by elapsed time and watcher count. Connections are
 * closed before the child server is told to stop.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Warband.Server.Rooms.Protocol;

namespace Warband.RoomLoad;

/// <summary>
/// The lobby-watcher load: W clients sit in the lobby (through a byte-counting proxy) while R rooms,
/// each with P published properties, stand listed and T of them change a published property every
/// few milliseconds, as fast as one client may. Reports what one lobby client receives per second.
/// </summary>
public static class LobbyWatchRun
{
    public static async Task<int> Run(int watchers, int rooms, int togglers, int properties, int seconds, int toggleMs)
    {
        int port = FreePort();
        using var server = StartServer(port);
        string direct = $"http://127.0.0.1:{port}" + RoomProtocol.HubPath;
        await using var proxy = new CountingProxy(port);
        string watched = $"http://127.0.0.1:{proxy.Port}" + RoomProtocol.HubPath;
        var owners = new List<HubConnection>();
        var watching = new List<HubConnection>();
        long updates = 0;
        try
        {
            // The first two keys are "s" and "e" with one-letter values; the rest carry 24 equal
            // letters, so index 2 gives "p2" with 24 times 'c', and index 28 uses 'c' again. Every
            // key is also published to the lobby, so the property count sets the size of a listed
            // room.
            var props = Enumerable.Range(0, properties).ToDictionary(i => i == 0 ? "s" : i == 1 ? "e" : "p" + i,
                i => i == 0 ? "o" : i == 1 ? "b" : new string((char)('a' + i % 26), 24));
            var request = new CreateRoomRequest { Properties = props, LobbyProperties = props.Keys.ToArray() };
            await ForAll(Enumerable.Range(0, rooms), async _ =>
            {
                var c = Connection(direct);
                var entered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                // Registered before the room is requested, so the answer cannot arrive unheard.
                c.On<RoomEntered>(RoomProtocol.OnJoinedRoom, _ => entered.TrySetResult());
                await c.StartAsync();
                await c.InvokeAsync<HelloReply>(RoomProtocol.Hello, "1.0", false, true);
                await c.SendAsync(RoomProtocol.CreateRoom, null, request);
                // SendAsync does not wait for the hub method to finish, so only this event shows
                // that the owner is in its room. No answer within 30 seconds throws and ends the
                // run through the finally block.
                await entered.Task.WaitAsync(TimeSpan.FromSeconds(30));
                // Up to 64 of these bodies run at once and List is not thread-safe, hence the
                // lock.
                lock (owners) owners.Add(c);
            });
            await ForAll(Enumerable.Range(0, watchers), async _ =>
            {
                var c = Connection(watched);
                // Counted whatever its shape (whole lists or changes): the bytes are what this run measures.
                c.On(RoomProtocol.OnRoomList, [typeof(System.Text.Json.JsonElement)], _ =>
                {
                    Interlocked.Increment(ref updates);
                    return Task.CompletedTask;
                });
                await c.StartAsync();
                await c.InvokeAsync<HelloReply>(RoomProtocol.Hello, "1.0", true, true);
                await c.SendAsync(RoomProtocol.JoinLobby);
                lock (watching) watching.Add(c);
            });
            // Gives the lists sent on joining time to arrive, so they stay out of the measured
            // part.
            await Task.Delay(1000);

            using var stopToggling = new CancellationTokenSource();
            var toggles = owners.Take(togglers).Select((c, i) => Task.Run(async () =>
            {
                // Matches the "o" the room was created with: the first pass sends "w", and each
                // later one flips the value again, so no send repeats the one before.
                bool open = true;
                while (!stopToggling.IsCancellationRequested)
                {
                    open = !open;
                    try { await c.SendAsync(RoomProtocol.SetProperties, new Dictionary<string, string> { ["s"] = open ? "o" : "w" }); }
                    catch (Exception) { return; }
                    try { await Task.Delay(toggleMs, stopToggling.Token); } catch (OperationCanceledException) { return; }
                }
            })).ToArray();
            await Task.Delay(1000);
            // Read after a second of toggling; both counters run from the start, so only their
            // growth from here on counts.
            long bytesFrom = proxy.BytesToClients, updatesFrom = Interlocked.Read(ref updates);
            var watch = Stopwatch.StartNew();
            await Task.Delay(TimeSpan.FromSeconds(seconds));
            // Task.Delay may overrun, so the rates divide by the time that really passed.
            double wall = watch.Elapsed.TotalSeconds;
            long bytes = proxy.BytesToClients - bytesFrom, got = Interlocked.Read(ref updates) - updatesFrom;
            stopToggling.Cancel();
            // Waits for the togglers to end before the finally block disposes the connections they
            // send on.
            await Task.WhenAll(toggles);

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"lobby watchers={watchers} rooms={rooms} published properties={properties} togglers={togglers} (one change each per {toggleMs} ms) measured={seconds}s"));
            // For example, 1,000,000 bytes in 10 seconds over 50 watchers prints 2000 bytes per
            // client per second.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bytes per lobby client per second: {bytes / wall / watchers:F0}   list messages per lobby client per second: {got / wall / watchers:F1}"));
        }
        finally
        {
            await ForAll(owners.Concat(watching), async c => { try { await c.DisposeAsync(); } catch (Exception) { } });
            // The child reads its input until it ends, so closing it asks for an orderly stop;
            // after ten seconds it is killed.
            try { server.StandardInput.Close(); } catch (Exception) { }
            if (!server.WaitForExit(10_000)) server.Kill();
        }
        return 0;
    }

    private static HubConnection Connection(string url)
    {
        var c = new HubConnectionBuilder()
            .WithUrl(url, o => { o.Transports = HttpTransportType.WebSockets; o.SkipNegotiation = true; })
            .AddJsonProtocol(o => RoomJson.Configure(o.PayloadSerializerOptions))
            .Build();
        c.ServerTimeout = TimeSpan.FromSeconds(30);
        // The server takes a client silent for four seconds for dead; a lobby client only listens.
        c.KeepAliveInterval = TimeSpan.FromSeconds(1);
        return c;
    }

    private static Process StartServer(int port)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(LobbyWatchRun).Assembly.Location);
        foreach (var a in new[] { "--serve", "ours", "--port", port.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var ready = p.StandardOutput.ReadLineAsync();
        // The child prints READY once it is listening, so callers may connect as soon as this
        // returns. A child that exits early yields null here and counts as not started.
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != "READY")
        {
            p.Kill();
            throw new InvalidOperationException("the load server did not start");
        }
        return p;
    }

    private static async Task ForAll<T>(IEnumerable<T> items, Func<T, Task> action) =>
        await Parallel.ForEachAsync(items, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (x, _) => await action(x));

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port; the listener is stopped so that the child can
        // bind it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
