using System.Diagnostics;
using System.Text.Json;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Warband.Server.Rooms.Protocol;

namespace Warband.RoomLoad;

/// <summary>
/// One simulated player: its own connection, an ordered outbox, a per-sender sequence check on
/// everything it receives and the relay latency of each call (sent and received in this process,
/// so one clock measures both ends). A resumable client speaks as the game does: numbered requests,
/// numbered messages, and a confirmation of what it has every 250 ms.
/// </summary>
public sealed class LoadClient
{
    private readonly Channel<(string Method, int Target)> outbox = Channel.CreateUnbounded<(string, int)>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Dictionary<string, int> lastSeq = new();
    private readonly bool bare;
    private readonly Timer? acker;
    private int seq;
    private long requests;
    private long received;
    private long acked;

    public LoadClient(string url, bool bare, LoadStats stats, int index, bool resumable = false)
    {
        this.bare = bare;
        Resumable = resumable && !bare;
        Stats = stats;
        Index = index;
        Connection = new HubConnectionBuilder()
            .WithUrl(url, o => { o.Transports = HttpTransportType.WebSockets; o.SkipNegotiation = true; })
            .AddJsonProtocol(o => RoomJson.Configure(o.PayloadSerializerOptions))
            .Build();
        Connection.ServerTimeout = TimeSpan.FromSeconds(30);
        // As the game does: the service takes a client silent for 4 s for dead.
        Connection.KeepAliveInterval = TimeSpan.FromSeconds(1);
        Connection.On<string, string, WireArg[]>(RoomProtocol.OnRpc, OnCall);
        Connection.On<RoomEntered>(RoomProtocol.OnJoinedRoom, r => { RoomName = r.Name; Entered.TrySetResult(); });
        Connection.On<int, string>(RoomProtocol.OnFailed, (_, reason) => Entered.TrySetException(new Exception(reason)));
        Connection.On<string>(RoomProtocol.OnError, e => Stats.Error(e));
        if (Resumable)
        {
            Connection.On(RoomProtocol.OnSeq, [typeof(long), typeof(long), typeof(string), typeof(JsonElement[])], a =>
            {
                OnNumbered((long)a[0]!, (string)a[2]!, (JsonElement[])a[3]!);
                return Task.CompletedTask;
            });
            acker = new Timer(_ => _ = Acknowledge(), null, 250, 250);
        }
        Connection.Closed += e =>
        {
            if (!Closing) Stats.Error("connection closed: " + (e?.Message ?? "by the server"));
            return Task.CompletedTask;
        };
    }

    public HubConnection Connection { get; }

    public bool Resumable { get; }

    public LoadStats Stats { get; }

    public int Index { get; }

    public string Group { get; set; } = "";

    public string RoomName { get; private set; } = "";

    public TaskCompletionSource Entered { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int Sent => seq;

    public bool Measuring { get; set; }

    /// <summary>Set before the run closes the connection itself, so that close is no error.</summary>
    public bool Closing { get; set; }

    /// <summary>Per sender, what this client received.</summary>
    public IReadOnlyDictionary<string, int> Received => lastSeq;

    public string SenderKey { get; set; } = "";

    public void Queue(string method, int target) => outbox.Writer.TryWrite((method, target));

    public void Complete() => outbox.Writer.TryComplete();

    public Task Greet() => Resumable
        ? Connection.InvokeAsync<HelloReply>(RoomProtocol.HelloResumable, "1.0", false, true)
        : Connection.InvokeAsync<HelloReply>(RoomProtocol.Hello, "1.0", false, true);

    /// <summary>A room request, numbered for a resumable client.</summary>
    public Task Request(string method, params object?[] args) => Resumable
        ? Connection.SendAsync(RoomProtocol.Seq, Interlocked.Increment(ref requests), Interlocked.Read(ref received), method, args)
        : Connection.SendCoreAsync(method, args);

    public void StopConfirming() => acker?.Dispose();

    public async Task SendLoop()
    {
        await foreach (var (method, target) in outbox.Reader.ReadAllAsync())
        {
            int n = ++seq;
            var args = new[]
            {
                new WireArg { T = "i", L = n },
                new WireArg { T = "l", L = Stopwatch.GetTimestamp() },
                new WireArg { T = "i", L = 52 },
                new WireArg { T = "i", L = 36 },
            };
            try
            {
                if (bare) await Connection.SendAsync("Send", Group, method, args);
                else await Request(RoomProtocol.Rpc, method, target, null, args);
            }
            catch (Exception e)
            {
                Stats.Error("send failed: " + e.Message);
            }
        }
    }

    private void OnNumbered(long n, string method, JsonElement[] a)
    {
        // One ordered connection: the numbers come one after the other.
        if (n != Interlocked.Read(ref received) + 1) Stats.OutOfOrder();
        Interlocked.Exchange(ref received, n);
        switch (method)
        {
            case RoomProtocol.OnRpc:
                OnCall(a[0].GetString()!, a[1].GetString()!, a[2].Deserialize<WireArg[]>(RoomJson.Options)!);
                break;
            case RoomProtocol.OnJoinedRoom:
                RoomName = a[0].Deserialize<RoomEntered>(RoomJson.Options)!.Name;
                Entered.TrySetResult();
                break;
            case RoomProtocol.OnFailed:
                Entered.TrySetException(new Exception(a[1].GetString()));
                break;
            case RoomProtocol.OnError:
                Stats.Error(a[0].GetString() ?? "");
                break;
        }
    }

    private async Task Acknowledge()
    {
        long upTo = Interlocked.Read(ref received);
        if (upTo <= Interlocked.Read(ref acked)) return;
        Interlocked.Exchange(ref acked, upTo);
        try { await Connection.SendAsync(RoomProtocol.Ack, upTo); }
        catch (Exception) { }
    }

    private void OnCall(string method, string sender, WireArg[] args)
    {
        long now = Stopwatch.GetTimestamp();
        int n = (int)args[0].L;
        lastSeq.TryGetValue(sender, out var last);
        if (n != last + 1) Stats.OutOfOrder();
        lastSeq[sender] = n;
        if (Measuring) Stats.Record(now - args[1].L);
        // Each device answers a move with its turn change, as the match does after the animation.
        if (method == "RPCMoveChess") Queue("RPCChangeTurn", 1);
    }
}
