using Warband.Desktop.Tests.Rooms;

namespace Warband.Desktop.Tests.Online;

/// <summary>
/// Several isolated games around one embedded server: started, logged in as guests and stepped
/// together, one frame each in turn, while the network does its part in real time.
/// </summary>
public sealed class OnlineTable : IAsyncDisposable
{
    private readonly List<IsolatedGame> games = [];
    private readonly List<RawPeer> peers = [];

    private OnlineTable(EmbeddedServerFixture server) => Server = server;

    public EmbeddedServerFixture Server { get; }

    public IReadOnlyList<IsolatedGame> Games => games;

    /// <summary>An empty table: players join one by one.</summary>
    public static async Task<OnlineTable> Open() => new(await EmbeddedServerFixture.Start());

    public static async Task<OnlineTable> Start(int players, float speed = 3f)
    {
        var table = new OnlineTable(await EmbeddedServerFixture.Start());
        for (int i = 0; i < players; i++) table.Join(speed);
        return table;
    }

    /// <summary>One more game, in the lobby as a named guest with a built-in avatar.</summary>
    public IsolatedGame Join(float speed = 3f, string? roomsUrl = null)
    {
        int n = games.Count;
        var g = IsolatedGame.Pooled(n);
        g.Call("StartVia", Server.Url, roomsUrl ?? Server.Url, "device-" + n + "-" + Guid.NewGuid().ToString("N")[..6], speed);
        g.Call("UnhurriedTurns", true);
        g.Call("TapGuest");
        games.Add(g);
        Assert.True(RunUntil(() => g.Call<bool>("LobbyReady"), 30), g.Name + " never reached the lobby:\n" + g.Call<string>("Logs"));
        g.Call("NameAndAvatar", "Player " + (char)('A' + n), n % 4);
        Run(10);
        return g;
    }

    /// <summary>A bare room client, pumped with the games.</summary>
    public RawPeer Peer()
    {
        var p = new RawPeer(Server.Url);
        peers.Add(p);
        return p;
    }

    private void Round()
    {
        foreach (var g in games) g.Call("Step", 1);
        foreach (var p in peers) p.Pump();
    }

    /// <summary>
    /// Frames follow the wall clock (60 a second) instead of running as fast as they can: for tests
    /// whose game clocks must not outrun what the network does in real time.
    /// </summary>
    public bool Paced { get; set; }

    /// <summary>Steps every game until the condition holds (checked after each round); false when the time is up.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 20)
    {
        if (Paced) return RunRealtime(condition, seconds);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        int round = 0;
        while (DateTime.UtcNow < until)
        {
            Round();
            if (condition()) return true;
            // the network runs in real time: frames must not race far ahead of it
            if (++round % 2 == 0) Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Steps every game until the condition holds, failing with the games' logs when it never does.</summary>
    public void Expect(Func<bool> condition, string what, double seconds = 20)
    {
        if (RunUntil(condition, seconds)) return;
        Assert.Fail(what + "\n" + string.Join("\n----\n", games.Select(g => g.Name + ": " + g.Call<string>("Summary") + "\n" + g.Call<string>("Logs"))));
    }

    /// <summary>Steps every game the given number of frames.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Round();
    }

    /// <summary>Steps at the pace of the wall clock (for waits that real time decides: a dropped connection).</summary>
    public bool RunRealtime(Func<bool> condition, double seconds)
    {
        var start = DateTime.UtcNow;
        int frames = 0;
        while ((DateTime.UtcNow - start).TotalSeconds < seconds)
        {
            if (condition()) return true;
            double due = (DateTime.UtcNow - start).TotalSeconds * 60;
            if (frames >= due)
            {
                Thread.Sleep(2);
                continue;
            }
            Round();
            frames++;
        }
        return condition();
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var g in games) g.Call("Stop");
        foreach (var p in peers) await p.DisposeAsync();
        await Server.DisposeAsync();
    }
}
