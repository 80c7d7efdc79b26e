/*
 * Pins down what the move generator yields: which moves, in which order, with which scores. The
 * tests build a board from a FEN, take the list from TestMoves.Generated and compare it as move
 * texts in list order, so a changed order fails even when the set of moves is the same. The attack
 * tables under the generator are checked apart, by comparing the look-ups with a slower ray walk
 * and by testing known squares. The last test covers writing into a slice of a shared array.
 */
using Warband.Engine;

namespace Warband.Engine.Tests;

public class MoveGenTests
{
    /// <summary>
    /// Joins in list order without sorting, which is what makes the comparisons below sensitive to
    /// order.
    /// </summary>
    private static string Texts(IEnumerable<SMove> moves) => string.Join(" ", moves.Select(m => Perft.MoveText(m.move)));

    [Fact]
    public void Start_position_order_knights_then_each_pawns_single_and_double_push()
    {
        // Squares count from a8 = 0 to h1 = 63, and sources and targets are taken in rising order.
        // So b1 comes before g1, and a3 before c3.
        var moves = TestMoves.Generated(new Board(FEN.Default));
        Assert.Equal(
            "b1a3 b1c3 g1f3 g1h3 a2a3 a2a4 b2b3 b2b4 c2c3 c2c4 d2d3 d2d4 e2e3 e2e4 f2f3 f2f4 g2g3 g2g4 h2h3 h2h4",
            Texts(moves));
        Assert.All(moves, m => Assert.Equal(0, m.score));
    }

    [Fact]
    public void Black_to_move_generates_blacks_pieces_in_square_order()
    {
        var board = new Board("rnbqkbnr/pppppppp/8/8/4P3/8/PPPP1PPP/RNBQKBNR b KQkq e3 0 1");
        Assert.Equal(
            "b8a6 b8c6 g8f6 g8h6 a7a6 a7a5 b7b6 b7b5 c7c6 c7c5 d7d6 d7d5 e7e6 e7e5 f7f6 f7f5 g7g6 g7g5 h7h6 h7h5",
            Texts(TestMoves.Generated(board)));
    }

    [Fact]
    public void Rook_attacks_stop_at_the_first_piece_in_each_direction()
    {
        // The rook's own square is in the occupancy and must not matter. The blockers on a4 and d1
        // belong to the result, since the look-up knows no colours; removing own pieces is left to
        // the caller.
        ulong occupancy = 1UL << (int)Squares.A4 | 1UL << (int)Squares.D1 | 1UL << (int)Squares.A1;
        ulong expected = new[] { Squares.A2, Squares.A3, Squares.A4, Squares.B1, Squares.C1, Squares.D1 }
            .Aggregate(0UL, (set, sq) => set | 1UL << (int)sq);
        Assert.Equal(expected, MoveGen.RookAttack((int)Squares.A1, occupancy));
        // The masks leave out the rook's own square and the far edges, where a piece can't shorten
        // the ray. From a8 that leaves b8 to g8 (0x7E) and a7 to a2, 12 bits; the bishop keeps b7
        // to g2, 6 bits.
        Assert.Equal(0x000101010101017EUL, Magics.OccupancyMaskRook[0]);
        Assert.Equal(0x0040201008040200UL, Magics.OccupancyMaskBishop[0]);
    }

    [Fact]
    public void Magic_look_ups_equal_the_ray_walk_for_random_occupancies_on_every_square()
    {
        var rng = new Random(64);
        for (int sq = 0; sq < 64; sq++)
        {
            // The shift leaves as many high bits for the table index as the mask has squares: 12
            // bits give 64 - 12 = 52.
            Assert.Equal(64 - Ops.NumberOfSetBits(Magics.OccupancyMaskRook[sq]), Magics.MagicNumberShiftsRook[sq]);
            Assert.Equal(64 - Ops.NumberOfSetBits(Magics.OccupancyMaskBishop[sq]), Magics.MagicNumberShiftsBishop[sq]);
            for (int i = 0; i < 300; i++)
            {
                // ANDing two random words leaves about a quarter of the bits set, close to a real
                // board; a single word would fill half of it and cut most rays short.
                ulong occ = (ulong)rng.NextInt64() & (ulong)rng.NextInt64();
                Assert.Equal(Magics.RookAttack(sq, occ), MoveGen.RookAttack(sq, occ));
                Assert.Equal(Magics.Bishopattack(sq, occ), MoveGen.BishopAttack(sq, occ));
            }
        }
        // Rook masks have 12 squares in a corner, 11 along an edge and 10 inside, giving 52, 53
        // and 54. Bishop masks grow towards the centre: 5 squares on b8, 7 on c3 and 9 on d4 give
        // 59, 57 and 55.
        Assert.Equal(new[] { 52, 53, 53, 53, 53, 53, 53, 52 }, Magics.MagicNumberShiftsRook.Take(8));
        Assert.Equal(54, Magics.MagicNumberShiftsRook[(int)Squares.E4]);
        Assert.Equal(new[] { 58, 59 }, Magics.MagicNumberShiftsBishop.Take(2));
        Assert.Equal(55, Magics.MagicNumberShiftsBishop[(int)Squares.D4]);
        Assert.Equal(57, Magics.MagicNumberShiftsBishop[(int)Squares.C3]);
    }

