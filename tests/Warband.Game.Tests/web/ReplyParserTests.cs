/*
 * Feeds canned server replies to the connector and checks what reaches the callback, the menu and
 * the store. A test sets the reply for one path on the fixture's fake HTTP side, starts the
 * request, lets the host run it to its end, and then compares. Result variables start as null, so
 * a callback that did not run fails the comparison. Where failure and success could look alike,
 * the menu or the store is seeded first, so that a kept, cleared or replaced value can be told
 * apart.
 */
using System.Text;
using Warband.Game.Lobby;
using Warband.Game.Web;
using Warband.Platform.Store;

namespace Warband.Game.Tests.Web;

/// <summary>
/// Every reply the connector reads, fed good, empty, truncated, oversized and malformed texts:
/// no exception, the documented fallback, and no store entry other than the documented one touched.
/// </summary>
[Collection("Engine")]
public class ReplyParserTests
{
    /// <summary>
    /// Two million digits: as a number it overflows an int, and as a text it is far longer than a
    /// normal reply.
    /// </summary>
    private static readonly string Huge = new('9', 2_000_000);

    /// <summary>
    /// Builds a well-formed JSON array of n rows; n = 0 would give "[]". Slicing the result yields
    /// the truncated cases.
    /// </summary>
    private static string Rows(int n) =>
        "[" + string.Join(",", Enumerable.Range(0, n).Select(i => $"{{\"Name\":\"P{i}\",\"Win\":{i},\"IDDevice\":\"id{i}\",\"Avatar\":-2,\"CountryCode\":\"VN\",\"LevelRank\":1}}")) + "]";

    private static string Tours(int n) =>
        "[" + string.Join(",", Enumerable.Range(0, n).Select(i => $"{{\"Name\":\"T{i}\",\"IDTour\":\"W{i}\",\"JoinFee\":5,\"Type\":1,\"Time\":300}}")) + "]";

    // result upload: a "Done" clears the pending count of the result sent and the pending experience
    [Theory]
    [InlineData("Done=77", true)]
    [InlineData("Done", true)]
    [InlineData("Done=abc", true)]
    [InlineData("", false)]
    [InlineData("Do", false)]
    [InlineData("<html>Done</html>", false)]
    [InlineData("oversized", true)]
    public void UpdateData(string reply, bool cleared)
    {
        using var f = new ConnectorFixture();
        f.Http.Reply(Connector.UpdateDataPath, reply == "oversized" ? "Done=" + Huge : reply);
        // Entry "1" belongs to the result uploaded below and starts at 2, EXP is the pending
        // experience, and entry "0" belongs to another result that has to keep its 5. The reply
        // counts as accepted by how it begins: "Done=abc" clears although no number follows, while
        // Done inside an HTML page does not.
        StoreHelpers.SaveString("1", "2");
        StoreHelpers.SaveString("EXP", "400");
        StoreHelpers.SaveString("0", "5");
        f.Connector.UploadData(1, 3, 400);
        f.Host.Step(5);
        // Cleared means that the entry reads "0", not that it is gone.
        Assert.Equal(cleared ? "0" : "2", StoreHelpers.ReadString("1"));
        Assert.Equal(cleared ? "0" : "400", StoreHelpers.ReadString("EXP"));
        Assert.Equal("5", StoreHelpers.ReadString("0"));
    }

