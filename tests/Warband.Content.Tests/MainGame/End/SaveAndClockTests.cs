/*
 * Plays matches through the harness to check how a game is saved, continued and timed, and how
 * settings and notices behave on the way. Saved games are read back from the preferences as
 * strings; a continued match gets such strings in the set-up callback of a TypePlay.None match, so
 * they are in place when it starts. The online cases install an EchoRoom before they build the
 * match, wait for the player's turn, and only then set a clock field and let time run. Dispose
 * takes the room away again, and the shared collection keeps these tests from running in parallel
 * with the other scene tests, because they work through static instances.
 */
using Warband.Engine;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Store;
using static Warband.Content.Tests.MainGame.End.EndScenes;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame.End;

[Collection("scenes")]
public sealed class SaveAndClockTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case and disposes it afterwards, so this also runs
    /// after tests that installed no room.
    /// </summary>
    public void Dispose() => EchoRoom.Uninstall();

    [Fact]
    public void A_saved_single_game_continues_as_none_and_its_end_empties_the_saved_game()
    {
        // Only these strings pass from the first match to the second; the first has to be disposed
        // before the next one is built.
        string saved;
        string fen;
        using (var m = Match(TypePlay.Single))
        {
            m.WaitForPlayer();
            m.Play(Sq("e2"), Sq("e4"));
            m.WaitForPlayer();
            Assert.True(m.Host.TapObject("Match Canvas/Save"));
            // Read after the tap and compared as text, so the save must hold exactly what
            // GetFen(-1) gives at this point.
            fen = m.Gm.GetFen(-1);
            saved = Prefs.GetString(GameManager.SavedGameKey, "");
            // Three fields joined by semicolons: the position, the whole-game clock and the
            // selected side. The -1 stands for no whole-game clock and comes back as inTime in the
            // continued match.
            Assert.Equal(fen + ";-1;0", saved);
            Assert.True(m.Gm.isSaving);
            Assert.Equal(Translator.Text("Saved"), m.Gm.contentChatPopup!.text);
        }
        using (var m = Match(TypePlay.None, _ => Prefs.SetString(GameManager.SavedGameKey, saved)))
        {
            m.WaitForPlayer();
            Assert.Equal(fen, m.Gm.GetFen(-1));
            Assert.Equal(-1, MenuController.Instance!.inTime);
            // Surrender is the shortest way to a finished game; the saved string must last until
            // then and be emptied by the end.
            m.Gm.OKSurrender();
            WaitForResult(m);
            // The "?" default would come back if the key were missing, so this asks for a key that
            // is still present but emptied.
            Assert.Equal("", Prefs.GetString(GameManager.SavedGameKey, "?"));
        }
    }

    [Fact]
    public void A_continued_game_takes_back_the_moves_played_before_it_was_saved()
    {
        string saved, moves, start, afterFirst;
        using (var m = Match(TypePlay.Single))
        {
            start = m.Gm.GetFen(-1);
            m.WaitForPlayer();
            m.Play(Sq("e2"), Sq("e4"));
            m.WaitForPlayer();
            // WaitForPlayer has let the computer answer, so this is the position after two
            // half-moves; the save below holds four.
            afterFirst = m.Gm.GetFen(-1);
            m.Play(Sq("d2"), Sq("d4"));
            m.WaitForPlayer();
            m.Gm.SaveGame();
            saved = Prefs.GetString(GameManager.SavedGameKey, "");
            moves = Prefs.GetString(GameManager.SavedMovesKey, "");
        }
        using (var m = Match(TypePlay.None, _ =>
        {
            // The position alone is enough to continue; the moves under the second key are what
            // make undo possible.
            Prefs.SetString(GameManager.SavedGameKey, saved);
            Prefs.SetString(GameManager.SavedMovesKey, moves);
        }))
        {
            m.WaitForPlayer();
            Assert.True(m.Gm.butUndo!.interactable);
            // Takes back d2d4 and the computer's answer: four recorded half-moves become two,
            // which is the position kept in afterFirst.
            m.Gm.DoubleUndo();
            Assert.Equal(afterFirst, m.Gm.GetFen(-1));
            Assert.Equal(2, m.Gm.record.Count);
            // the computer's board went back with it: it answers a new move from here
            var kit = Warband.Game.AI.NewAI.Instance!.Player._abstractBoard;
            Assert.True(MoveRecord.SamePosition(afterFirst, kit.Fen), kit.Fen);
            m.Play(Sq("g1"), Sq("f3"));
            m.WaitForPlayer();
            // Two half-moves were left, and g1f3 with its answer makes four again. Two double
            // undos then empty the record and must reach the position the first match started
            // from.
            Assert.Equal(4, m.Gm.record.Count);
            m.Gm.DoubleUndo();
            m.Gm.DoubleUndo();
            Assert.Equal(start, m.Gm.GetFen(-1));
            Assert.Equal(0, m.Gm.record.Count);
            Assert.False(m.Gm.butUndo.interactable);
        }
        // a save that kept no moves (older games) still continues, without undo steps
        using (var m = Match(TypePlay.None, _ => Prefs.SetString(GameManager.SavedGameKey, saved)))
        {
            m.WaitForPlayer();
            Assert.Equal(saved.Split(';')[0], m.Gm.GetFen(-1));
            Assert.False(m.Gm.butUndo!.interactable);
        }
    }

    [Fact]
    public void Auto_save_writes_the_position_at_every_turn()
    {
        using var m = Match(TypePlay.Single, menu => menu.autoSave = true);
        var written = new List<(string Saved, string Fen)>();
        // Position and saved string are read in the same call, so the pair matches only if the
        // save was written before this handler runs. It is attached ahead of the first
        // WaitForPlayer so that the opening turn is recorded too.
        m.Gm.TurnSwitched += () => written.Add((Prefs.GetString(GameManager.SavedGameKey, ""), m.Gm.GetFen(-1)));
        m.WaitForPlayer();
        m.Play(Sq("e2"), Sq("e4"));
        m.WaitForPlayer();
        m.Play(Sq("d2"), Sq("d4"));
        m.WaitForPlayer();
        // the first turn, two of the player's and the computer's two answers
        Assert.True(written.Count >= 5, $"{written.Count} turns");
        Assert.All(written, w => Assert.Equal(w.Fen + ";-1;0", w.Saved));
        // The event may come more often than five times, but only five positions may occur: the
        // start, and one after each of the four half-moves.
        Assert.Equal(5, written.Select(w => w.Fen).Distinct().Count());
    }

    [Theory]
    [InlineData("-1", -1f)]
    [InlineData("abc", -1f)]    // a clock field that does not parse leaves the match without a whole-game clock
    [InlineData("754.5", 754.5f)]
    public void A_continued_game_reads_its_clock_field(string clock, float inTime)
    {
        // The clock is passed as text so that a value that does not parse can be tried as well.
        using var m = FromPosition("4k3/8/8/8/8/8/4P3/4K3 w - - ", clock: clock);
        m.WaitForPlayer();
        Assert.Equal(inTime, MenuController.Instance!.inTime);
        // The pawn shows that the position was taken over even when the clock field was unusable.
        Assert.Equal(Defs.WPawn, m.Gm.GetPieceAt(Sq("e2")));
    }

    [Fact]
    public void A_saved_game_without_three_fields_is_not_a_saved_game()
    {
        // Splitting this at the semicolon gives two fields, one short of a saved game.
        using var m = Match(TypePlay.None, _ => Prefs.SetString(GameManager.SavedGameKey, "garbage;1"));
        m.WaitForPlayer();
        // The expected text comes from a new engine with the default position, so both sides of
        // the comparison are written by the same GetFen.
        var fresh = new Warband.Engine.Engine();
        fresh.InitChess(FEN.Default);
        Assert.Equal(fresh.GetFen(-1), m.Gm.GetFen(-1));
    }

    [Fact]
    public void Twenty_seconds_in_the_background_come_off_the_turn_allowance_and_the_game_clock()
    {
        EchoRoom.Install(asOnlineLink: true);
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // The delegate reads the local variable each time it is called, so changing now moves the
        // game's time on without any waiting.
        GameManager.Now = () => now;
        using var m = Match(TypePlay.Online, menu => menu.lvOnline = "b");
        m.WaitForPlayer();
        var menu = MenuController.Instance!;
        // Set after the turn has begun; no frames are stepped explicitly between here and the
        // check, so 600 less the 20 seconds away gives 580.
        menu.inTime = 600;
        float turn = m.Gm.timeCounter;
        m.Host.Pause(true);
        now = now.AddSeconds(20);
        m.Host.Pause(false);
        // Regaining the focus follows the resume, and both mark a return. The 20 seconds may come
        // off only once.
        m.Host.Focus(true);
        Assert.Equal(turn - 20, m.Gm.timeCounter, 3);
        Assert.Equal(580, menu.inTime, 3);
        // getting the focus again without a pause takes nothing more
        m.Host.Focus(false);
        m.Host.Focus(true);
        Assert.Equal(turn - 20, m.Gm.timeCounter, 3);
    }

    [Fact]
    public void Whole_game_clock_runs_out_for_the_side_to_move()
    {
        EchoRoom.Install(asOnlineLink: true);
        using var m = Match(TypePlay.Online, menu => menu.lvOnline = "b");
        m.WaitForPlayer();
        // Three seconds are enough to see the clock expire while the player is to move, hence
        // result 0, a loss.
        MenuController.Instance!.inTime = 3;
        WaitForResult(m, 10);
        Assert.Equal(0, DialogOver.Instance!.result);
        Assert.Equal(0, MenuController.Instance.inTime);
        // the per-turn allowance was set but not counted
        Assert.True(m.Gm.timeCounter > 50);
        Assert.Equal("0:00", DialogOver.Instance.time!.text);
    }

    [Fact]
    public void Settings_toggles_take_effect_and_are_ignored_before_they_were_filled()
    {
        using var m = Match(TypePlay.Single);
        m.WaitForPlayer();
        var menu = MenuController.Instance!;
        var gm = m.Gm;
        // a change before the first fill does not write the flags back
        gm.wasUpdate = false;
        gm.togShowGuide!.SetIsOnWithoutNotify(false);
        gm.ChangeSetting();
        Assert.True(menu.guideMove);

        // Opening the panel fills the toggles from the menu's flags, which is why the guide toggle
        // switched off above is on again afterwards.
        gm.FastSetting(true);
        m.Host.Step(20);
        Assert.True(gm.IsFastSettingOpen);
        Assert.True(gm.togShowGuide.isOn);
        Assert.True(m.Host.TapObject("Match Canvas/Quick Settings/Toggle SETT_MAP2D/Background"));
        Assert.True(menu.map2D);
        Assert.True(gm.camera2D!.gameObject.activeSelf);
        Assert.True(m.Host.TapObject("Match Canvas/Quick Settings/Toggle SETT_AUTOSAVE/Background"));
        Assert.True(menu.autoSave);
        Assert.True(m.Host.TapObject("Match Canvas/Quick Settings/Toggle SETT_MAP2D/Background"));
        Assert.False(gm.camera2D.gameObject.activeSelf);
        // reduced effects hide the map's moving props (and anything else in the list)
        var extra = new Warband.Platform.Core.GameObject("Extra Effect");
        // An object of the test's own shows that the whole list is switched, not just the props
        // the map brings along.
        gm.listEffectReduce.Add(extra);
        Assert.True(m.Host.TapObject("Match Canvas/Quick Settings/Toggle SETT_EFFECT/Background"));
        Assert.True(menu.reduceEf);
        Assert.All(gm.listEffectReduce, go => Assert.False(go.activeSelf));
        Assert.True(m.Host.TapObject("Match Canvas/Quick Settings/Toggle SETT_EFFECT/Background"));
        Assert.All(gm.listEffectReduce, go => Assert.True(go.activeSelf));
        Assert.True(m.Host.TapObject("Match Canvas/Quick Settings/Close"));
        m.Host.Step(20);
        Assert.False(gm.IsFastSettingOpen);
    }

    [Theory]
    [InlineData(true, 0)]  // the player's own time runs out on the player's turn
    [InlineData(false, 1)] // the opponent's runs out on the opponent's turn
    public void Blitz_clocks_run_for_the_side_to_move(bool ownClock, int result)
    {
        var room = EchoRoom.Install(asOnlineLink: true);
        using var m = Match(TypePlay.Online, menu => menu.lvOnline = "p");
        m.WaitForPlayer();
        Assert.True(m.Gm.allowBlizt);
        // the counters are not reset from turn to turn
        Assert.Equal(300, m.Gm.timeCounter, 0);
        // Compared exactly, because the opponent's clock has not run yet; the player's is rounded
        // to whole seconds as it may already have lost a fraction.
        Assert.Equal(900, m.Gm.timeBlitzCounter);
        if (ownClock) m.Gm.timeCounter = 1;
        else
        {
            m.Play(Sq("e2"), Sq("e4"));
            // Taken after the move, when the player's clock should stand still; it must be
            // unchanged once the opponent's last second is gone.
            float own = m.Gm.timeCounter;
            m.Gm.timeBlitzCounter = 1;
            WaitForResult(m, 10);
            Assert.Equal(own, m.Gm.timeCounter);
        }
        WaitForResult(m, 10);
        Assert.Equal(result, DialogOver.Instance!.result);
        // The room is sent the result from the other side: a loss here (0) is reported as 1, a win
        // (1) as 0.
        Assert.Equal([1 - result], room.GameOvers);
    }

    [Theory]
    [InlineData(0, 150, false, 120, 2)] // unlimited type: whole minutes per turn
    [InlineData(1, 200, true, 200, -1)] // blitz type: both clocks start at the tournament's time (the minutes per turn stay)
    public void A_web_tournament_sets_the_turn_allowance(int type, int time, bool blitz, float counter, float wait)
    {
        EchoRoom.Install(asOnlineLink: true);
        MatchServices.CurrentTournament = () => (type, time);
        using var m = Match(TypePlay.Tournament, menu => menu.lvOnline = "T-2026-52");
        m.WaitForPlayer();
        Assert.Equal(blitz, m.Gm.allowBlizt);
        Assert.Equal(counter, m.Gm.timeCounter, 0);
        if (blitz) Assert.Equal(counter, m.Gm.timeBlitzCounter, 0);
        // For 150 seconds the allowance is 2 whole minutes, so the counter starts at 120 and 30
        // seconds are dropped. A wait of -1 marks the blitz case, where this value is not checked.
        if (wait >= 0) Assert.Equal(wait, MenuController.Instance!.timeWaitTurn);
    }

    [Fact]
    public void A_banner_or_notice_closed_in_the_frame_it_opened_stays_closed()
    {
        using var m = Match(TypePlay.Single);
        m.WaitForPlayer();
        // No frame is stepped between opening and closing, so both requests reach the animators
        // together; the 30 frames afterwards would let a wrongly kept opening show.
        m.Gm.OpenNotification();
        m.Gm.CloseNotification();
        m.Gm.Check(true, true);
        m.Gm.Check(false, false);
        m.Host.Step(30);
        Assert.False(m.Gm.notificationObj!.IsInState("Open"));
        Assert.False(m.Gm.checkAni!.IsInState("Open"));
        // Opening once more without closing proves that the banner still works and was not merely
        // stuck shut.
        m.Gm.Check(true, false);
        m.Host.Step(30);
        Assert.True(m.Gm.checkAni.IsInState("Open"));
        Assert.Equal(Translator.Text("IN_G_CHECK"), m.Gm.checkTitle!.text);
    }
}
