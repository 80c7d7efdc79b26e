/*
 * These tests check Connector's web calls, its language codes and network check, which connector
 * counts as the Instance, and the JSON form used by JsonHelper. The tests that need a connector
 * take it from ConnectorFixture, where a scripted service answers in place of the web. With
 * HoldReplies set, an answer waits for Release, and the routines move on only when the test steps
 * or runs the host.
 */
using Warband.Game.Lobby;
using Warband.Game.Web;
using Warband.Platform.Hosting;
using Warband.Platform.Services;
using Warband.Platform.Store;

namespace Warband.Game.Tests.Web;

[Collection("Engine")]
public class ConnectorTests
{
    /// <summary>
    /// The name must match exactly: "Chinese" gives ZH, but its two variants give EN like any name
    /// without a code. BY, IW and SH are the exact values expected, so codes taken from a culture
    /// library could differ.
    /// </summary>
    [Theory]
    [InlineData("Chinese", "ZH")]
    [InlineData("ChineseSimplified", "EN")]
    [InlineData("ChineseTraditional", "EN")]
    [InlineData("Belarusian", "BY")]
    [InlineData("Hebrew", "IW")]
    [InlineData("SerboCroatian", "SH")]
    [InlineData("Vietnamese", "VI")]
    [InlineData("Unknown", "EN")]
    [InlineData("Klingon", "EN")]
    [InlineData("", "EN")]
    public void The_device_language_gives_its_two_letter_code(string language, string code)
    {
        Assert.Equal(code, Connector.Get2LetterISOCodeFromSystemLanguage(language));
    }

    [Fact]
    public void JsonHelper_writes_the_Items_wrapping_and_reads_both_forms()
    {
        var rows = new[] { new Ranking { Name = "Ann", Win = 3, CountryCode = "VN", Avatar = -1 } };
        string json = JsonHelper.ToJson(rows);
        Assert.StartsWith("{\"Items\":[{\"Name\":\"Ann\",\"Win\":3,", json);
        Assert.Equal("Ann", JsonHelper.FromJson<Ranking>(json)[0].Name);
        // A bare array is read as well as the wrapped one, and a missing CountryCode comes back as
        // an empty string, not null.
        var bare = JsonHelper.FromJson<Ranking>("[{\"Name\":\"Bob\",\"Avatar\":-1}]");
        Assert.Equal(("Bob", -1, ""), (bare[0].Name, bare[0].Avatar, bare[0].CountryCode));
        Assert.Contains("\n", JsonHelper.ToJson(rows, prettyPrint: true));
        Assert.Throws<FormatException>(() => JsonHelper.FromJson<Ranking>("[{"));
    }

    [Fact]
    public void A_reply_that_never_comes_is_no_reply_after_the_time_out()
    {
        using var f = new ConnectorFixture();
        f.Http.HoldReplies = true;
        (bool, int)? got = null;
        f.Connector.StartRoutine(f.Connector.GetRank((a, b) => got = (a, b)));
        // Two seconds before the limit the callback must not have run, which null shows; the next
        // three seconds end one second past the limit and must bring (false, 0).
        f.Host.RunFor(WebCall.TimeoutSeconds - 2f);
        Assert.Null(got);
        f.Host.RunFor(3f);
        Assert.Equal((false, 0), got);
    }

    [Fact]
    public void Two_result_uploads_in_flight_each_clear_their_own_pending_count()
    {
        using var f = new ConnectorFixture();
        f.Http.HoldReplies = true;
        f.Http.Reply(Connector.UpdateDataPath, "Done=10");
        StoreHelpers.SaveString("1", "1");
        StoreHelpers.SaveString("0", "1");
        // Both uploads are under way before any answer arrives. The first argument names the
        // pending count, "1" or "0", so each answer has to clear its own key and not the one of
        // the latest call.
        f.Connector.UploadData(1, 1, 100);
        f.Connector.UploadData(0, 1, 0);
        Assert.Equal(0, f.Connector.s);
        f.Http.Release();
        f.Host.Step(10);
        Assert.Equal("0", StoreHelpers.ReadString("1"));
        Assert.Equal("0", StoreHelpers.ReadString("0"));
        var sent = f.Http.RequestsTo(Connector.UpdateDataPath)[0];
        Assert.Equal(["IDDevice", "Name", "State", "Count", "Exp", "Avatar", "Type", "LevelRank"], sent.Fields.Select(x => x.Name));
    }

    [Fact]
    public void The_network_check_answers_at_once_from_the_device()
    {
        using var f = new ConnectorFixture();
        bool? got = null;
        f.Device.Reachability = NetworkReachability.NotReachable;
        var e = f.Connector.CheckNet(ok => got = ok);
        // One MoveNext is enough, because the answer must come before the routine's first wait and
        // without a web request.
        e.MoveNext();
        Assert.False(got);
        f.Device.Reachability = NetworkReachability.ViaCarrierDataNetwork;
        e = f.Connector.CheckNet(ok => got = ok);
        e.MoveNext();
        Assert.True(got);
        Assert.Empty(f.Http.Requests);
    }

    [Fact]
    public void The_oldest_connector_alive_keeps_the_place()
    {
        using var f = new ConnectorFixture();
        var later = new Warband.Platform.Core.GameObject("Later").AddComponent<Connector>();
        Assert.Same(f.Connector, Connector.Instance);
        Warband.Platform.Core.EngineObject.Destroy(f.Connector.gameObject);
        // The later connector takes the place only once the older one is gone, which needs a step
        // after Destroy.
        f.Host.Step(1);
        Assert.Same(later, Connector.Instance);
    }
}
