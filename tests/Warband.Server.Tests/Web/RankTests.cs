namespace Warband.Server.Tests.Web;

/// <summary>
/// Own position ("SelectRank", the rank field of "LoadInfo") against a plain count of the same
/// order, right after every upload, with ties on wins, draws and experience; and through a second
/// node on the same database, whose ranking must follow uploads made through the first.
/// </summary>
public abstract class RankTests : WebTestBase
{
    private sealed class Player(string user, GameWebClient client, int age)
    {
        public string User { get; } = user;
        public GameWebClient Client { get; } = client;
        public int Age { get; } = age;
        public long Win, Draw, Exp;
    }

    private static long Expected(IEnumerable<Player> all, Player p)
        => all.Count(o => o.Win > p.Win
            || (o.Win == p.Win && o.Draw > p.Draw)
            || (o.Win == p.Win && o.Draw == p.Draw && o.Exp > p.Exp)
            || (o.Win == p.Win && o.Draw == p.Draw && o.Exp == p.Exp && o.Age < p.Age));

    [BackendFact]
    public async Task Positions_are_exact_after_every_upload_in_wins_draws_experience_age_order()
    {
        await using var server = await Start();
        var players = new List<Player>();
        for (int i = 0; i < 30; i++)
        {
            var p = new Player("r" + i, server.Client(), i);
            await GuestLogin(p.Client, p.User);
            players.Add(p);
        }
        // A player with no result yet stands behind everyone with a win, a draw or experience.
        Assert.Equal("0", await players[0].Client.Text("php/SelectRank.php", ("IDDevice", "r0")));

        var rng = new Random(20);
        var ranked = new HashSet<Player>();
        for (int step = 0; step < 90; step++)
        {
            var p = players[rng.Next(players.Count)];
            // Once a list is in use it is kept between reads: it must still follow every upload.
            if (step == 1) await p.Client.Text("php/SelectTopNew.php", ("Limit", "5"), ("Type", "*"));
            // Small values, so many players tie on wins and draws and some on experience too.
            int state = rng.Next(4), count = rng.Next(1, 3), exp = rng.Next(3) * 10;
            Assert.StartsWith("Done=", await Result(p.Client, p.User, state, count, exp, type: rng.Next(2) == 0 ? "b" : "private9"));
            if (state == 1) p.Win += count;
            if (state is 2 or 3) p.Draw += count;
            p.Exp += exp;
            ranked.Add(p);

            // Right after the upload: the uploader's rank and someone else's position.
            Assert.Equal(Expected(ranked, p) + 1, long.Parse((await p.Client.Text("php/LoadInfo.php", ("IDDevice", p.User))).Split('=')[5]));
            var asked = players[rng.Next(players.Count)];
            Assert.Equal(Expected(ranked.Append(asked).Distinct(), asked).ToString(),
                await asked.Client.Text("php/SelectRank.php", ("IDDevice", asked.User)));
            var top = Items(await asked.Client.Text("php/SelectTopNew.php", ("Limit", "5"), ("Type", "*")));
            Assert.Equal(ranked.OrderBy(o => Expected(ranked, o)).Take(5).Select(o => (o.Win, o.Draw, o.Exp)),
                top.Select(r => (r.GetProperty("Win").GetInt64(), r.GetProperty("Draw").GetInt64(), r.GetProperty("Exp").GetInt64())));
        }

        // Many questions at once (sharing reads where the database is across the network), uploads
        // between the rounds, players who never uploaded and devices nobody knows among them.
        for (int round = 0; round < 3; round++)
        {
            var p = players[round];
            Assert.StartsWith("Done=", await Result(p.Client, p.User, 1, 3, 0));
            p.Win += 3;
            ranked.Add(p);
            var asked = Enumerable.Range(0, 48).Select(i => i % 8 == 7 ? null : players[(i * 7 + round) % players.Count]).ToArray();
            var answers = await Task.WhenAll(asked.Select((q, i) =>
                players[i % players.Count].Client.Text("php/SelectRank.php", ("IDDevice", q?.User ?? "nobody-" + i))));
            for (int i = 0; i < asked.Length; i++)
                Assert.Equal(asked[i] is { } q ? Expected(ranked.Append(q).Distinct(), q).ToString() : "-1", answers[i]);
        }
    }

