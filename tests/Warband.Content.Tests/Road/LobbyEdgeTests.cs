/*
 * Exercises the lobby at its limits: missing or unreadable store entries, prices one coin short,
 * slider thresholds, a repeated start and a return from the login scene. Each test builds its own
 * RoadFixture, enters the lobby as a guest, then acts either by tapping scene paths or by calling
 * the menu controller directly. Host.Step and Host.RunFor let animations and delayed work happen
 * before the result is read. Store entries that should affect a decision are written before the
 * call that reads them.
 */
using Warband.Content.Scenes.Lobby;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Game.Web;
using Warband.Platform.Store;

namespace Warband.Content.Tests.Road;

[Collection("scenes")]
public class LobbyEdgeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(7)]
    public void Without_an_avatar_index_every_match_kind_first_opens_the_avatar_choice(int kind)
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        // With the key gone no avatar counts as chosen, which must hold back the army choice
        // whatever kind is picked.
        Prefs.DeleteKey("AVATAR_INDEX");
        road.Menu.SelectPlayerType(kind);
        road.Host.Step(20);
        Assert.True(RoadFixture.IsOpen(road.Menu.avataAni));
        Assert.False(RoadFixture.IsOpen(road.Menu.pieceAni));
        // The kind is already set while the avatar choice is open, so the choice made by the
        // player is not lost behind it.
        Assert.Equal(MenuController.TypeFromIndex(kind), road.Menu.typeGame);
    }

    [Fact]
    public void The_lobby_board_shows_a_game_under_way_and_its_figures_step_aside_for_the_army_choice()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        var figures = RoadFixture.Find("Lobby Board/Figures");
        // The letters of the position string are its pieces, so their count is the number of
        // figures to expect.
        Assert.Equal(LobbyTableau.Position.Count(char.IsLetter), figures.transform.childCount);
        // Squares count from 0 at a8, along each rank and down the board: g1 is 7 * 8 + 6 = 62,
        // and g8 is 6. Capital letters are White's pieces.
        Assert.NotNull(figures.transform.Find("Figure K 62")); // White's king on g1
        Assert.NotNull(figures.transform.Find("Figure k 6"));  // Black's on g8
        road.Menu.PlayerPiece();
        road.Host.Step(30);
        Assert.True(RoadFixture.IsOpen(road.Menu.pieceAni));
        // Asked of the whole hierarchy, so it also holds if a parent of the figures is what was
        // switched off.
        Assert.False(figures.activeInHierarchy);
        Assert.True(RoadFixture.Find("Lobby Board").activeInHierarchy, "the board itself stays behind the armies");
        road.Menu.DeActive();
        road.Host.Step(30);
        Assert.True(figures.activeInHierarchy);
    }

    /// <summary>
    /// The rows pin the edge of the price: 500 coins are enough, 499 are not, and an empty key
    /// opens nothing however many coins there are.
    /// </summary>
    [Theory]
    [InlineData(500, "abc", true)]
    [InlineData(499, "abc", false)]
    [InlineData(5000, "", false)]
    public void A_private_room_needs_a_key_and_500_coins(int coins, string key, bool opens)
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        var menu = road.Menu;
        // Without an avatar index, kind 5 would lead to the avatar choice and the private panel
        // would not show.
        Prefs.SetInt("AVATAR_INDEX", 1);
        menu.coinCount = coins;
        menu.SelectPlayerType(5);
        road.Host.Step(5);
        Assert.True(menu.privatePanel!.activeSelf);
        menu.privateKeyField!.text = key;
        // Cleared so that the value asserted below can only come from SelectLevelOnline.
        menu.lvOnline = "";
        menu.SelectLevelOnline("0");
        road.Host.Step(20);
        Assert.Equal(opens, RoadFixture.IsOpen(menu.roomAni));
        // An empty key leaves the plain level "0" and opens neither the room nor a message. The
        // key "abc" gives "privateabc" in both other rows, even when the coins fall short; only
        // the message and the room tell those two apart.
        if (key.Length == 0)
        {
            Assert.Equal("0", menu.lvOnline);
            Assert.False(RoadFixture.IsOpen(menu.congratulations));
        }
        else
        {
            Assert.Equal("private" + key, menu.lvOnline);
            Assert.Equal(!opens, RoadFixture.IsOpen(menu.congratulations));
            if (!opens) Assert.Equal("Not enought coins!!", menu.congratulationsText!.text);
        }
        // Having 500 coins is a condition for opening the room; the opening itself takes none of
        // them.
        Assert.Equal(coins, menu.coinCount);
    }

    /// <summary>
    /// Each threshold belongs to the upper step: below 0.5 the depth is 1, from 0.5 to just under 1
    /// it is 2, and only a full slider gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, "SETT_AI_L_BEGINNER", 1)]
    [InlineData(0.49f, "SETT_AI_L_BEGINNER", 1)]
    [InlineData(0.5f, "SETT_AI_L_EXPERIEN", 2)]
    [InlineData(0.99f, "SETT_AI_L_EXPERIEN", 2)]
    [InlineData(1f, "SETT_AI_L_PROFESSI", 3)]
    public void The_strength_label_follows_the_slider_thresholds(float slider, string key, int depth)
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        // Nothing else is called: assigning the value must itself notify the menu, which updates
        // label and depth.
        road.Menu.aiSlider!.value = slider;
        Assert.Equal(Translator.Text(key), road.Menu.strengthLabel!.text);
        Assert.Equal(depth, road.Menu.ComputerDepth);
    }

    /// <summary>
    /// With a maximum of 5, half the slider is 2.5 and must come out as 2, not as a fraction. At 0
    /// the product would be 0, so the lower bound of 1 applies.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 5f)]
    public void The_turn_slider_gives_whole_seconds_from_1_to_the_maximum(float slider, float turn)
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        road.Menu.maxTimeWaitTurn = 5;
        road.Menu.timeTurnSlider!.value = slider;
        Assert.Equal(turn, road.Menu.timeWaitTurn);
    }

    [Fact]
    public void The_army_list_scrolls_to_the_last_army_used_or_to_the_first()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        Assert.False(Prefs.HasKey("LastSideUse"));
        // Put at the far end first, so that a position of 0 afterwards shows that GoTheLast moved
        // the list.
        road.Menu.sideScroll!.horizontalNormalizedPosition = 1f;
        road.Menu.GoTheLast();
        Assert.Equal(0f, road.Menu.sideScroll.horizontalNormalizedPosition, 3);
        // Index 3 is the last of the four armies, so the list must end at its far side, position
        // 1.
        Prefs.SetInt("LastSideUse", 3);
        road.Menu.GoTheLast();
        Assert.Equal(1f, road.Menu.sideScroll.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_second_lobby_start_repeats_only_the_steps_that_are_not_once_only()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        var menu = road.Menu;
        // Moved without notifying, so the menu does not store 0.9. If the second start loaded the
        // settings again, the slider would jump back to the stored value.
        menu.aiSlider!.SetValueWithoutNotify(0.9f);
        // The mark is removed and the flag cleared so that a repeated reward step would have a
        // reason to run and would show in wel.
        Prefs.DeleteKey("REWARD");
        menu.wel = false;
        menu.inMove = 7;
        menu.LobbyStart();
        // Six seconds leave delayed steps time to run before the test asserts that no reward came.
        road.Host.RunFor(6f);
        Assert.Equal(0.9f, menu.aiSlider.value, 3);
        Assert.False(menu.wel, "no second welcome reward");
        // The match counters belong to the repeated steps: the 7 set above goes back to 0 and the
        // time to -1.
        Assert.Equal(0, menu.inMove);
        Assert.Equal(-1, menu.inTime);
    }

    [Fact]
    public void Unlocking_an_army_spends_its_price_flags_it_and_shows_the_equip_text()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        var select = road.Select;
        var menu = road.Menu;
        // default flags "1;1" and the reset catalogue: the computer takes the other colour's free army
        Assert.Equal(1, select.RandomSide(ColorSide.White));
        Assert.Equal(0, select.RandomSide(ColorSide.Black));
        var sun = select.lstSide[2];
        // One coin below the price of 5,000, the closest amount that must still be refused.
        menu.coinCount = 4999;
        sun.OnClick();
        Assert.False(select.SidePiece[2].Unlocked);
        Assert.Equal(Translator.Text("CONGRA_NOT_E"), menu.congratulationsText!.text);
        menu.CloseCongratulations();
        road.Host.Step(20);
        // Adds the missing coin: 4999 + 1 is exactly the price, which must be enough and leave 0.
        menu.GetCoins(1, false);
        // enough coins: the purchase is asked for first, and a cancel spends nothing
        sun.OnClick();
        road.Host.Step(20);
        Assert.True(RoadFixture.IsOpen(menu.dialogAnimator));
        Assert.Contains("5,000", menu.dialogContent!.text);
        Assert.Contains(select.SidePiece[2].Name, menu.dialogContent.text);
        menu.dialogCancel!.onClick.Invoke();
        road.Host.Step(20);
        // A cancelled purchase must leave both the army and the coins alone, so that the same
        // click can start it again below.
        Assert.False(select.SidePiece[2].Unlocked);
        Assert.Equal(5000, menu.coinCount);
        sun.OnClick();
        road.Host.Step(20);
        menu.dialogOK!.onClick.Invoke();
        road.Host.Step(5);
        Assert.True(select.SidePiece[2].Unlocked);
        // The login controller has its own army list, which must be unlocked along with the one on
        // the selection screen.
        Assert.True(LoginController.Instance!.spc!.SidePiece[2].Unlocked, "the login state's copy follows");
        Assert.Equal(0, menu.coinCount);
        Assert.Equal("0", StoreHelpers.ReadString("COINCOUNT"));
        Assert.Equal(Translator.Text("EQUIPE"), sun.priceLabel!.text);
        Assert.True(sun.toggle!.isOn);
        Assert.False(select.lstSide[0].toggle!.isOn, "one flagged army per colour");
        // One flag for each army, stored under the user's name: buying army 2 also equips it and
        // clears army 0, while army 1 keeps its flag.
        Assert.Equal("0;1;1;0;", Prefs.GetString(LoginController.Instance.strUser, ""));
        // The flags steer this choice: the same call gave army 0 before the purchase.
        Assert.Equal(2, select.RandomSide(ColorSide.Black));

        // offline, the bought army is still owned after a restart (nothing else keeps it)
        road.Restart();
        road.GuestToLobby();
        Assert.True(road.Select.SidePiece[2].Unlocked);
        // Army 3 was not bought; it shows that the restart restores the purchase and does not
        // simply unlock everything.
        Assert.False(road.Select.SidePiece[3].Unlocked);
        Assert.Equal(Translator.Text("EQUIPE"), road.Select.lstSide[2].priceLabel!.text);
    }

    [Fact]
    public void Quit_returns_to_the_login_scene()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        road.Tap("Lobby Canvas/Top Bar/Quit");
        road.Host.Step(20);
        Assert.True(RoadFixture.IsOpen(road.Menu.quitAni));
        road.Tap("Dialog Canvas/Quit/OK");
        Assert.True(road.RunUntil(() => road.ActiveScene == "Login", 5));

        // and in again: a new login controller and a new lobby take over from the old ones
        var oldMenu = road.Menu;
        // The old controller holds 0 while the store holds 42, so finding 42 later proves that the
        // new lobby read the store and took nothing over from the old one.
        road.Menu.coinCount = 0;
        StoreHelpers.SaveString("COINCOUNT", "42");
        road.Host.RunFor(1.2f);
        road.Tap("Login Canvas/Login Panel/Guest");
        Assert.True(road.RunUntil(() => road.ActiveScene == "LobbyScene", 10));
        Assert.True(road.RunUntil(RoadFixture.FadeCleared, 5));
        Assert.NotSame(oldMenu, road.Menu);
        // The variable still holds a reference, so this relies on the type's own == reporting a
        // destroyed object as null; Assert.Null would not ask that operator.
        Assert.True(oldMenu == null, "the previous lobby's controller is gone");
        Assert.Equal(42, road.Menu.coinCount);
        // One card for each army: a second lobby must not add its cards to those of the first.
        Assert.Equal(road.Select.SidePiece.Count, road.Select.lstSide.Count);
    }

    [Fact]
    public void The_chest_and_the_promotion_hide_while_the_army_choice_shows_its_figures()
    {
        using var road = new RoadFixture(device: null);
        road.GuestToLobby();
        var chest = RoadFixture.Find("Lobby Canvas/Extras/Treasure").transform;
        road.Menu.OpenPlayerSide(true);
        road.Host.Step(20);
        // The effective alpha is read, not the chest's own, so a hidden group further up counts as
        // well.
        Assert.Equal(0f, Warband.Platform.UI.CanvasGroup.EffectiveAlpha(chest));
        road.Menu.DeActive();
        road.Host.Step(20);
        // Here the group around the chest is measured, which must be fully visible again once the
        // choice closes.
        Assert.Equal(1f, Warband.Platform.UI.CanvasGroup.EffectiveAlpha(chest.parent));
    }

    [Fact]
    public void Privacy_and_terms_are_read_in_the_game_and_the_stubs_only_log()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        road.Tap("Lobby Canvas/Links/Privacy");
        road.Host.Step(20);
        Assert.True(RoadFixture.IsOpen(road.Menu.textAni));
        Assert.Equal(Translator.Text("MENU_PRIVACY"), road.Menu.textTitle!.text);
        Assert.Equal(Translator.Text("PRIVACY_TEXT"), road.Menu.textBody!.text);
        road.Tap("Dialog Canvas/Text Dialog/OK");
        road.Host.Step(20);
        road.Tap("Lobby Canvas/Links/Terms");
        road.Host.Step(20);
        Assert.Equal(Translator.Text("TERMS_TEXT"), road.Menu.textBody.text);
        // no placeholder web page is opened
        Assert.Empty(road.Device.OpenedUrls);
        // Capturing must begin before the two calls, since their log lines are what is checked.
        using var log = Warband.Platform.Core.Debug.Capture();
        road.Menu.BlueHost();
        road.Menu.BlueClient();
        Assert.Contains("HOST BLUETOOTH", log.Lines);
        Assert.Contains("CLIENT BLUETOOTH", log.Lines);
        // BlueClient ran last, so its panel is the one showing and the level panel is closed.
        Assert.True(road.Menu.bluetoothClientPanel!.activeSelf);
        Assert.False(road.Menu.bluetoothLevelPanel!.activeSelf);
        // An avatar index is set so that the answer to kind 4 is its own message and has nothing
        // to do with a missing avatar.
        Prefs.SetInt("AVATAR_INDEX", 0);
        road.Menu.SelectPlayerType(4);
        Assert.Equal(Translator.Text("CONGRA_PL_N_SP"), road.Menu.congratulationsText!.text);
    }

    [Fact]
    public void Store_entries_holding_non_numbers_read_as_zero()
    {
        var store = new MemoryStore();
        // The backing store is set before the fixture exists, so the writes below land in the same
        // store that the fixture is then given.
        Prefs.Backing = store;
        // A number followed by letters must read as 0, not as its leading 12.
        StoreHelpers.SaveString("COINCOUNT", "12abc");
        StoreHelpers.SaveString("Win", "x");
        // No assertion names this entry; entering the lobby without an exception is its check.
        Prefs.SetString("AVATAR_INDEX", "not a number");
        using var road = new RoadFixture(store);
        road.GuestToLobby();
        Assert.Equal(0, road.Menu.coinCount);
        Assert.Equal(0, road.Menu.alWin);
        Assert.Equal("0", road.Menu.statisticLabels[0]!.text);
    }

    [Fact]
    public void The_two_button_dialog_shows_only_the_buttons_it_has_actions_for()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        var menu = road.Menu;
        int ok = 0;
        // The cancel button has a label but no action, and the missing action alone must hide it.
        menu.ShowDialog("Challenge", "Play Bob?", "Yes", () => ok++, "No", null);
        road.Host.Step(20);
        Assert.True(RoadFixture.IsOpen(menu.dialogAnimator));
        Assert.Equal("Challenge", menu.dialogTitle!.text);
        Assert.Equal("Play Bob?", menu.dialogContent!.text);
        Assert.True(menu.dialogOK!.gameObject.activeSelf);
        Assert.False(menu.dialogCancel!.gameObject.activeSelf);
        Assert.Equal("Yes", menu.dialogOK.GetComponentInChildren<Warband.Platform.UI.Text>()!.text);
        road.Tap("Message Canvas/Two Button Dialog/OK");
        road.Host.Step(20);
        Assert.Equal(1, ok);
        Assert.False(RoadFixture.IsOpen(menu.dialogAnimator));
        // a second dialog replaces the first one's action
        menu.ShowDialog("Again", "", "Sure", () => ok += 10, "Cancel", () => { });
        road.Host.Step(20);
        road.Tap("Message Canvas/Two Button Dialog/OK");
        // 1 from the first dialog plus 10 from the second. If the first action were still
        // attached, the result would be 12.
        Assert.Equal(11, ok);
    }

    [Fact]
    public void The_social_panel_says_what_its_empty_lists_wait_for_in_the_language_chosen()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        road.Menu.DialogOpen(road.Menu.socialAni);
        road.Host.Step(20);
        const string Chat = "Dialog Canvas/Social/Chat Box/Empty", Friends = "Dialog Canvas/Social/Players/Empty";
        // Looks the label up anew on each call, so it gives the text showing at that moment.
        string Shown(string path) => RoadFixture.Find(path).GetComponent<Warband.Platform.UI.Text>()!.text;
        Assert.Equal(Translator.Text("SOCIAL_CHAT_EMPTY"), Shown(Chat));
        Assert.Equal(Translator.Text("SOCIAL_NO_FRIENDS"), Shown(Friends));
        // another language: both notes follow it
        string english = Shown(Friends);
        Translator.ChangeLanguage();
        road.Host.Step(2);
        Assert.NotEqual(english, Shown(Friends));
        Assert.Equal(Translator.Text("SOCIAL_NO_FRIENDS"), Shown(Friends));
        Assert.Equal(Translator.Text("SOCIAL_CHAT_EMPTY"), Shown(Chat));
        // the first line of chat takes the chat box's note away
        road.Menu.socialAni!.GetComponent<Warband.Game.Online.OnlineListControl>()!.UpdateChat("B", "hello", false, false);
        road.Host.Step(2);
        // Asked of GameObject.Find directly, because Shown goes on to read a component and could
        // not express that the note is gone.
        Assert.Null(Warband.Platform.Core.GameObject.Find(Chat));
    }
}
