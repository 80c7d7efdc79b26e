using System.Numerics;

namespace Warband.Engine;

/// <summary>
/// Whether a position read from outside (a saved game, a duel position) can start a match: one king
/// each, the side that just moved not left in check, no pawn on the first or last rank, at most 16
/// pieces and 8 pawns a side, castling rights only where king and rook still stand, and an en-passant
/// square only behind a pawn that has just made its double step.
/// </summary>
public static class PositionCheck
{
    private const ulong BackRanks = 0xFF000000000000FFUL;

    public static bool IsLegal(string? fen) => !string.IsNullOrWhiteSpace(fen) && IsLegal(new Board(fen));

    public static bool IsLegal(Board b)
    {
        if (BitOperations.PopCount(b.WKing) != 1 || BitOperations.PopCount(b.BKing) != 1) return false;
        if (((b.WPawn | b.BPawn) & BackRanks) != 0) return false;
        b.UpdateOccupancy();
        if (BitOperations.PopCount(b.WOcc) > 16 || BitOperations.PopCount(b.BOcc) > 16) return false;
        if (BitOperations.PopCount(b.WPawn) > 8 || BitOperations.PopCount(b.BPawn) > 8) return false;
        // The side to move could take the other king.
        if (b.IsSquareAttacked(b.KingSquare(1 - b.SideToPlay), b.SideToPlay)) return false;
        return CastlingFits(b) && EnPassantFits(b);
    }

    private static bool CastlingFits(Board b)
    {
        int rights = b.CastlePermission;
        return Fits(rights, Defs.CastleRightsKWCa, b, Defs.WKing, 60, Defs.WRook, 63)
            && Fits(rights, Defs.CastleRightsQWCa, b, Defs.WKing, 60, Defs.WRook, 56)
            && Fits(rights, Defs.CastleRightsKBCa, b, Defs.BKing, 4, Defs.BRook, 7)
            && Fits(rights, Defs.CastleRightsQBCa, b, Defs.BKing, 4, Defs.BRook, 0);
    }

    private static bool Fits(int rights, int right, Board b, int king, int kingSq, int rook, int rookSq) =>
        (rights & right) == 0 || (b.GetPieceAt(kingSq) == king && b.GetPieceAt(rookSq) == rook);

    private static bool EnPassantFits(Board b)
    {
        if (b.EnPassantSq == Squares.None) return true;
        int sq = (int)b.EnPassantSq;
        bool whiteToMove = b.SideToPlay == Defs.White;
        // White to move: a black pawn went from rank 7 to rank 5 over rank 6 (squares 16..23).
        int row = sq / 8;
        if (whiteToMove ? row != 2 : row != 5) return false;
        int pawnSq = whiteToMove ? sq + 8 : sq - 8;
        int fromSq = whiteToMove ? sq - 8 : sq + 8;
        return b.GetPieceAt(sq) == Defs.Empty && b.GetPieceAt(fromSq) == Defs.Empty
            && b.GetPieceAt(pawnSq) == (whiteToMove ? Defs.BPawn : Defs.WPawn);
    }
}