    [Theory]
    [InlineData("12", true, 12)]
    [InlineData(" 7\n", true, 7)]
    [InlineData("x", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("1.5", false, 0)]
    [InlineData("oversized", false, 0)]
    public void SelectRank(string reply, bool ok, int rank)
    {
        using var f = new ConnectorFixture();
        f.Http.Reply(Connector.SelectRankPath, reply == "oversized" ? Huge : reply);
        (bool, int)? got = null;
        f.Run(f.Connector.GetRank((a, b) => got = (a, b)));
        // White space around the number is accepted. A fraction, an empty text or a number too
        // large for an int gives false with rank 0.
        Assert.Equal((ok, rank), got);
        // the position is asked after the profile refresh (-1 sends no result)
        Assert.Equal("-1", f.Http.RequestsTo(Connector.UpdateDataPath).Single().Field("State"));
    }

    /// <summary>
    /// One bad part can cost the whole list or just itself. A cut text or a "Win" that is no number
    /// yields no rows, whereas a null element is dropped and the row beside it is kept with its
    /// null texts filled in. The 5000 rows end at 25 because the test asks for 25.
    /// </summary>
    public static TheoryData<string, int> TopReplies => new()
    {
        { Rows(2), 2 },
        { "{\"Items\":" + Rows(3) + "}", 3 },
        { "", 0 },
        { Rows(2)[..40], 0 },
        { Rows(5000), 25 },
        { "{\"Items\":5}", 0 },
        { "null", 0 },
        { "[null,{\"Name\":null,\"CountryCode\":null}]", 1 },
        { "[{\"Name\":\"a\",\"Win\":\"oops\"}]", 0 },
        { "<html>Error</html>", 0 },
    };

    [Theory]
    [MemberData(nameof(TopReplies))]
    public void SelectTopNew(string reply, int rows)
    {
        using var f = new ConnectorFixture();
        f.Http.Reply(Connector.SelectTopPath, reply);
        Ranking[]? got = null;
        f.Run(f.Connector.GetTop(25, "*", (_, r) => got = r));
        Assert.Equal(rows, got!.Length);
        Assert.DoesNotContain(got, r => r.Name is null || r.CountryCode is null);
    }

    /// <summary>
    /// A count of 1 has two meanings here: with false it is the seeded tournament that was kept,
    /// with true it is one new row. Type 9 is not a defined value, yet its row is accepted and
    /// given a defined type. A list of 500 is cut at MaxTournaments.
    /// </summary>
    public static TheoryData<string, bool, int> TournamentReplies => new()
    {
        { Tours(2), true, 2 },
        { "", false, 1 },
        { Tours(2)[..30], false, 1 },
        { "[{\"Name\":\"x\",\"Type\":9}]", true, 1 },
        { Tours(500), true, Connector.MaxTournaments },
        { "garbage", false, 1 },
    };

    [Theory]
    [MemberData(nameof(TournamentReplies))]
    public void GetInfoTournament(string reply, bool replaced, int count)
    {
        using var f = new ConnectorFixture();
        // The seed shows that an unreadable reply leaves the old list in place.
        f.Menu.tournaments = [new Tournament { Name = "kept", IDTour = "K" }];
        f.Http.Reply(Connector.TournamentsPath, reply);
        bool? got = null;
        f.Run(f.Connector.GetTournaments(ok => got = ok));
        Assert.Equal(replaced, got);
        Assert.Equal(count, f.Menu.tournaments.Length);
        if (!replaced) Assert.Equal("kept", f.Menu.tournaments[0].Name);
        Assert.All(f.Menu.tournaments, t => Assert.True(Enum.IsDefined(t.Type)));
    }

    [Theory]
    [InlineData("[{\"Name\":\"a\"}]", true, 1)]
    [InlineData("", false, 0)]
    [InlineData("[{\"Name\":\"a\"", false, 0)]
    [InlineData("{}", false, 0)]
    public void GetRankTournament(string reply, bool ok, int rows)
    {
        using var f = new ConnectorFixture();
        // Two seeded rows make clearing visible: unlike the tournament list, the ranking is
        // emptied when the reply cannot be read, so old rows of another tournament do not stay on
        // show.
        f.Menu.rankTournaments = [new Ranking(), new Ranking()];
        f.Http.Reply(Connector.RankTournamentPath, reply);
        bool? got = null;
        f.Run(f.Connector.GetRankTournament("W1", a => got = a));
        Assert.Equal(ok, got);
        Assert.Equal(rows, f.Menu.rankTournaments.Length);
        Assert.Equal("W1", f.Http.RequestsTo(Connector.RankTournamentPath).Single().Field("IDTour"));
    }

    [Theory]
    [InlineData("Done", 1)]
    [InlineData("Done\n", 1)]
    [InlineData("", 0)]
    [InlineData("Don", 0)]
    [InlineData("Refused", 0)]
    public void JoinTournament(string reply, int answer)
    {
        using var f = new ConnectorFixture();
        // Two entries, so that position 1 must be turned into the id "B" and cannot be confused
        // with the first one.
        f.Menu.tournaments = [new Tournament { IDTour = "A" }, new Tournament { IDTour = "B" }];
        f.Http.Reply(Connector.JoinTournamentPath, reply);
        int? got = null;
        f.Run(f.Connector.JoinTour(1, a => got = a));
        Assert.Equal(answer, got);
        Assert.Equal("B", f.Http.RequestsTo(Connector.JoinTournamentPath).Single().Field("IDTour"));
        // a position outside the list asks nothing
        f.Run(f.Connector.JoinTour(5, a => got = a));
        // The callback still runs for a bad position: after "Done" the answer changes from 1 to 0,
        // while the request count below stays at one.
        Assert.Equal(0, got);
        Assert.Single(f.Http.RequestsTo(Connector.JoinTournamentPath));
    }

    /// <summary>
    /// The last line is the reward and the non-blank lines before it are notices:
    /// "First\n\nSecond\n50" gives two notices and 50. A single line is therefore read as a reward,
    /// not as a notice. Negative, unreadable or overflowing rewards become 0, and a line of 5000
    /// characters still counts as one notice.
    /// </summary>
    public static TheoryData<string, int, int> NoticeReplies => new()
    {
        { "First\n\nSecond\n50", 2, 50 },
        { "Only\n0", 1, 0 },
        { "", 0, 0 },
        { "not a number", 0, 0 },
        { "a\n-5", 1, 0 },
        { "a\n99999999999", 1, 0 },
        { "a\r\nb\r\n7\r", 2, 7 },
        { string.Concat(Enumerable.Repeat("line\n", 10_000)) + "10", Connector.MaxNotices, 10 },
        { new string('x', 5000) + "\n3", 1, 3 },
    };

    [Theory]
    [MemberData(nameof(NoticeReplies))]
    public void GetNotification(string reply, int notices, int reward)
    {
        using var f = new ConnectorFixture();
        // The connector is not handed this ticker, yet fills its contentMes, so the ticker has to
        // exist before GetNotification is called.
        var ticker = new Warband.Platform.Core.GameObject("Ticker").AddComponent<NotificationInGame>();
        ticker.itemMes = ConnectorFixture.Label("Item");
        f.Http.Reply(Connector.NotificationPath, reply);
        f.Connector.GetNotification();
        f.Host.Step(5);
        Assert.Equal(notices, ticker.contentMes.Count);
        Assert.All(ticker.contentMes, n => Assert.True(n.Length is > 0 and <= Connector.MaxNoticeLength));
        Assert.Equal(reward, Prefs.GetInt(Connector.PendingRewardKey, 0));
    }

    [Theory]
    [InlineData("VN", "", "VN", "VN")]
    [InlineData("vn\n", "", "VN", "VN")]
    [InlineData("Unknown", "", "FR", null)]
    [InlineData("", "", "FR", null)]
    [InlineData("V", "", "FR", null)]
    [InlineData("<b>US</b>", "", "FR", null)]
    [InlineData("Unknown", "DE", "DE", "DE")]
    [InlineData("oversized", "DE", "DE", "DE")]
    public void CheckCountry(string reply, string before, string country, string? stored)
    {
        using var f = new ConnectorFixture();
        // French is the last resort that gives FR. It is used when neither the reply nor an
        // earlier choice names a country, and it is not stored, so a later reply can still decide.
        f.Device.SystemLanguage = "French";
        if (before.Length > 0) Prefs.SetString("Country", before);
        f.Menu.country = before;
        f.Http.Reply(Connector.CheckCountryPath, reply == "oversized" ? Huge : reply);
        f.Run(f.Connector.CheckCountry());
        Assert.Equal(country, f.Menu.country);
        // HasKey tells a missing entry from an empty one; null in the cases means nothing was
        // stored.
        Assert.Equal(stored, Prefs.HasKey("Country") ? Prefs.GetString("Country", "") : null);
    }

    [Theory]
    [InlineData("")]
    [InlineData("!!!not base64")]
    [InlineData("/9j/4AAQSkZJRgABAQ")]
    [InlineData("oversized")]
    public void LoadAvatar_pictures_that_do_not_decode_give_no_sprite(string text)
    {
        // The oversized case is valid Base64 of plain digits, so it gets past the text decoding
        // and has to fail as a picture.
        Assert.Null(ImageTools.SpriteFromString(text == "oversized" ? Convert.ToBase64String(Encoding.UTF8.GetBytes(Huge)) : text, 0.25f));
    }
}
