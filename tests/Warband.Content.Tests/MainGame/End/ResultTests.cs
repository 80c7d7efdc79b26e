/*
 * Plays matches to each kind of end and checks the result screen, the coins and experience, the
 * lifetime statistics and what is reported online. A test sets up a position or a fresh match,
 * brings about the end by a move, a clock or a dialog, waits for the result screen and then reads
 * the figures from the dialog, the menu controller and the store. Online cases install a room that
 * records what it is told, or a fake web service, before the match starts. Result codes seen here
 * are 0 for a loss, 1 for a win, 2 and 3 for draws and 4 for a surrender by either side.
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
public sealed class ResultTests : IDisposable
{
    // White mates with Ra1-a8
    private const string BackRankMate = "6k1/5ppp/8/8/8/8/5PPP/R5K1 w - - ";

    /// <summary>
    /// Takes down the static room, uploader and replaced clock after each test, including tests
    /// that installed none.
    /// </summary>
    public void Dispose() => EchoRoom.Uninstall();

    [Fact]
    public void Mate_against_the_computer_pays_fifty_coins_and_counts_a_win()
    {
        using var m = FromPosition(BackRankMate, TypePlay.Single);
        var menu = MenuController.Instance!;
        m.WaitForPlayer();
        m.Play(Sq("a1"), Sq("a8"));
        WaitForResult(m);

        var over = DialogOver.Instance!;
        Assert.Equal(1, over.result);
        Assert.Equal(1, m.Gm.shownResult);
        Assert.Equal(Translator.Text("STATE_WINNER"), over.titleOver!.text);
        Assert.Equal(Translator.Text("END_CHECKMATE"), over.reasonOver!.text);
        Assert.Same(over.spriteOver[2], over.wingSPL!.sprite);
        // No piece was captured, so the payment for the win and the wallet are the same 50, in
        // memory and in the encoded store.
        Assert.Equal(50, over.coinsPaid);
        Assert.Equal(50, menu.coinCount);
        Assert.Equal(50, EncodedInt(StoreKeys.Coins));
        Assert.Equal(1, menu.alWin);
        Assert.Equal(1, EncodedInt(StoreKeys.Win));
        Assert.Equal(0, menu.alLose);
        // A win is worth 400. The mating move gives check too but adds nothing to it.
        Assert.Equal(400, over.intExp);
        Assert.Equal("+400\n<color=green>Bonus</color> +0", over.exp!.text);
        Assert.Equal("1", over.move!.text);
        Assert.Equal("0:00", over.time!.text);
        // the mascot told the rank level about the win
        Assert.True(ChessDummyController.Instance!.isWin);
        Assert.Equal(1, Prefs.GetInt(StoreKeys.SuccessiveWin, 0));
        // no pending online results for a match against the computer
        Assert.Equal("", MenuController.ReadString("1"));
        // the mated king fell and the match is over for good
        Assert.True(m.Gm.wasOver);
        Assert.False(m.Gm.allowCount);
        // nothing left to take back or to save
        Assert.False(m.Gm.butUndo!.interactable);
        // Read before the call so the comparison shows that SaveGame leaves the store untouched
        // once the match is over.
        string saved = Prefs.GetString(GameManager.SavedGameKey, "");
        m.Gm.SaveGame();
        Assert.Equal(saved, Prefs.GetString(GameManager.SavedGameKey, ""));
    }

    /// <summary>
    /// The new result is added to what was pending: 2 + 1 = 3 matches and 100 + 456 = 556
    /// experience. With nothing stored, or with text that is no integer, the sums start from 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 456)]
    [InlineData("2", "100", 3, 556)]
    [InlineData("abc", "x7", 1, 456)] // entries that hold no integer count as 0
    public void Fake_online_mate_pays_the_experience_example_and_keeps_the_results_pending(string? pending, string? pendingExp, int count, int exp)
    {
        var room = EchoRoom.Install(asOnlineLink: false);
        using var m = FromPosition(BackRankMate, TypePlay.FakeOnline, menu =>
        {
            // The first entry is the player's own army. It outlives the scene, so the finally
            // block has to strip the bonus or later tests would be paid more.
            var own = SelectPlayerController.Instance!.SidePiece[0];
            own.modification = Modification.EXP;
            own.bonus = 0.1f;
            if (pending != null) MenuController.SaveString("1", pending);
            if (pendingExp != null) MenuController.SaveString("EXP", pendingExp);
        });
        try
        {
            var menu = MenuController.Instance!;
            m.WaitForPlayer();
            // two pawns and a knight taken, one check given and none received earlier in the match
            menu.inPawn = 2;
            menu.inKnight = 1;
            menu.inChess = 1;
            menu.inBeChess = 0;
            m.Play(Sq("a1"), Sq("a8"));
            WaitForResult(m);

            var over = DialogOver.Instance!;
            Assert.Equal(1, over.result);
            // 400 + 2 + 3 + 10 = 415, and the army's 10 % on top
            Assert.Equal("+415\n<color=green>Bonus</color> +41", over.exp!.text);
            Assert.Equal(456, over.intExp);
            Assert.Equal(count, EncodedInt("1"));
            Assert.Equal(exp, EncodedInt("EXP"));
            // The upload carries the pending sums and not just this match, so an earlier failed
            // report is made good by the next one.
            Assert.Equal([(1, count, exp)], room.Uploads);
            Assert.Equal(2, menu.alPawn);
            Assert.Equal(1, menu.alKnight);
        }
        finally
        {
            var own = SelectPlayerController.Instance!.SidePiece[0];
            own.modification = Modification.None;
            own.bonus = 0;
        }
    }

    [Theory]
    [InlineData(false, 0, 0, -200, 1)] // the player lets the clock run out
    [InlineData(true, 1, 50, 400, 0)]  // the opponent does
    public void Turn_time_out_loses_on_the_players_turn_and_wins_on_the_opponents(bool playerMoves, int result, int coins, int exp, int toldOpponent)
    {
        // The echo room hands the turn over at once but never moves for the opponent, so after
        // e2-e4 the opponent's clock simply runs down.
        var room = EchoRoom.Install(asOnlineLink: true);
        using var m = Match(TypePlay.Online, menu => menu.lvOnline = "b");
        m.WaitForPlayer();
        Assert.Equal(60, m.Gm.timeCounter);
        if (playerMoves) m.Play(Sq("e2"), Sq("e4"));
        // Each turn has 60 seconds, so the usual limit of 60 would be too tight; 90 leaves room.
        WaitForResult(m, 90);

        var over = DialogOver.Instance!;
        Assert.Equal(result, over.result);
        Assert.Equal(coins, over.coinsPaid);
        Assert.Equal(coins, MenuController.Instance!.coinCount);
        Assert.Equal(exp, over.intExp);
        Assert.Equal(0, m.Gm.timeCounter);
        Assert.Equal(Translator.Text("END_TIMEOUT"), over.reasonOver!.text);
        // the opponent is told its own result
        Assert.Equal([toldOpponent], room.GameOvers);
        Assert.Equal([(result, 1, exp)], room.Uploads);
        // The pending count sits under the code of this result, so a loss is kept under "0" and a
        // win under "1".
        Assert.Equal(1, EncodedInt(result.ToString()));
    }

    /// <summary>
    /// A draw pays 25 coins and 200 experience. Where a pawn is taken on the last move it adds 3
    /// coins and 1 experience; the stalemate takes nothing. Code 3 is the draw by bishops on one
    /// colour, and it shows the same title and counts as a draw like code 2.
    /// </summary>
    [Theory]
    [InlineData("4k3/8/8/8/8/4p3/4K3/8 w - - ", "e2", "e3", 25 + 3, 200 + 1, "END_MATERIAL", 2)] // the king takes the last piece: bare kings
    [InlineData("7k/7p/5K1P/8/8/8/8/8 w - - ", "f6", "f7", 25, 200, "END_STALEMATE", 2)]          // stalemate
    [InlineData("4kb2/8/7p/8/8/8/8/2B1K3 w - - ", "c1", "h6", 25 + 3, 200 + 1, "END_MATERIAL", 3)] // bishops on one colour: no mate left
    public void Bare_kings_stalemate_and_dead_positions_show_the_draw_row(string fen, string from, string to, int coins, int exp, string reason, int result)
    {
        using var m = FromPosition(fen);
        m.WaitForPlayer();
        m.Play(Sq(from), Sq(to));
        WaitForResult(m);
        // let a captured piece's coin fly into the bag
        m.Host.RunFor(3);

        var over = DialogOver.Instance!;
        Assert.Equal(result, over.result);
        Assert.Equal(Translator.Text("STATE_DRAW"), over.titleOver!.text);
        Assert.Equal(Translator.Text(reason), over.reasonOver!.text);
        // coinsPaid holds only the payment for the result. The pawn's 3 coins go to the wallet by
        // the flying coin, which makes 28 there.
        Assert.Equal(25, over.coinsPaid);
        Assert.Equal(coins, MenuController.Instance!.coinCount);
        Assert.Equal(exp, over.intExp);
        Assert.Equal(1, MenuController.Instance.alDraw);
        // a continued game that ends clears the saved game
        Assert.Equal("", Prefs.GetString(GameManager.SavedGameKey, "?"));
    }

    [Theory]
    [InlineData(TypePlay.Single)]
    [InlineData(TypePlay.Two)]
    [InlineData(TypePlay.Online)]
    public void A_hundred_half_moves_without_capture_or_pawn_move_end_the_match_drawn(TypePlay kind)
    {
        var room = EchoRoom.Install(asOnlineLink: kind == TypePlay.Online);
        using var m = Match(kind, menu => menu.lvOnline = kind == TypePlay.Online ? "b" : "");
        m.WaitForPlayer();
        // the ninety-ninth half-move without a capture or pawn move has just been played
        m.Gm.board!.FiftyMove = 99;
        m.Play(Sq("g1"), Sq("f3"));
        WaitForResult(m);
        var over = DialogOver.Instance!;
        Assert.Equal(2, over.result);
        Assert.Equal(Translator.Text("END_FIFTY"), over.reasonOver!.text);
        // A draw is the same from both seats, so the opponent is sent 2 as well.
        if (kind == TypePlay.Online) Assert.Equal([2], room.GameOvers);
    }

    [Fact]
    public void Surrender_through_the_dialog_counts_a_surrender_and_the_opponents_counts_a_win()
    {
        using (var m = Match(TypePlay.Single))
        {
            m.WaitForPlayer();
            // a dialog closed twice still opens the next time
            m.Gm.Surrender();
            m.Host.Step(30);
            m.Gm.CancelSurrender();
            m.Host.Step(30);
            // The dialog is already closed here. The second close must do no harm to the opening
            // that follows.
            m.Gm.CloseDialog();
            m.Host.Step(30);
            Assert.False(m.Gm.IsDialogOpen);
            m.Gm.Surrender();
            m.Host.Step(30);
            Assert.True(m.Gm.IsDialogOpen);
            Assert.Equal(Translator.Text("SURR_TITLE"), m.Gm.dialogTitle!.text);
            // A real tap on the button checks that it is visible and can be reached, which calling
            // its handler would not.
            Assert.True(m.Host.TapObject("Dialog/OK"));
            WaitForResult(m);
            var over = DialogOver.Instance!;
            Assert.Equal(4, over.result);
            Assert.Equal(Translator.Text("STATE_SURR"), over.titleOver!.text);
            Assert.Equal(Translator.Text("END_RESIGN"), over.reasonOver!.text);
            Assert.Equal(0, over.coinsPaid);
            Assert.Equal(-200, over.intExp);
            Assert.Equal("-200", over.exp!.text);
            Assert.Equal(1, MenuController.Instance!.alSurr);
            Assert.False(ChessDummyController.Instance!.isWin);
        }
        using (var m = Match(TypePlay.Single))
        {
            m.WaitForPlayer();
            m.Gm.ReceiveSurrender();
            WaitForResult(m);
            var over = DialogOver.Instance!;
            // Both kinds of surrender have code 4, so the code alone does not tell who won; the
            // title, the coins and the win counter do.
            Assert.Equal(4, over.result);
            Assert.Equal(Translator.Text("STATE_BE_SURR"), over.titleOver!.text);
            Assert.Equal(Translator.Text("END_RESIGN"), over.reasonOver!.text);
            Assert.Equal(50, over.coinsPaid);
            Assert.Equal(1, MenuController.Instance!.alWin);
            // the mascot (and through it the rank level) hears that the player did not win
            Assert.False(ChessDummyController.Instance!.isWin);
            // a second end changes nothing, nor what the screen says of the first
            m.Gm.CallOverGame(0, true, MatchEndCause.ConnectionLost);
            Assert.Equal(4, over.result);
            Assert.Equal(MatchEndCause.Resignation, m.Gm.endCause);
            Assert.Equal(50, MenuController.Instance.coinCount);
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Draw_offer_to_the_fake_opponent_is_answered_within_five_seconds(float chance, bool accepted)
    {
        using var m = Match(TypePlay.FakeOnline, menu => menu.lvOnline = "b");
        m.WaitForPlayer();
        // The opponent decides by chance; 0 and 1 make the answer certain.
        m.Gm.drawAcceptChance = chance;
        m.Gm.CallOfferDraw();
        m.Host.Step(30);
        Assert.True(m.Host.TapObject("Dialog/OK"));
        Assert.False(m.Gm.butOfferDraw!.activeSelf);
        Assert.Equal(Translator.Text("OFFWAIT_TITLE"), m.Gm.dialogTitle!.text);
        // While the offer is pending there is nothing to confirm, so OK is hidden, and the offer
        // button is gone so that no second offer can be made.
        Assert.False(m.Gm.dialogOK!.gameObject.activeSelf);
        // Half a second more than the longest wait for an answer.
        m.Host.RunFor(5.5f / MatchTime.NormalScale);
        if (accepted)
        {
            WaitForResult(m);
            Assert.Equal(2, DialogOver.Instance!.result);
            Assert.Equal(25, DialogOver.Instance.coinsPaid);
            Assert.Equal(Translator.Text("END_AGREED"), DialogOver.Instance.reasonOver!.text);
        }
        else
        {
            // After a refusal the match goes on, and the dialog only informs: OK is back and
            // Cancel is hidden.
            Assert.False(m.Over);
            Assert.Equal(Translator.Text("OFFREQ_TITLE"), m.Gm.dialogTitle.text);
            Assert.True(m.Gm.dialogOK.gameObject.activeSelf);
            Assert.False(m.Gm.dialogCancel!.gameObject.activeSelf);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_players_on_one_machine_answer_a_draw_offer_there_and_then(bool accepted)
    {
        using var m = Match(TypePlay.Two);
        m.WaitForPlayer();
        m.Gm.CallOfferDraw();
        m.Host.Step(30);
        // This first OK confirms the offer; the next dialog belongs to the other player.
        Assert.True(m.Host.TapObject("Dialog/OK"));
        // the other player is asked at once, with buttons to answer
        Assert.Equal(Translator.Text("OFFASK_TITLE"), m.Gm.dialogTitle!.text);
        m.Host.Step(30);
        Assert.True(m.Host.TapObject(accepted ? "Dialog/OK" : "Dialog/Cancel"));
        if (accepted)
        {
            WaitForResult(m);
            Assert.Equal(2, DialogOver.Instance!.result);
            Assert.Equal(Translator.Text("END_AGREED"), DialogOver.Instance.reasonOver!.text);
            return;
        }
        m.Host.Step(30);
        Assert.False(m.Over);
        Assert.Equal(Translator.Text("OFFREQ_TITLE"), m.Gm.dialogTitle.text);
        // The refusal has to be dismissed before the board takes moves again.
        Assert.True(m.Host.TapObject("Dialog/OK"));
        m.WaitForPlayer();
        Assert.True(m.Gm.allowControl);
    }

    /// <summary>
    /// The cause is worked out from the received code and the local position. A finished position
    /// names its own cause. In a position still in progress a win depends on the opponent's clock,
    /// a loss means this side's time ran out, and a draw with code 2 is put down to material.
    /// </summary>
    [Theory]
    [InlineData(1, BoardState.InProgress, true, MatchEndCause.TimeOut)]       // the opponent's clock ran out
    [InlineData(1, BoardState.InProgress, false, MatchEndCause.OpponentLeft)] // it conceded with time left: it dropped out
    [InlineData(0, BoardState.InProgress, false, MatchEndCause.TimeOut)]      // only this side's clock loses it a match here
    [InlineData(0, BoardState.WhiteMate, false, MatchEndCause.Checkmate)]
    [InlineData(-1, BoardState.Repetition, false, MatchEndCause.Repetition)]
    [InlineData(2, BoardState.StaleMate, false, MatchEndCause.Stalemate)]
    [InlineData(2, BoardState.InProgress, false, MatchEndCause.InsufficientMaterial)]
    public void The_opponents_result_is_told_with_its_cause(int result, BoardState position, bool opponentClockOut, MatchEndCause cause)
    {
        Assert.Equal(cause, MatchEndCauses.OfReceived(result, position, opponentClockOut));
    }

    /// <summary>
    /// Both replies that begin with "Done" count as confirmation. An empty reply or an error leaves
    /// one win and 400 experience waiting.
    /// </summary>
    [Theory]
    [InlineData("Done=1234", 0, 0)]  // confirmed: nothing stays pending
    [InlineData("Done", 0, 0)]
    [InlineData("", 1, 400)]         // unreachable: the counts stay for the next upload
    [InlineData("Error", 1, 400)]
    public void The_web_service_confirming_a_result_clears_the_pending_counts(string reply, int pending, int pendingExp)
    {
        var http = new Warband.Platform.Services.Http.FakeHttpService().Reply(WebResultUploader.Path, reply);
        var old = Warband.Platform.Services.PlatformServices.Http;
        Warband.Platform.Services.PlatformServices.Http = http;
        MatchServices.AccountId = () => "acc-7";
        // The real uploader is put in place of a recording one, so the request itself can be
        // examined.
        MatchServices.Results = new WebResultUploader();
        try
        {
            using var m = FromPosition(BackRankMate, TypePlay.FakeOnline, menu => menu.lvOnline = "b");
            m.WaitForPlayer();
            m.Play(Sq("a1"), Sq("a8"));
            WaitForResult(m);
            m.Host.Step(5);
            var sent = Assert.Single(http.Requests, r => r.Path == WebResultUploader.Path);
            // Checks names and order of the form fields. State is the result code, Count and Exp
            // are the pending sums, and Type is the online level set for this match.
            Assert.Equal(["IDDevice", "Name", "State", "Count", "Exp", "Avatar", "Type", "LevelRank"], sent.Fields.Select(f => f.Name));
            Assert.Equal("acc-7", sent.Field("IDDevice"));
            Assert.Equal("1", sent.Field("State"));
            Assert.Equal("1", sent.Field("Count"));
            Assert.Equal("400", sent.Field("Exp"));
            Assert.Equal("b", sent.Field("Type"));
            // The reply is taken in during the steps above; only then are the pending entries
            // cleared or left.
            Assert.Equal(pending, EncodedInt("1"));
            Assert.Equal(pendingExp, EncodedInt("EXP"));
        }
        finally
        {
            Warband.Platform.Services.PlatformServices.Http = old;
        }
    }

    [Fact]
    public void A_captured_piece_pays_its_coins_when_the_flying_coin_arrives()
    {
        using var m = Match(TypePlay.Single);
        m.WaitForPlayer();
        var menu = MenuController.Instance!;
        Assert.Equal(1, m.Gm.mySide);
        // The player is White, side 1, so only the black queen is paid for.
        m.Gm.EffectUpdateCoin(System.Numerics.Vector3.Zero, Defs.BQueen);
        m.Gm.EffectUpdateCoin(System.Numerics.Vector3.Zero, Defs.WRook); // the player's own piece: nothing
        var coin = m.Gm.targetFlyOut!.GetComponentInChildren<EffectCoin>(false)!;
        // No time has run yet, so the coin still stands at its starting point.
        Assert.Equal(GameManager.CoinStart, coin.transform.localPosition);
        Assert.Equal(25, coin.value);
        // After 0.9 s the coin is in the air and the wallet empty; 2.1 s after the start it has
        // landed. The wallet then holds exactly 25, which also shows that the rook paid nothing.
        m.Host.RunFor(0.9f / MatchTime.NormalScale);
        Assert.Equal(0, menu.coinCount);
        m.Host.RunFor(1.2f / MatchTime.NormalScale);
        Assert.Equal(25, menu.coinCount);
        Assert.Equal(25, EncodedInt(StoreKeys.Coins));
        // the coin has gone (back to its pool): none flies any more
        Assert.False(coin.gameObject.activeInHierarchy);
        // The search skips inactive objects, so a coin resting in the pool is not found.
        Assert.Null(m.Gm.targetFlyOut.GetComponentInChildren<EffectCoin>(false));
        Assert.Equal("25", menu.matchCoinLabel!.text);
    }
}
