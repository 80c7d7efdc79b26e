using System.Text.Json;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Warband.Platform.Core;
using Warband.Platform.Services.Rooms;
using Warband.Server.Rooms.Protocol;

namespace Warband.Desktop.Services.Rooms;

/// <summary>
/// The room service over SignalR, made to survive short outages. Every request gets a number and is
/// kept until the server confirms it; every server message comes numbered and is taken once, in
/// order. When the connection breaks, the client dials again (quickly, then less often) while the
/// server still holds its seat, resumes the same session with a token, sends what the server has
/// not confirmed and receives what it missed: the game sees no gap, only the
/// <see cref="ConnectionInterrupted"/> and <see cref="ConnectionResumed"/> notices. Calls made
/// while the link is down wait in order. When the server no longer knows the session (its hold
/// ran out) or the dials are used up, the game hears "disconnected", as the room's other players
/// hear "player left". Server events reach the game on the main thread in the order sent.
/// </summary>
public sealed class SignalRRoomService : RoomClientBase, IAsyncDisposable
{
    private sealed record Request(long Seq, string Method, object?[] Args);

    private readonly string hubUrl;
    private readonly RoomClientTimings timings;
    private readonly object gate = new();
    private readonly List<Request> unconfirmed = new();
    private readonly SemaphoreSlim wake = new(0);
    private readonly RoomListView lobby = new();
    private HubConnection? link;
    private CancellationTokenSource? life;
    private Timer? acker;
    private string token = "";
    private long lastSeq;
    private long sentUpTo;
    private long received;
    private long ackedUpTo;
    private int linkGeneration;

    /// <param name="serverUrl">The server's base address, e.g. http://127.0.0.1:5180.</param>
    /// <param name="post">Queues an action on the main thread.</param>
    public SignalRRoomService(string serverUrl, Action<Action> post, RoomClientTimings? timings = null) : base(post)
    {
        hubUrl = serverUrl.TrimEnd('/') + RoomProtocol.HubPath;
        this.timings = timings ?? new RoomClientTimings();
    }

    /// <summary>True while a broken connection is being restored.</summary>
    public bool Reconnecting { get; private set; }

    /// <summary>The connection broke; the client is dialling again (main thread). Calls made now wait.</summary>
    public event Action? ConnectionInterrupted;

    /// <summary>The same session goes on after an interruption; nothing was lost (main thread).</summary>
    public event Action? ConnectionResumed;

    protected override void ConnectCore(RoomConnectSettings settings)
    {
        if (life != null) return;
        life = new CancellationTokenSource();
        lock (gate)
        {
            unconfirmed.Clear();
            lastSeq = sentUpTo = received = ackedUpTo = 0;
            token = "";
        }
        lobby.Clear();
        var stop = life.Token;
        _ = Task.Run(() => Run(settings, stop));
    }

    protected override void DisconnectCore()
    {
        if (life == null) return;
        _ = Stop(sayGoodbye: true);
        DeliverDisconnected("disconnected by the client");
    }

    protected override void JoinLobbyCore() => Enqueue(RoomProtocol.JoinLobby);

    protected override void JoinRandomCore(IReadOnlyDictionary<string, string> expected, int expectedMaxPlayers) =>
        Enqueue(RoomProtocol.JoinRandom, new Dictionary<string, string>(expected), expectedMaxPlayers);

    protected override void CreateRoomCore(string? name, RoomOptions options) =>
        Enqueue(RoomProtocol.CreateRoom, name, new CreateRoomRequest
        {
            Properties = new Dictionary<string, string>(options.Properties),
            LobbyProperties = options.LobbyProperties.ToArray(),
            IsVisible = options.IsVisible,
            IsOpen = options.IsOpen,
            MaxPlayers = options.MaxPlayers,
        });

    protected override void JoinRoomCore(string name) => Enqueue(RoomProtocol.JoinRoom, name);

    protected override void LeaveRoomCore() => Enqueue(RoomProtocol.LeaveRoom);