    [BackendFact]
    public async Task Experience_never_falls_below_zero_and_ranks_as_zero()
    {
        await using var server = await Start();
        var a = server.Client();
        var b = server.Client();
        await GuestLogin(a, "xa");
        await GuestLogin(b, "xb");
        // A first result that is a loss, a win, then losses that take more than there is.
        Assert.Equal("Done=0", await Result(a, "xa", 0, 1, -200));
        Assert.Equal("Done=150", await Result(a, "xa", 1, 1, 150));
        Assert.Equal("Done=0", await Result(a, "xa", 0, 3, -600));
        Assert.Equal("Done=40", await Result(a, "xa", 2, 1, 40));
        Assert.Equal("Done=0", await Result(a, "xa", 0, 1, -200));
        // A first upload that would start below zero starts at zero; the order is kept (wins, then draws).
        Assert.Equal("Done=0", await Result(b, "xb", 1, 1, -300));
        var top = Items(await a.Text("php/SelectTopNew.php", ("Limit", "5"), ("Type", "*")));
        Assert.Equal([(1L, 1L, 0L), (1L, 0L, 0L)],
            top.Select(r => (r.GetProperty("Win").GetInt64(), r.GetProperty("Draw").GetInt64(), r.GetProperty("Exp").GetInt64())));
    }

    // SQLite nodes read the file's changes before every answer; PostgreSQL nodes hear of each
    // change through a notice that arrives a moment after the writer's answer.
    private async Task<string> SecondNode(GameWebClient reader, string path, string user, string expected)
    {
        var answer = await reader.Text(path, ("IDDevice", user));
        var until = DateTime.UtcNow.AddSeconds(30);
        while (Backend == TestBackend.Postgres && answer != expected && DateTime.UtcNow < until)
        {
            await Task.Delay(10);
            answer = await reader.Text(path, ("IDDevice", user));
        }
        return answer;
    }

    [BackendFact]
    public async Task A_second_node_on_the_same_database_follows_the_first_nodes_uploads_and_registrations()
    {
        await using var first = await Start();
        await using var second = await Start(new() { ["db"] = first.DbSetting });
        var a = first.Client();
        var b = first.Client();
        await GuestLogin(a, "na");
        await GuestLogin(b, "nb");
        await Result(a, "na", 1, 1, 0);
        var reader = second.Client();
        Assert.Equal("1", await reader.Text("php/SelectRank.php", ("IDDevice", "nb")));
        // The second node holds the board now; uploads through the first must reach it.
        await Result(b, "nb", 1, 2, 0);
        Assert.Equal("0", await SecondNode(reader, "php/SelectRank.php", "nb", "0"));
        Assert.Equal("1", await reader.Text("php/SelectRank.php", ("IDDevice", "na")));
        await Result(a, "na", 1, 1, 5);
        Assert.Equal("0", await SecondNode(reader, "php/SelectRank.php", "na", "0"));
        Assert.Equal("2", (await reader.Text("php/LoadInfo.php", ("IDDevice", "nb"))).Split('=')[5]);
        // Asked again and again with nothing changing, the answers stay right.
        for (int i = 0; i < 20; i++)
            Assert.Equal(i % 2 == 0 ? "0" : "1", await reader.Text("php/SelectRank.php", ("IDDevice", i % 2 == 0 ? "na" : "nb")));

        // A guest that registers through the first node gives its device's identifier up.
        Assert.StartsWith("nb-user=", await Register(b, "nb", "nb-user", "nb-pass-123", "NbName", "nb@example.org"));
        Assert.Equal("-1", await SecondNode(reader, "php/SelectRank.php", "nb", "-1"));
        Assert.Equal("1", await reader.Text("php/SelectRank.php", ("IDDevice", "nb-user")));
    }
}

public sealed class SqliteRankTests : RankTests
{
    protected override TestBackend Backend => TestBackend.Sqlite;
}

public sealed class PostgresRankTests : RankTests, IPostgresBackend
{
    protected override TestBackend Backend => TestBackend.Postgres;
}
