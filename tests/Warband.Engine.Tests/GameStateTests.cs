/*
 * Checks how Board.State follows from the moves played: mate, stalemate, repetition and the
 * fifty-move limit, and that a finished game accepts no more moves. TestMoves finds and plays
 * moves by their text, and the board works out the state for the side that is to move next.
 * BoardSnapshot values taken before and after show that refused moves leave the board as it was.
 * The fifty-move limit is the exception, as there the refusal itself sets the state.
 */
using Warband.Engine;

namespace Warband.Engine.Tests;

public class GameStateTests
{
    [Fact]
    public void Fools_mate_is_white_mated_and_the_board_then_refuses_moves()
    {
        var board = new Board(FEN.Default);
        TestMoves.Play(board, "f2f3", "e7e5", "g2g4", "d8h4");
        Assert.Equal(BoardState.WhiteMate, board.State);
        Assert.Equal(Squares.E1, board.IsInCheck());
        var before = BoardSnapshot.Of(board);
        Assert.All(TestMoves.Generated(board), m => Assert.False(board.MakeMoveWithCheck(m.move)));
        Assert.All(TestMoves.Generated(board), m => Assert.False(board.CheckMoveWithCheck(m.move)));
        Assert.Equal(before, BoardSnapshot.Of(board));
    }

    /// <summary>
    /// In the first and sixth rows the mated king is shut in by its own pawns, which have already
    /// left the back rank and cannot block. The last row has the same shape, but the white pawns on
    /// rank 7 move towards the checking line, so f7f8 saves the king.
    /// </summary>
    [Theory]
    [InlineData("6k1/5ppp/8/8/8/8/8/R5K1 w - - 0 1", "a1a8", BoardState.BlackMate)]
    [InlineData("7k/8/6Q1/8/8/8/8/6K1 w - - 0 1", "g6f7", BoardState.StaleMate)]
    [InlineData("k7/8/1Q6/8/8/8/8/6K1 w - - 0 1", "g1g2", BoardState.StaleMate)]
    [InlineData("k7/8/2Q5/8/8/8/8/6K1 w - - 0 1", "c6b6", BoardState.StaleMate)]
    [InlineData("6k1/8/8/8/8/8/5PPP/r5K1 b - - 0 1", "a1a2", BoardState.InProgress)]
    [InlineData("r5k1/8/8/8/8/8/5PPP/6K1 b - - 0 1", "a8a1", BoardState.WhiteMate)]
    [InlineData("6K1/5PPP/8/8/8/8/8/r5k1 b - - 0 1", "a1a8", BoardState.InProgress)] // f7f8 blocks
    public void Game_state_after_a_move(string fen, string move, BoardState expected)
    {
        var board = new Board(fen);
        TestMoves.Play(board, move);
        Assert.Equal(expected, board.State);
    }

    [Fact]
    public void Pinned_piece_and_king_into_check_are_refused_without_trace()
    {
        var board = new Board("4k3/4r3/8/8/8/8/4N3/4K3 w - - 0 1");
        var before = BoardSnapshot.Of(board);
        // The knight stands on e2 between the rook on e7 and its king on e1, so any knight move
        // opens the file.
        foreach (string text in new[] { "e2c3", "e2g3", "e2d4" })
        {
            int move = TestMoves.Find(board, text);
            Assert.False(board.CheckMoveWithCheck(move));
            Assert.False(board.MakeMoveWithCheck(move));
            Assert.Equal(before, BoardSnapshot.Of(board));
        }
        var kingBoard = new Board("4k3/8/8/8/8/8/3r4/4K3 w - - 0 1");
        // On e2 the king would still be on the rook's rank, while taking the unprotected rook on
        // d2 ends the check.
        Assert.False(kingBoard.MakeMoveWithCheck(TestMoves.Find(kingBoard, "e1e2")));
        Assert.True(kingBoard.MakeMoveWithCheck(TestMoves.Find(kingBoard, "e1d2")));
    }

