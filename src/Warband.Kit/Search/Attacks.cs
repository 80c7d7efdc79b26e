using System.Runtime.CompilerServices;
using Warband.Engine;

namespace Warband.Kit.Search;

/// <summary>The rules engine's attack tables as the search uses them, plus a few masks of its own.</summary>
internal static class Attacks
{
    public const ulong FileA = 0x0101010101010101UL;
    public const ulong FileH = FileA << 7;

    public static readonly ulong[] Files = BuildFiles();

    /// <summary>The files next to a square's file.</summary>
    public static readonly ulong[] AdjacentFiles = BuildAdjacent();

    /// <summary>By side (0 Black, 1 White) and square: the squares ahead on its file and the two next to it.</summary>
    public static readonly ulong[][] PassedMask = { BuildPassed(white: false), BuildPassed(white: true) };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Rook(int sq, ulong occ) => MoveGen.RookAttack(sq, occ);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Bishop(int sq, ulong occ) => MoveGen.BishopAttack(sq, occ);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong Knight(int sq) => MoveGen.KnightAttacksDatabase[sq];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong King(int sq) => MoveGen.KingAttacksDatabase[sq];

    /// <summary>Squares attacked by a set of White pawns (they move towards lower indices).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong WhitePawns(ulong pawns) => ((pawns & ~FileA) >> 9) | ((pawns & ~FileH) >> 7);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong BlackPawns(ulong pawns) => ((pawns & ~FileA) << 7) | ((pawns & ~FileH) << 9);

    /// <summary>Every piece of either side attacking <paramref name="sq"/> with the given occupancy.</summary>
    public static ulong AttackersTo(ulong[] bb, int sq, ulong occ)
    {
        ulong bit = 1UL << sq;
        ulong diag = bb[Defs.WBishop] | bb[Defs.BBishop] | bb[Defs.WQueen] | bb[Defs.BQueen];
        ulong line = bb[Defs.WRook] | bb[Defs.BRook] | bb[Defs.WQueen] | bb[Defs.BQueen];
        return (BlackPawns(bit) & bb[Defs.WPawn])
             | (WhitePawns(bit) & bb[Defs.BPawn])
             | (Knight(sq) & (bb[Defs.WKnight] | bb[Defs.BKnight]))
             | (King(sq) & (bb[Defs.WKing] | bb[Defs.BKing]))
             | (Bishop(sq, occ) & diag)
             | (Rook(sq, occ) & line);
    }

    private static ulong[] BuildFiles()
    {
        var f = new ulong[8];
        for (int i = 0; i < 8; i++) f[i] = FileA << i;
        return f;
    }

    private static ulong[] BuildAdjacent()
    {
        var f = new ulong[64];
        for (int sq = 0; sq < 64; sq++)
        {
            int file = sq & 7;
            f[sq] = (file > 0 ? FileA << (file - 1) : 0) | (file < 7 ? FileA << (file + 1) : 0);
        }
        return f;
    }

    private static ulong[] BuildPassed(bool white)
    {
        var m = new ulong[64];
        for (int sq = 0; sq < 64; sq++)
        {
            int row = sq >> 3, file = sq & 7;
            ulong mask = 0;
            for (int r = 0; r < 8; r++)
            {
                if (white ? r >= row : r <= row) continue;
                for (int f = Math.Max(0, file - 1); f <= Math.Min(7, file + 1); f++)
                    mask |= 1UL << (r * 8 + f);
            }
            m[sq] = mask;
        }
        return m;
    }
}
