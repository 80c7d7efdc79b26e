/*
 * Scores a position by adding White-minus-Black terms into a middle-game sum and an end-game sum,
 * then blending them by the material left. Evaluate drives the work: table values first, then
 * PawnStructure, Pieces once per side, Shelter and Danger, and last EndgameScale on the blended
 * score. Every helper works from White's view, and only the final return flips the sign for Black.
 * PositionalGain is a separate entry that rates a single move from the square tables alone.
 */
using System.Numerics;
using Warband.Engine;
using T = Warband.Kit.Search.PieceSquareTables;

namespace Warband.Kit.Search;

/// <summary>
/// Static evaluation in centipawns from the side to move's view: tapered material and square
/// values, pawn structure, passed pawns, mobility, rooks on open files, king shelter and king
/// attackers, bishop pair, and end-game knowledge (no mating material, driving a bare king).
/// </summary>
internal static class Evaluation
{
    /// <summary>
    /// Indexed by how far the pawn has advanced: 1 on its starting row, 6 one step from promotion.
    /// Entries 0 and 7 are rows where no pawn stands.
    /// </summary>
    private static readonly int[] PassedMg = { 0, 5, 10, 18, 32, 55, 90, 0 };
    private static readonly int[] PassedEg = { 0, 10, 18, 35, 60, 100, 160, 0 };
    private static readonly int[] CenterDistance = BuildCenterDistance();

    public static int Evaluate(Board b)
    {
        ulong[] bb = b.Bitboards;
        int mg = 0, eg = 0, phase = 0;
        for (int code = 1; code <= 12; code++)
        {
            ulong x = bb[code];
            if (x == 0) continue;
            int kind = code <= 6 ? code : code - 6;
            phase += T.Phase[kind] * BitOperations.PopCount(x);
            int row = code * 64;
            while (x != 0)
            {
                int sq = BitOperations.TrailingZeroCount(x);
                x &= x - 1;
                // Black's table entries are already negative, so plain addition gives White minus
                // Black.
                mg += T.Mg[row + sq];
                eg += T.Eg[row + sq];
            }
        }

        ulong wp = bb[Defs.WPawn], bp = bb[Defs.BPawn];
        ulong occ = b.WOcc | b.BOcc;
        // The extra top bit keeps the index within 0..63 when a king is missing, since an empty
        // board would give 64. It cannot hide a real king, because the lowest set bit wins.
        int wk = BitOperations.TrailingZeroCount(bb[Defs.WKing] | (1UL << 63));
        int bk = BitOperations.TrailingZeroCount(bb[Defs.BKing] | (1UL << 63));
        if (bb[Defs.WKing] == 0 || bb[Defs.BKing] == 0) return 0;

        PawnStructure(wp, bp, wk, bk, ref mg, ref eg);

        ulong wpAtt = Attacks.WhitePawns(wp), bpAtt = Attacks.BlackPawns(bp);
        ulong wZone = Attacks.King(wk) | (1UL << wk);
        ulong bZone = Attacks.King(bk) | (1UL << bk);
        int wUnits = 0, wAttackers = 0, bUnits = 0, bAttackers = 0;

        // Mobility counts squares not held by the side's own pieces and not covered by enemy
        // pawns. The zone passed is the enemy king's square and its neighbours.
        Pieces(bb, occ, Defs.White, ~b.WOcc & ~bpAtt, bZone, wp, bp, ref mg, ref eg, ref wUnits, ref wAttackers);
        Pieces(bb, occ, Defs.Black, ~b.BOcc & ~wpAtt, wZone, bp, wp, ref mg, ref eg, ref bUnits, ref bAttackers);

        // King safety matters while there is material to attack with: middle-game weight only.
        mg += Shelter(wp, wk, white: true) - Shelter(bp, bk, white: false);
        // A lone attacker, or an attack without a queen on the board, earns nothing.
        if (wAttackers >= 2 && bb[Defs.WQueen] != 0) mg += Danger(wUnits);
        if (bAttackers >= 2 && bb[Defs.BQueen] != 0) mg -= Danger(bUnits);

        if (BitOperations.PopCount(bb[Defs.WBishop]) >= 2) { mg += 30; eg += 50; }
        if (BitOperations.PopCount(bb[Defs.BBishop]) >= 2) { mg -= 30; eg -= 50; }

        mg += b.SideToPlay == Defs.White ? 10 : -10;

        // Promotions can lift the phase above the starting 24, which would give the end-game sum a
        // negative weight.
        if (phase > T.TotalPhase) phase = T.TotalPhase;
        // With mg 40, eg 10 and phase 12 this gives (480 + 120) / 24 = 25.
        int score = (mg * phase + eg * (T.TotalPhase - phase)) / T.TotalPhase;
        score = EndgameScale(bb, score, wk, bk);
        return b.SideToPlay == Defs.White ? score : -score;
    }

