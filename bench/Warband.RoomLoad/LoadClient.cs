using System.Diagnostics;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Warband.Server.Rooms.Protocol;

namespace Warband.RoomLoad;

/// <summary>
/// One simulated player: its own connection, an ordered outbox, a per-sender sequence check on
/// everything it receives and the relay latency of each call (sent and received in this process,
/// so one clock measures both ends).
/// </summary>
public sealed class LoadClient
{
    private readonly Channel<(string Method, int Target)> outbox = Channel.CreateUnbounded<(string, int)>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Dictionary<string, int> lastSeq = new();
    private readonly bool bare;
    private int seq;

    public LoadClient(string url, bool bare, LoadStats stats, int index)
    {
        this.bare = bare;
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
        Connection.Closed += e =>
        {
            if (!Closing) Stats.Error("connection closed: " + (e?.Message ?? "by the server"));
            return Task.CompletedTask;
        };
    }

    public HubConnection Connection { get; }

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
                else await Connection.SendAsync(RoomProtocol.Rpc, method, target, null, args);
            }
            catch (Exception e)
            {
                Stats.Error("send failed: " + e.Message);
            }
        }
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
