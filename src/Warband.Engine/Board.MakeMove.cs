using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Warband.Engine;

public sealed partial class Board
{
    // Rights kept when a rook leaves or is taken on a square (corners clear their own right).
    private static readonly int[] CornerKeep = BuildCornerKeep();

    // Both side keys: every move XORs out the mover's key and XORs in the other side's.
    private static readonly long SideKeys = Zobrist.SideToPlay[0] ^ Zobrist.SideToPlay[1];

    /// <summary>
    /// Applies a generated move word without asking whether it is legal and records it in the
    /// history. The word must describe a move of this position.
    /// </summary>
    public void MakeMove(int move)
    {
        int from = move & 0x3F;
        int to = (move >> 6) & 0x3F;
        int piece = (move >> 12) & 0xF;
        int capture = (move >> 16) & 0xF;

        // Settle legality now, while the move's squares are at hand, when the generator's note is for
        // this very position (see MoveWasIllegal).
        int verdict = VerdictUnknown;
        if (ply == genPly && Position == genPos && (genFreeMovers & (1UL << from)) != 0
            && ((move >> 20) & 7) != Move.EnPassant)
            verdict = (genCheckMask & (1UL << to)) != 0 ? VerdictLegal : VerdictIllegal;
        // Tagged with the ply the move leads to, so an undo needs no store to void it.
        lastVerdict = verdict | (ply + 1) << 2;

        HMove h = History[ply];
        h.move = move;
        int ep = (int)EnPassantSq;
        h.ep = ep;
        int rights = CastlePermission;
        h.castle = rights;
        long pos = Position;
        h.pos = pos;
        int fifty = FiftyMove;
        h.fiftyMove = fifty;

        ref ulong bb = ref MemoryMarshal.GetArrayDataReference(Bitboards);
        ref int pcs = ref MemoryMarshal.GetArrayDataReference(pieces);
        ref long keys = ref MemoryMarshal.GetArrayDataReference(Zobrist.KeysByPiece);
        int oldRights = rights;

        if (ep != (int)Squares.None)
            EnPassantSq = Squares.None;
        fifty++;

        bool white = piece <= Defs.WKing;
        ref ulong ownOcc = ref white ? ref WOcc : ref BOcc;
        ref ulong oppOcc = ref white ? ref BOcc : ref WOcc;

        ulong fromBit = 1UL << from, toBit = 1UL << to;
        Unsafe.Add(ref bb, piece) ^= fromBit | toBit;
        ownOcc ^= fromBit | toBit;
        Unsafe.Add(ref pcs, from) = Defs.Empty;
        Unsafe.Add(ref pcs, to) = piece;
        pos ^= Unsafe.Add(ref keys, (piece << 6) + from) ^ Unsafe.Add(ref keys, (piece << 6) + to);

        switch (white ? piece : piece - 6)
        {
            case Defs.WPawn:
                fifty = 0;
                int special = (move >> 20) & 7;
                if (special == Move.EnPassant)
                {
                    int victimSq = (white ? to + 8 : to - 8) & 63;
                    int victim = white ? Defs.BPawn : Defs.WPawn;
                    ulong victimBit = 1UL << victimSq;
                    Unsafe.Add(ref bb, victim) &= ~victimBit;
                    oppOcc &= ~victimBit;
                    Unsafe.Add(ref pcs, victimSq) = Defs.Empty;
                    pos ^= Unsafe.Add(ref keys, (victim << 6) + victimSq);
                }
                else if ((from ^ to) == 16)
                {
                    // Two rows apart (16 squares) can only be a double step.
                    EnPassantSq = (Squares)((from + to) >> 1);
                }
                else if (special >= Defs.PromoKnight)
                {
                    int promoted = PromotedCode(special, white);
                    Unsafe.Add(ref bb, piece) ^= toBit;
                    Unsafe.Add(ref bb, promoted) |= toBit;
                    Unsafe.Add(ref pcs, to) = promoted;
                    pos ^= Unsafe.Add(ref keys, (piece << 6) + to) ^ Unsafe.Add(ref keys, (promoted << 6) + to);
                }
                break;
            case Defs.WRook:
                rights &= Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(CornerKeep), from);
                break;
            case Defs.WKing:
                if (((move >> 20) & 7) == Defs.CastleMove)
                    pos ^= MoveCastleRook(to, ref bb, ref pcs, ref keys, ref ownOcc);
                rights &= white ? ~3 : ~12;
                break;
        }

