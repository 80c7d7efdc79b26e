/*
 * Checks that a tournament week pays its winners once, from joining and playing to asking for
 * notices after the week has closed. The tests drive time through the catalog's Clock: play
 * happens on a Wednesday, then the clock jumps past the following Monday's midnight. No test calls
 * a settling step; the prizes show up in the coin line of the next notices reply. The two sealed
 * classes run the same tests on SQLite and PostgreSQL.
 */
using Microsoft.Extensions.DependencyInjection;
using Warband.Server.Web;

namespace Warband.Server.Tests.Web;

/// <summary>Weekly prizes: paid once when the week closes, handed to each winner's game once, with the next notices reply.</summary>
public abstract class TournamentPrizeTests : WebTestBase
{
    private static readonly DateTime Wednesday = new(2026, 3, 11, 15, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// One second past midnight UTC, so the week holding Wednesday 11 March has just ended.
    /// </summary>
    private static readonly DateTime NextMonday = new(2026, 3, 16, 0, 0, 1, DateTimeKind.Utc);

    /// <summary>
    /// Splits a reply into its last line, the coins, and the notice lines before it. Asking is not
    /// a plain read: coins reported here are not reported again.
    /// </summary>
    private static async Task<(int Coins, string[] Notices)> Notices(GameWebClient c, string user)
    {
        var lines = Lines(await c.Text("php/GetNotification.php", ("IDDevice", user)));
        return (int.Parse(lines[^1]), lines[..^1]);
    }

    [BackendFact]
    public async Task The_first_three_of_a_closed_week_are_paid_once_however_often_and_at_once_they_ask()
    {
        // Without the month reward, a coin line holds prize money alone and can be compared with
        // it directly.
        await using var server = await Start(new() { ["WebService:MonthRewardCoins"] = "0" });
        var catalog = server.Services.GetRequiredService<TournamentCatalog>();
        // Set before the list is fetched, so the tournament id belongs to the week that is closed
        // later.
        catalog.Clock = () => Wednesday;
        var players = new Dictionary<string, GameWebClient>();
        foreach (var user in new[] { "p1", "p2", "p3", "p4", "p5" })
        {
            players[user] = server.Client();
            await GuestLogin(players[user], user);
        }
        var cup = Items(await players["p1"].Text("php/GetInfoTournament.php", ("IDDevice", "p1")))[0];
        string id = cup.GetProperty("IDTour").GetString()!;
        long champion = cup.GetProperty("Champion").GetInt64(), second = cup.GetProperty("SecondPrize").GetInt64(), third = cup.GetProperty("ThirdPrize").GetInt64();
        // Three different prizes, so that a mix-up of places cannot go unnoticed below.
        Assert.True(champion > second && second > third && third > 0);
        foreach (var user in new[] { "p1", "p2", "p3", "p4" })
            Assert.Equal("Done", await players[user].Text("php/JoinTournament.php", ("IDDevice", user), ("IDTour", id)));
        // p4 joined but never played; p5 played the most but never joined
        await Result(players["p1"], "p1", 1, 2, 10, type: id);
        // Three wins put p2 ahead of p1 with two; p3 has only losses but still comes third.
        await Result(players["p2"], "p2", 1, 3, 10, type: id);
        await Result(players["p3"], "p3", 0, 4, 10, type: id);
        await Result(players["p5"], "p5", 1, 9, 10, type: id);

        // the week is still on: nothing paid
        Assert.Equal(0, (await Notices(players["p2"], "p2")).Coins);

        catalog.Clock = () => NextMonday;
        // Eight requests race for one prize. The sum shows that it was paid in full, and the
        // single non-zero reply that it was neither split nor repeated.
        var champ = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Notices(players["p2"], "p2")));
        Assert.Equal(champion, champ.Sum(r => r.Coins));
        Assert.Single(champ, r => r.Coins > 0);
        Assert.Contains(champ.Single(r => r.Coins > 0).Notices, n => n.Contains("first") && n.Contains(cup.GetProperty("Name").GetString()!));
        Assert.Equal(second, (await Notices(players["p1"], "p1")).Coins);
        Assert.Equal(third, (await Notices(players["p3"], "p3")).Coins);
        // The winners have had theirs by now, and p4 and p5 were never due anything.
        foreach (var user in new[] { "p1", "p2", "p3", "p4", "p5" }) Assert.Equal(0, (await Notices(players[user], user)).Coins);
        // another client without the winner's session claims nothing for it
        Assert.Equal(["0"], Lines(await server.Client().Text("php/GetNotification.php", ("IDDevice", "p2")))[^1..]);
        // One row per paid place, with none for p4 or p5.
        Assert.Equal(["3"], await server.Column($"SELECT COUNT(*) FROM tournament_prizes WHERE tour_id = '{id}'"));
    }

    [BackendFact]
    public async Task A_prize_of_nothing_pays_nothing_and_a_tournament_without_players_closes_quietly()
    {
        await using var server = await Start(new() { ["WebService:MonthRewardCoins"] = "0" });
        // SOLO leaves out the third prize and sets the second to zero; EMPTY will get an entrant
        // but no result.
        File.WriteAllText(Path.Combine(server.DataDir, "tournaments.json"), """
            [ { "IDTour": "SOLO", "Name": "Solo", "Champion": 300, "SecondPrize": 0 },
              { "IDTour": "EMPTY", "Name": "Empty", "Champion": 900 } ]
            """);
        var catalog = server.Services.GetRequiredService<TournamentCatalog>();
        catalog.Clock = () => Wednesday;
        var a = server.Client();
        var b = server.Client();
        await GuestLogin(a, "s1");
        await GuestLogin(b, "s2");
        var list = Items(await a.Text("php/GetInfoTournament.php", ("IDDevice", "s1")));
        // The ids come from the reply because a weekly tournament's id differs from the configured
        // IDTour.
        string solo = list[0].GetProperty("IDTour").GetString()!, empty = list[1].GetProperty("IDTour").GetString()!;
        await a.Text("php/JoinTournament.php", ("IDDevice", "s1"), ("IDTour", solo));
        await b.Text("php/JoinTournament.php", ("IDDevice", "s2"), ("IDTour", solo));
        await b.Text("php/JoinTournament.php", ("IDDevice", "s2"), ("IDTour", empty));
        await Result(a, "s1", 1, 1, 5, type: solo);
        await Result(b, "s2", 0, 1, 5, type: solo);
        catalog.Clock = () => NextMonday;
        Assert.Equal(300, (await Notices(a, "s1")).Coins);
        // s2 takes second place with its loss, and that place is worth nothing.
        Assert.Equal(0, (await Notices(b, "s2")).Coins);
        // Both weeks count as settled, including the one in which nobody played.
        Assert.Equal(["1", "1"], await server.Column("SELECT settled FROM tournament_weeks ORDER BY tour_id"));
    }
}

/// <summary>
/// xUnit does not run an abstract class itself, so the inherited tests run through the sealed
/// subclasses.
/// </summary>
public sealed class SqliteTournamentPrizeTests : TournamentPrizeTests
{
    protected override TestBackend Backend => TestBackend.Sqlite;
}

public sealed class PostgresTournamentPrizeTests : TournamentPrizeTests, IPostgresBackend
{
    protected override TestBackend Backend => TestBackend.Postgres;
}
