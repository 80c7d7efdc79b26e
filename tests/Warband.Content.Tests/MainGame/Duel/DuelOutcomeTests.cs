using Warband.Engine;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Game.Match;
using static Warband.Content.Tests.MainGame.Duel.DuelDriver;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame.Duel;

/// <summary>What a fight's outcome does to the board, with two players on one machine deciding every blow.</summary>
[Collection("scenes")]
public class DuelOutcomeTests
{
    [Fact]
    public void A_capture_is_fought_out_and_the_winning_attacker_takes_the_square()
    {
        using var m = Start(TypePlay.Two, PawnTakesPawn);
        m.WaitForPlayer();
        Assert.True(m.Gm.isDuelMode);
        Assert.False(m.Gm.butSave!.activeSelf);
        m.Tap(Sq("e4"));
        m.Tap(Sq("d5"));
        m.Host.Step(2);
        // the fight replaces the board; nothing has been captured yet
        Assert.True(m.Gm.inFightingMode);
        Assert.False(m.Gm.chessboard!.activeSelf);
        Assert.True(m.Gm.fightingUI!.activeSelf);
        Assert.True(Fc.arena!.activeSelf);
        Assert.Equal(Defs.WPawn, m.Gm.GetPieceAt(Sq("e4")));
        Assert.Equal(Defs.BPawn, m.Gm.GetPieceAt(Sq("d5")));
        Assert.Equal((Sq("e4"), Sq("d5")), (m.Gm.lastP1, m.Gm.lastP2));
        Assert.Equal(-1, Fc.kingIs);
        WaitForTurns(m);
        Assert.Equal(Defs.White, Fc.FightTurn);
        // two on one machine: the side to strike has the buttons, with its own fighter's attack names
        Assert.True(Fc.myTurn);
        Assert.True(Fc.uiControl!.activeSelf || m.Host.RunUntilSearched(() => Fc.uiControl!.activeSelf, 10));
        Assert.Equal("White captured the square!", FightToTheEnd(m, side => side == Defs.White));
        var fight = Fc.LastFight!;
        Assert.Equal(1, fight.Winner);
        Assert.All(fight.Attacks, b => Assert.Equal((1, 2), (b.From, b.To)));
        WaitForBoard(m);
        Assert.True(m.Gm.chessboard!.activeSelf);
        Assert.False(m.Gm.fightingUI!.activeSelf);
        Assert.Null(Fc.player1);
        Assert.Equal(Defs.WPawn, m.Gm.GetPieceAt(Sq("d5")));
        Assert.Equal(Defs.Empty, m.Gm.GetPieceAt(Sq("e4")));
        Assert.Equal(Defs.Black, m.Gm.turn);
        Assert.Equal(30, m.Gm.timeCounter, 0.5f);
        m.AssertObjectsMatchBoard();
        // the fight can be watched again from the board: the same blows, nothing changes on the board
        Assert.True(m.Gm.butReplay!.activeSelf);
        int blows = fight.Attacks.Count;
        var cam = Warband.Platform.Core.Camera.main!.transform;
        var before = (cam.position, m.Gm.GetFen(-1));
        Assert.True(m.Host.TapObject("Replay"));
        Assert.True(m.Gm.ReplayingFight);
        Assert.True(Fc.Replaying);
        Assert.False(m.Gm.allowControl);
        Assert.False(m.Gm.butReplay.activeSelf);
        bool died = m.Host.RunUntilSearched(() => Fc.AnyDead, 60 * 120);
        Assert.True(died, $"replay: running {Fc.Running} turn {Fc.FightTurn} h1 {Fc.player1?.health} h2 {Fc.player2?.health} blows {blows} st1 {Fc.player1?.anim?.currentStateName} st2 {Fc.player2?.anim?.currentStateName}");
        Assert.True(Fc.player2!.isDead);
        Assert.True(m.Host.RunUntilSearched(() => !m.Gm.ReplayingFight, 60 * 30));
        Assert.Equal(blows, fight.Attacks.Count);
        Assert.Equal(before, (cam.position, m.Gm.GetFen(-1)));
        Assert.True(m.Gm.allowControl);
        Assert.True(m.Gm.chessboard!.activeSelf);
        m.Play(Sq("e8"), Sq("d7"));
    }

