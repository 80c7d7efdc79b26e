using System.Numerics;
using System.Runtime.CompilerServices;

namespace Warband.Engine;

public sealed partial class Board
{
    private const ulong FileA = 0x0101010101010101UL;
    private const ulong FileH = 0x8080808080808080UL;

    /// <summary>True when a piece of <paramref name="attackedBySide"/> attacks at least one of <paramref name="squares"/>.</summary>
    public bool IsAttacked(ulong squares, int attackedBySide)
    {
        ulong[] bb = Bitboards;
        int b = attackedBySide == Defs.White ? 0 : 6;
        ulong pawns = bb[b + Defs.WPawn];
        ulong pawnAttacks = attackedBySide == Defs.White
            ? ((pawns & ~FileA) >> 9) | ((pawns & ~FileH) >> 7)
            : ((pawns & ~FileA) << 7) | ((pawns & ~FileH) << 9);
        if ((pawnAttacks & squares) != 0)
            return true;
        ulong occ = WOcc | BOcc;
        ulong diagonal = bb[b + Defs.WBishop] | bb[b + Defs.WQueen];
        ulong straight = bb[b + Defs.WRook] | bb[b + Defs.WQueen];
        ulong knights = bb[b + Defs.WKnight];
        ulong king = bb[b + Defs.WKing];
        for (; squares != 0; squares &= squares - 1)
        {
            int s = BitOperations.TrailingZeroCount(squares);
            if ((MoveGen.BishopAttackFrom(s, occ) & diagonal) != 0
                || (MoveGen.RookAttackFrom(s, occ) & straight) != 0
                || (MoveGen.KnightAttacksDatabase[s] & knights) != 0
                || (MoveGen.KingAttacksDatabase[s] & king) != 0)
                return true;
        }
        return false;
    }

    /// <summary>True when <paramref name="sq"/> is attacked by <paramref name="bySide"/>; the one-square form of IsAttacked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsSquareAttacked(int sq, int bySide)
    {
        sq &= 63;
        ulong[] bb = Bitboards;
        int b = bySide == Defs.White ? 0 : 6;
        // A pawn of bySide attacks sq exactly when a pawn of the other side on sq would attack it back.
        if ((MoveGen.PawnAttacks[(1 - bySide) * 64 + sq] & bb[b + Defs.WPawn]) != 0
            || (MoveGen.KnightAttacksDatabase[sq] & bb[b + Defs.WKnight]) != 0
            || (MoveGen.KingAttacksDatabase[sq] & bb[b + Defs.WKing]) != 0)
            return true;
        ulong occ = WOcc | BOcc;
        ulong queens = bb[b + Defs.WQueen];
        return (MoveGen.BishopAttackFrom(sq, occ) & (bb[b + Defs.WBishop] | queens)) != 0
            || (MoveGen.RookAttackFrom(sq, occ) & (bb[b + Defs.WRook] | queens)) != 0;
    }

    /// <summary>Called right after MakeMove: true when the side that just moved left its king attacked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MoveWasIllegal()
    {
        // Made from the position the generator just looked at, a piece that is not the king, not
        // pinned and not taking en passant is legal exactly when it lands on a square that answers
        // the check (every square when there was none); MakeMove has settled that already.
        int verdict = lastVerdict;
        if (verdict >> 2 == ply && (verdict & 3) != VerdictUnknown)
            return (verdict & 3) == VerdictIllegal;
        int mover = 1 - SideToPlay;
        ulong king = Bitboards[mover == Defs.White ? Defs.WKing : Defs.BKing];
        return king != 0 && IsSquareAttacked(BitOperations.TrailingZeroCount(king), SideToPlay);
    }

    /// <summary>The square of the side to move's king when it is attacked, otherwise None.</summary>
    public Squares IsInCheck()
    {
        ulong king = Bitboards[SideToPlay == Defs.White ? Defs.WKing : Defs.BKing];
        if (king == 0)
            return Squares.None;
        int sq = BitOperations.TrailingZeroCount(king);
        return IsSquareAttacked(sq, 1 - SideToPlay) ? (Squares)sq : Squares.None;
    }

    /// <summary>
    /// The current position stands three times earlier among the positions since the last capture
    /// or pawn move, leaving out the first of them.
    /// </summary>
    public bool IsRepetition()
    {
        int n = 0;
        for (int i = ply - 1; i > ply - FiftyMove; i--)
        {
            if (i < 0)
                break;
            if (History[i].pos == Position)
            {
                if (n > 1)
                    return true;
                n++;
            }
        }
        return false;
    }

    // A move can be tried only while the game runs and the history has room; a fifty-move count
    // that has run out ends the game here.
    private bool CanTryMove()
    {
        if (State != BoardState.InProgress)
            return false;
        if (FiftyMove >= 100)
        {
            State = BoardState.StaleMate;
            return false;
        }
        return ply < HistorySize;
    }

    /// <summary>Whether the move would be legal now; the board is left as it was.</summary>
    public bool CheckMoveWithCheck(int move)
    {
        if (!CanTryMove())
            return false;
        MakeMove(move);
        bool illegal = MoveWasIllegal();
        UndoMove();
        return !illegal;
    }

    /// <summary>The legal move of a real game: refuses moves that leave the king attacked, then updates State.</summary>
    public bool MakeMoveWithCheck(int move)
    {
        if (!CanTryMove())
            return false;
        MakeMove(move);
        if (MoveWasIllegal())
        {
            UndoMove();
            return false;
        }

        if (HasLegalMove())
        {
            if (IsRepetition())
                State = BoardState.Repetition;
            return true;
        }

        if (IsInCheck() != Squares.None)
            State = SideToPlay == Defs.White ? BoardState.WhiteMate : BoardState.BlackMate;
        else
            State = BoardState.StaleMate;
        if (IsRepetition())
            State = BoardState.Repetition;
        return true;
    }

    /// <summary>Whether the side to move has at least one legal move.</summary>
    public bool HasLegalMove()
    {
        // The replies are tried one level deeper in the history; at the very end of it nothing can be tried.
        if (ply >= HistorySize)
            return true;
        int count = MoveGen.GenerateMoves(this, CheckingMoves, 0, 0);
        for (int i = 0; i < count; i++)
        {
            MakeMove(CheckingMoves[i].move);
            bool illegal = MoveWasIllegal();
            UndoMove();
            if (!illegal)
                return true;
        }
        return false;
    }
}
