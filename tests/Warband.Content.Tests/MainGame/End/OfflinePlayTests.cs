/*
 * Plays offline matches from the player's point of view and checks what they leave in the wallet,
 * the statistics and the saved game. Most tests build a scene with Match or FromPosition, wait
 * until the player may move, act through the game manager or the dialog buttons, and run the host
 * until the effect has arrived. The menu controller outlives scenes, so the figures are zeroed for
 * each match those two helpers build. Coins captured in play reach the wallet only when the flying
 * coin lands, which is why several tests run on before they read it.
 */
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Store;
using static Warband.Content.Tests.MainGame.End.EndScenes;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame.End;

/// <summary>What a player meets in offline matches: rewards that follow undo, two players on one machine, leaving, the result's figures.</summary>
[Collection("scenes")]
public sealed class OfflinePlayTests
{
    // the black queen stands en prise on d5 for the white rook on d2 (a pawn keeps the computer playing)
    private const string HangingQueen = "4k3/p7/8/3q4/8/8/3R4/4K3 w - - ";
    // Ra1xa8 takes a rook and mates
    private const string CaptureMate = "r6k/6pp/8/8/8/8/8/R5K1 w - - ";

    [Fact]
    public void Undo_takes_back_the_coins_counters_and_moves_of_the_undone_capture()
    {
        using var m = FromPosition(HangingQueen, TypePlay.Single);
        var menu = MenuController.Instance!;
        m.WaitForPlayer();
        m.Play(Sq("d2"), Sq("d5"));
        // The coins land some time after the capture, and the computer has to reply before an undo
        // can take back a pair of moves. The wait therefore covers coins, control and a resting
        // board. The limit counts frames, 60 to the second, so 60 * 60 is a minute.
        Assert.True(m.Host.RunUntilSearched(() => menu.coinCount == 25 && m.Gm.allowControl && m.Gm.IsBoardAtRest(), 60 * 60), "the queen's coins land");
        Assert.Equal(1, menu.inQueen);
        Assert.Equal(1, menu.inMove);
        // One record is the player's capture, the other the computer's reply; DoubleUndo removes
        // both.
        Assert.Equal(2, m.Gm.record.Count);

        m.Gm.DoubleUndo();
        Assert.Equal(0, menu.coinCount);
        // The stored wallet has to follow the one in memory, or the undone coins would come back
        // at the next load.
        Assert.Equal(0, EncodedInt(StoreKeys.Coins));
        Assert.Equal(0, menu.inQueen);
        Assert.Equal(0, menu.inMove);
        Assert.Equal(0, m.Gm.captureCoins);
        Assert.Equal(0, m.Gm.record.Count);

        // taken again, then the match ends: the result pays for the capture that stands, once
        m.Play(Sq("d2"), Sq("d5"));
        // Reaching 25 and not 50 shows that the first payment was really withdrawn.
        Assert.True(m.Host.RunUntilSearched(() => menu.coinCount == 25, 60 * 60));
        m.Gm.OKSurrender();
        WaitForResult(m);
        // The match counter inQueen goes into the lifetime counter alQueen at the end, and the
        // undone capture must not be in it.
        Assert.Equal(1, menu.alQueen);
        // Surrender itself pays nothing, so the 25 shown is the queen alone.
        Assert.Equal("25", DialogOver.Instance!.coins!.text);
    }

    [Fact]
    public void Two_players_earn_no_capture_coins_and_a_coin_taken_back_in_flight_never_lands()
    {
        using var m = FromPosition(HangingQueen, TypePlay.Two);
        var menu = MenuController.Instance!;
        // two players: nobody is paid for captures at all
        m.WaitForPlayer();
        m.Play(Sq("d2"), Sq("d5"));
        m.Host.RunFor(3f);
        Assert.Equal(0, menu.coinCount);
        Assert.Equal(0, m.Gm.captureCoins);

        // a coin still in the air when its move is taken back never lands
        m.Gm.captureCoins = 25;
        // A two-player match launches no coin of its own, so the test builds one by hand from the
        // effect template. It carries award mark 0 and is revoked with the same mark before any
        // time has run, so it is still in flight.
        var coin = EngineObject.Instantiate(m.Gm.effectCoin!, m.Gm.targetFlyOut!).GetComponent<EffectCoin>()!;
        coin.gameObject.SetActive(true);
        coin.awardMark = 0;
        coin.Show(25, null);
        m.Gm.RevokeCaptureCoins(0);
        m.Host.RunFor(3f);
        Assert.Equal(0, menu.coinCount);
    }

