using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Warband.Engine;

/// <summary>
/// Pseudo-legal move generation (castling fully checked). Moves are written in a fixed order with
/// their ordering scores into a caller-owned list; nothing is allocated.
/// </summary>
public static class MoveGen
{
    public const int CaptureBase = 1000000;
    public const int CastleScore = 1000;

    public static readonly ulong[] KnightAttacksDatabase = BuildLeaper(new[] { -17, -15, -10, -6, 6, 10, 15, 17 });
    public static readonly ulong[] KingAttacksDatabase = BuildLeaper(new[] { -9, -8, -7, -1, 1, 7, 8, 9 });

    /// <summary>Squares a pawn on a square attacks: entry side * 64 + square (side 1 White, 0 Black).</summary>
    public static readonly ulong[] PawnAttacks = BuildPawnAttacks();

    private const ulong FileA = 0x0101010101010101UL;
    private const ulong FileH = 0x8080808080808080UL;

    /// <summary>Attack set of a rook on <paramref name="sq"/> (taken modulo 64, so a wrong square cannot read outside the tables).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong RookAttack(int sq, ulong occupancy) => RookAttackFrom(sq & 63, occupancy);

    // The engine's own look-up, for squares that come from a bit scan (always 0..63).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong RookAttackFrom(int sq, ulong occupancy)
    {
        ulong mask = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Magics.OccupancyMaskRook), sq);
        ulong magic = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Magics.MagicNumberRook), sq);
        int shift = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Magics.MagicNumberShiftsRook), sq);
        int index = (sq << 12) + (int)(((occupancy & mask) * magic) >> shift);
        return Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Magics.MagicMoveRook), index);
    }

    /// <summary>Attack set of a bishop on <paramref name="sq"/> (taken modulo 64, so a wrong square cannot read outside the tables).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong BishopAttack(int sq, ulong occupancy) => BishopAttackFrom(sq & 63, occupancy);

    // The engine's own look-up, for squares that come from a bit scan (always 0..63).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong BishopAttackFrom(int sq, ulong occupancy)
    {
        ulong mask = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Magics.OccupancyMaskBishop), sq);
        ulong magic = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Magics.MagicNumberBishop), sq);
        int shift = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Magics.MagicNumberShiftsBishop), sq);
        int index = (sq << 12) + (int)(((occupancy & mask) * magic) >> shift);
        return Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(Magics.MagicMoveBishop), index);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong QueenAttack(int sq, ulong occupancy) => RookAttack(sq, occupancy) | BishopAttack(sq, occupancy);

    /// <summary>
    /// Writes the moves of the side to move into <paramref name="moves"/> from <paramref name="StartAt"/>
    /// on and returns how many it wrote (at most 218). <paramref name="depth"/> is unused (pass 0).
    /// </summary>
    public static int GenerateMoves(Board board, SMove[] moves, int StartAt, int depth)
    {
        if ((uint)StartAt >= (uint)moves.Length)
            return 0;
        // A slice holds at most MaxMoves entries; a full slice drops further moves rather than
        // writing past its end (only positions with far more pieces than chess allows fill one).
        int room = Math.Min(Defs.MaxMoves, moves.Length - StartAt);
        ref SMove first = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(moves), StartAt);
        return board.SideToPlay == Defs.White
            ? Generate(board, ref first, room, Defs.White)
            : Generate(board, ref first, room, Defs.Black);
    }

    /// <summary>Squares strictly between two squares on one line: entry a * 64 + b; empty when not aligned.</summary>
    public static readonly ulong[] Between = BuildBetween();

    private static int Generate(Board board, ref SMove first, int room, int side)
    {
        ulong[] bb = board.Bitboards;
        int[] pieces = board.pieces;
        ref int pcs = ref MemoryMarshal.GetArrayDataReference(pieces);
        int n = 0;
        ulong own = side == Defs.White ? board.WOcc : board.BOcc;
        ulong opp = side == Defs.White ? board.BOcc : board.WOcc;
        ulong occ = own | opp;
        ulong notOwn = ~own;
        int baseCode = side == Defs.White ? 0 : 6;
        bool inCheck = NoteChecksAndPins(board, side, own, occ);

        // 1. Castling, king side first. The king's own square is attacked exactly when it is in check.
        int rights = board.CastlePermission;
        if (rights != 0 && !inCheck)
        {
            int enemy = 1 - side;
            if (side == Defs.White)
            {
                if ((rights & Defs.CastleRightsKWCa) != 0 && (occ & 0x6000000000000000UL) == 0
                    && pieces[63] == Defs.WRook && pieces[60] == Defs.WKing
                    && !board.IsSquareAttacked(61, enemy) && !board.IsSquareAttacked(62, enemy))
                    n = Put(ref first, room, n, Move.CreateMove(60, 62, Defs.WKing, 0, Defs.CastleMove), CastleScore);
                if ((rights & Defs.CastleRightsQWCa) != 0 && (occ & 0x0E00000000000000UL) == 0
                    && pieces[56] == Defs.WRook && pieces[60] == Defs.WKing
                    && !board.IsSquareAttacked(59, enemy) && !board.IsSquareAttacked(58, enemy))
                    n = Put(ref first, room, n, Move.CreateMove(60, 58, Defs.WKing, 0, Defs.CastleMove), CastleScore);
            }
            else
            {
                if ((rights & Defs.CastleRightsKBCa) != 0 && (occ & 0x60UL) == 0
                    && pieces[7] == Defs.BRook && pieces[4] == Defs.BKing
                    && !board.IsSquareAttacked(5, enemy) && !board.IsSquareAttacked(6, enemy))
                    n = Put(ref first, room, n, Move.CreateMove(4, 6, Defs.BKing, 0, Defs.CastleMove), CastleScore);
                if ((rights & Defs.CastleRightsQBCa) != 0 && (occ & 0x0EUL) == 0
                    && pieces[0] == Defs.BRook && pieces[4] == Defs.BKing
                    && !board.IsSquareAttacked(3, enemy) && !board.IsSquareAttacked(2, enemy))
                    n = Put(ref first, room, n, Move.CreateMove(4, 2, Defs.BKing, 0, Defs.CastleMove), CastleScore);
            }
        }

        // 2-5. Knights, bishops, rooks, queens.
        int code = baseCode + Defs.WKnight;
        for (ulong set = bb[code]; set != 0; set &= set - 1)
        {
            int from = BitOperations.TrailingZeroCount(set);
            n = AddTargets(ref first, room, n, ref pcs, from, code, Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(KnightAttacksDatabase), from) & notOwn);
        }
        code = baseCode + Defs.WBishop;
        for (ulong set = bb[code]; set != 0; set &= set - 1)
        {
            int from = BitOperations.TrailingZeroCount(set);
            n = AddTargets(ref first, room, n, ref pcs, from, code, BishopAttackFrom(from, occ) & notOwn);
        }
        code = baseCode + Defs.WRook;
        for (ulong set = bb[code]; set != 0; set &= set - 1)
        {
            int from = BitOperations.TrailingZeroCount(set);
            n = AddTargets(ref first, room, n, ref pcs, from, code, RookAttackFrom(from, occ) & notOwn);
        }
        code = baseCode + Defs.WQueen;
        for (ulong set = bb[code]; set != 0; set &= set - 1)
        {
            int from = BitOperations.TrailingZeroCount(set);
            n = AddTargets(ref first, room, n, ref pcs, from, code, (RookAttackFrom(from, occ) | BishopAttackFrom(from, occ)) & notOwn);
        }

        // 6. Pawns.
        int pawn = baseCode + Defs.WPawn;
        int ep = (int)board.EnPassantSq;
        int enemyPawn = side == Defs.White ? Defs.BPawn : Defs.WPawn;
        // An en-passant square only counts when the pawn that passed it stands behind it; a
        // malformed position text could otherwise make the capture erase an unrelated piece.
        if (ep != (int)Squares.None)
        {
            int behind = side == Defs.White ? ep + 8 : ep - 8;
            if ((uint)behind >= 64 || pieces[behind] != enemyPawn || pieces[ep] != Defs.Empty)
                ep = (int)Squares.None;
        }
        int step = side == Defs.White ? -8 : 8;
        // Push targets for all pawns at once; each pawn then only tests its bits, in square order.
        ulong pawns = bb[pawn];
        ulong empty = ~occ;
        ulong single = (side == Defs.White ? pawns >> 8 : pawns << 8) & empty;
        ulong twice = (side == Defs.White ? (single & 0x0000FF0000000000UL) >> 8 : (single & 0x0000000000FF0000UL) << 8) & empty;
        ref ulong pawnAttacks = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(PawnAttacks), side * 64);
        for (ulong set = pawns; set != 0; set &= set - 1)
        {
            int from = BitOperations.TrailingZeroCount(set);
            int to = from + step;
            if ((uint)to < 64)
            {
                bool lastRank = side == Defs.White ? to < 8 : to >= 56;
                if ((single & (1UL << to)) != 0)
                {
                    if (lastRank)
                    {
                        n = Put(ref first, room, n, Move.CreateMove(from, to, pawn, 0, Defs.PromoQueen), CaptureBase);
                        n = Put(ref first, room, n, Move.CreateMove(from, to, pawn, 0, Defs.PromoRook), CaptureBase);
                        n = Put(ref first, room, n, Move.CreateMove(from, to, pawn, 0, Defs.PromoKnight), CaptureBase);
                        n = Put(ref first, room, n, Move.CreateMove(from, to, pawn, 0, Defs.PromoBishop), CaptureBase);
                    }
                    else
                    {
                        n = Put(ref first, room, n, Move.CreateMove(from, to, pawn, 0, 0), 0);
                        int two = to + step;
                        if ((twice & (1UL << (two & 63))) != 0)
                            n = Put(ref first, room, n, Move.CreateMove(from, two, pawn, 0, 0), 0);
                    }
                }
                ulong attacks = Unsafe.Add(ref pawnAttacks, from);
                if (ep != (int)Squares.None && (attacks & (1UL << ep)) != 0)
                    n = Put(ref first, room, n, Move.CreateMove(from, ep, pawn, 0, Move.EnPassant), CaptureBase + MvvLva.Flat[pawn]);
                for (ulong targets = attacks & opp; targets != 0; targets &= targets - 1)
                {
                    int target = BitOperations.TrailingZeroCount(targets);
                    int victim = Unsafe.Add(ref pcs, target);
                    int score = MvvLva.MoveScores[victim << 4 | pawn];
                    if (lastRank)
                    {
                        n = Put(ref first, room, n, Move.CreateMove(from, target, pawn, victim, Defs.PromoQueen), score);
                        n = Put(ref first, room, n, Move.CreateMove(from, target, pawn, victim, Defs.PromoRook), score);
                        n = Put(ref first, room, n, Move.CreateMove(from, target, pawn, victim, Defs.PromoBishop), score);
                        n = Put(ref first, room, n, Move.CreateMove(from, target, pawn, victim, Defs.PromoKnight), score);
                    }
                    else
                    {
                        n = Put(ref first, room, n, Move.CreateMove(from, target, pawn, victim, 0), score);
                    }
                }
            }
        }

        // 7. The king.
        code = baseCode + Defs.WKing;
        for (ulong set = bb[code]; set != 0; set &= set - 1)
        {
            int from = BitOperations.TrailingZeroCount(set);
            n = AddTargets(ref first, room, n, ref pcs, from, code, Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(KingAttacksDatabase), from) & notOwn);
        }
        return n;
    }

    // Records for MoveWasIllegal which squares answer a check (all when there is none) and which of
    // the mover's pieces are pinned.
    private static bool NoteChecksAndPins(Board board, int side, ulong own, ulong occ)
    {
        ulong[] bb = board.Bitboards;
        ulong king = bb[side == Defs.White ? Defs.WKing : Defs.BKing];
        if (king == 0)
        {
            board.genPly = -1;
            return false;
        }
        int ks = BitOperations.TrailingZeroCount(king);
        int e = side == Defs.White ? 6 : 0;
        ulong queens = bb[e + Defs.WQueen];
        ulong snipers = (RookAttackFrom(ks, 0) & (bb[e + Defs.WRook] | queens))
            | (BishopAttackFrom(ks, 0) & (bb[e + Defs.WBishop] | queens));
        ulong pinned = 0;
        for (; snipers != 0; snipers &= snipers - 1)
        {
            ulong between = Between[ks * 64 + BitOperations.TrailingZeroCount(snipers)] & occ;
            if (between != 0 && (between & (between - 1)) == 0)
                pinned |= between & own;
        }
        ulong checkers = (PawnAttacks[side * 64 + ks] & bb[e + Defs.WPawn])
            | (KnightAttacksDatabase[ks] & bb[e + Defs.WKnight])
            | (BishopAttackFrom(ks, occ) & (bb[e + Defs.WBishop] | queens))
            | (RookAttackFrom(ks, occ) & (bb[e + Defs.WRook] | queens))
            | (KingAttacksDatabase[ks] & bb[e + Defs.WKing]); // only after an illegal move, but answers must match
        board.genFreeMovers = own & ~pinned & ~king;
        // Out of check: any square; one checker: take it or step between; two: only the king may move.
        board.genCheckMask = checkers == 0 ? ~0UL
            : (checkers & (checkers - 1)) != 0 ? 0UL
            : checkers | Between[ks * 64 + BitOperations.TrailingZeroCount(checkers)];
        board.genPly = board.ply;
        board.genPos = board.Position;
        return checkers != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int AddTargets(ref SMove first, int room, int n, ref int pcs, int from, int piece, ulong targets)
    {
        ref int scores = ref MemoryMarshal.GetArrayDataReference(MvvLva.MoveScores);
        int head = from | piece << 12;
        for (; targets != 0; targets &= targets - 1)
        {
            int to = BitOperations.TrailingZeroCount(targets);
            int victim = Unsafe.Add(ref pcs, to);
            n = Put(ref first, room, n, head | to << 6 | victim << 16, Unsafe.Add(ref scores, victim << 4 | piece));
        }
        return n;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Put(ref SMove first, int room, int n, int move, int score)
    {
        if ((uint)n >= (uint)room)
            return n;
        ref SMove entry = ref Unsafe.Add(ref first, n);
        entry.move = move;
        entry.score = score;
        return n + 1;
    }

    private static ulong[] BuildLeaper(int[] offsets)
    {
        var table = new ulong[64];
        for (int sq = 0; sq < 64; sq++)
        {
            foreach (int offset in offsets)
            {
                int to = sq + offset;
                // A leap never moves more than two files; anything further wrapped around an edge.
                if (to >= 0 && to < 64 && Math.Abs(to % 8 - sq % 8) <= 2)
                    table[sq] |= 1UL << to;
            }
        }
        return table;
    }

    private static ulong[] BuildBetween()
    {
        var table = new ulong[64 * 64];
        for (int a = 0; a < 64; a++)
        {
            for (int dRow = -1; dRow <= 1; dRow++)
            {
                for (int dCol = -1; dCol <= 1; dCol++)
                {
                    if (dRow == 0 && dCol == 0)
                        continue;
                    ulong path = 0;
                    int row = a / 8 + dRow, col = a % 8 + dCol;
                    while (row >= 0 && row < 8 && col >= 0 && col < 8)
                    {
                        int b = row * 8 + col;
                        table[a * 64 + b] = path;
                        path |= 1UL << b;
                        row += dRow;
                        col += dCol;
                    }
                }
            }
        }
        return table;
    }

    private static ulong[] BuildPawnAttacks()
    {
        var table = new ulong[128];
        for (int sq = 0; sq < 64; sq++)
        {
            ulong bit = 1UL << sq;
            table[Defs.White * 64 + sq] = ((bit & ~FileA) >> 9) | ((bit & ~FileH) >> 7);
            table[Defs.Black * 64 + sq] = ((bit & ~FileA) << 7) | ((bit & ~FileH) << 9);
        }
        return table;
    }
}
