/*
 * Relays loopback connections to upstreamPort and adds up the bytes flowing back to the clients.
 * The constructor starts AcceptLoop, which hands each connection to its own Forward, and that runs
 * one Pump per direction. They share the stop token, which DisposeAsync cancels, and the counter,
 * which is updated with Interlocked because several connections can add to it at once.
 */
using System.Net;
using System.Net.Sockets;

namespace Warband.RoomLoad;

/// <summary>A loopback TCP forwarder that counts every byte the server sends to its clients (frames, pings and all).</summary>
public sealed class CountingProxy : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly int upstreamPort;
    private readonly CancellationTokenSource stop = new();
    private long toClients;

    public CountingProxy(int upstreamPort)
    {
        this.upstreamPort = upstreamPort;
        listener.Start(1024);
        _ = AcceptLoop();
    }

    /// <summary>
    /// The listener asks for port 0, so the system picks a free one; the real number is known only
    /// after Start.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public long BytesToClients => Interlocked.Read(ref toClients);

    public ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        return ValueTask.CompletedTask;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient inbound;
            try { inbound = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Forward(inbound);
        }
    }

    private async Task Forward(TcpClient inbound)
    {
        using var _in = inbound;
        using var outbound = new TcpClient();
        try { await outbound.ConnectAsync(IPAddress.Loopback, upstreamPort, stop.Token); }
        catch (Exception) { return; }
        var up = Pump(inbound.GetStream(), outbound.GetStream(), false);
        var down = Pump(outbound.GetStream(), inbound.GetStream(), true);
        // When either direction ends, leaving the method disposes both clients, which also ends
        // the other Pump; its exception is caught there.
        await Task.WhenAny(up, down);
    }

    private async Task Pump(NetworkStream from, NetworkStream to, bool count)
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (true)
            {
                int n = await from.ReadAsync(buffer, stop.Token);
                if (n == 0) break;
                if (count) Interlocked.Add(ref toClients, n);
                await to.WriteAsync(buffer.AsMemory(0, n), stop.Token);
            }
        }
        catch (Exception) { }
    }
}