    [Fact]
    public void Check_answers_are_limited_to_capture_block_or_king_move()
    {
        var board = new Board("4k3/8/8/b7/8/8/1PP1N3/R3K2R w KQ - 0 1");
        Assert.Equal(Squares.E1, board.IsInCheck());
        var legal = TestMoves.Legal(board).Select(Perft.MoveText).OrderBy(t => t, StringComparer.Ordinal).ToList();
        // The bishop on a5 gives check through b4, c3 and d2. The rook captures it, three moves
        // block on b4 or c3, and the king steps off the line; d2 stays attacked. Castling is
        // missing on both sides although the rights and the empty squares are there, because the
        // king is in check.
        Assert.Equal(new[] { "a1a5", "b2b4", "c2c3", "e1d1", "e1f1", "e1f2", "e2c3" }, legal);
        Assert.DoesNotContain("e1g1", legal);
    }

    [Fact]
    public void Repetition_needs_three_earlier_occurrences_and_never_counts_the_opening_position()
    {
        var board = new Board(FEN.Default);
        string[] cycle = { "g1f3", "g8f6", "f3g1", "f6g8" };
        for (int round = 0; round < 3; round++)
        {
            foreach (string move in cycle)
            {
                TestMoves.Play(board, move);
                Assert.Equal(BoardState.InProgress, board.State);
            }
        }
        // The start position has now stood four times, but it opens the window and is not counted.
        TestMoves.Play(board, "g1f3");
        // The position after g1f3 arose at plies 1, 5, 9 and 13. The third time, at ply 9, was
        // still InProgress; only the fourth ends the game.
        Assert.Equal(BoardState.Repetition, board.State);
        Assert.False(board.MakeMoveWithCheck(TestMoves.Find(board, "g8f6")));
    }

    [Fact]
    public void A_capture_or_pawn_move_closes_the_repetition_window()
    {
        var board = new Board(FEN.Default);
        TestMoves.Play(board, "g1f3", "g8f6", "f3g1", "f6g8", "g1f3", "g8f6", "f3g1", "f6g8");
        TestMoves.Play(board, "e2e3", "e7e6");
        Assert.Equal(0, board.FiftyMove);
        // Eight quiet plies after the pawn moves bring the g1f3 position up only twice, and the
        // knight moves from before e2e3 do not add to that.
        for (int i = 0; i < 2; i++)
            TestMoves.Play(board, "g1f3", "g8f6", "f3g1", "f6g8");
        Assert.Equal(BoardState.InProgress, board.State);
        Assert.False(board.IsRepetition());
    }

    [Fact]
    public void Fifty_move_limit_refuses_the_next_move_and_declares_a_draw()
    {
        const string start = "4k3/8/8/8/8/8/8/R3K3 w - - 0 1";
        var board = new Board(start);
        var rng = new Random(1);
        while (board.FiftyMove < 100)
        {
            // Walk the kings and the rook around without captures; a chance repetition or mate starts again.
            var quiet = TestMoves.Legal(board).Where(m => !Move.IsCapture(m)).ToList();
            // Captures were filtered out because they would reset the counter. A new board starts
            // again at 0, so the loop ends only with a full count of 100 in a game still in
            // progress.
            if (quiet.Count == 0 || !board.MakeMoveWithCheck(quiet[rng.Next(quiet.Count)]) || board.State != BoardState.InProgress)
                board = new Board(start);
        }
        Assert.Equal(100, board.FiftyMove);
        var any = TestMoves.Legal(board)[0];
        Assert.False(board.CheckMoveWithCheck(any));
        // Reaching 100 did not change the state by itself. The next attempt does, even one that
        // only checks a move, and it reports the draw as StaleMate.
        Assert.Equal(BoardState.StaleMate, board.State);

        var other = new Board("4k3/8/8/8/8/8/8/R3K3 w - - 0 1");
        // Setting the counter by hand tests the same limit through MakeMoveWithCheck: the state
        // changes, but position and ply do not.
        other.FiftyMove = 100;
        var before = FEN.FenFromBoard(other, -1);
        Assert.False(other.MakeMoveWithCheck(TestMoves.Legal(other)[0]));
        Assert.Equal(BoardState.StaleMate, other.State);
        Assert.Equal((before, 0), (FEN.FenFromBoard(other, -1), other.ply));
    }
}