    [Fact]
    public void Leaper_tables_respect_the_edges()
    {
        // A jump over the edge would land on the far file and raise these counts: from a8 only b6
        // and c7 remain.
        Assert.Equal(2, Ops.NumberOfSetBits(MoveGen.KnightAttacksDatabase[(int)Squares.A8]));
        Assert.Equal(8, Ops.NumberOfSetBits(MoveGen.KnightAttacksDatabase[(int)Squares.D4]));
        Assert.Equal(3, Ops.NumberOfSetBits(MoveGen.KingAttacksDatabase[(int)Squares.H1]));
        Assert.Equal(1UL << (int)Squares.B6 | 1UL << (int)Squares.C7, MoveGen.KnightAttacksDatabase[(int)Squares.A8]);
    }

    [Fact]
    public void Capture_scores_follow_the_victim_then_the_attacker()
    {
        // The first index is the victim, the second the attacker. The victim sets the hundreds and
        // a cheaper attacker adds more, so pawn takes queen is 505 and queen takes pawn 101.
        Assert.Equal(505, MvvLva.Table[Defs.BQueen][Defs.WPawn]);
        Assert.Equal(101, MvvLva.Table[Defs.WPawn][Defs.BQueen]);
        // Row 0, no victim, still gives the attacker's part. En passant scores rely on it, as
        // their capture field is 0.
        Assert.Equal(5, MvvLva.Table[0][Defs.WPawn]);
        Assert.Equal(14, MvvLva.Table.Length);
        // Piece codes run from 1 to 12, so row 13 belongs to no piece and stays zero.
        Assert.All(MvvLva.Table[13], v => Assert.Equal(0, v));
    }

    [Theory]
    // rights 3, everything between king and rooks empty, black rook on f8 attacks f1: only O-O-O.
    [InlineData("4kr2/8/8/8/8/8/8/R3K2R w KQ - 0 1", "e1c1")]
    [InlineData("4k3/8/8/8/8/8/8/R3K2R w KQ - 0 1", "e1g1 e1c1")]
    [InlineData("4k3/8/8/8/8/8/8/R3K2R w Q - 0 1", "e1c1")]
    [InlineData("4k3/8/8/8/8/8/8/RN2K2R w KQ - 0 1", "e1g1")] // b1 occupied
    [InlineData("4k3/8/8/8/8/8/8/R3K2R w - - 0 1", "")]
    [InlineData("4k3/8/8/8/8/8/4r3/R3K2R w KQ - 0 1", "")] // e1 attacked: no castling at all
    [InlineData("4k3/8/8/8/8/8/3r4/R3K2R w KQ - 0 1", "e1g1")] // d1 attacked
    [InlineData("1r2k3/8/8/8/8/8/8/R3K2R w KQ - 0 1", "e1g1 e1c1")] // b1 attacked, but it only has to be empty
    [InlineData("4k3/8/8/8/8/8/8/Rr2K2R w KQ - 0 1", "")] // the rook on b1 blocks and attacks e1
    [InlineData("r3k2r/8/8/8/8/8/8/4K3 b kq - 0 1", "e8g8 e8c8")]
    [InlineData("r3k2r/8/8/8/1B6/8/8/4K3 b kq - 0 1", "e8c8")] // f8 attacked
    [InlineData("r3k2r/8/8/8/8/8/8/4K3 b KQ - 0 1", "")] // white's rights do not let black castle
    public void Castling_moves_come_first_when_their_conditions_hold(string fen, string castles)
    {
        // The filter keeps list order, so a king-side move is expected before a queen-side one.
        var moves = TestMoves.Generated(new Board(fen)).Where(m => Move.IsCastle(m.move)).ToList();
        Assert.Equal(castles, Texts(moves));
        Assert.All(moves, m => Assert.Equal(1000, m.score));
    }

    [Fact]
    public void Castling_moves_lead_the_list()
    {
        var moves = TestMoves.Generated(new Board("r3k2r/8/8/8/8/8/8/R3K2R w KQkq - 0 1"));
        Assert.Equal("e1g1 e1c1", Texts(moves.Take(2)));
    }

