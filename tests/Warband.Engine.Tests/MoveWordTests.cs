/*
 * Fixes the number formats the engine is built on: the packed move word, the square numbering, the
 * bit helpers and the hash keys. Expected words are written out as numbers or shifts, so a moved
 * field fails even if packing and unpacking still agree with each other. The hash tests rebuild a
 * position's key from the public tables and compare it with Board.Position.
 */
using Warband.Engine;

namespace Warband.Engine.Tests;

public class MoveWordTests
{
    [Theory]
    // from, to, piece, capture, promo, word, capture?, ep?, castle?, promotion?
    [InlineData(52, 36, Defs.WPawn, 0, 0, 6452, false, false, false, false)]
    [InlineData(14, 7, Defs.WPawn, Defs.BRook, Defs.PromoQueen, 14 | 7 << 6 | 1 << 12 | 10 << 16 | 7 << 20, true, false, false, true)]
    [InlineData(60, 62, Defs.WKing, 0, Defs.CastleMove, 2125756, false, false, true, false)]
    [InlineData(60, 58, Defs.WKing, 0, Defs.CastleMove, 2125500, false, false, true, false)]
    [InlineData(4, 6, Defs.BKing, 0, Defs.CastleMove, 2146692, false, false, true, false)]
    [InlineData(4, 2, Defs.BKing, 0, Defs.CastleMove, 2146436, false, false, true, false)]
    [InlineData(28, 19, Defs.WPawn, 0, 1, 28 | 19 << 6 | 1 << 12 | 1 << 20, false, true, false, false)]
    [InlineData(51, 59, Defs.BPawn, 0, Defs.PromoKnight, 51 | 59 << 6 | 7 << 12 | 4 << 20, false, false, false, true)]
    public void Fields_and_predicates(int from, int to, int piece, int capture, int promo, int word,
        bool isCapture, bool isEp, bool isCastle, bool isPromotion)
    {
        // From takes bits 0 to 5, to 6 to 11, piece 12 to 15, capture 16 to 19 and promo starts at
        // bit 20. A pawn from 52 to 36 is 52 + 36 * 64 + 1 * 4096 = 6452.
        int move = Move.CreateMove(from, to, piece, capture, promo);
        Assert.Equal(word, move);
        Assert.Equal((from, to, piece, capture, promo),
            (Move.GetFrom(move), Move.GetTo(move), Move.GetPiece(move), Move.GetCapture(move), Move.GetPromo(move)));
        // The promo field also marks special moves: 1 is en passant and 2 castling, and neither
        // counts as a promotion. IsCapture is false for en passant because the capture field is 0.
        Assert.Equal((isCapture, isEp, isCastle, isPromotion),
            (Move.IsCapture(move), Move.IsEnPassantCapt(move), Move.IsCastle(move), Move.IsPromotion(move)));
    }

    [Fact]
    public void Square_numbers_run_from_a8_to_h1()
    {
        Assert.Equal((0, 7, 56, 63, 64), ((int)Squares.A8, (int)Squares.H8, (int)Squares.A1, (int)Squares.H1, (int)Squares.None));
        Assert.Equal(36, (int)Squares.E4);
        // The mirror swaps the ranks and keeps the file: a8 (0) goes to a1 (56), h8 (7) to h1
        // (63).
        Assert.Equal(new[] { 56, 48, 0, 63 }, new[] { Defs.Mirror64[0], Defs.Mirror64[8], Defs.Mirror64[56], Defs.Mirror64[7] });
    }

    [Fact]
    public void Bit_helpers()
    {
        Assert.Equal(0, Ops.FirstBit(1UL));
        Assert.Equal(63, Ops.FirstBit(1UL << 63));
        Assert.Equal(2, Ops.FirstBit(0b1100UL));
        // An empty set gives 63, the same as a set holding only h1, so a caller must test for zero
        // first.
        Assert.Equal(63, Ops.FirstBit(0));
        Assert.Equal(64, Ops.NumberOfSetBits(ulong.MaxValue));
        Assert.Equal(0, Ops.NumberOfSetBits(0));
        ulong set = 0b1100UL;
        // Returns the lowest set bit and clears it through the ref, which lets a loop run until
        // the set is zero.
        Assert.Equal(2, Ops.PopFirstBit(ref set));
        Assert.Equal(0b1000UL, set);

        var rng = new Random(5);
        for (int i = 0; i < 2000; i++)
        {
            // The added bit keeps b from being zero, where TrailingZeroCount gives 64 but FirstBit
            // 63.
            ulong b = (ulong)rng.NextInt64() & (ulong)rng.NextInt64() | 1UL << rng.Next(64);
            Assert.Equal(System.Numerics.BitOperations.TrailingZeroCount(b), Ops.FirstBit(b));
            Assert.Equal(System.Numerics.BitOperations.PopCount(b), Ops.NumberOfSetBits(b));
            Assert.Equal(Ops.GetBit(5, b), (b & 32) != 0);
        }
    }

    [Fact]
    public void Hash_keys_are_non_negative_and_the_same_after_every_init()
    {
        // ToArray copies the keys now; a lazy sequence would read the tables after Init and
        // compare them with themselves.
        var before = Zobrist.Pieces.SelectMany(r => r).Concat(Zobrist.CastleRights).Concat(Zobrist.EPSquares).Concat(Zobrist.SideToPlay).ToArray();
        Zobrist.Init();
        var after = Zobrist.Pieces.SelectMany(r => r).Concat(Zobrist.CastleRights).Concat(Zobrist.EPSquares).Concat(Zobrist.SideToPlay).ToArray();
        // 64 squares times 13 piece codes, 16 sets of rights, 64 en passant squares and 2 sides
        // make 914 keys.
        Assert.Equal(64 * 13 + 16 + 64 + 2, after.Length);
        Assert.Equal(before, after);
        Assert.All(after, k => Assert.True(k >= 0));
        Assert.Equal(after.Length, after.Distinct().Count());
    }

    [Fact]
    public void Full_hash_covers_every_square_the_side_and_the_en_passant_square()
    {
        var board = new Board("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1");
        long expected = Zobrist.SideToPlay[Defs.Black] ^ Zobrist.EPSquares[(int)Squares.E3];
        // Empty squares count too, through the key for code 0. The castling rights are not part of
        // this sum.
        for (int sq = 0; sq < 64; sq++)
            expected ^= Zobrist.Pieces[sq][board.pieces[sq]];
        Assert.Equal(expected, board.Position);
        Assert.Equal(expected, new Board("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1").Position);
        Assert.NotEqual(expected, new Board("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq - 0 1").Position);
    }
}
