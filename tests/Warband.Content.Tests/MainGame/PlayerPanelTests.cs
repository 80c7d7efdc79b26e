using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.Web;
using Warband.Platform.Images;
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
        string Picture(int side) => Convert.ToBase64String(ImageCodec.EncodeJpeg(new ImageData(side, side)));
        http.Handle(Connector.LoadAvatarPath, r => r.Field("IDDevice") == "rival-7" ? Picture(200) : "");
        var old = PlatformServices.Http;
        PlatformServices.Http = http;
        try
        {
            using var m = new MatchHarness(TypePlay.FakeOnline, setUp: menu =>
            {
                menu.owedSparepart = menu.CreateDataSparepart(false, 0, false);
                menu.enemySparepart = menu.CreateDataSparepart(true, 1, true);
                menu.owedSparepart[1] = "-1";
                menu.enemySparepart[1] = "-1";
                menu.enemySparepart[6] = "rival-7";
                var select = SelectPlayerController.Instance!;
                select.strSeverAvatar = Picture(100);
                select.strClientAvatar = "";
            });
            for (int i = 0; i < 400 && m.Gm.avatarEnemy!.sprite?.width != 100; i++)
            {
                m.Host.Step(1);
                Thread.Sleep(5);
            }
            Assert.Equal(50, m.Gm.avatarOwed!.sprite!.width);     // the own picture at half size
            Assert.Equal(100, m.Gm.avatarEnemy!.sprite!.width);   // downloaded by the opponent's account
            Assert.Equal("rival-7", http.RequestsTo(Connector.LoadAvatarPath).Single().Field("IDDevice"));
            Assert.NotEqual("", SelectPlayerController.Instance!.strClientAvatar);
            Assert.True(UserLevelRank.Instance!.enemyBag!.activeSelf);
        }
        finally
        {
            PlatformServices.Http = old;
        }
    }
}