    [Fact]
    public void Promotions_push_queen_rook_knight_bishop_then_captures_queen_rook_bishop_knight()
    {
        // Pushes and captures use different orders for the minor pieces: knight before bishop on a
        // push, bishop before knight on a capture.
        var moves = TestMoves.Generated(new Board("r3k3/1P6/8/8/8/8/8/4K3 w - - 0 1"))
            .Where(m => Move.GetFrom(m.move) == (int)Squares.B7).ToList();
        Assert.Equal("b7b8q b7b8r b7b8n b7b8b b7a8q b7a8r b7a8b b7a8n", Texts(moves));
        // A promotion gets 1000000, and a capture adds its table value: a rook taken by a pawn is
        // 405, so 1000405.
        Assert.Equal(new[] { 1000000, 1000000, 1000000, 1000000, 1000405, 1000405, 1000405, 1000405 }, moves.Select(m => m.score));
        Assert.All(moves.Skip(4), m => Assert.Equal(Defs.BRook, Move.GetCapture(m.move)));
    }

    [Fact]
    public void En_passant_follows_the_push_with_capture_field_zero()
    {
        var board = new Board("4k3/3p4/8/4P3/8/8/8/4K3 b - - 0 1");
        // The double push has to be played, as it is what sets d6 as the en passant square for the
        // pawn on e5.
        TestMoves.Play(board, "d7d5");
        var moves = TestMoves.Generated(board).Where(m => Move.GetFrom(m.move) == (int)Squares.E5).ToList();
        Assert.Equal("e5e6 e5d6", Texts(moves));
        // 1000000 plus the table's 5 for a pawn with victim 0. The move is known by its en passant
        // mark, so code that looks only at the capture field would miss it.
        Assert.Equal(1000005, moves[1].score);
        Assert.True(Move.IsEnPassantCapt(moves[1].move));
        Assert.Equal(0, Move.GetCapture(moves[1].move));
    }

    [Theory]
    [InlineData("4k3/8/8/8/8/1p6/P6p/4K3 w - - 0 1", "a2", "a2a3 a2a4 a2b3")]
    [InlineData("4k3/8/8/8/8/6p1/p6P/4K3 w - - 0 1", "h2", "h2h3 h2h4 h2g3")]
    [InlineData("4k3/p6P/1P6/8/8/8/8/4K3 b - - 0 1", "a7", "a7a6 a7a5 a7b6")]
    [InlineData("4k3/7p/6P1/P7/8/8/8/4K3 b - - 0 1", "h7", "h7h6 h7h5 h7g6")]
    public void Edge_pawns_never_capture_across_the_board(string fen, string from, string expected)
    {
        // Squares are numbered without a gap between rows, so a capture step can run over the
        // edge: from h2, 55, seven back is a2, 48, and from h7, 15, nine on is a5, 24. The enemy
        // pawns there would then turn up as captures.
        var moves = TestMoves.Generated(new Board(fen)).Where(m => Move.GetFrom(m.move) == TestMoves.Square(from));
        Assert.Equal(expected, Texts(moves));
    }

    [Fact]
    public void Pieces_come_in_kind_order_and_captures_carry_the_victim()
    {
        var moves = TestMoves.Generated(new Board("7k/8/8/3p4/4Q3/2N5/8/R3K3 w - - 0 1"));
        var kinds = moves.Select(m => Move.GetPiece(m.move)).ToList();
        // OrderBy is stable, so the sorted list equals the original only if the kinds already come
        // in this order.
        Assert.Equal(kinds.OrderBy(k => k switch { Defs.WKnight => 0, Defs.WBishop => 1, Defs.WRook => 2, Defs.WQueen => 3, Defs.WPawn => 4, _ => 5 }), kinds);
        var captures = moves.Where(m => Move.IsCapture(m.move)).ToList();
        Assert.Equal("c3d5 e4d5", Texts(captures));
        // The list is in generation order, not by score: the knight's capture comes first because
        // knights do. A pawn victim counts 100, the knight adds 4 and the queen 1.
        Assert.Equal(new[] { 1000000 + 104, 1000000 + 101 }, captures.Select(m => m.score));
        Assert.All(captures, m => Assert.Equal(Defs.BPawn, Move.GetCapture(m.move)));
    }

    [Fact]
    public void A_list_slice_is_never_overrun()
    {
        // Kiwipete has 48 moves; a slice with room for 30 keeps the first 30 and nothing around it changes.
        var board = new Board("r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1");
        var list = new SMove[300];
        // A marker just before the slice: it changes if the generator writes below its start
        // index.
        list[269] = new SMove(12345, 678);
        // The result is the number of moves written, here 300 - 270 = 30, and not the number the
        // position has.
        Assert.Equal(30, MoveGen.GenerateMoves(board, list, 270, 0));
        Assert.Equal(12345, list[269].move);
        Assert.Equal(TestMoves.Generated(board).Take(30).Select(m => m.move), list.Skip(270).Select(m => m.move));
        // A start at the array's length or below zero leaves no room, and gives 0 instead of an
        // exception.
        Assert.Equal(0, MoveGen.GenerateMoves(board, list, 300, 0));
        Assert.Equal(0, MoveGen.GenerateMoves(board, list, -1, 0));
        Assert.Equal(48, MoveGen.GenerateMoves(board, list, 0, 0));
    }
}
