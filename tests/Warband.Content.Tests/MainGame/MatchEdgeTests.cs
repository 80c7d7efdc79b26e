/*
 * Tries the match at its limits: cursor steps at the board's edge, taps at the wrong time, undo,
 * hints, promotion choice, camera lock, squares off the board and unusable saved games. Most tests
 * wait for the player's turn, act through taps or direct GameManager calls, and then compare the
 * position, the figures and the computer's own board, which has to stay in step with the game.
 * Squares are numbered from 0 at a8 along the ranks to 63 at h1.
 */
using System.Numerics;
using Warband.Engine;
using Warband.Game.AI;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Platform.Store;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public class MatchEdgeTests
{
    /// <summary>
    /// A step adds x + 8 * y to the index: from 33, (-1, 1) gives 33 - 1 + 8 = 40. From 8, a step
    /// of -1 would give 7, which is h8 on another rank, so checking for 0 to 63 alone would not be
    /// enough.
    /// </summary>
    [Theory]
    [InlineData(8, -1, 0, 8)]   // a7, towards file a: stays
    [InlineData(15, 1, 0, 15)]  // h7, towards file h: stays
    [InlineData(60, 0, 1, 60)]  // e1, towards rank 1: the row step would leave the board
    [InlineData(4, 0, -1, 4)]   // e8, towards rank 8
    [InlineData(32, 1, 0, 33)]
    [InlineData(32, 0, -1, 24)]
    [InlineData(33, -1, 1, 40)]
    public void Cursor_steps_stop_at_the_edges(int start, int x, int y, int expected)
    {
        using var m = new MatchHarness(TypePlay.Two);
        m.WaitForPlayer();
        m.Gm.ChangeCellSelected(start);
        m.Host.Step(10);
        m.Gm.MoveCell(new Vector2(x, y));
        Assert.Equal(expected, m.Gm.currentCellSelected);
    }

    [Fact]
    public void Two_cursor_steps_within_a_tenth_of_a_second_move_one_cell()
    {
        // At normal speed 60 frames are one second, so the frame counts below can be read as real
        // time.
        using var m = new MatchHarness(TypePlay.Two, speed: 1f);
        m.WaitForPlayer();
        m.Gm.ChangeCellSelected(32);
        m.Host.Step(10);
        m.Gm.MoveCell(new Vector2(1, 0));
        m.Host.Step(3); // 0.05 s
        m.Gm.MoveCell(new Vector2(1, 0));
        Assert.Equal(33, m.Gm.currentCellSelected);
        // Three frames and these four make 7/60, about 0.117 seconds since the accepted step, just
        // over the tenth that must pass.
        m.Host.Step(4);
        m.Gm.MoveCell(new Vector2(1, 0));
        Assert.Equal(34, m.Gm.currentCellSelected);
    }

    [Fact]
    public void Taps_during_the_play_out_or_the_computers_turn_do_nothing()
    {
        // Normal speed keeps the pawn walking long enough for the next taps to fall into its walk.
        using var m = new MatchHarness(TypePlay.Single, speed: 1f);
        m.WaitForPlayer();
        m.Tap(Sq("e2"));
        m.Tap(Sq("e4"));
        Assert.False(m.Gm.allowControl);
        // the pawn is still walking: picks of another own piece and of a target are ignored
        m.Tap(Sq("d2"));
        m.Tap(Sq("d4"));
        Assert.NotEqual(Sq("d2"), m.Gm.DragingFrom);
        Assert.Equal(Defs.WPawn, m.Gm.GetPieceAt(Sq("d2")));
        // Stops as soon as the player's own half-move is complete, before the computer has
        // answered.
        Assert.True(m.Host.RunUntil(() => m.Completed.Count == 1, 600));
        // the computer's turn
        Assert.False(m.Gm.isMyTurn());
        m.Tap(Sq("d2"));
        Assert.Equal(-1, m.Gm.DragingFrom);
        m.WaitForPlayer();
        Assert.Equal(Defs.WPawn, m.Gm.GetPieceAt(Sq("d2")));
        m.AssertObjectsMatchBoard();
    }

    [Fact]
    public void Undo_takes_back_both_half_moves_and_the_button_follows_the_history()
    {
        using var m = new MatchHarness(TypePlay.Single);
        m.WaitForPlayer();
        Assert.False(m.Gm.butUndo!.interactable);
        string start = m.Gm.GetFen(-1);
        m.Play(Sq("e2"), Sq("e4"));
        m.WaitForPlayer();
        Assert.True(m.Gm.butUndo.interactable);
        // The computer keeps its own board; both half-moves must be on it, and the undo below must
        // remove them there too, or it would search from a wrong position.
        Assert.Equal(2, NewAI.Instance!._abstractBoard.MovesMade.Count);
        Assert.True(m.Host.TapObject("Match Canvas/Undo"));
        Assert.Equal(start, m.Gm.GetFen(-1));
        Assert.Empty(NewAI.Instance._abstractBoard.MovesMade);
        // One press costs one undo, although it takes back two half-moves.
        Assert.Equal(4, m.Gm.undoTurn);
        Assert.Equal("4", m.Gm.undoCount!.text);
        Assert.False(m.Gm.butUndo.interactable);
        // The position is back at once, while the figures are compared only after two frames.
        m.Host.Step(2);
        m.AssertObjectsMatchBoard();
        // a second press does nothing (the button is disabled, the history empty)
        m.Gm.DoubleUndo();
        Assert.Equal(4, m.Gm.undoTurn);
        Assert.Equal(start, m.Gm.GetFen(-1));
        Assert.True(m.Gm.allowControl);
    }

    [Fact]
    public void Between_two_players_undo_takes_back_one_half_move()
    {
        using var m = new MatchHarness(TypePlay.Two);
        foreach (var mv in new[] { "e2e4", "e7e5" }) { m.WaitForPlayer(); m.Play(Sq(mv[..2]), Sq(mv[2..])); }
        m.WaitForPlayer();
        Assert.True(m.Gm.butUndo!.interactable);
        // The hint may be hidden or merely disabled between two players; either will do.
        Assert.False(m.Gm.butHint!.gameObject.activeSelf && m.Gm.butHint.interactable);
        Assert.True(m.Host.TapObject("Match Canvas/Undo"));
        Assert.Equal(Defs.BPawn, m.Gm.GetPieceAt(Sq("e7")));
        Assert.Equal(Defs.WPawn, m.Gm.GetPieceAt(Sq("e4")));
        Assert.Equal(Defs.Black, m.Gm.turn);
        // With two players at one board, the side in control follows the turn, so undoing Black's
        // move gives control back to Black.
        Assert.Equal(Defs.Black, m.Gm.mySide);
        Assert.Single(NewAI.Instance!._abstractBoard.MovesMade);
        m.Host.Step(2);
        m.AssertObjectsMatchBoard();
        // A different move from the one taken back shows that play really goes on from the
        // restored position.
        m.Play(Sq("d7"), Sq("d5"));
        Assert.Equal(Defs.BPawn, m.Gm.GetPieceAt(Sq("d5")));
    }

    [Fact]
    public void Hint_marks_stay_until_the_next_turn()
    {
        using var m = new MatchHarness(TypePlay.Single, aiLevel: 0, setUp: menu => menu.hintCount = 3);
        m.WaitForPlayer();
        int hints = MenuController.Instance!.hintCount;
        Assert.True(m.Gm.butHint!.interactable);
        Assert.True(m.Host.TapObject("Match Canvas/Hint"));
        // The hint comes from a search, so the wait has to allow for that and not only count
        // frames.
        Assert.True(m.Host.RunUntilSearched(() => m.Gm.pointFrom!.gameObject.activeSelf, 600));
        // A mark is attached to the cell it points at, so the square is read from its parent.
        var from = m.Gm.pointFrom!.parent!.GetComponent<CellController>()!.index;
        var to = m.Gm.pointTo!.parent!.GetComponent<CellController>()!.index;
        Assert.True(m.Gm.TryCheckMove(from, to));
        Assert.Equal(hints - 1, MenuController.Instance.hintCount);
        m.Host.Step(30);
        Assert.True(m.Gm.pointFrom.gameObject.activeSelf && m.Gm.pointTo.gameObject.activeSelf);
        m.Play(from, to);
        Assert.False(m.Gm.pointFrom.gameObject.activeSelf);
        Assert.False(m.Gm.pointTo.gameObject.activeSelf);
    }

    [Fact]
    public void Promotion_choice_sticks_and_bad_indices_change_nothing()
    {
        using var m = new MatchHarness(TypePlay.Single);
        m.WaitForPlayer();
        m.Gm.ChangePromotionTo(3);
        Assert.Equal(PromotePiece.Knight, m.Gm.PromoteTo);
        Assert.Equal(3, NewAI.Instance!._abstractBoard.PromotionKind);
        // Valid choices are 0 to 3. One value below, one just above and one far above must leave
        // both the game's choice and the computer's board at the knight.
        foreach (int bad in new[] { -1, 4, 99 })
        {
            m.Gm.ChangePromotionTo(bad);
            Assert.Equal(PromotePiece.Knight, m.Gm.PromoteTo);
            Assert.Equal(3, NewAI.Instance._abstractBoard.PromotionKind);
        }
        m.Gm.ChangePromotionTo(1);
        Assert.Equal(PromotePiece.Rook, m.Gm.PromoteTo);
    }

    [Fact]
    public void A_locked_camera_ignores_drags_and_pinches()
    {
        using var m = new MatchHarness(TypePlay.Two);
        m.WaitForPlayer();
        var cam = CameraController.Instance!;
        var pos = cam.transform.position;
        // The button shows the present state: tapping Camera Free locks the camera, and Camera
        // Locked then takes its place to unlock it.
        Assert.True(m.Host.TapObject("Match Canvas/Camera Free"));
        Assert.True(cam.lockCamera);
        Assert.True(m.Gm.butLockCam!.activeSelf);
        m.Host.Drag(new Vector2(640, 300), new Vector2(900, 380));
        m.Host.Pinch(new Vector2(640, 360), 100, 400);
        Assert.Equal(pos, cam.transform.position);
        Assert.True(m.Host.TapObject("Match Canvas/Camera Locked"));
        m.Host.Drag(new Vector2(640, 300), new Vector2(900, 380));
        Assert.NotEqual(pos, cam.transform.position);
        // a drag is not a pick
        Assert.Equal(-1, m.Gm.DragingFrom);
        // unlocked, a pinch apart zooms in, never closer than the limit
        float before = cam.distance;
        m.Host.Pinch(new Vector2(640, 360), 100, 700);
        Assert.True(cam.distance < before);
        // A much wider pinch over 40 frames pushes the zoom as far as it will go, so that the
        // limit is what stops it.
        m.Host.Pinch(new Vector2(640, 360), 50, 1200, frames: 40);
        Assert.True(cam.distance >= cam.minDistance);
    }

    [Fact]
    public void A_piece_walks_straight_ahead_without_turning_and_turns_left_for_a_target_behind()
    {
        using var m = new MatchHarness(TypePlay.Two);
        var states = new List<PieceState>();
        // Records each change of state of the piece on the given square until it stops. It must be
        // called right after the taps, while PieceAt still finds the piece on its starting square.
        // The empty-list test makes the loop run at least once, and the bound of 50 ends it if the
        // states keep changing.
        void Watch(int square)
        {
            states.Clear();
            var p = m.Gm.PieceAt(square)!;
            while (p.IsMoving || states.Count == 0)
            {
                if (states.Count == 0 || states[^1] != p.currentState) states.Add(p.currentState);
                m.Host.Step();
                if (states.Count > 50) break;
            }
        }
        m.WaitForPlayer();
        m.Tap(Sq("a2"));
        m.Tap(Sq("a4"));
        Watch(Sq("a2"));
        Assert.DoesNotContain(PieceState.TurnLeft, states);
        Assert.DoesNotContain(PieceState.TurnRight, states);
        Assert.Contains(PieceState.Move, states);
        // Brings the rook to a3 with White to move, so that its next target, a1, lies behind it.
        foreach (var mv in new[] { "h7h6", "a1a3", "h6h5" }) { m.WaitForPlayer(); m.Play(Sq(mv[..2]), Sq(mv[2..])); }
        m.WaitForPlayer();
        m.Tap(Sq("a3"));
        m.Tap(Sq("a1"));
        Watch(Sq("a3"));
        Assert.Contains(PieceState.TurnLeft, states);
        // Only the states before walking count, since the piece may turn again when it settles
        // after the move.
        Assert.DoesNotContain(PieceState.TurnRight, states.Take(states.IndexOf(PieceState.Move)));
        m.WaitForPlayer();
        m.AssertObjectsMatchBoard();
        // settled in its resting direction
        Assert.InRange(MathF.Abs(Warband.Platform.Core.Mathf.DeltaAngle(m.Gm.PieceAt(Sq("a1"))!.Model.localEulerAngles.Y, 0)), 0, 1.01f);
    }

    [Fact]
    public void Bad_input_is_ignored()
    {
        using var m = new MatchHarness(TypePlay.Two);
        m.WaitForPlayer();
        string fen = m.Gm.GetFen(-1);
        // Each call has at least one square outside 0 to 63, including the extremes of int, where
        // arithmetic on the index could overflow.
        m.Gm.ClientMovePiece(-1, 36, false);
        m.Gm.ClientMovePiece(52, 64, false);
        m.Gm.ClientMovePiece(int.MaxValue, int.MinValue, true);
        m.Gm.MovePiece(-8, 300, false, true, false);
        m.Gm.ActionMove(-5, true);
        m.Gm.ActionMove(64, true);
        Assert.False(m.Gm.TryToMove(52, 99));
        Assert.Equal(fen, m.Gm.GetFen(-1));
        // a tap beside the board picks nothing
        m.Host.Tap(new Vector2(3, 3));
        m.Host.Tap(new Vector2(1279, 400));
        Assert.Equal(-1, m.Gm.DragingFrom);
        Assert.True(m.Gm.allowControl);
        // An ordinary move still works, so the rejected calls left no half-finished state behind.
        m.Play(Sq("e2"), Sq("e4"));
        Assert.Equal(Defs.WPawn, m.Gm.GetPieceAt(Sq("e4")));
    }

    /// <summary>
    /// Refused are an empty text, a wrong number of fields, an unreadable position and three
    /// readable but impossible ones. The last case is a real game with Black to move and side 1.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq - ;-1", false)]
    [InlineData("a;b;c;d", false)]
    [InlineData("not a position;-1;0", false)]
    [InlineData("4k3/8/8/8/8/8/4Q3/4K3 w - - ;-1;0", false)]                  // white to move could take the king
    [InlineData("4k3/8/8/8/8/8/8/P3K3 w - - ;-1;0", false)]                   // a pawn on the first rank
    [InlineData("4k3/8/8/8/PPPPPPPP/NNNNNNNN/8/4K3 w - - ;-1;0", false)]      // seventeen white pieces
    [InlineData("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq - ;-1;1", true)]
    public void A_continued_game_needs_three_fields_and_a_legal_position(string saved, bool continues)
    {
        using var m = new MatchHarness(TypePlay.None, army: 0, setUp: _ => Prefs.SetString(GameManager.SavedGameKey, saved));
        m.Host.Step(2);
        if (continues)
        {
            Assert.Equal(Defs.Black, m.Gm.turn);
            Assert.Equal(1, SelectPlayerController.Instance!.sideSelected);
            Assert.Equal(0, m.Gm.mySide);
            Assert.Equal(-1, MenuController.Instance!.inTime);
            Assert.Equal(Defs.WPawn, m.Gm.GetPieceAt(Sq("e4")));
            // The computer's board must take over the side to move as well, not just the placement
            // of the pieces.
            Assert.False(NewAI.Instance!._abstractBoard.WhiteToMove);
        }
        else
        {
            // A refused save falls back to the normal starting position; the expected text goes
            // through a Board so that it is written in the same form as GetFen(-1).
            Assert.Equal(FEN.FenFromBoard(new Warband.Engine.Board(FEN.Default), -1), m.Gm.GetFen(-1));
            Assert.Equal(Defs.White, m.Gm.turn);
        }
        m.AssertObjectsMatchBoard();
    }
}