    private static void PawnStructure(ulong wp, ulong bp, int wk, int bk, ref int mg, ref int eg)
    {
        for (int f = 0; f < 8; f++)
        {
            ulong file = Attacks.Files[f];
            int nw = BitOperations.PopCount(wp & file), nb = BitOperations.PopCount(bp & file);
            // Each pawn beyond the first on a file costs its side: three on one file lose 20 in
            // the middle game and 40 in the end game.
            if (nw > 1) { mg -= 10 * (nw - 1); eg -= 20 * (nw - 1); }
            if (nb > 1) { mg += 10 * (nb - 1); eg += 20 * (nb - 1); }
            // The table is indexed by square, and squares 0..7 are the top row, so a file number
            // picks the right entry.
            ulong adjacent = Attacks.AdjacentFiles[f];
            if (nw > 0 && (wp & adjacent) == 0) { mg -= 12 * nw; eg -= 15 * nw; }
            if (nb > 0 && (bp & adjacent) == 0) { mg += 12 * nb; eg += 15 * nb; }
        }

        ulong x = wp;
        while (x != 0)
        {
            int sq = BitOperations.TrailingZeroCount(x);
            x &= x - 1;
            // Only enemy pawns ahead on the three files stop a pawn from being passed; own pawns
            // and pieces in its way do not.
            if ((Attacks.PassedMask[Defs.White][sq] & bp) != 0) continue;
            int rr = 7 - (sq >> 3);
            mg += PassedMg[rr];
            eg += PassedEg[rr];
            int ahead = sq - 8;
            // Rewards an enemy king far from the square in front of the pawn and an own king near
            // it. With rr 6, the enemy king 4 steps away and the own king 1, it adds (20 - 2) * 5
            // = 90. A pawn on its starting row gets 0, and the term turns negative when the enemy
            // king is much closer.
            eg += (Distance(bk, ahead) * 5 - Distance(wk, ahead) * 2) * (rr - 1);
        }
        x = bp;
        while (x != 0)
        {
            int sq = BitOperations.TrailingZeroCount(x);
            x &= x - 1;
            if ((Attacks.PassedMask[Defs.Black][sq] & wp) != 0) continue;
            int rr = sq >> 3;
            mg -= PassedMg[rr];
            eg -= PassedEg[rr];
            int ahead = sq + 8;
            eg -= (Distance(wk, ahead) * 5 - Distance(bk, ahead) * 2) * (rr - 1);
        }
    }