        if (capture != 0)
        {
            Unsafe.Add(ref bb, capture) ^= toBit;
            oppOcc ^= toBit;
            pos ^= Unsafe.Add(ref keys, (capture << 6) + to);
            if (capture == Defs.WRook || capture == Defs.BRook)
                rights &= Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(CornerKeep), to);
            fifty = 0;
        }

        FiftyMove = fifty;
        // The rights' keys before and after cancel out when the move keeps the rights.
        if (rights != oldRights)
        {
            ref long castleKeys = ref MemoryMarshal.GetArrayDataReference(Zobrist.CastleRights);
            pos ^= Unsafe.Add(ref castleKeys, oldRights & 15) ^ Unsafe.Add(ref castleKeys, rights & 15);
            CastlePermission = rights;
        }
        Position = pos ^ SideKeys;
        SideToPlay = white ? Defs.Black : Defs.White;
        int next = ply + 1;
        ply = next;
    }

    /// <summary>Reverts the last made move; does nothing on a board with no moves made. The state is kept.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void UndoMove()
    {
        if (ply == 0)
            return;
        int last = ply - 1;
        ply = last;
        HMove h = History[last];
        int move = h.move;
        int from = move & 0x3F;
        int to = (move >> 6) & 0x3F;
        int piece = (move >> 12) & 0xF;
        int capture = (move >> 16) & 0xF;
        int special = (move >> 20) & 7;

        bool white = piece <= Defs.WKing;
        ref ulong bb = ref MemoryMarshal.GetArrayDataReference(Bitboards);
        ref int pcs = ref MemoryMarshal.GetArrayDataReference(pieces);
        ref ulong ownOcc = ref white ? ref WOcc : ref BOcc;
        ref ulong oppOcc = ref white ? ref BOcc : ref WOcc;
        ulong fromBit = 1UL << from, toBit = 1UL << to;

        // Everything is taken from the move word rather than read back from the board, so undoing
        // does not wait on the stores the move has just made. The rare special moves are undone
        // out of line to keep this path short.
        if (special == 0)
        {
            Unsafe.Add(ref bb, piece) ^= fromBit | toBit;
            ownOcc ^= fromBit | toBit;
            Unsafe.Add(ref pcs, to) = Defs.Empty;
            Unsafe.Add(ref pcs, from) = piece;
        }
        else
        {
            UndoSpecial(special, from, to, piece, white, ref bb, ref pcs, ref ownOcc, ref oppOcc);
        }

        if (capture != 0)
        {
            Unsafe.Add(ref bb, capture) |= toBit;
            oppOcc |= toBit;
            Unsafe.Add(ref pcs, to) = capture;
        }

        // Most moves keep the rights and leave no en-passant square; skip those stores.
        int castle = h.castle;
        if (castle != CastlePermission)
            CastlePermission = castle;
        var ep = (Squares)h.ep;
        if (ep != EnPassantSq)
            EnPassantSq = ep;
        Position = h.pos;
        FiftyMove = h.fiftyMove;
        SideToPlay = white ? Defs.White : Defs.Black;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void UndoSpecial(int special, int from, int to, int piece, bool white,
        ref ulong bb, ref int pcs, ref ulong ownOcc, ref ulong oppOcc)
    {
        ulong fromBit = 1UL << from, toBit = 1UL << to;
        if (special >= Defs.PromoKnight)
        {
            Unsafe.Add(ref bb, PromotedCode(special, white)) ^= toBit;
            Unsafe.Add(ref bb, piece) ^= fromBit;
        }
        else
        {
            Unsafe.Add(ref bb, piece) ^= fromBit | toBit;
        }
        ownOcc ^= fromBit | toBit;
        Unsafe.Add(ref pcs, to) = Defs.Empty;
        Unsafe.Add(ref pcs, from) = piece;

        if (special == Move.EnPassant)
        {
            int victimSq = (white ? to + 8 : to - 8) & 63;
            int victim = white ? Defs.BPawn : Defs.WPawn;
            ulong victimBit = 1UL << victimSq;
            Unsafe.Add(ref bb, victim) |= victimBit;
            oppOcc |= victimBit;
            Unsafe.Add(ref pcs, victimSq) = victim;
        }
        else if (special == Defs.CastleMove)
        {
            UndoCastleRook(to, ref bb, ref pcs, ref ownOcc);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int PromotedCode(int special, bool white)
    {
        // Promotion values 4..7 name knight, bishop, rook, queen; piece codes run knight 2, bishop 3, rook 4, queen 5.
        int code = special - 2;
        return white ? code : code + 6;
    }

    // The rook that castling moves with the king, by the king's target square.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CastleRook(int kingTo, out int rook, out int rookFrom, out int rookTo)
    {
        switch (kingTo)
        {
            case 62: rook = Defs.WRook; rookFrom = 63; rookTo = 61; break;
            case 58: rook = Defs.WRook; rookFrom = 56; rookTo = 59; break;
            case 6: rook = Defs.BRook; rookFrom = 7; rookTo = 5; break;
            default: rook = Defs.BRook; rookFrom = 0; rookTo = 3; break;
        }
    }

    private static long MoveCastleRook(int kingTo, ref ulong bb, ref int pcs, ref long keys, ref ulong ownOcc)
    {
        CastleRook(kingTo, out int rook, out int rookFrom, out int rookTo);
        Unsafe.Add(ref bb, rook) ^= (1UL << rookFrom) | (1UL << rookTo);
        ownOcc ^= (1UL << rookFrom) | (1UL << rookTo);
        Unsafe.Add(ref pcs, rookFrom) = Defs.Empty;
        Unsafe.Add(ref pcs, rookTo) = rook;
        return Unsafe.Add(ref keys, (rook << 6) + rookFrom) ^ Unsafe.Add(ref keys, (rook << 6) + rookTo);
    }

    private static void UndoCastleRook(int kingTo, ref ulong bb, ref int pcs, ref ulong ownOcc)
    {
        CastleRook(kingTo, out int rook, out int rookFrom, out int rookTo);
        Unsafe.Add(ref bb, rook) ^= (1UL << rookFrom) | (1UL << rookTo);
        ownOcc ^= (1UL << rookFrom) | (1UL << rookTo);
        Unsafe.Add(ref pcs, rookTo) = Defs.Empty;
        Unsafe.Add(ref pcs, rookFrom) = rook;
    }

    private static int[] BuildCornerKeep()
    {
        var keep = new int[64];
        Array.Fill(keep, 15);
        keep[63] = 15 & ~Defs.CastleRightsKWCa;
        keep[56] = 15 & ~Defs.CastleRightsQWCa;
        keep[7] = 15 & ~Defs.CastleRightsKBCa;
        keep[0] = 15 & ~Defs.CastleRightsQBCa;
        return keep;
    }
}
