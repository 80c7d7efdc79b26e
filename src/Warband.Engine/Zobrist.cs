using System.Runtime.CompilerServices;

namespace Warband.Engine;

/// <summary>
/// Process-wide hash keys. The tables are filled in place with the same values on every Init,
/// so a search reading them on another thread never sees a half-built table.
/// </summary>
public static class Zobrist
{
    public const int Seed = 700;

    /// <summary>64 rows (squares) of 13 keys (piece codes, 0 included).</summary>
    public static readonly long[][] Pieces = NewRows();

    public static readonly long[] CastleRights = new long[16];
    public static readonly long[] EPSquares = new long[64];
    public static readonly long[] SideToPlay = new long[2];

    /// <summary>
    /// The piece keys by piece code, for the hot paths: entry code * 64 + square. Sixteen rows so
    /// that any 4-bit piece field stays inside the array.
    /// </summary>
    internal static readonly long[] KeysByPiece = new long[16 * 64];

    static Zobrist() => Init();

    public static void Init()
    {
        var gen = new KeyGenerator(Seed);
        for (int i = 0; i < 16; i++)
            CastleRights[i] = gen.NextKey();
        for (int sq = 0; sq < 64; sq++)
        {
            for (int code = 0; code < 13; code++)
            {
                long key = gen.NextKey();
                Pieces[sq][code] = key;
                KeysByPiece[code * 64 + sq] = key;
            }
            EPSquares[sq] = gen.NextKey();
        }
        SideToPlay[0] = gen.NextKey();
        SideToPlay[1] = gen.NextKey();
    }

    /// <summary>Full hash of a board: every square's key (empty ones too), the side, the en-passant square.</summary>
    public static long GetHashPosition(Board board)
    {
        long hash = 0;
        for (int sq = 0; sq < 64; sq++)
            hash ^= Pieces[sq][board.pieces[sq]];
        hash ^= SideToPlay[board.SideToPlay];
        if (board.EnPassantSq != Squares.None)
            hash ^= EPSquares[(int)board.EnPassantSq];
        return hash;
    }

    private static long[][] NewRows()
    {
        var rows = new long[64][];
        for (int i = 0; i < 64; i++)
            rows[i] = new long[13];
        return rows;
    }
}
