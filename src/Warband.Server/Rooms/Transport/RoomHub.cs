using System.Text.Json;
using Microsoft.AspNetCore.SignalR;
using Warband.Server.Rooms.Domain;
using Warband.Server.Rooms.Protocol;

namespace Warband.Server.Rooms.Transport;

/// <summary>
/// The room service's SignalR endpoint. It only routes: every request is checked against the
/// caller's rate limit and greeting, then handed to the registry with the caller's session, one
/// request per connection at a time. No request names its sender: the session is the sender.
/// </summary>
public sealed class RoomHub : Hub
{
    private readonly RoomRegistry registry;
    private readonly ILobbyChannel social;

    public RoomHub(RoomRegistry registry, ILobbyChannel social)
    {
        this.registry = registry;
        this.social = social;
    }

    public override Task OnConnectedAsync()
    {
        var address = Context.GetHttpContext()?.Connection.RemoteIpAddress;
        if (registry.Open(Context.ConnectionId, Context.Abort, address) == null) Context.Abort();
        return Task.CompletedTask;
    }

    public override Task OnDisconnectedAsync(Exception? exception) => registry.Close(Context.ConnectionId);

    public Task<HelloReply> Hello(string? gameVersion, bool autoJoinLobby, bool cleanupOnLeave) =>
        Greet(gameVersion, autoJoinLobby, cleanupOnLeave, resumable: false);

    /// <summary>The greeting of a client that survives outages: its messages are numbered and it may resume.</summary>
    public Task<HelloReply> HelloResumable(string? gameVersion, bool autoJoinLobby, bool cleanupOnLeave) =>
        Greet(gameVersion, autoJoinLobby, cleanupOnLeave, resumable: true);

    private Task<HelloReply> Greet(string? gameVersion, bool autoJoinLobby, bool cleanupOnLeave, bool resumable)
    {
        var s = Session();
        if (s == null) return Task.FromResult(new HelloReply(false, "", "no session"));
        if (!s.Limiter.TryTake()) return Task.FromResult(new HelloReply(false, "", "too many calls; slow down"));
        var reply = registry.Hello(s, gameVersion, autoJoinLobby, cleanupOnLeave, resumable);
        if (!reply.Ok)
        {
            // The refusal reaches the client as the reply; the connection closes right after.
            _ = Task.Delay(200).ContinueWith(_ => s.Abort());
        }
        // The client asks for the lobby itself once it has its identity, so no event precedes the reply.
        return Task.FromResult(reply);
    }

    /// <summary>Another node of the deployment greets on behalf of one of its players (see RoomCluster).</summary>
    public Task<HelloReply> HelloNode(string? gameVersion, string? userId, bool cleanupOnLeave, string? nodeKey)
    {
        var s = Session();
        if (s == null) return Task.FromResult(new HelloReply(false, "", "no session"));
        var reply = registry.HelloNode(s, gameVersion, userId, cleanupOnLeave, nodeKey);
        if (!reply.Ok) _ = Task.Delay(200).ContinueWith(_ => s.Abort());
        return Task.FromResult(reply);
    }

    /// <summary>A new connection takes over the session of the token, after the messages up to <paramref name="received"/>.</summary>
    public Task<ResumeReply> Resume(string? token, long received) => registry.Resume(Context.ConnectionId, token, received);

    /// <summary>
    /// A numbered request of a resumable session; a repeat of one already taken is dropped. Its
    /// arguments are read as one JSON array (one parse, then each argument read from it as its request needs).
    /// </summary>
    public async Task Seq(long seq, long received, string? method, JsonElement args)
    {
        var s = Session();
        if (s == null || s.Closed || !s.Resumable) return;
        s.Confirm(received);
        await s.Turn.WaitAsync();
        try
        {
            if (seq <= s.Applied || s.Closed) return;
            if (seq != s.Applied + 1)
            {
                // Requests come over one ordered connection; a gap is a broken client.
                s.Abort();
                return;
            }
            s.Applied = seq;
            // A numbered request is taken, never dropped: past the rate it waits its turn (and the
            // client's later requests wait behind it).
            while (!s.Limiter.TryTake())
            {
                await Task.Delay(s.Limiter.UntilNext());
                if (s.Closed) return;
            }
            await NumberedRequest.Run(registry, social, s, method, args);
        }
        finally
        {
            s.Turn.Release();
        }
    }

    /// <summary>The client has every message up to this number.</summary>
    public Task Ack(long received)
    {
        Session()?.Confirm(received);
        return Task.CompletedTask;
    }

    /// <summary>The client leaves for good; the seat is not held for it.</summary>
    public Task Goodbye()
    {
        if (Session() is { } s) registry.Goodbye(s);
        return Task.CompletedTask;
    }

    public Task JoinLobby() => Route(s => registry.JoinLobby(s));

    public Task JoinRandom(Dictionary<string, string>? expected, int expectedMaxPlayers) =>
        Route(s => registry.JoinRandom(s, expected, expectedMaxPlayers));

    public Task CreateRoom(string? name, CreateRoomRequest? options) => Route(s => registry.CreateRoom(s, name, options));

    public Task JoinRoom(string? name) => Route(s => registry.JoinRoom(s, name));

    public Task LeaveRoom() => Route(s => registry.LeaveRoom(s));

    public Task SetProperties(Dictionary<string, string>? properties) => Route(s => registry.SetProperties(s, properties));

    public Task Rpc(string? method, int target, string? targetUserId, WireArg[]? args) =>
        Route(s => registry.Rpc(s, method, target, targetUserId, args));

    /// <summary>A record of the lobby's social channel; the sender is the connection's signed-in account.</summary>
    public Task Social(string? kind, string[]? fields) => Route(s => social.Request(s, kind, fields));

    private RoomSession? Session() => registry.FindLink(Context.ConnectionId);

    private async Task Route(Func<RoomSession, Task> action)
    {
        var s = Session();
        if (s == null || s.Closed) return;
        if (!s.Greeted) { await registry.Error(s, "say hello first"); return; }
        if (!s.Limiter.TryTake()) { await registry.Throttled(s); return; }
        await s.Turn.WaitAsync();
        try
        {
            if (!s.Closed) await action(s);
        }
        finally
        {
            s.Turn.Release();
        }
    }
}
