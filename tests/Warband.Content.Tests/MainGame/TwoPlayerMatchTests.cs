/*
 * Plays scripted games between two players on one device and compares the board, the scene objects
 * and the menu's counters after the moves. The long script runs through the special moves and then
 * shuffles pieces until the position repeats; the short one ends in a mate and follows the camera
 * to the result. Both wait for the player's turn before they tap, and take the completed reports
 * and turn changes from the harness as proof that a move went through.
 */
using Warband.Engine;
using Warband.Game.Fight;
using Warband.Game.Match;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public class TwoPlayerMatchTests
{
    // castling on both wings, en passant, an under-promotion to a knight, a check, then knight shuffles to a repetition
    private static readonly string[] Game =
    [
        "e2e4", "a7a6", "e4e5", "d7d5", "e5d6", "c7d6", "g1f3", "b8c6", "f1c4", "c8g4", "e1g1", "d8d7",
        "d2d4", "e8c8", "h2h4", "d7e6", "h4h5", "e6d7", "h5h6", "d7e6", "h6g7", "e6d7", "g7h8n", "d7e6",
        "h8g6", "e6d7", "g6e7", "f8e7",
    ];

    [Fact]
    public void Scripted_two_player_game_with_the_special_moves_ends_in_a_repetition()
    {
        using var m = new MatchHarness(TypePlay.Two);
        int checks = 0;
        foreach (var mv in Game)
        {
            m.WaitForPlayer();
            int from = Sq(mv[..2]), to = Sq(mv[2..4]);
            int completed = m.Completed.Count, changes = m.TurnChanges;
            int mover = m.Gm.GetPieceAt(from);
            // A fifth character marks a promotion, which needs a further tap in the dialog before
            // the move is made.
            if (mv.Length == 5)
            {
                m.Tap(from);
                m.Tap(to);
                m.Host.Step(20);
                // the dialog is open and nothing has moved yet
                Assert.True(m.Gm.IsPromotionOpen);
                Assert.Equal(mover, m.Gm.GetPieceAt(from));
                // other picks wait until a piece is chosen
                m.Tap(Sq("a2"));
                // The a2 pawn is White's own and could otherwise be picked up, which would lose
                // the pending promotion.
                Assert.Equal(from, m.Gm.DragingFrom);
                Assert.True(m.Host.TapObject("Promotion/Knight"));
                Assert.True(m.Host.RunUntil(() => m.TurnChanges > changes, 60 * 60));
                Assert.Equal(PromotePiece.Knight, m.Gm.PromoteTo);
                Assert.Equal(Defs.WKnight, m.Gm.GetPieceAt(to));
                // GetPieceAt reads the board's code and PieceAt the scene object, so both must
                // have become a knight.
                Assert.Equal(Defs.WKnight, m.Gm.PieceAt(to)!.whoIam);
                Assert.Equal(PieceType.Knight, m.Gm.PieceAt(to)!.pieceType);
            }
            else m.Play(from, to);
            // Squares count row by row from a8 = 0, so a castling king moves by two: e1 to g1 is
            // 60 to 62, e8 to c8 is 4 to 2. Castling reports two completed moves, yet the turn
            // changes once.
            bool castle = mover is Defs.WKing or Defs.BKing && Math.Abs(from - to) == 2;
            Assert.True((castle ? 2 : 1) == m.Completed.Count - completed, $"{mv}: {m.Completed.Count - completed} reports, over {m.Over} result {m.Gm.shownResult} state {m.Gm.GameState()} turn {m.Gm.turn} fen {m.Gm.GetFen(-1)} inTime {Warband.Game.Lobby.MenuController.Instance!.inTime} tc {m.Gm.timeCounter} frames {m.Host.Frames}");
            Assert.Equal(1, m.TurnChanges - changes);
            // A captured piece's object can outlast the move, so the comparison waits until the
            // board has settled.
            m.Host.RunUntil(() => m.Gm.IsBoardAtRest() && StrayObjectsGone(m.Gm), 600);
            m.AssertObjectsMatchBoard();
            if (m.Gm.IsInCheck() != Squares.None) checks++;
            // En passant empties d5, although the capturing pawn lands on d6.
            if (mv == "e5d6") Assert.Equal(Defs.Empty, m.Gm.GetPieceAt(Sq("d5")));
            if (mv == "e1g1")
            {
                Assert.Equal(Defs.WKing, m.Gm.GetPieceAt(Sq("g1")));
                Assert.Equal(Defs.WRook, m.Gm.GetPieceAt(Sq("f1")));
            }
            if (mv == "e8c8")
            {
                Assert.Equal(Defs.BKing, m.Gm.GetPieceAt(Sq("c8")));
                Assert.Equal(Defs.BRook, m.Gm.GetPieceAt(Sq("d8")));
            }
        }
        // The one check is g6e7, where the knight attacks the king on c8; f8e7 then takes it.
        Assert.Equal(1, checks);
        // between two players every move is the mover's own; the pawn taken en passant counts too
        var menu = Warband.Game.Lobby.MenuController.Instance!;
        Assert.Equal(Game.Length, menu.inMove);
        // Pawns fall to e5d6, c7d6, h6g7 and g6e7, the rook to g7h8n and the knight to f8e7.
        Assert.Equal(4, menu.inPawn);
        Assert.Equal(1, menu.inRock);
        Assert.Equal(1, menu.inKnight);
        Assert.Equal(0, menu.inBishop + menu.inQueen);
        // knights back and forth until the position repeats
        string[] shuffle = ["f3e1", "d7e6", "e1f3", "e6d7"];
        // White's knight and Black's queen are back where they began after four moves, so sixteen
        // leave room for four returns of the position.
        for (int i = 0; i < 16 && !m.Over; i++)
        {
            m.WaitForPlayer();
            if (m.Over) break;
            var mv = shuffle[i % 4];
            m.Play(Sq(mv[..2]), Sq(mv[2..]));
        }
        Assert.True(m.Host.RunUntil(() => m.Gm.wasOver, 60 * 10));
        Assert.Equal(BoardState.Repetition, m.Gm.GameState());
        Assert.Equal(3, m.Gm.shownResult);
        Assert.False(m.Gm.allowControl);
    }

    /// <summary>
    /// True when no cell holds more than one Piece. Whether the piece left is the right one is for
    /// the harness check that follows.
    /// </summary>
    private static bool StrayObjectsGone(GameManager gm)
    {
        for (int i = 0; i < 64; i++)
        {
            int pieces = 0;
            foreach (var child in gm.CellsObj[i]!)
                if (child.GetComponent<Piece>() != null) pieces++;
            if (pieces > 1) return false;
        }
        return true;
    }
}

