using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Warband.Engine;

public sealed partial class Board
{
    // Rights kept when a rook leaves or is taken on a square (corners clear their own right).
    private static readonly int[] CornerKeep = BuildCornerKeep();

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
        int special = (move >> 20) & 7;

        HMove h = History[ply];
        h.move = move;
        h.ep = (int)EnPassantSq;
        h.castle = CastlePermission;
        h.pos = Position;
        h.fiftyMove = FiftyMove;

        ref ulong bb = ref MemoryMarshal.GetArrayDataReference(Bitboards);
        ref int pcs = ref MemoryMarshal.GetArrayDataReference(pieces);
        ref long keys = ref MemoryMarshal.GetArrayDataReference(Zobrist.PieceKeys);
        ref long castleKeys = ref MemoryMarshal.GetArrayDataReference(Zobrist.CastleRights);

        int rights = CastlePermission;
        EnPassantSq = Squares.None;
        FiftyMove++;
        long pos = Position ^ Unsafe.Add(ref castleKeys, rights);

        ulong fromBit = 1UL << from, toBit = 1UL << to;
        Unsafe.Add(ref bb, piece) ^= fromBit | toBit;
        Unsafe.Add(ref pcs, from) = Defs.Empty;
        Unsafe.Add(ref pcs, to) = piece;
        pos ^= Unsafe.Add(ref keys, from * 13 + piece) ^ Unsafe.Add(ref keys, to * 13 + piece);

        bool white = piece <= Defs.WKing;
        switch (white ? piece : piece - 6)
        {
            case Defs.WPawn:
                FiftyMove = 0;
                if (special == Move.EnPassant)
                {
                    int victimSq = (white ? to + 8 : to - 8) & 63;
                    int victim = white ? Defs.BPawn : Defs.WPawn;
                    Unsafe.Add(ref bb, victim) &= ~(1UL << victimSq);
                    Unsafe.Add(ref pcs, victimSq) = Defs.Empty;
                    pos ^= Unsafe.Add(ref keys, victimSq * 13 + victim);
                }
                else if (white ? from - to == 16 : to - from == 16)
                {
                    EnPassantSq = (Squares)(white ? to + 8 : to - 8);
                }
                else if (special >= Defs.PromoKnight)
                {
                    int promoted = PromotedCode(special, white);
                    Unsafe.Add(ref bb, piece) ^= toBit;
                    Unsafe.Add(ref bb, promoted) |= toBit;
                    Unsafe.Add(ref pcs, to) = promoted;
                    pos ^= Unsafe.Add(ref keys, to * 13 + piece) ^ Unsafe.Add(ref keys, to * 13 + promoted);
                }
                break;
            case Defs.WRook:
                rights &= CornerKeep[from];
                break;
            case Defs.WKing:
                if (special == Defs.CastleMove)
                    pos ^= MoveCastleRook(to, ref bb, ref pcs, ref keys);
                rights &= white ? ~3 : ~12;
                break;
        }

        if (capture != 0)
        {
            Unsafe.Add(ref bb, capture) ^= toBit;
            pos ^= Unsafe.Add(ref keys, to * 13 + capture);
            if (capture == Defs.WRook || capture == Defs.BRook)
                rights &= CornerKeep[to];
            FiftyMove = 0;
        }

        CastlePermission = rights;
        pos ^= Unsafe.Add(ref castleKeys, rights);
        pos ^= Zobrist.SideToPlay[0] ^ Zobrist.SideToPlay[1];
        Position = pos;
        SideToPlay = 1 - SideToPlay;
        UpdateOccupancy();
        ply++;
    }

    /// <summary>Reverts the last made move; does nothing on a board with no moves made. The state is kept.</summary>
    public void UndoMove()
    {
        if (ply == 0)
            return;
        ply--;
        HMove h = History[ply];
        int move = h.move;
        int from = move & 0x3F;
        int to = (move >> 6) & 0x3F;
        int piece = (move >> 12) & 0xF;
        int capture = (move >> 16) & 0xF;
        int special = (move >> 20) & 7;

        ref ulong bb = ref MemoryMarshal.GetArrayDataReference(Bitboards);
        ref int pcs = ref MemoryMarshal.GetArrayDataReference(pieces);
        ulong fromBit = 1UL << from, toBit = 1UL << to;

        int standing = Unsafe.Add(ref pcs, to);
        Unsafe.Add(ref bb, standing) &= ~toBit;
        Unsafe.Add(ref bb, piece) |= fromBit;
        Unsafe.Add(ref pcs, to) = Defs.Empty;
        Unsafe.Add(ref pcs, from) = piece;

        bool white = piece <= Defs.WKing;
        if (special == Move.EnPassant)
        {
            int victimSq = (white ? to + 8 : to - 8) & 63;
            int victim = white ? Defs.BPawn : Defs.WPawn;
            Unsafe.Add(ref bb, victim) |= 1UL << victimSq;
            Unsafe.Add(ref pcs, victimSq) = victim;
        }
        else if (special == Defs.CastleMove)
        {
            UndoCastleRook(to, ref bb, ref pcs);
        }

        if (capture != 0)
        {
            Unsafe.Add(ref bb, capture) |= toBit;
            Unsafe.Add(ref pcs, to) = capture;
        }

        UpdateOccupancy();
        CastlePermission = h.castle;
        EnPassantSq = (Squares)h.ep;
        Position = h.pos;
        FiftyMove = h.fiftyMove;
        SideToPlay = 1 - SideToPlay;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int PromotedCode(int special, bool white)
    {
        // Promotion values 4..7 name knight, bishop, rook, queen; piece codes run knight 2, bishop 3, rook 4, queen 5.
        int code = special - 2;
        return white ? code : code + 6;
    }

    private static long MoveCastleRook(int kingTo, ref ulong bb, ref int pcs, ref long keys)
    {
        int rook, rookFrom, rookTo;
        switch (kingTo)
        {
            case 62: rook = Defs.WRook; rookFrom = 63; rookTo = 61; break;
            case 58: rook = Defs.WRook; rookFrom = 56; rookTo = 59; break;
            case 6: rook = Defs.BRook; rookFrom = 7; rookTo = 5; break;
            default: rook = Defs.BRook; rookFrom = 0; rookTo = 3; break;
        }
        Unsafe.Add(ref bb, rook) ^= (1UL << rookFrom) | (1UL << rookTo);
        Unsafe.Add(ref pcs, rookFrom) = Defs.Empty;
        Unsafe.Add(ref pcs, rookTo) = rook;
        return Unsafe.Add(ref keys, rookFrom * 13 + rook) ^ Unsafe.Add(ref keys, rookTo * 13 + rook);
    }

    private static void UndoCastleRook(int kingTo, ref ulong bb, ref int pcs)
    {
        int rook, rookFrom, rookTo;
        switch (kingTo)
        {
            case 62: rook = Defs.WRook; rookFrom = 63; rookTo = 61; break;
            case 58: rook = Defs.WRook; rookFrom = 56; rookTo = 59; break;
            case 6: rook = Defs.BRook; rookFrom = 7; rookTo = 5; break;
            default: rook = Defs.BRook; rookFrom = 0; rookTo = 3; break;
        }
        Unsafe.Add(ref bb, rook) ^= (1UL << rookFrom) | (1UL << rookTo);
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
