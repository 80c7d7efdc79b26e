using System.Threading.Channels;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Warband.Platform.Core;
using Warband.Platform.Services.Rooms;
using Warband.Server.Rooms.Protocol;

namespace Warband.Desktop.Services.Rooms;

/// <summary>
/// The room service over a SignalR connection. Requests leave in the order the game makes them
/// (one sender loop); server events are posted to the main thread in the order they arrive.
/// A transport that breaks is restored with the same connection and no lost message (stateful
/// reconnect), so a short network blip changes nothing for the room; when the server has already
/// given the connection up, the game hears "disconnected", as the room's other players hear
/// "player left".
/// </summary>
public sealed class SignalRRoomService : RoomClientBase, IAsyncDisposable
{
    private readonly string hubUrl;
    private readonly RoomClientTimings timings;
    private HubConnection? connection;
    private Channel<Func<HubConnection, Task>>? outbox;
    private string? connectionId;
    private int generation;

    /// <param name="serverUrl">The server's base address, e.g. http://127.0.0.1:5180.</param>
    /// <param name="post">Queues an action on the main thread.</param>
    public SignalRRoomService(string serverUrl, Action<Action> post, RoomClientTimings? timings = null) : base(post)
    {
        hubUrl = serverUrl.TrimEnd('/') + RoomProtocol.HubPath;
        this.timings = timings ?? new RoomClientTimings();
    }

    /// <summary>True while a broken transport is being restored.</summary>
    public bool Reconnecting { get; private set; }

    protected override void ConnectCore(RoomConnectSettings settings)
    {
        if (connection != null) return;
        int gen = ++generation;
        var hub = new HubConnectionBuilder()
            .WithUrl(hubUrl, o => o.Transports = HttpTransportType.WebSockets)
            .WithStatefulReconnect()
            .WithAutomaticReconnect(new ResendPolicy(settings.MaxResends, timings.ServerTimeout))
            .AddJsonProtocol(o => RoomJson.Configure(o.PayloadSerializerOptions))
            .Build();
        hub.KeepAliveInterval = timings.KeepAlive;
        hub.ServerTimeout = timings.ServerTimeout;
        hub.HandshakeTimeout = timings.ConnectTimeout;
        Wire(hub, gen);
        connection = hub;
        outbox = Channel.CreateUnbounded<Func<HubConnection, Task>>(new UnboundedChannelOptions { SingleReader = true });
        _ = Run(hub, outbox.Reader, settings, gen);
    }

    protected override void DisconnectCore()
    {
        var hub = connection;
        if (hub == null) return;
        Forget();
        _ = hub.DisposeAsync().AsTask();
        DeliverDisconnected("disconnected by the client");
    }

    protected override void JoinLobbyCore() => Send(h => h.SendAsync(RoomProtocol.JoinLobby));

    protected override void JoinRandomCore(IReadOnlyDictionary<string, string> expected, int expectedMaxPlayers)
    {
        var props = new Dictionary<string, string>(expected);
        Send(h => h.SendAsync(RoomProtocol.JoinRandom, props, expectedMaxPlayers));
    }

    protected override void CreateRoomCore(string? name, RoomOptions options)
    {
        var request = new CreateRoomRequest
        {
            Properties = new Dictionary<string, string>(options.Properties),
            LobbyProperties = options.LobbyProperties.ToArray(),
            IsVisible = options.IsVisible,
            IsOpen = options.IsOpen,
            MaxPlayers = options.MaxPlayers,
        };
        Send(h => h.SendAsync(RoomProtocol.CreateRoom, name, request));
    }

    protected override void JoinRoomCore(string name) => Send(h => h.SendAsync(RoomProtocol.JoinRoom, name));

    protected override void LeaveRoomCore() => Send(h => h.SendAsync(RoomProtocol.LeaveRoom));

    protected override void SetRoomPropertiesCore(IReadOnlyDictionary<string, string> properties)
    {
        var props = new Dictionary<string, string>(properties);
        Send(h => h.SendAsync(RoomProtocol.SetProperties, props));
    }

    protected override void RpcCore(string method, RpcTarget target, string? targetUserId, object?[] args)
    {
        var wire = WireArgs.From(args);
        Send(h => h.SendAsync(RoomProtocol.Rpc, method, (int)target, targetUserId, wire));
    }

    public async ValueTask DisposeAsync()
    {
        var hub = connection;
        Forget();
        if (hub != null) await hub.DisposeAsync();
    }

    private void Send(Func<HubConnection, Task> request) => outbox?.Writer.TryWrite(request);

    private void Forget()
    {
        generation++;
        outbox?.Writer.TryComplete();
        outbox = null;
        connection = null;
        connectionId = null;
    }