[Collection("scenes")]
public class MateTests
{
    [Fact]
    public void After_a_mate_the_camera_turns_to_the_mated_king_and_the_result_follows()
    {
        using var m = new MatchHarness(TypePlay.Two);
        foreach (var mv in new[] { "f2f3", "e7e5", "g2g4", "d8h4" }) { m.WaitForPlayer(); m.Play(Sq(mv[..2]), Sq(mv[2..])); }
        // WhiteMate names the side that has been mated: Black's queen on h4 gives the mate.
        Assert.Equal(BoardState.WhiteMate, m.Gm.GameState());
        var cam = CameraController.Instance!;
        var king = m.Gm.PieceAt(Sq("e1"))!;
        // Either event ends the wait, so a result that comes first shows up in the camera checks
        // below and not as a timeout.
        Assert.True(m.Host.RunUntil(() => cam.autoRotateAttack || m.Gm.wasOver, 120));
        Assert.Same(king.transform, cam.tar1);
        Assert.Null(cam.tar2);
        // The mated king goes into its dying state although no move ever captures it.
        Assert.Equal(PieceState.Die, king.currentState);
        Assert.True(m.Host.RunUntil(() => m.Gm.wasOver, 60 * 5));
        Assert.False(m.Gm.allowControl);
    }
}
