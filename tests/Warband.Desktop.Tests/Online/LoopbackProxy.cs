/*
 * Relays TCP bytes between clients on one loopback port and a target port on the same machine.
 * Restore starts a listener and its Accept loop, which gives each accepted client its own outbound
 * connection and a Pipe task for each direction. Cut stops that loop and closes the connections
 * held in the list, which ends their pipes.
 */
using System.Net;
using System.Net.Sockets;

namespace Warband.Desktop.Tests.Online;

/// <summary>
/// A TCP relay in front of the server, for a client whose network can be cut: <see cref="Cut"/>
/// breaks every connection through it and refuses new ones, <see cref="Restore"/> lets them in again.
/// </summary>
public sealed class LoopbackProxy : IDisposable
{
    private readonly int target;
    private readonly List<TcpClient> open = [];
    private TcpListener? listener;
    private CancellationTokenSource cts = new();

    public LoopbackProxy(int targetPort)
    {
        target = targetPort;
        // Binding to port 0 lets the system pick a free port, which is kept so that Url stays the
        // same through every Cut and Restore.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Restore();
    }

    public int Port { get; }

    public string Url => "http://127.0.0.1:" + Port;

    public void Restore()
    {
        // The listener is null only while the relay is cut, so a second Restore in a row changes
        // nothing.
        if (listener != null) return;
        cts = new CancellationTokenSource();
        listener = new TcpListener(IPAddress.Loopback, Port);
        listener.Start();
        _ = Accept(listener, cts.Token);
    }

    public void Cut()
    {
        cts.Cancel();
        listener?.Stop();
        listener = null;
        lock (open)
        {
            foreach (var c in open) c.Close();
            open.Clear();
        }
    }

    private async Task Accept(TcpListener l, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient inbound;
            try { inbound = await l.AcceptTcpClientAsync(stop); }
            catch (Exception) { return; }
            var outbound = new TcpClient();
            try { await outbound.ConnectAsync(IPAddress.Loopback, target, stop); }
            catch (Exception)
            {
                // With the target unreachable, only this client is dropped; the loop goes on to
                // accept the next.
                inbound.Close();
                continue;
            }
            lock (open)
            {
                open.Add(inbound);
                open.Add(outbound);
            }
            _ = Pipe(inbound, outbound);
            _ = Pipe(outbound, inbound);
        }
    }

    private static async Task Pipe(TcpClient from, TcpClient to)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            var a = from.GetStream();
            var b = to.GetStream();
            int n;
            while ((n = await a.ReadAsync(buffer)) > 0) await b.WriteAsync(buffer.AsMemory(0, n));
        }
        catch (Exception) { }
        // Whichever direction ends first closes both ends, so the opposite pipe stops as well.
        from.Close();
        to.Close();
    }

    public void Dispose() => Cut();
}