    protected override void SetRoomPropertiesCore(IReadOnlyDictionary<string, string> properties) =>
        Enqueue(RoomProtocol.SetProperties, new Dictionary<string, string>(properties));

    protected override void RpcCore(string method, RpcTarget target, string? targetUserId, object?[] args) =>
        Enqueue(RoomProtocol.Rpc, method, (int)target, targetUserId, WireArgs.From(args));

    protected override void SocialCore(string kind, string[] fields) => Enqueue(RoomProtocol.Social, kind, fields);

    public async ValueTask DisposeAsync() => await Stop(sayGoodbye: true);

    private void Enqueue(string method, params object?[] args)
    {
        lock (gate)
        {
            if (life == null) return;
            unconfirmed.Add(new Request(++lastSeq, method, args));
        }
        wake.Release();
    }

    private async Task Stop(bool sayGoodbye)
    {
        HubConnection? h;
        CancellationTokenSource? l;
        lock (gate)
        {
            h = link;
            l = life;
            link = null;
            life = null;
            linkGeneration++;
            unconfirmed.Clear();
        }
        acker?.Dispose();
        acker = null;
        l?.Cancel();
        Reconnecting = false;
        if (h == null) return;
        if (sayGoodbye)
        {
            // Leaving for good: the server need not hold the seat for a come-back.
            try { await h.SendAsync(RoomProtocol.Goodbye).WaitAsync(TimeSpan.FromSeconds(1)); }
            catch (Exception) { }
        }
        try { await h.DisposeAsync(); } catch (Exception) { }
    }

    private async Task Run(RoomConnectSettings settings, CancellationToken stop)
    {
        HubConnection h;
        int gen;
        lock (gate) gen = ++linkGeneration;
        h = Build(gen);
        try
        {
            using (var cts = CancellationTokenSource.CreateLinkedTokenSource(stop))
            {
                cts.CancelAfter(timings.ConnectTimeout);
                await h.StartAsync(cts.Token);
            }
            var reply = await h.InvokeAsync<HelloReply>(RoomProtocol.HelloResumable, settings.GameVersion, settings.AutoJoinLobby,
                settings.CleanupOnLeave, stop);
            if (stop.IsCancellationRequested) { await h.DisposeAsync(); return; }
            if (!reply.Ok)
            {
                Debug.LogWarning(reply.Message);
                await Fail(h, reply.Message);
                return;
            }
            lock (gate)
            {
                token = reply.ResumeToken;
                link = h;
            }
            DeliverConnected(reply.UserId);
            if (settings.AutoJoinLobby) Enqueue(RoomProtocol.JoinLobby);
        }
        catch (Exception e)
        {
            if (stop.IsCancellationRequested) return;
            Debug.LogWarning("Couldn't connect to server");
            await Fail(h, "Couldn't connect to server: " + e.Message);
            return;
        }
        acker = new Timer(_ => _ = Acknowledge(), null, timings.AckInterval, timings.AckInterval);
        await SendLoop(settings, stop);
    }

