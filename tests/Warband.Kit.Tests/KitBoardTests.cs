/*
 * Checks the board's rules: set-up, making and taking back moves, legality, promotion, copying and
 * the check test. Tests build a KitBoard from the start or from a FEN text, apply moves written as
 * square names, and compare the Fen text, the squares or the move history. Squares are numbered
 * row by row from a8 = 0 to h1 = 63, so Black starts on 0 to 15 and White on 48 to 63. A refused
 * move returns false and must leave both position and history as they were.
 */
namespace Warband.Kit.Tests;

public class KitBoardTests
{
    /// <summary>
    /// Turns square names into the byte indices a move carries; "a7" gives 8 and "a8" gives 0.
    /// </summary>
    private static KitMove M(string from, string to) =>
        new((byte)SquareNames.Parse(from), (byte)SquareNames.Parse(to));

    [Fact]
    public void A_new_board_is_the_starting_position_with_White_to_move()
    {
        var board = new KitBoard();
        board.PrepareMoveTables();
        Assert.True(board.WhiteToMove);
        // Sixteen pawn moves and four knight moves.
        Assert.Equal(20, board.StrictMoves(true).Count);
        Assert.Empty(board.MovesMade);
        sbyte[] s = board.Squares;
        // Kinds: 1 pawn, 2 rook, 3 knight, 4 bishop, 5 queen, 6 king; Black negative.
        Assert.Equal(new sbyte[] { -2, -3, -4, -5, -6, -4, -3, -2 }, s[..8]);
        Assert.Equal(new sbyte[] { 2, 3, 4, 5, 6, 4, 3, 2 }, s[56..]);
        Assert.All(s[8..16], k => Assert.Equal(-1, k));
        Assert.All(s[48..56], k => Assert.Equal(1, k));
        Assert.All(s[16..48], k => Assert.Equal(0, k));
    }

    [Fact]
    public void Apply_and_take_back_restore_the_position_exactly()
    {
        var board = new KitBoard();
        string start = board.Fen;
        // The line includes a capture on d5 and a bishop check on b5 that c6 blocks, so taking
        // back has to restore a captured pawn as well as plain moves.
        foreach (var (f, t) in new[] { ("e2", "e4"), ("d7", "d5"), ("e4", "d5"), ("g8", "f6"), ("f1", "b5"), ("c7", "c6") })
            Assert.True(board.Apply(M(f, t)));
        Assert.Equal(6, board.MovesMade.Count);
        Assert.Equal(SquareNames.Parse("e4"), board.MovesMade[2].from);
        Assert.True(board.WhiteToMove);
        while (board.TakeBack()) { }
        Assert.Equal(start, board.Fen);
        // With no move left to undo, the call reports false instead of failing.
        Assert.False(board.TakeBack());
    }

    [Fact]
    public void An_illegal_move_is_refused_and_changes_nothing()
    {
        // White is in check from the rook: no castling, no rook move that ignores the check, no empty square.
        var board = new KitBoard("4k3/8/8/8/8/8/4r3/4K2R w K - 0 1");
        string before = board.Fen;
        Assert.False(board.Apply(M("e1", "g1")));
        Assert.False(board.Apply(M("h1", "h8")));
        Assert.False(board.Apply(M("a1", "a2")));
        Assert.Equal(before, board.Fen);
        Assert.Empty(board.MovesMade);
        // The rook on e2 is unprotected, so capturing it is a legal way out of the check.
        Assert.True(board.Apply(M("e1", "e2")));
    }

    [Fact]
    public void Pinned_pieces_and_wrong_side_moves_are_not_legal()
    {
        // The e-file knight is pinned by the rook; Black's moves are not legal while White is to move.
        var board = new KitBoard("4r1k1/8/8/8/8/8/4N3/4K3 w - - 0 1");
        string before = board.Fen;
        Assert.False(board.IsLegal(M("e2", "c3")));
        Assert.False(board.Apply(M("e2", "c3")));
        Assert.False(board.Apply(M("e8", "e2")));
        // Index 64 is one past the last square; the move is refused without an exception.
        Assert.False(board.Apply(new KitMove(64, 0)));
        Assert.True(board.IsLegal(M("e1", "d1")));
        Assert.Equal(before, board.Fen);
        Assert.Empty(board.MovesMade);

        // The candidate list still holds the pinned knight's moves; the strict list does not.
        Assert.Contains(board.CandidateMoves(true), m => m.from == SquareNames.Parse("e2"));
        Assert.DoesNotContain(board.StrictMoves(true), m => m.from == SquareNames.Parse("e2"));
    }

    [Theory]
    [InlineData(KitPiece.Queen, 5)]
    [InlineData(KitPiece.Rook, 2)]
    [InlineData(KitPiece.Bishop, 4)]
    [InlineData(KitPiece.Knight, 3)]
    public void A_pawn_on_the_last_rank_becomes_the_promotion_kind(int kind, int expected)
    {
        var board = new KitBoard("8/P6k/8/8/8/8/8/K7 w - - 0 1") { PromotionKind = kind };
        Assert.True(board.Apply(M("a7", "a8")));
        // The pawn goes from index 8 (a7) to 0 (a8) and takes on the kind set beforehand, with
        // White's positive sign. Taking the move back must give a pawn again, not the promoted
        // piece.
        Assert.Equal(expected, board[0]);
        Assert.True(board.TakeBack());
        Assert.Equal(1, board[8]);
    }

    [Fact]
    public void Duplicates_are_independent_and_keep_side_castling_and_en_passant()
    {
        var board = new KitBoard();
        foreach (var (f, t) in new[] { ("e2", "e4"), ("a7", "a6"), ("e4", "e5"), ("d7", "d5") })
            board.Apply(M(f, t));
        board.PromotionKind = KitPiece.Rook;
        KitBoard copy = board.Duplicate();
        Assert.Equal(board.Fen, copy.Fen);
        Assert.Equal(KitPiece.Rook, copy.PromotionKind);
        Assert.Equal(4, copy.MovesMade.Count);
        Assert.True(copy.IsLegal(M("e5", "d6")));   // en passant survives the copy
        Assert.True(copy.Apply(M("e5", "d6")));
        // En passant removes the pawn from d5, although the move ends on d6. The other board still
        // has its black pawn there, which shows that the squares are not shared.
        Assert.Equal(0, copy[SquareNames.Parse("d5")]);
        Assert.Equal(-1, board[SquareNames.Parse("d5")]);
        Assert.Equal(4, board.MovesMade.Count);
    }

    [Fact]
    public void Check_test_names_the_attacked_side()
    {
        var board = new KitBoard("4k3/8/8/8/8/8/4r3/4K3 w - - 0 1");
        // The argument names the side whose king is tested: true for White, who stands on the
        // rook's file here.
        Assert.True(board.IsInCheck(true));
        Assert.False(board.IsInCheck(false));
    }

    [Fact]
    public void Moves_of_the_side_not_to_move_are_listed_as_if_it_were_its_turn()
    {
        var board = new KitBoard();
        Assert.Equal(20, board.StrictMoves(false).Count);
        // Indices below 16 are Black's two home rows, so the list really holds Black's moves
        // although White is to move.
        Assert.All(board.StrictMoves(false), m => Assert.True(m.from < 16));
        Assert.True(board.WhiteToMove);
    }
}
