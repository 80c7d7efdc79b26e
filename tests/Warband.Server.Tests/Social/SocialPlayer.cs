using System.Text.Json;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Warband.Server.Rooms.Protocol;
using Warband.Server.Tests.Web;

namespace Warband.Server.Tests.Social;

/// <summary>
/// One game as the social channel sees it: a guest logged in on the web service (its cookie jar)
/// and a room connection over the test host, whose social records are kept in order.
/// </summary>
public sealed class SocialPlayer : IAsyncDisposable
{
    private readonly List<(string Kind, string[] Fields)> heard = [];
    private readonly SemaphoreSlim arrived = new(0);

    private SocialPlayer(GameWebClient web, HubConnection hub, string device)
    {
        Web = web;
        Hub = hub;
        Device = device;
    }

    public GameWebClient Web { get; }
    public HubConnection Hub { get; }
    public string Device { get; }
    public string Handle { get; private set; } = "";

    /// <summary>The room this connection entered last; empty before any.</summary>
    public string RoomName { get; private set; } = "";

    /// <summary>A guest of <paramref name="device"/> logged in and its room connection in the lobby, signed in unless told not to.</summary>
    public static async Task<SocialPlayer> Join(WebTestServer server, string device, bool signIn = true)
    {
        var web = server.Client();
        Assert.StartsWith(device, await web.Text("php/LoginSync.php", ("NoPass", "True"), ("User", device), ("Pass", WebTestBase.SecretOf(device))));
        var handler = server.Handler();
        var hub = new HubConnectionBuilder()
            .WithUrl("http://localhost" + RoomProtocol.HubPath, o =>
            {
                o.Transports = HttpTransportType.LongPolling;
                o.HttpMessageHandlerFactory = _ => handler;
            })
            .AddJsonProtocol(o => RoomJson.Configure(o.PayloadSerializerOptions))
            .Build();
        var p = new SocialPlayer(web, hub, device);
        hub.On<string, string[]>(RoomProtocol.OnSocial, (kind, fields) =>
        {
            lock (p.heard) p.heard.Add((kind, fields));
            p.arrived.Release();
        });
        hub.On<RoomEntered>(RoomProtocol.OnJoinedRoom, r => p.RoomName = r.Name);
        await hub.StartAsync();
        var hello = await hub.InvokeAsync<HelloReply>(RoomProtocol.Hello, "1.0", true, true);
        Assert.True(hello.Ok, hello.Message);
        await hub.SendAsync(RoomProtocol.JoinLobby);
        if (signIn)
        {
            await p.SignIn(await p.Ticket());
            p.Handle = (await p.Next(SocialKinds.Signed))[0];
        }
        return p;
    }

    public Task<string> Ticket() => Web.Text("php/RoomTicket.php", ("IDDevice", Device));

    public Task SignIn(string ticket) => Send(SocialKinds.SignIn, ticket, "4");

    public Task Send(string kind, params string[] fields) => Hub.SendAsync(RoomProtocol.Social, kind, fields);

    public (string Kind, string[] Fields)[] Heard
    {
        get { lock (heard) return heard.ToArray(); }
    }

    /// <summary>The first record of that kind not taken yet that matches; fails when none came in time (a bound for a broken run).</summary>
    public async Task<string[]> Next(string kind, Func<string[], bool>? where = null, double seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            lock (heard)
            {
                int i = heard.FindIndex(h => h.Kind == kind && (where == null || where(h.Fields)));
                if (i >= 0)
                {
                    var f = heard[i].Fields;
                    heard.RemoveAt(i);
                    return f;
                }
            }
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) throw new Xunit.Sdk.XunitException($"{Device} heard no {kind}; heard: " + string.Join(" | ", Heard.Select(h => h.Kind + "[" + string.Join(",", h.Fields) + "]")));
            await arrived.WaitAsync(left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
        }
    }

    /// <summary>Waits a moment, then tells whether any record of that kind came.</summary>
    public async Task<bool> Hears(string kind, Func<string[], bool>? where = null, int waitMs = 400)
    {
        await Task.Delay(waitMs);
        lock (heard) return heard.Any(h => h.Kind == kind && (where == null || where(h.Fields)));
    }

    /// <summary>Waits until a record of that kind matching has come (true), or the bound of a broken run has passed.</summary>
    public async Task<bool> WaitFor(Func<(string Kind, string[] Fields)[], bool> condition, double seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition(Heard))
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return false;
            await arrived.WaitAsync(left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
        }
        return true;
    }

    /// <summary>
    /// The error records (forgotten once taken), after at least <paramref name="count"/> have come and
    /// a moment more has passed for any further one still on its way.
    /// </summary>
    public async Task<string[]> ErrorsOnceThere(int count, int settleMs = 300)
    {
        await WaitFor(h => h.Count(r => r.Kind == SocialKinds.Error) >= count);
        if (settleMs > 0) await Task.Delay(settleMs);
        return Errors();
    }

    /// <summary>The error records so far (and forgets them).</summary>
    public string[] Errors()
    {
        lock (heard)
        {
            var e = heard.Where(h => h.Kind == SocialKinds.Error).Select(h => h.Fields[0]).ToArray();
            heard.RemoveAll(h => h.Kind == SocialKinds.Error);
            return e;
        }
    }

    /// <summary>The world chat's members as a game keeps them: each list replaces the last, then joins add and leaves remove, in the order they came.</summary>
    public string[] ChatMembers()
    {
        var members = new List<string>();
        foreach (var (kind, f) in Heard)
        {
            if (kind == SocialKinds.Members) members = f.Skip(1).Where((_, i) => i % 3 == 0).ToList();
            else if (kind == SocialKinds.Joined && !members.Contains(f[0])) members.Add(f[0]);
            else if (kind == SocialKinds.Left) members.Remove(f[0]);
        }
        return [.. members];
    }

    public async Task<JsonElement[]> Friends()
    {
        var json = await Web.Text("php/GetFriend.php", ("IDDevice", Device));
        return JsonDocument.Parse(json).RootElement.EnumerateArray().ToArray();
    }

    public async ValueTask DisposeAsync()
    {
        try { await Hub.DisposeAsync(); } catch (Exception) { }
    }
}