    // Mobility, rooks' files and the attack weight on the enemy king's zone for one side.
    private static void Pieces(ulong[] bb, ulong occ, int side, ulong area, ulong enemyZone, ulong ownPawns,
        ulong enemyPawns, ref int mg, ref int eg, ref int units, ref int attackers)
    {
        // Terms are summed as gains for this side and signed once at the end, while units and
        // attackers stay positive for both sides.
        int sign = side == Defs.White ? 1 : -1;
        int baseCode = side == Defs.White ? 0 : 6;
        int m = 0, e = 0;

        ulong x = bb[baseCode + Defs.WKnight];
        while (x != 0)
        {
            int sq = BitOperations.TrailingZeroCount(x);
            x &= x - 1;
            ulong a = Attacks.Knight(sq);
            int mob = BitOperations.PopCount(a & area);
            // Four reachable squares is neutral for a knight, so one with two loses 8. The other
            // pieces use the same scheme with their own midpoints: 6, 7 and 13.
            m += 4 * (mob - 4); e += 4 * (mob - 4);
            // Zone hits use the full attack set, so squares occupied by own pieces or covered by
            // enemy pawns still count.
            ulong z = a & enemyZone;
            if (z != 0) { attackers++; units += 2 * BitOperations.PopCount(z); }
        }

        x = bb[baseCode + Defs.WBishop];
        while (x != 0)
        {
            int sq = BitOperations.TrailingZeroCount(x);
            x &= x - 1;
            ulong a = Attacks.Bishop(sq, occ);
            int mob = BitOperations.PopCount(a & area);
            m += 5 * (mob - 6); e += 5 * (mob - 6);
            ulong z = a & enemyZone;
            if (z != 0) { attackers++; units += 2 * BitOperations.PopCount(z); }
        }

        x = bb[baseCode + Defs.WRook];
        while (x != 0)
        {
            int sq = BitOperations.TrailingZeroCount(x);
            x &= x - 1;
            ulong a = Attacks.Rook(sq, occ);
            int mob = BitOperations.PopCount(a & area);
            m += 2 * (mob - 7); e += 4 * (mob - 7);
            ulong file = Attacks.Files[sq & 7];
            // No own pawn on the file makes it half open, worth 12 and 5; with no enemy pawn
            // either it is open, worth 25 and 10.
            if ((ownPawns & file) == 0)
            {
                if ((enemyPawns & file) == 0) { m += 25; e += 10; }
                else { m += 12; e += 5; }
            }
            ulong z = a & enemyZone;
            if (z != 0) { attackers++; units += 3 * BitOperations.PopCount(z); }
        }

        x = bb[baseCode + Defs.WQueen];
        while (x != 0)
        {
            int sq = BitOperations.TrailingZeroCount(x);
            x &= x - 1;
            ulong a = Attacks.Rook(sq, occ) | Attacks.Bishop(sq, occ);
            int mob = BitOperations.PopCount(a & area);
            m += mob - 13; e += 2 * (mob - 13);
            ulong z = a & enemyZone;
            if (z != 0) { attackers++; units += 5 * BitOperations.PopCount(z); }
        }

        mg += sign * m;
        eg += sign * e;
    }

    // Pawns in front of a king that has gone to a wing: a bonus for each, a penalty for open files.
    private static int Shelter(ulong pawns, int king, bool white)
    {
        int file = king & 7, row = king >> 3;
        // A king on the d or e file has not gone to a wing and gets a flat penalty, whatever its
        // pawns.
        if (file is 3 or 4) return -15;
        if (white ? row < 6 : row > 1) return -25;
        int step = white ? -8 : 8;
        int score = 0;
        for (int f = Math.Max(0, file - 1); f <= Math.Min(7, file + 1); f++)
        {
            // The square on file f one row in front of the king. For a king on g1 (62) the files
            // are f to h and the first square is 53, f2. Pawns on f2, g2 and h3 score 12 + 12 + 6
            // = 30.
            int one = king - (king & 7) + f + step;
            int two = one + step;
            if ((pawns & (1UL << one)) != 0) score += 12;
            else if (two is >= 0 and < 64 && (pawns & (1UL << two)) != 0) score += 6;
            else if ((pawns & Attacks.Files[f]) == 0) score -= 20;
            else score -= 8;
        }
        return score;
    }

    /// <summary>
    /// Grows with the square of the units, so combined attacks weigh more than their sum: 4 units
    /// give 4, 19 give 90, and 43 or more hit the cap.
    /// </summary>
    private static int Danger(int units) => Math.Min(450, units * units / 4);

    private static int EndgameScale(ulong[] bb, int score, int wk, int bk)
    {
        int npW = NonPawn(bb, Defs.White), npB = NonPawn(bb, Defs.Black);
        // The side ahead is read from the score's sign; a score of exactly 0 treats Black as the
        // stronger side.
        bool white = score > 0;
        ulong strongPawns = white ? bb[Defs.WPawn] : bb[Defs.BPawn];
        ulong weakPawns = white ? bb[Defs.BPawn] : bb[Defs.WPawn];
        int npStrong = white ? npW : npB, npWeak = white ? npB : npW;
        if (strongPawns == 0)
        {
            // Without pawns a lone minor piece cannot mate, and one minor more is rarely enough.
            if (npStrong <= 330) return score / 16;
            // Rook against bishop differs by 170, so the lead is cut to a third.
            if (npStrong - npWeak <= 330) score /= 3;
        }
        // Reached with a rook or more against a bare king. It never follows the division above, as
        // a bare king leaves a gap of at least 480.
        if (npWeak == 0 && weakPawns == 0 && npStrong >= 480)
        {
            int weakKing = white ? bk : wk;
            // Pays for a cornered weak king and for kings close together, so progress shows in the
            // score before mate is in reach. With the weak king on a corner and the kings 2 apart:
            // 6 * 12 + 12 * 5 + 200 = 332.
            int drive = CenterDistance[weakKing] * 12 + (14 - Manhattan(wk, bk)) * 5 + 200;
            score += white ? drive : -drive;
        }
        return score;
    }

