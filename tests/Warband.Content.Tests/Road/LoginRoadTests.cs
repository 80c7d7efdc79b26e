/*
 * Follows the way into the game: splash, login with a remembered account, and a two-player match
 * from the army choice to the match scene. The tests act through taps and wait for the active
 * scene to change, within a time limit. Credentials and the login reply are prepared before the
 * login scene loads, since its account list is built from them. The last test also measures the
 * layout of the colour dialog on screen.
 */
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Services.Fakes;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Content.Tests.Road;

[Collection("scenes")]
public class LoginRoadTests
{
    [Fact]
    public void The_splash_opens_the_login_scene()
    {
        using var road = new RoadFixture();
        road.Load("Splash");
        // No input is given: the splash must go on by itself within 10 seconds.
        Assert.True(road.RunUntil(() => road.ActiveScene == "Login", 10));
        Assert.NotNull(LoginController.Instance);
    }

    [Fact]
    public void A_tap_on_the_splash_opens_the_login_at_once()
    {
        using var road = new RoadFixture();
        road.Load("Splash");
        road.Host.RunFor(0.5f);
        road.Host.Tap(new System.Numerics.Vector2(640, 360));
        // The short limit is the point of the test: a splash that ignored the tap and merely ran
        // its course should not pass.
        Assert.True(road.RunUntil(() => road.ActiveScene == "Login", 0.2f), "the login opens within a few frames");
    }

    [Fact]
    public void A_remembered_account_shows_in_the_list_and_logs_in_with_its_password()
    {
        var device = new FakeDeviceServices();
        // The fields are user, password, shown name and avatar index, so this account must appear
        // as Ann with avatar 3.
        device.WriteCredential("Acc0", "ann;pw;Ann;3");
        // Only two fields: such an entry must be left out of the list without stopping the others.
        device.WriteCredential("Acc1", "broken;entry");
        using var road = new RoadFixture(device: device);
        // Answers with an account only when both user and password match, so reaching the lobby
        // proves that the remembered password was sent.
        road.Http.Handle(LoginController.LoginPath, r => r.Fields.First(f => f.Name == "User").Value == "ann"
            && r.Fields.First(f => f.Name == "Pass").Value == "pw" ? "ann\nAnn\nnull" : "");
        road.Load("Login");
        road.Host.RunFor(1.2f);
        var login = LoginController.Instance!;
        Assert.Single(login.lstAccObj);
        var item = login.lstAccObj[0];
        Assert.Equal("Ann", item.name!.text);
        Assert.Same(login.spc!.playerAvata[3].sprite, item.avatar!.sprite);
        road.Host.TapObject("Login Canvas/Accounts/Viewport/Content/" + item.gameObject.name);
        Assert.True(road.RunUntil(() => road.ActiveScene == "LobbyScene", 10));
        Assert.Equal("ann", login.strUser);
        Assert.Equal("Ann", StoreHelpers.ReadString("NAME"));
    }

    [Fact]
    public void A_two_player_match_starts_from_the_army_choice()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        // With name and avatar known, choosing the match kind leads straight to the army choice.
        StoreHelpers.SaveString("NAME", "Ann");
        Prefs.SetInt("AVATAR_INDEX", 0);
        // the notice ticker shows over the lobby, never through the army choice's bars
        var ticker = RoadFixture.Find("Lobby Canvas/Notices").GetComponent<CanvasGroup>()!;
        road.Host.Step(2);
        Assert.Equal(1f, ticker.alpha);
        road.Menu.PlayerType();
        road.Host.Step(20);
        road.Tap("Dialog Canvas/Match Kind/Kinds/Two");
        road.Host.Step(30);
        Assert.Equal(TypePlay.Two, road.Menu.typeGame);
        Assert.True(RoadFixture.IsOpen(road.Menu.pieceAni));
        Assert.Equal(0f, ticker.alpha);
        road.Tap("Dialog Canvas/Army Dialog/Start");
        road.Host.Step(30);
        // two players: the colour screen asks no computer strength
        Assert.True(RoadFixture.IsOpen(road.Menu.playAsAni));
        Assert.False(road.Menu.playAsAni!.GetComponent<Warband.Content.Scenes.Lobby.PlayAsChoice>()!.strengthRow!.activeSelf);
        // and leaves no empty band where the row would be: the colours sit under the army's name,
        // and every part stays inside the dialog
        var choice = road.Menu.playAsAni!.GetComponent<Warband.Content.Scenes.Lobby.PlayAsChoice>()!;
        var dialog = ((RectTransform)road.Menu.playAsAni.transform).screenRect;
        var army = RoadFixture.Find("Dialog Canvas/Play Dialog/Army").GetComponent<RectTransform>()!.screenRect;
        var white = RoadFixture.Find("Dialog Canvas/Play Dialog/White").GetComponent<RectTransform>()!.screenRect;
        // Measured although the row is hidden, to know how large an empty band it would have left.
        float row = ((RectTransform)choice.strengthRow!.transform).screenRect.height;
        // Works whichever of the two is higher: with the army at 300 to 340 and White at 200 to
        // 280, the differences are 20 and -140, and the larger one is the gap.
        float gap = MathF.Max(army.yMin - white.yMax, white.yMin - army.yMax);
        Assert.True(gap < row / 2, $"{gap:0} px between the army's name and the colours (the hidden row is {row:0} px)");
        foreach (var part in new[] { "Title", "Close", "Army", "White", "Black", "Random" })
        {
            var r = RoadFixture.Find("Dialog Canvas/Play Dialog/" + part).GetComponent<RectTransform>()!.screenRect;
            // All four edges are compared, so a part that sticks out on any side is named in the
            // message with both rectangles.
            Assert.True(r.yMin >= dialog.yMin && r.yMax <= dialog.yMax && r.xMin >= dialog.xMin && r.xMax <= dialog.xMax, $"{part} {r} outside the dialog {dialog}");
        }
        road.Tap("Dialog Canvas/Play Dialog/White");
        Assert.True(road.RunUntil(() => road.ActiveScene == "MainGame" && GameManager.Instance != null, 20));
        Assert.Equal("", road.Menu.lvOnline);
    }
}
