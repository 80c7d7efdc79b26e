/*
 * Judges a capture by playing out the recaptures on its target square without making a move on the
 * board. See works on a local occupancy mask, lets the sides alternate with their cheapest
 * attacker, then folds the list of gains back to one number. Searcher uses the sign of that number
 * to rank captures and prune losing ones, and reads Value directly for the worth of victim and
 * attacker.
 */
using System.Numerics;
using Warband.Engine;

namespace Warband.Kit.Search;

/// <summary>Static exchange evaluation: the material outcome of the capture sequence on one square.</summary>
internal static class StaticExchange
{
    // By piece code 0..12.
    public static readonly int[] Value = { 0, 100, 320, 330, 500, 950, 20000, 100, 320, 330, 500, 950, 20000 };

    /// <summary>Material won (centipawns) by the side playing <paramref name="move"/>, both sides recapturing with their least valuable piece.</summary>
    public static int See(Board b, int move)
    {
        Span<int> gain = stackalloc int[34];
        ulong[] bb = b.Bitboards;
        int from = Move.GetFrom(move), to = Move.GetTo(move), piece = Move.GetPiece(move);
        int captured = Move.IsEnPassantCapt(move) ? Defs.WPawn : Move.GetCapture(move);
        ulong occ = b.WOcc | b.BOcc;
        // The pawn taken en passant stands behind the target square; with a8 = 0 that is to + 8
        // for a White capture.
        if (Move.IsEnPassantCapt(move)) occ ^= 1UL << (piece <= 6 ? to + 8 : to - 8);

        int d = 0;
        gain[0] = Value[captured];
        int onSquare = Value[piece];
        if (Move.IsPromotion(move))
        {
            int promoted = Move.GetPromo(move) switch { 4 => 320, 5 => 330, 6 => 500, _ => 950 };
            gain[0] += promoted - 100;
            onSquare = promoted;
        }
        occ ^= 1UL << from;
        int side = piece <= 6 ? Defs.Black : Defs.White;
        ulong attackers = Attacks.AttackersTo(bb, to, occ) & occ;

        while (true)
        {
            int lowCode = side == Defs.White ? 1 : 7;
            ulong own = 0;
            int code = 0;
            for (int c = lowCode; c < lowCode + 6; c++)
            {
                own = attackers & bb[c];
                if (own != 0) { code = c; break; }
            }
            if (own == 0) break;
            d++;
            gain[d] = onSquare - gain[d - 1];
            if (d >= 32) break;
            occ ^= 1UL << BitOperations.TrailingZeroCount(own);
            // The bitboards still hold spent pieces, so masking with occ removes them.
            attackers = Attacks.AttackersTo(bb, to, occ) & occ;
            onSquare = Value[code];
            side ^= 1;
        }
        // Each side may decline to recapture. Knight takes a pawn-defended pawn: gains 100 and 320
        // - 100 = 220 fold to -220.
        for (; d > 0; d--)
            gain[d - 1] = -Math.Max(-gain[d - 1], gain[d]);
        return gain[0];
    }
}