    private async Task Run(HubConnection hub, ChannelReader<Func<HubConnection, Task>> requests, RoomConnectSettings settings, int gen)
    {
        try
        {
            using (var cts = new CancellationTokenSource(timings.ConnectTimeout))
                await hub.StartAsync(cts.Token);
            var reply = await hub.InvokeAsync<HelloReply>(RoomProtocol.Hello, settings.GameVersion, settings.AutoJoinLobby,
                settings.CleanupOnLeave);
            if (gen != generation) return;
            if (!reply.Ok)
            {
                Debug.LogWarning(reply.Message);
                Lost(hub, gen, reply.Message);
                return;
            }
            connectionId = hub.ConnectionId;
            DeliverConnected(reply.UserId);
            if (settings.AutoJoinLobby) await hub.SendAsync(RoomProtocol.JoinLobby);
        }
        catch (Exception e)
        {
            Debug.LogWarning("Couldn't connect to server");
            Lost(hub, gen, "Couldn't connect to server: " + e.Message);
            return;
        }

        try
        {
            await foreach (var request in requests.ReadAllAsync())
            {
                try { await request(hub); }
                catch (Exception)
                {
                    // A request lost with the connection: the Closed event reports the loss.
                }
            }
        }
        catch (Exception) { }
    }

    private void Wire(HubConnection hub, int gen)
    {
        bool Live() => gen == generation;
        hub.On(RoomProtocol.OnJoinedLobby, () => { if (Live()) DeliverJoinedLobby(); });
        var lobby = new RoomListView();
        hub.On<RoomListChange>(RoomProtocol.OnRoomList, change =>
        {
            if (!Live()) return;
            if (!lobby.Apply(change))
            {
                // A change this copy cannot follow: ask for the whole list again.
                if (lobby.Missed) Send(h => h.SendAsync(RoomProtocol.JoinLobby));
                return;
            }
            DeliverRoomList(lobby.Entries.Select(r => new RoomInfo(r.Name, r.PlayerCount, r.MaxPlayers, r.IsOpen, r.IsVisible, r.Properties)).ToArray());
        });
        hub.On<RoomEntered>(RoomProtocol.OnJoinedRoom, r =>
        {
            if (Live()) DeliverJoinedRoom(new RoomSnapshot(r.Name, r.MaxPlayers, r.IsOpen, r.IsVisible, r.Properties, r.UserIds, r.MasterUserId));
        });
        hub.On<string>(RoomProtocol.OnLeftRoom, _ => { if (Live()) DeliverLeftRoom(); });
        hub.On<int, string>(RoomProtocol.OnFailed, (kind, reason) =>
        {
            if (!Live()) return;
            DeliverFailed(kind switch
            {
                RoomProtocol.FailedJoinRandom => RoomFailure.JoinRandom,
                RoomProtocol.FailedCreate => RoomFailure.Create,
                _ => RoomFailure.Join,
            }, reason);
        });
        hub.On<string>(RoomProtocol.OnPlayerEntered, id => { if (Live()) DeliverPlayerEntered(id); });
        hub.On<string>(RoomProtocol.OnPlayerLeft, id => { if (Live()) DeliverPlayerLeft(id); });
        hub.On<string>(RoomProtocol.OnMasterChanged, id => { if (Live()) DeliverMasterChanged(id); });
        hub.On<Dictionary<string, string>>(RoomProtocol.OnProperties, p => { if (Live()) DeliverProperties(p); });
        hub.On<string, string, WireArg[]>(RoomProtocol.OnRpc, (method, sender, args) =>
        {
            if (Live()) DeliverRpc(new RoomRpc(method, sender, WireArgs.ToObjects(args)));
        });
        hub.On<string>(RoomProtocol.OnError, message => { if (Live()) Debug.Log("Room service: " + message); });
        hub.Reconnecting += _ =>
        {
            if (Live()) Reconnecting = true;
            return Task.CompletedTask;
        };
        hub.Reconnected += id =>
        {
            if (!Live()) return Task.CompletedTask;
            Reconnecting = false;
            // A new connection identifier means the server had already given up the old one, with
            // its room seat: for the game that is a lost connection, not a blip.
            if (id != connectionId) Lost(hub, gen, "connection lost");
            return Task.CompletedTask;
        };
        hub.Closed += e =>
        {
            if (Live()) Lost(hub, gen, e == null ? "connection closed" : "connection lost: " + e.Message);
            return Task.CompletedTask;
        };
    }

    private void Lost(HubConnection hub, int gen, string reason)
    {
        if (gen != generation) return;
        Forget();
        Reconnecting = false;
        _ = hub.DisposeAsync().AsTask();
        DeliverDisconnected(reason);
    }

    /// <summary>
    /// Quick retries, at most the configured number, and only while the server can still hold the
    /// connection for us (its client time-out); later, the seat is gone anyway.
    /// </summary>
    private sealed class ResendPolicy(int maxAttempts, TimeSpan window) : IRetryPolicy
    {
        public TimeSpan? NextRetryDelay(RetryContext context)
        {
            if (context.PreviousRetryCount >= Math.Max(0, maxAttempts) || context.ElapsedTime > window) return null;
            return TimeSpan.FromMilliseconds(Math.Min(1000, 100 * (1 << (int)Math.Min(4, context.PreviousRetryCount))));
        }
    }
}
