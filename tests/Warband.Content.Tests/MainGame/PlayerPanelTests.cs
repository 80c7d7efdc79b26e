/*
 * Checks the players' panels and the buttons around them in a running match: pictures, names,
 * flags, the rank badge, and where things stand once the match is over. Opponent data is put into
 * the lobby menu through the harness's setUp, which runs before the scene loads and reads it. The
 * layout tests compare screen rectangles from Box at several window sizes. The picture test also
 * replaces the HTTP service and puts the old one back at the end.
 */
using Warband.Content.Scenes.MainGame;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;
using Warband.Platform.Services;
using Warband.Platform.Services.Http;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public class PlayerPanelTests
{
    [Fact]
    public void Uploaded_pictures_fill_both_panels_the_opponents_by_its_account_and_its_rank_badge_shows()
    {
        var http = new FakeHttpService();
        // The side length marks where a picture comes from: 100 is the player's own, 200 the
        // opponent's. Both arrive halved, as 50 and 100, so swapped panels would show.
        string Picture(int side) => Convert.ToBase64String(ImageCodec.EncodeJpeg(new ImageData(side, side)));
        // Answers with a picture just for the opponent's account; a request for another account
        // gets empty text and the wait below runs out.
        http.Handle(Connector.LoadAvatarPath, r => r.Field("IDDevice") == "rival-7" ? Picture(200) : "");
        var old = PlatformServices.Http;
        // Replaced before the harness is built, so the scene finds the fake when it loads. The
        // harness is disposed at the end of the try block, before the finally puts the old service
        // back.
        PlatformServices.Http = http;
        try
        {
            using var m = new MatchHarness(TypePlay.FakeOnline, setUp: menu =>
            {
                menu.owedSparepart = menu.CreateDataSparepart(false, 0, false);
                menu.enemySparepart = menu.CreateDataSparepart(true, 1, true);
                menu.owedSparepart[1] = "-1";
                menu.enemySparepart[1] = "-1";
                // Slot 6 holds the account, which comes back as IDDevice in the download request.
                menu.enemySparepart[6] = "rival-7";
                var select = SelectPlayerController.Instance!;
                select.strSeverAvatar = Picture(100);
                select.strClientAvatar = "";
            });
            // decoded on a worker: a busy machine may take seconds
            var until = DateTime.UtcNow.AddSeconds(30);
            // Limited by real time, because the decoding thread does not follow the host's frames.
            // The steps let the scene take up the finished picture, and the sleep gives the worker
            // time. If time runs out, the loop just ends and the checks below fail.
            while (m.Gm.avatarEnemy!.sprite?.width != 100 && DateTime.UtcNow < until)
            {
                m.Host.Step(1);
                Thread.Sleep(5);
            }
            Assert.Equal(50, m.Gm.avatarOwed!.sprite!.width);     // the own picture at half size
            Assert.Equal(100, m.Gm.avatarEnemy!.sprite!.width);   // downloaded by the opponent's account
            // Single also fails if the picture is requested twice.
            Assert.Equal("rival-7", http.RequestsTo(Connector.LoadAvatarPath).Single().Field("IDDevice"));
            Assert.NotEqual("", SelectPlayerController.Instance!.strClientAvatar);
            Assert.True(UserLevelRank.Instance!.enemyBag!.activeSelf);
        }
        finally
        {
            PlatformServices.Http = old;
        }
    }

    private static MatchHarness FakeOnline(int width, int height) => new(TypePlay.FakeOnline, width: width, height: height, setUp: menu =>
    {
        menu.enemySparepart = menu.CreateDataSparepart(true, 1, true);
        menu.owedSparepart = menu.CreateDataSparepart(false, 0, false);
    });

    /// <summary>
    /// The path must lead to an object, or the call throws; optional objects are looked up with
    /// Find first.
    /// </summary>
    private static Rect Box(string path) => GameObject.Find(path)!.GetComponent<RectTransform>()!.screenRect;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    [InlineData(1024, 768)]
    public void The_opponents_badge_sits_inside_its_panel_clear_of_the_names_and_goes_with_an_open_question_when_the_match_ends(int width, int height)
    {
        using var m = FakeOnline(width, height);
        m.WaitForPlayer();
        var badge = UserLevelRank.Instance!.enemyBag!;
        Assert.True(badge.activeInHierarchy);
        // Measured while the match runs, because the badge is switched off when it ends.
        var box = badge.GetComponent<RectTransform>()!.screenRect;
        var panel = Box("Match Canvas/Enemy Panel");
        Assert.True(box.xMin >= panel.xMin && box.xMax <= panel.xMax && box.yMin >= panel.yMin && box.yMax <= panel.yMax, $"badge {box} outside the panel {panel}");
        // The enemy panel itself is not in this list, since the badge belongs inside it; its rank
        // and name are.
        foreach (var other in new[] { "Match Canvas/Owed Panel", "Match Canvas/Enemy Panel/Rank", "Match Canvas/Enemy Panel/Name" })
            Assert.False(box.Overlaps(Box(other)), "the badge covers " + other);

        // a draw offer still waiting for its answer when the clock ends the match
        m.Gm.AskOfferDraw();
        m.Host.Step(5);
        Assert.True(m.Gm.IsDialogOpen);
        // Ends the match with the question still open. The second that follows gives the scene
        // time to close the dialog and hide the badge.
        m.Gm.CallOverGame(0, false);
        m.Host.RunFor(1f);
        Assert.False(m.Gm.IsDialogOpen);
        Assert.False(badge.activeSelf);
    }

    [Theory]
    [InlineData(1280, 720, TypePlay.Single)]
    [InlineData(800, 480, TypePlay.Two)]
    [InlineData(1024, 768, TypePlay.FakeOnline)]
    public void After_the_match_its_buttons_stand_on_screen_clear_of_the_rest(int width, int height, TypePlay kind)
    {
        using var m = new MatchHarness(kind, width: width, height: height);
        m.WaitForPlayer();
        m.Gm.OKSurrender();
        // The result has to be shown before ReCheck can leave it for the board.
        Assert.True(m.Host.RunUntil(() => m.Gm.shownResult >= 0, 60 * 60));
        // the result screen's "Continue": a look at the board
        m.Gm.ReCheck();
        m.Host.Step(5);
        var screen = new Rect(0, 0, width, height);
        string[] row = ["Match Canvas/Owed Panel", "Match Canvas/Enemy Panel", "Match Canvas/Reset View", "Match Canvas/Menu Toggle",
            "Match Canvas/Timer", "Match Canvas/Coin Bag", "Match Canvas/Save"];
        var moveList = GameObject.Find(MoveListRig.Name)!.GetComponent<MoveListView>()!.panel!;
        foreach (var button in new[] { "Match Canvas/After Match/Results", "Match Canvas/After Match/Lobby" })
        {
            var box = Box(button);
            Assert.True(box.xMin >= 0 && box.yMin >= 0 && box.xMax <= screen.xMax && box.yMax <= screen.yMax, $"{button} {box} off the screen");
            // Objects that are not shown in this kind of match cannot be covered, so they are
            // passed over.
            foreach (var other in row)
                if (GameObject.Find(other) is { activeInHierarchy: true })
                    Assert.False(box.Overlaps(Box(other)), $"{button} covers {other}");
            if (moveList.gameObject.activeInHierarchy) Assert.False(box.Overlaps(moveList.screenRect), $"{button} covers the move list");
        }
        // no empty turn box is left behind them
        Assert.False(GameObject.Find("Match Canvas/Turn Panel")!.GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void Two_players_on_one_machine_name_the_second_player_give_it_the_machines_flag_and_no_badge()
    {
        using var m = new MatchHarness(TypePlay.Two);
        m.WaitForPlayer();
        Assert.Equal("Player 2", m.Gm.nameEnemy!.text);
        // Compares the two flags with each other instead of expecting one, so the test holds
        // whether or not the machine yields a flag.
        Assert.Equal(m.Gm.flagOwed!.gameObject.activeSelf, m.Gm.flagEnemy!.gameObject.activeSelf);
        Assert.False(UserLevelRank.Instance!.enemyBag!.activeSelf);
    }
}