    /// <summary>
    /// Uses its own fixed piece values, not the tapered material tables; the 330 and 480 limits in
    /// EndgameScale are set against these, so change them together.
    /// </summary>
    private static int NonPawn(ulong[] bb, int side)
    {
        int c = side == Defs.White ? 0 : 6;
        return 320 * BitOperations.PopCount(bb[c + Defs.WKnight]) + 330 * BitOperations.PopCount(bb[c + Defs.WBishop])
             + 500 * BitOperations.PopCount(bb[c + Defs.WRook]) + 950 * BitOperations.PopCount(bb[c + Defs.WQueen]);
    }

    /// <summary>
    /// King steps between two squares on an empty board: the larger of the row and file
    /// differences.
    /// </summary>
    public static int Distance(int a, int b) => Math.Max(Math.Abs((a >> 3) - (b >> 3)), Math.Abs((a & 7) - (b & 7)));

    private static int Manhattan(int a, int b) => Math.Abs((a >> 3) - (b >> 3)) + Math.Abs((a & 7) - (b & 7));

    private static int[] BuildCenterDistance()
    {
        var d = new int[64];
        for (int sq = 0; sq < 64; sq++)
        {
            int r = sq >> 3, f = sq & 7;
            // 0 on the four centre squares, 3 in the middle of an edge, 6 in a corner.
            d[sq] = Math.Max(3 - r, r - 4) + Math.Max(3 - f, f - 4);
        }
        return d;
    }

    /// <summary>
    /// The square-table gain of a move for the side making it, tapered by the game phase, in
    /// centipawns: where the piece goes minus where it stood, plus the captured piece's square value.
    /// </summary>
    public static int PositionalGain(Board b, int move)
    {
        ulong[] bb = b.Bitboards;
        int phase = 0;
        for (int code = 1; code <= 12; code++)
            phase += T.Phase[code <= 6 ? code : code - 6] * BitOperations.PopCount(bb[code]);
        if (phase > T.TotalPhase) phase = T.TotalPhase;

        int from = Move.GetFrom(move), to = Move.GetTo(move), piece = Move.GetPiece(move);
        int capture = Move.GetCapture(move), promo = Move.GetPromo(move);
        bool white = piece <= 6;
        int landed = piece;
        // The promo field also carries the castling and en passant marks, so only values from
        // PromoKnight up change the piece that lands.
        if (promo >= Defs.PromoKnight)
        {
            int kind = promo switch { Defs.PromoKnight => 2, Defs.PromoBishop => 3, Defs.PromoRook => 4, _ => 5 };
            landed = white ? kind : kind + 6;
        }
        int gmg = T.SquareMg[landed * 64 + to] - T.SquareMg[piece * 64 + from];
        int geg = T.SquareEg[landed * 64 + to] - T.SquareEg[piece * 64 + from];
        if (capture != 0)
        {
            // The captured piece's entry has the opposite sign to the mover's, so subtracting it
            // adds to the mover's gain. An en passant move carries no capture code and adds
            // nothing here.
            gmg -= T.SquareMg[capture * 64 + to];
            geg -= T.SquareEg[capture * 64 + to];
        }
        if (promo == Defs.CastleMove)
        {
            // Castling moves the rook too, and the king's target square tells which one: 62 is g1,
            // so the rook goes from h1 (63) to f1 (61).
            int rook = white ? Defs.WRook : Defs.BRook;
            (int rf, int rt) = to switch { 62 => (63, 61), 58 => (56, 59), 6 => (7, 5), _ => (0, 3) };
            gmg += T.SquareMg[rook * 64 + rt] - T.SquareMg[rook * 64 + rf];
            geg += T.SquareEg[rook * 64 + rt] - T.SquareEg[rook * 64 + rf];
        }
        int gain = (gmg * phase + geg * (T.TotalPhase - phase)) / T.TotalPhase;
        return white ? gain : -gain;
    }
}
