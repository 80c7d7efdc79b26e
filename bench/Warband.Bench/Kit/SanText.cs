/*
 * Builds the notation of one move from its packed fields and the position before it is played.
 * Format writes the body, asks Disambiguation whether another piece of the same kind could reach
 * the square, then plays the move to find the check or mate sign. Moves tried on the caller's
 * board are undone again, so it must not be shared with another thread meanwhile.
 */
using Warband.Engine;

namespace Warband.Bench.Kit;

/// <summary>Standard algebraic notation of a legal move, for the PGN of the match runner.</summary>
internal static class SanText
{
    /// <summary>
    /// Indexed by piece code: 1 to 6 and 7 to 12 give the same letters for the two colours, and the
    /// blank fills index 0.
    /// </summary>
    private const string Letters = " PNBRQKPNBRQK";

    public static string Format(Board board, int move)
    {
        int from = Move.GetFrom(move), to = Move.GetTo(move), piece = Move.GetPiece(move);
        int kind = piece <= 6 ? piece : piece - 6;
        string text;
        // The low three bits are the file counted from a = 0, so 6 is the g-file and means
        // castling king's side.
        if (Move.IsCastle(move)) text = (to & 7) == 6 ? "O-O" : "O-O-O";
        else
        {
            bool capture = Move.IsCapture(move) || Move.IsEnPassantCapt(move);
            string dest = FEN.SquareName(to);
            if (kind == Defs.WPawn)
            {
                text = capture ? $"{(char)('a' + (from & 7))}x{dest}" : dest;
                if (Move.IsPromotion(move))
                    text += "=" + Move.GetPromo(move) switch { 4 => "N", 5 => "B", 6 => "R", _ => "Q" };
            }
            else
            {
                text = Letters[kind] + Disambiguation(board, move) + (capture ? "x" : "") + dest;
            }
        }
        board.MakeMove(move);
        bool check = board.IsInCheck() != Squares.None;
        bool mate = check && !HasLegalMove(board);
        board.UndoMove();
        return text + (mate ? "#" : check ? "+" : "");
    }

    private static string Disambiguation(Board board, int move)
    {
        var list = new SMove[Defs.MaxMoves];
        int n = MoveGen.GenerateMoves(board, list, 0, 0);
        int from = Move.GetFrom(move);
        bool sameFile = false, sameRank = false, other = false;
        for (int i = 0; i < n; i++)
        {
            int m = list[i].move;
            if (m == move || Move.GetPiece(m) != Move.GetPiece(move) || Move.GetTo(m) != Move.GetTo(move)) continue;
            if (Move.GetFrom(m) == from) continue;
            board.MakeMove(m);
            bool illegal = board.MoveWasIllegal();
            board.UndoMove();
            // A pinned piece that cannot really move there does not make the notation ambiguous.
            if (illegal) continue;
            other = true;
            if ((Move.GetFrom(m) & 7) == (from & 7)) sameFile = true;
            if ((Move.GetFrom(m) >> 3) == (from >> 3)) sameRank = true;
        }
        if (!other) return "";
        string square = FEN.SquareName(from);
        // The file is preferred, then the rank, then both. Knights on b1 and f3 that reach d2 give
        // "Nbd2"; rooks on a1 and a5 that reach a3 give "R1a3".
        if (!sameFile) return square[..1];
        if (!sameRank) return square[1..];
        return square;
    }

    public static bool HasLegalMove(Board board)
    {
        var list = new SMove[Defs.MaxMoves];
        int n = MoveGen.GenerateMoves(board, list, 0, 0);
        for (int i = 0; i < n; i++)
        {
            board.MakeMove(list[i].move);
            bool illegal = board.MoveWasIllegal();
            board.UndoMove();
            if (!illegal) return true;
        }
        return false;
    }
}
