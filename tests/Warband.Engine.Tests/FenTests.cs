/*
 * Pins down how a Board is read from FEN text and how FenFromBoard writes it back. The reader
 * takes any text, skips what it cannot use and falls back to defaults, while the writer emits one
 * fixed form without move counters. Hence the tests compare written text with written text, not
 * with the input. Most boards are also passed to BoardSnapshot.AssertConsistent, which checks that
 * the piece array and the bitboards agree.
 */
using Warband.Engine;

namespace Warband.Engine.Tests;

public class FenTests
{
    [Fact]
    public void Default_position_reads_as_the_start()
    {
        var board = new Board(FEN.Default);
        Assert.Equal(32, Ops.NumberOfSetBits(board.WOcc | board.BOcc));
        Assert.Equal(Defs.White, board.SideToPlay);
        Assert.Equal(15, board.CastlePermission);
        Assert.Equal(Squares.None, board.EnPassantSq);
        Assert.Equal((0, 0, BoardState.InProgress), (board.ply, board.FiftyMove, board.State));
        Assert.Equal(Defs.WKing, board.pieces[(int)Squares.E1]);
        Assert.Equal(Defs.BQueen, board.pieces[(int)Squares.D8]);
        BoardSnapshot.AssertConsistent(board);
    }

    /// <summary>
    /// The writer drops both counters, orders the rights as KQkq whatever the input order, writes
    /// nothing for no rights, and ends with "- " when there is no en passant square. The reader
    /// keeps such a square only on rank 3 or 6, so e4 and e5 come out as none.
    /// </summary>
    [Theory]
    [InlineData(FEN.Default, "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - ")]
    [InlineData("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1", "rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3")]
    [InlineData("4k3/8/8/8/8/8/8/4K2R w K - 0 1", "4k3/8/8/8/8/8/8/4K2R w K - ")]
    [InlineData("4k3/8/8/8/8/8/8/4K1R1 w - - 0 1", "4k3/8/8/8/8/8/8/4K1R1 w  - ")]
    [InlineData("8/8/8/8/8/8/8/8 w - -", "8/8/8/8/8/8/8/8 w  - ")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b qkQK - 3 40", "r3k2r/8/8/8/8/8/8/R3K2R b KQkq - ")]
    [InlineData("rnbqkbnr/ppp1pppp/8/8/3pP3/8/PPPP1PPP/RNBQKBNR b KQkq e4 0 1", "rnbqkbnr/ppp1pppp/8/8/3pP3/8/PPPP1PPP/RNBQKBNR b KQkq - ")]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq e5", "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - ")]
    [InlineData("rnbqkbnr/pppp1ppp/8/4p3/8/8/PPPPPPPP/RNBQKBNR w KQkq e6", "rnbqkbnr/pppp1ppp/8/4p3/8/8/PPPPPPPP/RNBQKBNR w KQkq e6")]
    public void Reads_and_writes_the_games_own_form(string input, string written)
    {
        var board = new Board(input);
        Assert.Equal(written, FEN.FenFromBoard(board, -1));
        // The writer's output reads back to the same text.
        Assert.Equal(written, FEN.FenFromBoard(new Board(written), -1));
    }

    [Fact]
    public void Excluded_square_is_written_empty()
    {
        var board = new Board(FEN.Default);
        // Index 60 is e1 and index 0 is a8. The gap merges with empty neighbours in the digit
        // count, and 64 matches no square, so it acts like -1.
        Assert.Equal("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQ1BNR w KQkq - ", FEN.FenFromBoard(board, 60));
        Assert.Equal("1nbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - ", FEN.FenFromBoard(board, 0));
        Assert.Equal(FEN.FenFromBoard(board, -1), FEN.FenFromBoard(board, 64));
        // The square is left out of the text only; the board still has its king.
        Assert.Equal(Defs.WKing, board.pieces[60]);
    }

    [Fact]
    public void Writing_after_moves_round_trips_through_the_reader()
    {
        var rng = new Random(11);
        for (int game = 0; game < 20; game++)
        {
            var board = new Board(FEN.Default);
            for (int ply = 0; ply < 80 && board.State == BoardState.InProgress; ply++)
            {
                int move = TestMoves.RandomLegal(board, rng);
                if (move == 0 || !board.MakeMoveWithCheck(move))
                    break;
                string text = FEN.FenFromBoard(board, -1);
                var copy = new Board(text);
                Assert.Equal(text, FEN.FenFromBoard(copy, -1));
                Assert.Equal(board.pieces, copy.pieces);
                Assert.Equal(board.Bitboards, copy.Bitboards);
                // FiftyMove and ply are not compared, because the text does not carry them and the
                // copy starts both at 0.
                Assert.Equal((board.SideToPlay, board.CastlePermission, board.EnPassantSq),
                    (copy.SideToPlay, copy.CastlePermission, copy.EnPassantSq));
            }
        }
    }

    /// <summary>
    /// Side is White only when the second field gives w; anything else means Black. Rights are
    /// bits, with K and Q making 3, q alone 4 and all four 15, and unknown letters are passed over.
    /// In "k7  KQ" the double space leaves the side field empty, so KQ is still read as rights. For
    /// en passant the first two characters count, in lower case only, which is why "h3extra" gives
    /// H3 and "A3" gives none.
    /// </summary>
    [Theory]
    // text, pieces, side, rights, en passant
    [InlineData("", 0, Defs.Black, 0, Squares.None)]
    [InlineData("rnbqkbnr/pppppppp", 16, Defs.Black, 0, Squares.None)]
    [InlineData("K7k w", 2, Defs.White, 0, Squares.None)]
    [InlineData("11111111/k w", 1, Defs.White, 0, Squares.None)] // "1" counts as one square, so k lands on a7
    [InlineData("9zZ?.k", 1, Defs.Black, 0, Squares.None)]
    [InlineData("8/8/8/8/8/8/8/8/KKKK", 0, Defs.Black, 0, Squares.None)] // nothing after square 63
    [InlineData("8888888888k", 0, Defs.Black, 0, Squares.None)]
    [InlineData("k7 x KQkq", 1, Defs.Black, 15, Squares.None)]
    [InlineData("k7  KQ", 1, Defs.Black, 3, Squares.None)]
    [InlineData("k7 w xyzq e", 1, Defs.White, 4, Squares.None)]
    [InlineData("k7 w - i3", 1, Defs.White, 0, Squares.None)]
    [InlineData("k7 w - a9", 1, Defs.White, 0, Squares.None)]
    [InlineData("k7 w - h3extra", 1, Defs.White, 0, Squares.H3)]
    [InlineData("k7 w - A3", 1, Defs.White, 0, Squares.None)]
    [InlineData(" w KQkq -", 0, Defs.White, 15, Squares.None)]
    [InlineData("     ", 0, Defs.Black, 0, Squares.None)]
    [InlineData("\0\n\t/", 0, Defs.Black, 0, Squares.None)]
    public void Malformed_texts_keep_the_documented_defaults(string text, int pieces, int side, int rights, Squares ep)
    {
        var board = new Board(text);
        Assert.Equal(pieces, Ops.NumberOfSetBits(board.WOcc | board.BOcc));
        Assert.Equal((side, rights, ep), (board.SideToPlay, board.CastlePermission, board.EnPassantSq));
        Assert.Equal((0, 0, BoardState.InProgress), (board.ply, board.FiftyMove, board.State));
        BoardSnapshot.AssertConsistent(board);
    }

    [Fact]
    public void Null_text_gives_an_empty_board()
    {
        var board = new Board(null!);
        Assert.Equal(0UL, board.WOcc | board.BOcc);
    }

    [Fact]
    public void Random_texts_never_throw_and_leave_a_consistent_board()
    {
        var rng = new Random(2026);
        const string alphabet = "pnbrqkPNBRQK12345678/ -wbKQkqabcdefgh36x9\t";
        for (int i = 0; i < 5000; i++)
        {
            int length = rng.Next(0, 100);
            var chars = new char[length];
            // A quarter of the characters come from the wide range below 0x3000, the rest from
            // letters that mean something in a FEN, so that many texts get past the first field.
            for (int c = 0; c < length; c++)
                chars[c] = rng.Next(4) == 0 ? (char)rng.Next(0, 0x3000) : alphabet[rng.Next(alphabet.Length)];
            var board = new Board(new string(chars));
            BoardSnapshot.AssertConsistent(board);
            Assert.InRange(board.CastlePermission, 0, 15);
            // Squares 16 to 23 are rank 6 and 40 to 47 are rank 3, the only ranks a pawn's double
            // step can pass over.
            Assert.True(board.EnPassantSq == Squares.None || (int)board.EnPassantSq is >= 16 and < 24 or >= 40 and < 48);
            // Whatever was read, the board can be written, generated on and moved on.
            string written = FEN.FenFromBoard(board, -1);
            // The input may be noise, so it is the first written text that has to survive another
            // reading unchanged.
            Assert.Equal(written, FEN.FenFromBoard(new Board(written), -1));
            foreach (var entry in TestMoves.Generated(board).Take(5))
            {
                var before = BoardSnapshot.Of(board);
                // The answer is ignored, since the board may lack kings; what counts is that
                // trying the move leaves no trace, history included.
                board.CheckMoveWithCheck(entry.move);
                Assert.Equal(before, BoardSnapshot.Of(board));
            }
        }
    }
}
