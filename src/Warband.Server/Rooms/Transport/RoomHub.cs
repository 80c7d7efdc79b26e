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

    public RoomHub(RoomRegistry registry) => this.registry = registry;

    public override Task OnConnectedAsync()
    {
        var address = Context.GetHttpContext()?.Connection.RemoteIpAddress;
        if (registry.Open(Context.ConnectionId, Context.Abort, address) == null) Context.Abort();
        return Task.CompletedTask;
    }

    public override Task OnDisconnectedAsync(Exception? exception) => registry.Close(Context.ConnectionId);

    public Task<HelloReply> Hello(string? gameVersion, bool autoJoinLobby, bool cleanupOnLeave)
    {
        var s = Session();
        if (s == null) return Task.FromResult(new HelloReply(false, "", "no session"));
        if (!s.Limiter.TryTake()) return Task.FromResult(new HelloReply(false, "", "too many calls; slow down"));
        var reply = registry.Hello(s, gameVersion, autoJoinLobby, cleanupOnLeave);
        if (!reply.Ok)
        {
            // The refusal reaches the client as the reply; the connection closes right after.
            _ = Task.Delay(200).ContinueWith(_ => s.Abort());
        }
        // The client asks for the lobby itself once it has its identity, so no event precedes the reply.
        return Task.FromResult(reply);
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

    private RoomSession? Session() => registry.FindSession(Context.ConnectionId);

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
