using System.Text;

namespace Warband.Engine;

/// <summary>
/// Standard algebraic notation ("Nbd7", "exd6", "O-O", "e8=Q+", "Qh7#") of moves on a board:
/// written for the move list and PGN files, and read back when a PGN file is replayed. The board
/// is left as it was. Every call generates the legal moves (in buffers of its own thread; the
/// notation allocates only its text).
/// </summary>
public static class San
{
    private const string PieceLetters = " PNBRQK";

    // The move generator's buffer and the text being written, one per thread: notation of a move
    // allocates only its own text.
    [ThreadStatic] private static SMove[]? generated;
    [ThreadStatic] private static StringBuilder? written;

    /// <summary>Makes the calling thread's working buffers (a match's first move then allocates only its text).</summary>
    public static void Prepare()
    {
        generated ??= new SMove[Defs.MaxMoves];
        written ??= new StringBuilder(16);
    }

    /// <summary>The legal moves of the side to move.</summary>
    public static List<int> LegalMoves(Board board)
    {
        Span<int> found = stackalloc int[Defs.MaxMoves];
        int count = Legal(board, found);
        var legal = new List<int>(count);
        for (int i = 0; i < count; i++) legal.Add(found[i]);
        return legal;
    }

    /// <summary>Writes the legal moves of the side to move into <paramref name="legal"/> (room for <see cref="Defs.MaxMoves"/>); returns how many.</summary>
    private static int Legal(Board board, Span<int> legal)
    {
        var buffer = generated ??= new SMove[Defs.MaxMoves];
        int count = MoveGen.GenerateMoves(board, buffer, 0, 0);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            int move = buffer[i].move;
            board.MakeMove(move);
            bool illegal = board.MoveWasIllegal();
            board.UndoMove();
            if (!illegal) legal[n++] = move;
        }
        return n;
    }

    /// <summary>The notation of <paramref name="move"/>, a legal move of the side to move.</summary>
    public static string Of(Board board, int move)
    {
        var text = written ??= new StringBuilder(16);
        text.Clear();
        Span<int> legal = stackalloc int[Defs.MaxMoves];
        int from = Move.GetFrom(move), to = Move.GetTo(move);
        int kind = Kind(Move.GetPiece(move));
        if (Move.IsCastle(move)) text.Append(to % 8 == 6 ? "O-O" : "O-O-O");
        else
        {
            bool capture = Move.IsCapture(move) || Move.IsEnPassantCapt(move);
            if (kind == 1)
            {
                if (capture) text.Append((char)('a' + from % 8));
            }
            else
            {
                text.Append(PieceLetters[kind]);
                AppendDisambiguation(text, board, move, kind, legal);
            }
            if (capture) text.Append('x');
            AppendSquare(text, to);
            if (Move.IsPromotion(move)) text.Append('=').Append(PromotionLetter(Move.GetPromo(move)));
        }
        board.MakeMove(move);
        if (board.IsInCheck() != Squares.None) text.Append(Legal(board, legal) == 0 ? '#' : '+');
        board.UndoMove();
        return text.ToString();
    }

    private static void AppendSquare(StringBuilder text, int sq) => text.Append((char)('a' + sq % 8)).Append((char)('0' + 8 - sq / 8));

    /// <summary>The legal move a notation names (check marks, "!" and "?" are ignored); 0 when none or more than one fits.</summary>
    public static int Parse(Board board, string san)
    {
        string s = san.TrimEnd('+', '#', '!', '?');
        if (s.Length < 2) return 0;
        var legal = LegalMoves(board);
        if (s is "O-O" or "0-0" or "O-O-O" or "0-0-0")
        {
            bool queenSide = s.Length == 5;
            foreach (int m in legal)
                if (Move.IsCastle(m) && (Move.GetTo(m) % 8 == 2) == queenSide) return m;
            return 0;
        }
        int promo = 0;
        int eq = s.IndexOf('=');
        if (eq > 0 && eq + 1 < s.Length)
        {
            promo = PromotionValue(s[eq + 1]);
            if (promo == 0) return 0;
            s = s[..eq];
        }
        int kind = PieceLetters.IndexOf(s[0]);
        if (kind <= 1 || !char.IsUpper(s[0])) kind = 1;
        else s = s[1..];
        s = s.Replace("x", "", StringComparison.Ordinal);
        if (s.Length < 2) return 0;
        int to = SquareOf(s[^2], s[^1]);
        if (to < 0) return 0;
        string hint = s[..^2];
        int found = 0, matches = 0;
        foreach (int m in legal)
        {
            if (Move.GetTo(m) != to || Kind(Move.GetPiece(m)) != kind) continue;
            if (Move.IsPromotion(m) ? Move.GetPromo(m) != promo : promo != 0) continue;
            int from = Move.GetFrom(m);
            bool fits = true;
            foreach (char c in hint)
            {
                if (c is >= 'a' and <= 'h') fits &= from % 8 == c - 'a';
                else if (c is >= '1' and <= '8') fits &= 8 - from / 8 == c - '0';
                else fits = false;
            }
            if (!fits) continue;
            found = m;
            matches++;
        }
        return matches == 1 ? found : 0;
    }

    /// <summary>Square index of a file letter and rank digit ("e", "4"), -1 when not a square.</summary>
    public static int SquareOf(char file, char rank) =>
        file is >= 'a' and <= 'h' && rank is >= '1' and <= '8' ? (8 - (rank - '0')) * 8 + (file - 'a') : -1;

    /// <summary>1 pawn .. 6 king for either colour's piece code.</summary>
    private static int Kind(int code) => code == Defs.Empty ? 0 : (code - 1) % 6 + 1;

    private static char PromotionLetter(int promo) => promo switch
    {
        (int)PromotePiece.Knight => 'N',
        (int)PromotePiece.Bishop => 'B',
        (int)PromotePiece.Rook => 'R',
        _ => 'Q',
    };

    private static int PromotionValue(char letter) => char.ToUpperInvariant(letter) switch
    {
        'N' => (int)PromotePiece.Knight,
        'B' => (int)PromotePiece.Bishop,
        'R' => (int)PromotePiece.Rook,
        'Q' => (int)PromotePiece.Queen,
        _ => 0,
    };

    /// <summary>File, rank or both of the start square when another piece of the same kind could reach the same square.</summary>
    private static void AppendDisambiguation(StringBuilder text, Board board, int move, int kind, Span<int> legal)
    {
        int from = Move.GetFrom(move), to = Move.GetTo(move);
        bool rival = false, sameFile = false, sameRank = false;
        int count = Legal(board, legal);
        for (int i = 0; i < count; i++)
        {
            int other = legal[i];
            int otherFrom = Move.GetFrom(other);
            if (otherFrom == from || Move.GetTo(other) != to || Kind(Move.GetPiece(other)) != kind) continue;
            rival = true;
            sameFile |= otherFrom % 8 == from % 8;
            sameRank |= otherFrom / 8 == from / 8;
        }
        if (!rival) return;
        if (!sameFile) text.Append((char)('a' + from % 8));
        else if (!sameRank) text.Append((char)('0' + 8 - from / 8));
        else AppendSquare(text, from);
    }
}
