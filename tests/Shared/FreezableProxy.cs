using System.Net;
using System.Net.Sockets;

namespace Warband.Tests.Shared;

/// <summary>
/// A loopback TCP forwarder between a client and the server. <see cref="Freeze"/> stops every byte
/// while keeping the sockets open, as a client whose machine died or lost its network would look.
/// </summary>
public sealed class FreezableProxy : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly int upstreamPort;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> sockets = new();
    private volatile bool frozen;
    private long refuseUntil;

    public FreezableProxy(string upstreamUrl)
    {
        upstreamPort = new Uri(upstreamUrl).Port;
        listener.Start();
        _ = AcceptLoop();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public void Freeze() => frozen = true;

    /// <summary>Closes every forwarded connection at once, as a network reset would.</summary>
    public void Reset()
    {
        lock (sockets)
        {
            foreach (var s in sockets) s.Dispose();
            sockets.Clear();
        }
    }

    /// <summary>
    /// Cuts every forwarded connection and, for the given time, refuses new ones (each is closed as
    /// soon as it is accepted), as a network that drops and comes back would.
    /// </summary>
    public void Cut(TimeSpan refuseFor)
    {
        Interlocked.Exchange(ref refuseUntil, Environment.TickCount64 + (long)refuseFor.TotalMilliseconds);
        Reset();
    }

    /// <summary>Cuts every forwarded connection and refuses new ones until <see cref="Restore"/>.</summary>
    public void Cut()
    {
        Interlocked.Exchange(ref refuseUntil, long.MaxValue);
        Reset();
    }

    /// <summary>Lets new connections through again (the port stayed bound all along, so no other program took it).</summary>
    public void Restore() => Interlocked.Exchange(ref refuseUntil, 0);

    public ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        Reset();
        return ValueTask.CompletedTask;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient inbound;
            try { inbound = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            if (Environment.TickCount64 < Interlocked.Read(ref refuseUntil))
            {
                inbound.Dispose();
                continue;
            }
            var outbound = new TcpClient();
            try { await outbound.ConnectAsync(IPAddress.Loopback, upstreamPort); }
            catch (Exception) { inbound.Dispose(); continue; }
            lock (sockets) { sockets.Add(inbound); sockets.Add(outbound); }
            _ = Pump(inbound.GetStream(), outbound.GetStream());
            _ = Pump(outbound.GetStream(), inbound.GetStream());
        }
    }

    private async Task Pump(NetworkStream from, NetworkStream to)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            while (true)
            {
                int n = await from.ReadAsync(buffer, stop.Token);
                if (n == 0) break;
                while (frozen) await Task.Delay(50, stop.Token);
                await to.WriteAsync(buffer.AsMemory(0, n), stop.Token);
            }
        }
        catch (Exception) { }
        finally
        {
            if (!frozen) { from.Dispose(); to.Dispose(); }
        }
    }
}