    /// <summary>Sends the requests the server has not had yet, in order, over whatever link is up.</summary>
    private async Task SendLoop(RoomConnectSettings settings, CancellationToken stop)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                await wake.WaitAsync(stop);
                while (true)
                {
                    HubConnection? h;
                    Request? next;
                    long ack;
                    lock (gate)
                    {
                        h = link;
                        next = h == null ? null : unconfirmed.Find(r => r.Seq > sentUpTo);
                        if (next != null) sentUpTo = next.Seq;
                        ack = received;
                    }
                    if (h == null || next == null) break;
                    try
                    {
                        await h.SendAsync(RoomProtocol.Seq, next.Seq, ack, next.Method, next.Args, stop);
                    }
                    catch (Exception) when (!stop.IsCancellationRequested)
                    {
                        // The link broke under the send: the request stays kept and goes again after the resume.
                        LinkLost(h, settings, stop);
                        break;
                    }
                }
            }
        }
        catch (OperationCanceledException) { }
    }

    private HubConnection Build(int gen)
    {
        var h = new HubConnectionBuilder()
            .WithUrl(hubUrl, o => o.Transports = HttpTransportType.WebSockets)
            .AddJsonProtocol(o => RoomJson.Configure(o.PayloadSerializerOptions))
            .Build();
        h.KeepAliveInterval = timings.KeepAlive;
        h.ServerTimeout = timings.ServerTimeout;
        h.HandshakeTimeout = timings.ConnectTimeout;
        h.On(RoomProtocol.OnSeq, [typeof(long), typeof(long), typeof(string), typeof(JsonElement[])], a =>
        {
            OnMessage(h, gen, (long)a[0]!, (long)a[1]!, (string)a[2]!, (JsonElement[])a[3]!);
            return Task.CompletedTask;
        });
        // The lobby's list changes go to the whole lobby at once, unnumbered; their versions keep them in order.
        h.On<RoomListChange>(RoomProtocol.OnRoomList, change =>
        {
            bool live;
            lock (gate) live = gen == linkGeneration;
            if (live) ApplyRoomList(change);
        });
        h.Closed += _ =>
        {
            HubConnection? lost;
            lock (gate) lost = gen == linkGeneration && link == h ? h : null;
            if (lost != null && life is { } l) LinkLost(lost, Settings, l.Token);
            return Task.CompletedTask;
        };
        return h;
    }

    private void OnMessage(HubConnection h, int gen, long seq, long applied, string method, JsonElement[] args)
    {
        bool gap = false;
        lock (gate)
        {
            if (gen != linkGeneration) return;
            unconfirmed.RemoveAll(r => r.Seq <= applied);
            // Taken once and in order: repeats after a resume are dropped; a gap (never seen on one
            // ordered connection) is mended by resuming, which sends everything after the last taken.
            if (seq <= received) return;
            if (seq != received + 1) gap = true;
            else received = seq;
        }
        if (gap)
        {
            if (life is { } l) LinkLost(h, Settings, l.Token);
            return;
        }
        try
        {
            Dispatch(method, args);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException)
        {
            Debug.Log("Room service: unreadable message " + method);
        }
    }

    private static T Arg<T>(JsonElement[] args, int i) => args[i].Deserialize<T>(RoomJson.Options)!;

    private void Dispatch(string method, JsonElement[] a)
    {
        switch (method)
        {
            case RoomProtocol.OnJoinedLobby:
                DeliverJoinedLobby();
                break;
            case RoomProtocol.OnRoomList:
                ApplyRoomList(Arg<RoomListChange>(a, 0));
                break;
            case RoomProtocol.OnJoinedRoom:
                var r = Arg<RoomEntered>(a, 0);
                DeliverJoinedRoom(new RoomSnapshot(r.Name, r.MaxPlayers, r.IsOpen, r.IsVisible, r.Properties, r.UserIds, r.MasterUserId));
                break;
            case RoomProtocol.OnLeftRoom:
                DeliverLeftRoom();
                break;
            case RoomProtocol.OnFailed:
                DeliverFailed(Arg<int>(a, 0) switch
                {
                    RoomProtocol.FailedJoinRandom => RoomFailure.JoinRandom,
                    RoomProtocol.FailedCreate => RoomFailure.Create,
                    _ => RoomFailure.Join,
                }, Arg<string>(a, 1));
                break;
            case RoomProtocol.OnPlayerEntered:
                DeliverPlayerEntered(Arg<string>(a, 0));
                break;
            case RoomProtocol.OnPlayerLeft:
                DeliverPlayerLeft(Arg<string>(a, 0));
                break;
            case RoomProtocol.OnMasterChanged:
                DeliverMasterChanged(Arg<string>(a, 0));
                break;
            case RoomProtocol.OnProperties:
                DeliverProperties(Arg<Dictionary<string, string>>(a, 0));
                break;
            case RoomProtocol.OnRpc:
                DeliverRpc(new RoomRpc(Arg<string>(a, 0), Arg<string>(a, 1), WireArgs.ToObjects(Arg<WireArg[]>(a, 2))));
                break;
            case RoomProtocol.OnError:
                Debug.Log("Room service: " + Arg<string>(a, 0));
                break;
            case RoomProtocol.OnSocial:
                DeliverSocial(Arg<string>(a, 0), Arg<string[]>(a, 1));
                break;
        }
    }

    private void ApplyRoomList(RoomListChange change)
    {
        if (!lobby.Apply(change))
        {
            // A change this copy cannot follow: ask for the whole list again.
            if (lobby.Missed) Enqueue(RoomProtocol.JoinLobby);
            return;
        }
        DeliverRoomList(lobby.Entries.Select(r => new RoomInfo(r.Name, r.PlayerCount, r.MaxPlayers, r.IsOpen, r.IsVisible, r.Properties)).ToArray());
    }

    /// <summary>Tells the server how far this client has read, so it can let go of those messages.</summary>
    private async Task Acknowledge()
    {
        HubConnection? h;
        long upTo;
        lock (gate)
        {
            h = link;
            upTo = received;
            if (h == null || upTo <= ackedUpTo) return;
            ackedUpTo = upTo;
        }
        try { await h.SendAsync(RoomProtocol.Ack, upTo); }
        catch (Exception) { }
    }

    private void LinkLost(HubConnection h, RoomConnectSettings settings, CancellationToken stop)
    {
        lock (gate)
        {
            if (link != h) return;
            link = null;
            linkGeneration++;
        }
        _ = h.DisposeAsync().AsTask();
        Reconnecting = true;
        Post(() => ConnectionInterrupted?.Invoke());
        _ = Task.Run(() => Resume(settings, stop));
    }

    /// <summary>Dials again within the server's hold and resumes the session; gives up when it is gone.</summary>
    private async Task Resume(RoomConnectSettings settings, CancellationToken stop)
    {
        var deadline = DateTime.UtcNow + timings.ResumeWindow;
        for (int attempt = 0; attempt < Math.Max(1, settings.MaxResends) && DateTime.UtcNow < deadline; attempt++)
        {
            try { await Task.Delay(RetryDelay(attempt), stop); }
            catch (OperationCanceledException) { return; }
            int gen;
            string t;
            long have;
            lock (gate)
            {
                gen = ++linkGeneration;
                t = token;
                have = received;
            }
            var h = Build(gen);
            try
            {
                using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
                cts.CancelAfter(timings.ResumeDialTimeout);
                await h.StartAsync(cts.Token);
                var reply = await h.InvokeAsync<ResumeReply>(RoomProtocol.Resume, t, have, cts.Token);
                if (!reply.Ok)
                {
                    await Fail(h, "connection lost: " + reply.Message);
                    return;
                }
                lock (gate)
                {
                    if (gen != linkGeneration || life == null) { _ = h.DisposeAsync().AsTask(); return; }
                    link = h;
                    unconfirmed.RemoveAll(r => r.Seq <= reply.Applied);
                    sentUpTo = reply.Applied;
                }
                Reconnecting = false;
                // The lobby's list changes of the outage were not kept: the whole list comes again.
                if (InLobby) Enqueue(RoomProtocol.JoinLobby);
                wake.Release();
                Post(() => ConnectionResumed?.Invoke());
                return;
            }
            catch (Exception) when (!stop.IsCancellationRequested)
            {
                try { await h.DisposeAsync(); } catch (Exception) { }
            }
            catch (Exception)
            {
                try { await h.DisposeAsync(); } catch (Exception) { }
                return;
            }
        }
        await Fail(null, "connection lost");
    }

    /// <summary>50 ms, then doubling up to half a second: ten dials cover about four seconds.</summary>
    private static TimeSpan RetryDelay(int attempt) => TimeSpan.FromMilliseconds(Math.Min(500, 50 << Math.Min(attempt, 4)));

    private async Task Fail(HubConnection? h, string reason)
    {
        if (h != null) { try { await h.DisposeAsync(); } catch (Exception) { } }
        bool wasLive;
        lock (gate) wasLive = life != null;
        if (!wasLive) return;
        await Stop(sayGoodbye: false);
        DeliverDisconnected(reason);
    }
}
