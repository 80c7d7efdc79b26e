/*
 * Checks the lobby's tournament panel against canned web replies, and the countdown text as a
 * plain function of a date. The replies are queued on the fixture's fake HTTP before the guest
 * logs in, because the lobby list is already filled when the tests first look at it. After that a
 * test opens the panel, picks an entry, joins, and compares the labels, coins and recorded
 * requests. Joining works on the currently selected tournament, so the selection must come first.
 */
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Game.Web;

namespace Warband.Content.Tests.Road;

[Collection("scenes")]
public class TournamentPanelTests
{
    /// <summary>
    /// One free cup without second and third prizes and one paid cup with all three, so both the
    /// hidden and the shown prize rows are covered.
    /// </summary>
    private const string Week =
        "[{\"Name\":\"Free Cup\",\"IDTour\":\"FREE-1\",\"JoinFee\":0,\"Champion\":900,\"SecondPrize\":0,\"ThirdPrize\":0,\"Description\":\"Free for all\",\"Joined\":0,\"Type\":0,\"Time\":60}," +
        "{\"Name\":\"Blitz Cup\",\"IDTour\":\"BLITZ-1\",\"JoinFee\":700,\"Champion\":5000,\"SecondPrize\":2500,\"ThirdPrize\":1000,\"Description\":\"Fast\",\"Joined\":0,\"Type\":1,\"Time\":180}]";

    private static RoadFixture Lobby()
    {
        var road = new RoadFixture();
        road.Http.Reply(Connector.TournamentsPath, Week);
        // Five players, more than the three rows of the podium, and the last has no "Win" field,
        // so parsing must cope with its absence.
        road.Http.Reply(Connector.RankTournamentPath, "[{\"Name\":\"Ann\",\"Win\":4},{\"Name\":\"Bob\",\"Win\":3},{\"Name\":\"Cy\",\"Win\":2},{\"Name\":\"Di\",\"Win\":1},{\"Name\":\"Ed\"}]");
        road.GuestToLobby();
        return road;
    }

    [Fact]
    public void The_list_shows_each_tournament_and_its_details_with_the_prizes_there_are()
    {
        using var road = Lobby();
        var menu = road.Menu;
        Assert.Equal(2, menu.tours.Count);
        Assert.Equal("2", menu.tourCount!.text);
        menu.Tournaments();
        road.Host.Step(30);
        // A fee of 0 is shown as the word FREE, and type 0 as the no-limit text although the entry
        // carries a Time of 60.
        Assert.Equal(("FREE", "900", Translator.Text("SETT_NO_LIMIT")), (menu.tourFee!.text, menu.tourPrizes[0]!.text, menu.tourType!.text));
        Assert.False(menu.tourPrizes[1]!.gameObject.activeSelf);
        Assert.False(menu.tourPrizeIcons[2]!.activeSelf);
        Assert.True(menu.tourNotJoined!.activeSelf);

        // the second entry of the list, tapped as a player would
        menu.tours[1].isOn!.isOn = true;
        road.Host.Step(2);
        Assert.Equal(1, menu.curTour);
        Assert.Equal(("700", "2,500", "Blitz", "Fast"), (menu.tourFee.text, menu.tourPrizes[1]!.text, menu.tourType.text, menu.tourDescription!.text));
        Assert.True(menu.tourPrizes[2]!.gameObject.activeSelf);
        Assert.False(menu.tours[0].isOn!.isOn);
    }

