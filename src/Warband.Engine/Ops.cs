/*
 * Tests, finds, removes and counts set bits in a 64-bit word. Popping takes its index from the
 * multiply-and-look-up search, then clears that bit through the table of powers.
 */
using System.Runtime.CompilerServices;

namespace Warband.Engine;

/// <summary>Bit helpers over 64-bit square sets.</summary>
public static class Ops
{
    private const ulong DeBruijn = 0x03F79D71B4CB0A89UL;

    public static readonly ulong[] Pow2 = BuildPow2();

    /// <summary>
    /// Indexed by the top six bits of FirstBit's product, so the order of entries is tied to
    /// DeBruijn. For input 2, 2 ^ 1 = 3, the product's top bits give 2, and entry 2 is 1.
    /// </summary>
    public static readonly int[] Index64 =
    {
        0, 47, 1, 56, 48, 27, 2, 60, 57, 49, 41, 37, 28, 16, 3, 61,
        54, 58, 35, 52, 50, 42, 21, 44, 38, 32, 29, 23, 17, 11, 4, 62,
        46, 55, 26, 59, 40, 36, 15, 53, 34, 51, 20, 43, 31, 22, 10, 45,
        25, 39, 14, 33, 19, 30, 9, 24, 13, 18, 8, 12, 7, 6, 5, 63,
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool GetBit(int index, ulong bitboard) => (bitboard & (1UL << index)) != 0;

    /// <summary>Index of the lowest set bit; 63 for the empty set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int FirstBit(ulong bitboard) =>
        Index64[(int)(((bitboard ^ (bitboard - 1)) * DeBruijn) >> 58)];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int PopFirstBit(ref ulong bitboard)
    {
        // An empty set gives 63 and stays empty, so test for zero before popping.
        int index = FirstBit(bitboard);
        bitboard &= ~Pow2[index];
        return index;
    }

    public static int NumberOfSetBits(ulong b)
    {
        // Sums bits per pair, nibble and byte; the multiplication then gathers all byte counts in
        // the top byte.
        b -= (b >> 1) & 0x5555555555555555UL;
        b = (b & 0x3333333333333333UL) + ((b >> 2) & 0x3333333333333333UL);
        return (int)((((b + (b >> 4)) & 0x0F0F0F0F0F0F0F0FUL) * 0x0101010101010101UL) >> 56);
    }

    private static ulong[] BuildPow2()
    {
        var table = new ulong[64];
        for (int i = 0; i < 64; i++)
            table[i] = 1UL << i;
        return table;
    }
}
