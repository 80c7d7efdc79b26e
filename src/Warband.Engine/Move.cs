/*
 * Packs a move into one int and reads it back by shift and mask, without needing the board.
 * CreateMove does not mask its arguments, so each must already fit its field or it spills into the
 * next one.
 */
using System.Runtime.CompilerServices;

namespace Warband.Engine;

/// <summary>
/// The 32-bit move word: from (bits 0-5), to (6-11), moving piece (12-15), captured piece (16-19),
/// special field (20-23: 1 en passant, 2 castling, 4-7 promotion). 0 is no move.
/// </summary>
public static class Move
{
    public const int EnPassant = 1;

    /// <summary>
    /// White pawn e2-e4 is from 52, to 36, piece 1: 52 | 2304 | 4096 = 6452.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int CreateMove(int from, int to, int piece, int capture, int promo) =>
        from | to << 6 | piece << 12 | capture << 16 | promo << 20;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GetFrom(int move) => move & 0x3F;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GetTo(int move) => (move >> 6) & 0x3F;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GetPiece(int move) => (move >> 12) & 0xF;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GetCapture(int move) => (move >> 16) & 0xF;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int GetPromo(int move) => (move >> 20) & 0xF;

    /// <summary>
    /// Works unshifted because Defs.Empty is 0, so a captured piece's code leaves a bit set.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsCapture(int move) => (move & 0xF0000) != 0;

    /// <summary>
    /// The mask 7 ignores the field's top bit, which GetPromo keeps.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsEnPassantCapt(int move) => ((move >> 20) & 7) == 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsCastle(int move) => ((move >> 20) & 7) == 2;

    /// <summary>
    /// Relies on the promotion codes lying above Defs.CastleMove.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsPromotion(int move) => ((move >> 20) & 7) > 2;
}