    [Fact]
    public void Joining_spends_the_fee_once_then_shows_the_standings_and_the_start()
    {
        using var road = Lobby();
        var menu = road.Menu;
        menu.Tournaments();
        road.Host.Step(30);
        menu.UpdateInfoTournament(1);
        // Adds only the difference, which leaves exactly 1000 coins whatever the guest began with.
        // The fee of 700 then leaves 300; a fee charged twice could not give that figure.
        menu.GetCoins(1000 - menu.coinCount, false);
        // Holding the reply keeps the first request pending, so the second JoinTour really meets
        // one in flight.
        road.Http.HoldReplies = true;
        road.Http.Reply(Connector.JoinTournamentPath, "Done");
        menu.JoinTour();
        menu.JoinTour();   // a second press while the first is on its way
        road.Http.HoldReplies = false;
        road.Http.Release();
        road.Host.Step(20);
        Assert.Single(road.Http.RequestsTo(Connector.JoinTournamentPath));
        Assert.Equal(300, menu.coinCount);
        Assert.Equal(Translator.Text("CONGRA_TO_UNLO"), menu.congratulationsText!.text);
        Assert.True(menu.tourJoined!.activeSelf && menu.tourStartButton!.gameObject.activeSelf);
        Assert.Equal(["Ann", "Bob", "Cy"], menu.tourRankRows.Select(r => r!.name!.text));
        // Five players less the three in the podium rows leaves two for the list below.
        Assert.Equal(2, menu.lastRank.Count);
        Assert.False(menu.tourRankLoading!.activeSelf);

        // not enough coins for a second paid entry: the message, no request
        menu.tournaments[1].Joined = 0;
        menu.JoinTour();
        Assert.Equal(Translator.Text("CONGRA_NOT_E"), menu.congratulationsText.text);
        Assert.Single(road.Http.RequestsTo(Connector.JoinTournamentPath));
    }

    [Fact]
    public void A_free_tournament_is_entered_with_no_coins_and_a_refusal_keeps_them()
    {
        using var road = Lobby();
        var menu = road.Menu;
        menu.Tournaments();
        road.Host.Step(30);
        Assert.Equal(0, menu.coinCount);
        road.Http.Reply(Connector.JoinTournamentPath, "Refused");
        menu.JoinTour();
        road.Host.Step(10);
        Assert.Equal(Translator.Text("CONGRA_TO_C_UNLO"), menu.congratulationsText!.text);
        // Replaces the earlier reply for the same path. The second attempt also shows that a
        // refusal does not block another try.
        road.Http.Reply(Connector.JoinTournamentPath, "Done");
        menu.JoinTour();
        road.Host.Step(10);
        Assert.Equal(1, menu.tournaments[0].Joined);
        Assert.Equal(0, menu.coinCount);
        menu.StartTour();
        Assert.Equal(TypePlay.Tournament, menu.typeGame);
        Assert.Equal("FREE-1", menu.lvOnline);
        // The pair is the cup's Type and Time, 0 and 60, handed to the match through
        // MatchServices.
        Assert.Equal((0, 60), MatchServices.CurrentTournament!());
    }

    /// <summary>
    /// The time left until Sunday ends is rounded up to whole hours and then split into days.
    /// Saturday 00:30 leaves 47.5 hours, which becomes 48 and so 2 days 0 hours; Friday 23:59:59
    /// leaves 48 hours and a second, so 49 and 2 days 1 hour. On Sunday itself no day part is
    /// written, hence 24 hours rather than 1 day.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 15, 10, 0, 0, "TIME LEFT 14 hour(s)")]          // a Sunday
    [InlineData(2026, 3, 15, 0, 0, 0, "TIME LEFT 24 hour(s)")]           // Sunday at midnight: the whole day
    [InlineData(2026, 3, 15, 23, 59, 59, "TIME LEFT 1 hour(s)")]         // the last second counts as an hour
    [InlineData(2026, 3, 14, 10, 0, 0, "TIME LEFT 1 day(s) 14 hour(s)")] // a Saturday
    [InlineData(2026, 3, 14, 0, 0, 0, "TIME LEFT 2 day(s) 0 hour(s)")]   // Saturday at midnight: exactly two days
    [InlineData(2026, 3, 14, 0, 30, 0, "TIME LEFT 2 day(s) 0 hour(s)")]  // a part hour counts whole, then carries
    [InlineData(2026, 3, 13, 23, 59, 59, "TIME LEFT 2 day(s) 1 hour(s)")]
    [InlineData(2026, 3, 9, 0, 0, 0, "TIME LEFT 7 day(s) 0 hour(s)")]    // Monday at midnight: the last one just closed
    [InlineData(2026, 3, 9, 0, 0, 1, "TIME LEFT 7 day(s) 0 hour(s)")]
    public void The_countdown_runs_to_the_end_of_Sunday(int y, int m, int d, int hour, int minute, int second, string text)
    {
        Assert.Equal(text, MenuController.TimeLeftText(new DateTime(y, m, d, hour, minute, second)));
    }
}