    [Theory]
    [InlineData(1, "STATE_BLACK_WIN")] // White's time ran out
    [InlineData(0, "STATE_WHITE_WIN")]
    public void Two_players_time_out_names_the_winning_colour_and_charges_the_owner_nothing(int sideToMove, string title)
    {
        // Side 1 is White and side 0 Black, so the colour to move is the one whose clock runs out.
        // The rook keeps the position from counting as bare kings.
        string fen = sideToMove == 1 ? "4k3/8/8/8/8/8/8/4K2R w - - " : "4k3/8/8/8/8/8/8/4K2R b - - ";
        using var m = FromPosition(fen, TypePlay.Two);
        var menu = MenuController.Instance!;
        m.WaitForPlayer();
        // A clock of 0.3 brings the time-out almost at once, well inside the ten seconds allowed
        // below.
        m.Gm.timeCounter = 0.3f;
        WaitForResult(m, 10);
        var over = DialogOver.Instance!;
        Assert.Equal(Translator.Text(title), over.titleOver!.text);
        // Without this check the comparison above would also pass if the key had no text at all.
        Assert.NotEqual("", over.titleOver.text);
        Assert.Equal(0, menu.alLose + menu.alWin);
        Assert.Equal(0, over.coinsPaid);
        Assert.Equal(0, over.intExp);
        // Two people share the device, so the match adds no win, loss, coins, experience or battle
        // to the owner's record.
        Assert.Equal(0, Prefs.GetInt(StoreKeys.TotalBattle, 0));
    }

    [Fact]
    public void Result_shows_every_coin_the_match_earned_and_how_long_an_untimed_match_ran()
    {
        using var m = FromPosition(CaptureMate, TypePlay.Single);
        m.WaitForPlayer();
        // 75 seconds read 1:15. The count goes on until the match ends, so the check below
        // compares only the start, "1:1", and accepts anything up to 1:19.
        m.Gm.playSeconds = 75;
        m.Play(Sq("a1"), Sq("a8"));
        WaitForResult(m);
        // The rook's coin may still be flying when the result appears, and the wallet holds the
        // full 70 only after it lands.
        m.Host.RunFor(2f);
        var over = DialogOver.Instance!;
        Assert.Equal(1, over.result);
        Assert.Equal("70", over.coins!.text); // 20 for the rook, 50 for the win
        Assert.Equal(70, MenuController.Instance!.coinCount);
        Assert.StartsWith("1:1", over.time!.text);
    }

    [Fact]
    public void Leaving_counts_as_the_loss_the_dialog_announces_unless_the_game_is_saved()
    {
        using (var m = Match(TypePlay.Single))
        {
            m.WaitForPlayer();
            m.Gm.BackToMenu(true);
            m.Host.Step(20);
            Assert.Equal(Translator.Text("QUIT_CONTENT"), m.Gm.dialogContent!.text);
            // Invoking the button's event confirms the dialog without a tap on the screen. The
            // loss must show both in memory and in the store.
            m.Gm.dialogOK!.onClick.Invoke();
            Assert.Equal(1, MenuController.Instance!.alLose);
            Assert.Equal(1, EncodedInt(StoreKeys.Lose));
        }
        using (var m = Match(TypePlay.Single))
        {
            m.WaitForPlayer();
            // With a save in place the dialog shows another text, leaving costs nothing, and the
            // save is still there to be continued.
            m.Gm.SaveGame();
            m.Gm.BackToMenu(true);
            m.Host.Step(20);
            Assert.Equal(Translator.Text(GameManager.LeaveSavedKey), m.Gm.dialogContent!.text);
            m.Gm.dialogOK!.onClick.Invoke();
            Assert.Equal(0, MenuController.Instance!.alLose);
            Assert.NotEqual("", Prefs.GetString(GameManager.SavedGameKey, ""));
        }
        // Nobody's record is at stake between two players, so leaving is free even without a save.
        using (var m = Match(TypePlay.Two))
        {
            m.WaitForPlayer();
            m.Gm.BackToMenu(true);
            m.Host.Step(20);
            Assert.Equal(Translator.Text(GameManager.LeaveFreeKey), m.Gm.dialogContent!.text);
            m.Gm.dialogOK!.onClick.Invoke();
            Assert.Equal(0, MenuController.Instance!.alLose);
        }
    }

    [Fact]
    public void A_dialog_folds_the_side_menu_and_leaving_starts_once_however_often_OK_is_tapped()
    {
        using var m = Match(TypePlay.Single);
        m.WaitForPlayer();
        var gm = m.Gm;
        bool MenuOpen() => gm.animMoreSetting!.IsInState("Open") || gm.animMoreSetting.IsInState("Opened");
        void AskFromTheMenu(Action ask)
        {
            // The toggle works the other way round from its name: switching it off opens the side
            // menu, as the check after the steps confirms.
            gm.toggleMoreSetting!.isOn = false;
            m.Host.Step(20);
            Assert.True(MenuOpen());
            ask();
            m.Host.Step(20);
            Assert.True(gm.IsDialogOpen);
            Assert.False(MenuOpen());
        }
        AskFromTheMenu(gm.Surrender);
        gm.dialogCancel!.onClick.Invoke();
        m.Host.Step(20);
        AskFromTheMenu(() => gm.BackToMenu(true));

        int ads = 0;
        // The interstitial is shown once for each trip to the menu, so counting its calls counts
        // the trips.
        MatchServices.ShowInterstitial = () => ads++;
        gm.dialogOK!.onClick.Invoke();
        m.Host.Step(1);
        Assert.False(gm.IsDialogOpen);
        // a second tap, or another way back, starts no second trip and counts no second loss
        gm.dialogOK.onClick.Invoke();
        // Three ways out were tried by now, the first OK, the second OK and BackMenu, yet one ad
        // and one loss are expected.
        gm.BackMenu();
        Assert.Equal(1, ads);
        Assert.Equal(1, MenuController.Instance!.alLose);
    }

