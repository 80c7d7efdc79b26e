/*
 * Gives the board, the FEN code and the move word one shared numbering, so a value here cannot
 * change alone: piece codes index Board.Bitboards and FEN's letter string, and must fit a move's
 * four-bit fields.
 */
namespace Warband.Engine;

/// <summary>Sides, piece codes, castling bits and size limits shared by the whole engine.</summary>
public static class Defs
{
    public const int White = 1;
    public const int Black = 0;

    public const int Empty = 0;
    /// <summary>
    /// White's codes run 1-6 and Black's 7-12 without a gap; Board.UpdateOccupancy and
    /// Engine.CheckColor depend on both ranges.
    /// </summary>
    public const int WPawn = 1;
    public const int WKnight = 2;
    public const int WBishop = 3;
    public const int WRook = 4;
    public const int WQueen = 5;
    public const int WKing = 6;
    public const int BPawn = 7;
    public const int BKnight = 8;
    public const int BBishop = 9;
    public const int BRook = 10;
    public const int BQueen = 11;
    public const int BKing = 12;

    public const int CastleRightsNone = 0;
    public const int CastleRightsQWCa = 1;
    public const int CastleRightsKWCa = 2;
    public const int CastleRightsQBCa = 4;
    public const int CastleRightsKBCa = 8;

    public const int MaxDepth = 64;
    public const int MaxMoves = 256;
    public const int CastleMove = 2;
    public const int PromoKnight = 4;
    public const int PromoBishop = 5;
    public const int PromoRook = 6;
    public const int PromoQueen = 7;

    /// <summary>Entry i is square i with its row mirrored (0 -> 56, 8 -> 48, 56 -> 0).</summary>
    public static readonly int[] Mirror64 = BuildMirror();

    /// <summary>
    /// Only the row flips, so mirroring twice restores the square. FEN turns e3, 20 when counted
    /// from a1, into (7 - 2) * 8 + 4 = 44.
    /// </summary>
    private static int[] BuildMirror()
    {
        var table = new int[64];
        for (int sq = 0; sq < 64; sq++)
            table[sq] = (7 - sq / 8) * 8 + sq % 8;
        return table;
    }
}
