/*
 * Opens the ranking screen from the lobby against canned web replies and checks what each row and
 * the player's own position show. The first test registers the list, one avatar download and a
 * position before entering the lobby; the second registers none of them and checks the empty
 * screen. Both read the result from RankingController.Instance after the panel has had frames to
 * fill.
 */
using Warband.Game.Lobby;
using Warband.Game.Web;
using Warband.Platform.Images;
using Warband.Platform.Store;

namespace Warband.Content.Tests.Road;

[Collection("scenes")]
public class RankingScreenTests
{
    [Fact]
    public void Three_rows_each_with_its_medal_picture_and_flag_as_the_row_says()
    {
        using var road = new RoadFixture();
        var picture = Convert.ToBase64String(ImageCodec.EncodeJpeg(new ImageData(64, 64)));
        // The rows cover three kinds of avatar: 3 is an index into the lobby's own pictures, -1 is
        // fetched by IDDevice, and -2 keeps the picture of itemRank.
        road.Http.Reply(Connector.SelectTopPath,
            "[{\"Name\":\"Ann\",\"Avatar\":3,\"CountryCode\":\"VN\",\"LevelRank\":2,\"IDDevice\":\"a\"}," +
            "{\"Name\":\"Bob\",\"Avatar\":-1,\"CountryCode\":\"ZZ\",\"IDDevice\":\"b\"}," +
            "{\"Name\":\"Cy\",\"Avatar\":-2,\"CountryCode\":\"\",\"IDDevice\":\"c\"}]");
        road.Http.Handle(Connector.LoadAvatarPath, r => r.Field("IDDevice") == "b" ? picture : "");
        road.Http.Reply(Connector.SelectRankPath, "1");
        road.GuestToLobby();
        road.Menu.Rank();
        road.Host.Step(20);
        var ranking = RankingController.Instance!;
        var rows = ranking.lstRank;
        Assert.Equal(3, rows.Count);
        Assert.Equal(["1", "2", "3"], rows.Select(r => r.index!.text));
        for (int i = 0; i < 3; i++) Assert.Same(ranking.spriteTop[i], rows[i].rank!.sprite);
        Assert.Equal([true, false, false], rows.Select(r => r.BG!.activeSelf));
        Assert.Same(road.Select.playerAvata[3].sprite, rows[0].avatar!.sprite);
        // the downloaded picture, decoded on a worker, at a quarter
        var until = DateTime.UtcNow.AddSeconds(30);
        // Decoding takes real time on a worker, so the loop steps the host to let the result
        // arrive and sleeps to let the worker run. A quarter of 64 is 16; the deadline ends the
        // loop if that width never comes.
        while (rows[1].avatar!.sprite!.width != 16 && DateTime.UtcNow < until)
        {
            road.Host.Step(1);
            Thread.Sleep(5);
        }
        Assert.Equal(16, rows[1].avatar!.sprite!.width);
        Assert.Same(ranking.itemRank!.avatar!.sprite, rows[2].avatar!.sprite);
        Assert.Equal([true, false, false], rows.Select(r => r.flag!.gameObject.activeSelf));   // "ZZ" has no picture
        Assert.Same(UserLevelRank.Instance!.BadgeFor(2), rows[0].levelRank!.sprite);
        Assert.Equal("-1", road.Http.RequestsTo(Connector.UpdateDataPath)[^1].Field("State"));
        // the own position (1) is one of the medals; a top list then forgets it until the next look
        Assert.True(ranking.rankUser!.gameObject.activeSelf);
        // The position counts from zero here: 1 picks spriteTop[1], the medal of the row labelled
        // "2".
        Assert.Same(ranking.spriteTop[1], ranking.rankUser.sprite);
        Assert.Equal(-1, Prefs.GetInt(RankingController.UserRankKey, 0));
    }

    [Fact]
    public void No_reply_empties_the_list_and_keeps_the_position()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        // A value other than -1 is stored first, so the -1 read at the end proves that opening the
        // screen overwrote it.
        Prefs.SetInt(RankingController.UserRankKey, 7);
        road.Menu.Rank();
        road.Host.Step(20);
        var ranking = RankingController.Instance!;
        Assert.Empty(ranking.lstRank);
        Assert.False(ranking.itemRank!.gameObject.activeSelf);
        Assert.False(ranking.loadingRank!.activeSelf);
        Assert.Equal(-1, Prefs.GetInt(RankingController.UserRankKey, 0));
        Assert.False(ranking.rankUser!.gameObject.activeSelf);
    }
}