    [Fact]
    public void A_surrendered_match_clears_its_save()
    {
        using var m = Match(TypePlay.Single);
        m.WaitForPlayer();
        m.Gm.SaveGame();
        // Proves that a save existed, so that the empty value after the surrender means it was
        // cleared.
        Assert.NotEqual("", Prefs.GetString(GameManager.SavedGameKey, ""));
        m.Gm.OKSurrender();
        WaitForResult(m);
        Assert.Equal("", Prefs.GetString(GameManager.SavedGameKey, ""));
        Assert.False(Prefs.HasKey(GameManager.SavedMovesKey));
    }

    [Theory]
    [InlineData(TypePlay.Single, false)]
    [InlineData(TypePlay.None, false)]
    [InlineData(TypePlay.Two, true)]
    [InlineData(TypePlay.FakeOnline, true)] // the computer posing as a player answers a phrase
    public void The_chat_button_shows_only_where_someone_reads_the_chat(TypePlay kind, bool shown)
    {
        using var m = Match(kind);
        m.WaitForPlayer();
        var chat = m.Gm.animMoreSetting!.transform.Find("Icons/Chat");
        Assert.NotNull(chat);
        Assert.Equal(shown, chat!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(TypePlay.Single, 0)]
    [InlineData(TypePlay.Single, 4)]
    [InlineData(TypePlay.Two, 4)]
    public void Hint_badge_shows_the_hints_left_and_never_in_two_player_matches(TypePlay kind, int hints)
    {
        using var m = Match(kind, menu => menu.hintCount = hints);
        m.Host.Step(5);
        Assert.False(m.Gm.hintBadge!.activeInHierarchy, "no badge before the first turn");
        m.WaitForPlayer();
        // Single with 4 hints shows the badge and enables the button; Single with 0 hides it, and
        // so does Two even with 4 in stock.
        bool shown = kind == TypePlay.Single && hints > 0;
        Assert.Equal(shown, m.Gm.hintBadge.activeInHierarchy);
        Assert.Equal(shown, m.Gm.butHint!.interactable && m.Gm.butHint.gameObject.activeInHierarchy);
        if (shown) Assert.Equal(hints.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Gm.hintCount!.text);
    }

    [Fact]
    public void Escape_opens_and_folds_the_match_menu_and_closes_open_panels_first()
    {
        using var m = Match(TypePlay.Single);
        m.WaitForPlayer();
        var menu = m.Gm.animMoreSetting!;
        m.Host.PressKey(KeyCode.Escape);
        m.Host.Step(30);
        Assert.True(menu.IsInState("Open") || menu.IsInState("Opened"), "the side menu opens");
        // With the quick settings open over the side menu, one Escape may close only the upper
        // panel. The next Escape reaches the menu.
        m.Gm.FastSetting(true);
        m.Host.Step(30);
        m.Host.PressKey(KeyCode.Escape);
        m.Host.Step(30);
        Assert.False(m.Gm.IsFastSettingOpen, "the quick settings close first");
        Assert.True(menu.IsInState("Open") || menu.IsInState("Opened"));
        m.Host.PressKey(KeyCode.Escape);
        m.Host.Step(30);
        Assert.False(menu.IsInState("Open") || menu.IsInState("Opened"), "then the menu folds");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_or_a_key_skips_the_opening_cover_and_flight(bool byKey)
    {
        // Built directly at speed 1 so that the opening is still running after one second and
        // there is something to skip.
        using var m = new MatchHarness(TypePlay.Single, speed: 1f);
        m.Host.RunFor(1f);
        Assert.True(m.Gm.OpeningRunning);
        Assert.False(m.Gm.allowControl);
        if (byKey) m.Host.PressKey(KeyCode.Space);
        else m.Host.Tap(new System.Numerics.Vector2(640, 360));
        // 30 frames are half a second, so control must come from the skip and not from the opening
        // running its course.
        Assert.True(m.Host.RunUntilSearched(() => m.Gm.allowControl, 30), "the first turn starts at once");
        Assert.False(m.Gm.OpeningRunning);
        Assert.True(FadeMenu.Instance!.fade!.alpha <= 0f, "the cover is gone");
        Assert.False(m.Gm.cover!.activeSelf);
    }
}