    [Fact]
    public void A_knight_that_loses_its_attack_leaves_the_board_and_the_defender_moves_with_a_fresh_clock()
    {
        using var m = Start(TypePlay.Two, KnightTakesPawn);
        m.WaitForPlayer();
        m.Tap(Sq("e4"));
        m.Tap(Sq("d6"));
        WaitForTurns(m);
        Assert.Equal("Black has protected square!", FightToTheEnd(m, side => side == Defs.Black));
        WaitForBoard(m);
        Assert.Equal(Defs.Empty, m.Gm.GetPieceAt(Sq("e4")));
        Assert.Equal(Defs.BPawn, m.Gm.GetPieceAt(Sq("d6")));
        Assert.Equal(Defs.Black, m.Gm.turn);
        Assert.Equal(Defs.Black, m.Gm.board!.SideToPlay);
        Assert.Equal(30, m.Gm.timeCounter, 0.5f);
        Assert.True(m.Gm.allowControl);
        // a second report of the same fight's end changes nothing
        string fen = m.Gm.GetFen(-1);
        m.Gm.EndGame(2);
        Assert.Equal((fen, Defs.Black), (m.Gm.GetFen(-1), m.Gm.turn));
        m.Host.RunUntilSearched(() => m.Gm.PieceObj[Sq("e4")] == null && m.Gm.CellsObj[Sq("e4")]!.GetComponentInChildren<Piece>() == null, 300);
        m.AssertObjectsMatchBoard();
        // Black plays on from the rebuilt position
        m.Play(Sq("d6"), Sq("d5"));
        Assert.Equal(Defs.BPawn, m.Gm.GetPieceAt(Sq("d5")));
    }

    [Fact]
    public void A_king_beaten_in_its_fight_loses_the_match()
    {
        // the black king can be taken: a defended square has left White to move with Black in check
        // (no match starts from such a position: it arises in play)
        using var m = Start(TypePlay.Two, PawnTakesPawn);
        m.WaitForPlayer();
        m.Gm.InitChess("4k3/8/8/8/8/8/8/4R2K w - - ");
        m.Gm.UpdateBoard();
        m.Host.Step(2);
        Assert.True(m.Gm.TryCheckMove(Sq("e1"), Sq("e8")));
        m.Tap(Sq("e1"));
        m.Tap(Sq("e8"));
        WaitForTurns(m);
        Assert.Equal(2, Fc.kingIs);
        Assert.Equal("White captured the square!", FightToTheEnd(m, side => side == Defs.White));
        Assert.True(m.Gm.wasOver);
        Assert.Equal(BoardState.BlackMate, m.Gm.st);
        // the board keeps the position the result shows
        Assert.True(m.Host.RunUntilSearched(() => !m.Gm.inFightingMode, 60 * 30));
        Assert.Equal(Defs.BKing, m.Gm.GetPieceAt(Sq("e8")));
    }

    [Theory]
    [InlineData("4k3/8/8/3pP3/8/8/8/4K3 w - d6 ", "e5", "d6")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - ", "e1", "g1")]
    public void Moves_onto_empty_squares_are_played_without_a_fight(string fen, string from, string to)
    {
        using var m = Start(TypePlay.Two, fen);
        m.WaitForPlayer();
        m.Play(Sq(from), Sq(to));
        Assert.False(m.Gm.inFightingMode);
        Assert.False(Fc.Running);
        m.Host.RunUntilSearched(() => m.Gm.IsBoardAtRest() && m.Gm.CellsObj[Sq("d5")]!.GetComponentInChildren<Piece>() == null, 300);
        // the pawn taken en passant has gone, the castling rook's object stands on f1
        m.AssertObjectsMatchBoard();
    }
}
