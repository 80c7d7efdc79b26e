/*
 * Appends the side to move's captures and queen promotions to a caller-owned move buffer. Pawns go
 * first, with captures, promoting pushes and en passant handled square by square, then the other
 * five kinds share one loop. Targets are the attack sets from Attacks masked with the enemy
 * occupancy, peeled off one bit at a time. Nothing here tests whether the mover's own king is left
 * attacked, so that check falls to whoever plays the moves.
 */
using System.Numerics;
using Warband.Engine;

namespace Warband.Kit.Search;

/// <summary>
/// The moves the quiescence search looks at: every capture (en passant included) and pawn
/// promotions to a queen, as pseudo-legal move words in the rules engine's encoding.
/// </summary>
internal static class CaptureGenerator
{
    /// <summary>
    /// Writes from index start onwards and returns the number added, not the end index. The buffer
    /// must have room, because nothing here checks its length.
    /// </summary>
    public static int Generate(Board b, SMove[] moves, int start)
    {
        ulong[] bb = b.Bitboards;
        int[] pieces = b.pieces;
        bool white = b.SideToPlay == Defs.White;
        ulong opp = white ? b.BOcc : b.WOcc;
        ulong occ = b.WOcc | b.BOcc;
        int baseCode = white ? 0 : 6;
        int n = start;

        ulong pawns = bb[baseCode + Defs.WPawn];
        int pawn = baseCode + Defs.WPawn;
        // White moves towards index 0, so its last rank is squares 0..7; Black's is 56..63.
        ulong lastRank = white ? 0xFFUL : 0xFFUL << 56;
        while (pawns != 0)
        {
            int sq = BitOperations.TrailingZeroCount(pawns);
            pawns &= pawns - 1;
            ulong bit = 1UL << sq;
            ulong hits = (white ? Attacks.WhitePawns(bit) : Attacks.BlackPawns(bit)) & opp;
            while (hits != 0)
            {
                int to = BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                int promo = ((1UL << to) & lastRank) != 0 ? Defs.PromoQueen : 0;
                moves[n++].move = Move.CreateMove(sq, to, pawn, pieces[to], promo);
            }
            // Only a push onto the last rank counts, so other quiet pawn moves are left out.
            int push = white ? sq - 8 : sq + 8;
            if (((1UL << push) & lastRank) != 0 && pieces[push] == Defs.Empty)
                moves[n++].move = Move.CreateMove(sq, push, pawn, 0, Defs.PromoQueen);
            if (b.EnPassantSq != Squares.None)
            {
                int ep = (int)b.EnPassantSq;
                ulong epHits = white ? Attacks.WhitePawns(bit) : Attacks.BlackPawns(bit);
                // The target square is empty, so the capture field stays 0 and the flag alone
                // marks the move.
                if ((epHits & (1UL << ep)) != 0 && pieces[ep] == Defs.Empty)
                    moves[n++].move = Move.CreateMove(sq, ep, pawn, 0, Move.EnPassant);
            }
        }

        for (int kind = Defs.WKnight; kind <= Defs.WKing; kind++)
        {
            int code = baseCode + kind;
            ulong x = bb[code];
            while (x != 0)
            {
                int sq = BitOperations.TrailingZeroCount(x);
                x &= x - 1;
                ulong a = kind switch
                {
                    Defs.WKnight => Attacks.Knight(sq),
                    Defs.WBishop => Attacks.Bishop(sq, occ),
                    Defs.WRook => Attacks.Rook(sq, occ),
                    Defs.WQueen => Attacks.Rook(sq, occ) | Attacks.Bishop(sq, occ),
                    _ => Attacks.King(sq),
                } & opp;
                while (a != 0)
                {
                    int to = BitOperations.TrailingZeroCount(a);
                    a &= a - 1;
                    moves[n++].move = Move.CreateMove(sq, to, code, pieces[to], 0);
                }
            }
        }
        return n - start;
    }
}
