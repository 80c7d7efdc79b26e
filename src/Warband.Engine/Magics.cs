using System.Runtime.CompilerServices;

namespace Warband.Engine;

/// <summary>
/// Magic-bitboard tables for the sliding pieces. The masks and shifts are fixed by the geometry;
/// the multipliers were found once by bench/Warband.Bench's "magics" command and are carried here.
/// The attack tables are filled in place with identical values on every Init, so readers on other
/// threads never see a partial table.
/// </summary>
public static partial class Magics
{
    public const int SlotsPerSquare = 4096;

    public static readonly ulong[] OccupancyMaskRook = BuildMasks(rook: true);
    public static readonly ulong[] OccupancyMaskBishop = BuildMasks(rook: false);
    public static readonly int[] MagicNumberShiftsRook = BuildShifts(OccupancyMaskRook);
    public static readonly int[] MagicNumberShiftsBishop = BuildShifts(OccupancyMaskBishop);

    /// <summary>Attack sets by square and magic index: entry square * 4096 + index.</summary>
    public static readonly ulong[] MagicMoveRook = new ulong[64 * SlotsPerSquare];

    /// <summary>Attack sets by square and magic index: entry square * 4096 + index.</summary>
    public static readonly ulong[] MagicMoveBishop = new ulong[64 * SlotsPerSquare];

    static Magics() => Init();

    public static void Init()
    {
        for (int sq = 0; sq < 64; sq++)
        {
            Fill(sq, OccupancyMaskRook[sq], MagicNumberRook[sq], MagicMoveRook, rook: true);
            Fill(sq, OccupancyMaskBishop[sq], MagicNumberBishop[sq], MagicMoveBishop, rook: false);
        }
    }

    private static void Fill(int sq, ulong mask, ulong magic, ulong[] table, bool rook)
    {
        int bits = Ops.NumberOfSetBits(mask);
        int count = 1 << bits;
        int offset = sq * SlotsPerSquare;
        for (int index = 0; index < count; index++)
        {
            ulong occupancy = IndexToBitboard(index, bits, mask);
            ulong attack = rook ? RookAttack(sq, occupancy) : Bishopattack(sq, occupancy);
            table[offset + MagicIndex(occupancy, magic, bits)] = attack;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int MagicIndex(ulong b, ulong magic, int bits) => (int)((b * magic) >> (64 - bits));

    /// <summary>Spreads the low <paramref name="bits"/> bits of index over the set bits of mask, lowest first.</summary>
    public static ulong IndexToBitboard(int index, int bits, ulong mask)
    {
        ulong result = 0;
        for (int i = 0; i < bits; i++)
        {
            int sq = Ops.PopFirstBit(ref mask);
            if ((index & (1 << i)) != 0)
                result |= 1UL << sq;
        }
        return result;
    }

    /// <summary>Rook attacks walked ray by ray; each ray stops on the first occupied square.</summary>
    public static ulong RookAttack(int sq, ulong block) =>
        Ray(sq, block, 1, 0) | Ray(sq, block, -1, 0) | Ray(sq, block, 0, 1) | Ray(sq, block, 0, -1);

    /// <summary>Bishop attacks walked ray by ray; each ray stops on the first occupied square.</summary>
    public static ulong Bishopattack(int sq, ulong block) =>
        Ray(sq, block, 1, 1) | Ray(sq, block, 1, -1) | Ray(sq, block, -1, 1) | Ray(sq, block, -1, -1);

    // Rows grow downwards (towards rank 1), columns towards the h-file.
    private static ulong Ray(int sq, ulong block, int dRow, int dCol)
    {
        ulong result = 0;
        int row = sq / 8 + dRow, col = sq % 8 + dCol;
        while (row >= 0 && row < 8 && col >= 0 && col < 8)
        {
            ulong bit = 1UL << (row * 8 + col);
            result |= bit;
            if ((block & bit) != 0)
                break;
            row += dRow;
            col += dCol;
        }
        return result;
    }

    private static ulong[] BuildMasks(bool rook)
    {
        var masks = new ulong[64];
        for (int sq = 0; sq < 64; sq++)
        {
            int row = sq / 8, col = sq % 8;
            ulong mask = 0;
            int[][] dirs = rook
                ? new[] { new[] { 1, 0 }, new[] { -1, 0 }, new[] { 0, 1 }, new[] { 0, -1 } }
                : new[] { new[] { 1, 1 }, new[] { 1, -1 }, new[] { -1, 1 }, new[] { -1, -1 } };
            foreach (var d in dirs)
            {
                // The last square of each ray never changes the attack set, so it is left out.
                int r = row + d[0], c = col + d[1];
                while (r + d[0] >= 0 && r + d[0] < 8 && c + d[1] >= 0 && c + d[1] < 8)
                {
                    mask |= 1UL << (r * 8 + c);
                    r += d[0];
                    c += d[1];
                }
            }
            masks[sq] = mask;
        }
        return masks;
    }

    private static int[] BuildShifts(ulong[] masks)
    {
        var shifts = new int[64];
        for (int sq = 0; sq < 64; sq++)
            shifts[sq] = 64 - Ops.NumberOfSetBits(masks[sq]);
        return shifts;
    }
}
