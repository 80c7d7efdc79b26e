using System.Globalization;
using System.Text;
using Warband.Engine;

namespace Warband.Game.Match;

/// <summary>
/// The moves of a match from its starting position, in the order they stand on the board: the
/// move list shows them, the PGN file is written from them, and a saved game keeps them.
/// Undo takes moves off the end.
/// </summary>
public sealed class MoveRecord
{
    // room for a long match from the start (a move then adds nothing but its notation)
    private readonly List<RecordedMove> moves = new(256);

    public string StartFen { get; private set; } = FEN.Default;

    public IReadOnlyList<RecordedMove> Moves => moves;

    public int Count => moves.Count;

    /// <summary>Raised after every change (a move added, moves taken back, a new start).</summary>
    public event Action? Changed;

    public void Start(string fen)
    {
        StartFen = fen;
        moves.Clear();
        Changed?.Invoke();
    }

    public void Add(RecordedMove move)
    {
        moves.Add(move);
        Changed?.Invoke();
    }

    /// <summary>Keeps the first <paramref name="count"/> moves.</summary>
    public void TruncateTo(int count)
    {
        if (count < 0 || count >= moves.Count) return;
        moves.RemoveRange(count, moves.Count - count);
        Changed?.Invoke();
    }

    /// <summary>Whether the first move of the record is White's.</summary>
    public bool WhiteStarts => !StartFen.Contains(" b ", StringComparison.Ordinal);

    /// <summary>The notation of every move, in order.</summary>
    public List<string> Sans()
    {
        var list = new List<string>(moves.Count);
        foreach (var m in moves) list.Add(m.San);
        return list;
    }

    /// <summary>The moves as "from-to[promotion]" words ("e2e4,e7e8q"), the form a saved game keeps.</summary>
    public string MovesText()
    {
        var text = new StringBuilder();
        foreach (var m in moves)
        {
            if (text.Length > 0) text.Append(',');
            text.Append(FEN.SquareName(m.From)).Append(FEN.SquareName(m.To));
            if (m.Promotion != 0) text.Append(PromotionLetter(m.Promotion));
        }
        return text.ToString();
    }

    /// <summary>
    /// Replays "from-to" words from <paramref name="startFen"/>; the record when every move is legal
    /// and the moves lead to <paramref name="expectedFen"/>, else null.
    /// </summary>
    public static MoveRecord? Replay(string startFen, string movesText, string expectedFen)
    {
        var board = new Board(startFen);
        var record = new MoveRecord { StartFen = startFen };
        foreach (var word in movesText.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (word.Length < 4) return null;
            int from = San.SquareOf(word[0], word[1]), to = San.SquareOf(word[2], word[3]);
            int promo = word.Length > 4 ? PromotionOf(word[4]) : 0;
            int found = LegalMove(board, from, to, promo);
            if (found == 0) return null;
            record.moves.Add(new RecordedMove(from, to, promo, San.Of(board, found)));
            board.MakeMove(found);
        }
        return SamePosition(FEN.FenFromBoard(board, -1), expectedFen) ? record : null;
    }

    /// <summary>The position before each recorded move (the game's FEN form), oldest first.</summary>
    public List<string> PositionsBefore()
    {
        var board = new Board(StartFen);
        var list = new List<string>(moves.Count);
        foreach (var m in moves)
        {
            list.Add(FEN.FenFromBoard(board, -1));
            if (LegalMove(board, m.From, m.To, m.Promotion) is var found and not 0) board.MakeMove(found);
        }
        return list;
    }

    /// <summary>The legal move from <paramref name="from"/> to <paramref name="to"/> promoting to <paramref name="promo"/> (0: none); 0 when there is none.</summary>
    private static int LegalMove(Board board, int from, int to, int promo)
    {
        foreach (int m in San.LegalMoves(board))
            if (Move.GetFrom(m) == from && Move.GetTo(m) == to && (Move.IsPromotion(m) ? Move.GetPromo(m) == promo : promo == 0))
                return m;
        return 0;
    }

    /// <summary>Placement, side, castling and en passant agree (move counters are not compared).</summary>
    public static bool SamePosition(string a, string b)
    {
        var x = a.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var y = b.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < 4; i++)
            if ((i < x.Length ? x[i] : "-") != (i < y.Length ? y[i] : "-")) return false;
        return true;
    }

    /// <summary>The full-move number of the start position (1 when the text has none).</summary>
    public int StartMoveNumber
    {
        get
        {
            // read once per start position (the move list asks after every move)
            if (!ReferenceEquals(numberOf, StartFen))
            {
                startNumber = StartFen.Split(' ', StringSplitOptions.RemoveEmptyEntries) is { Length: >= 6 } f
                    && int.TryParse(f[5], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 1;
                numberOf = StartFen;
            }
            return startNumber;
        }
    }

    private string? numberOf;
    private int startNumber = 1;

    private static char PromotionLetter(int promo) => promo switch
    {
        (int)PromotePiece.Knight => 'n',
        (int)PromotePiece.Bishop => 'b',
        (int)PromotePiece.Rook => 'r',
        _ => 'q',
    };

    private static int PromotionOf(char c) => c switch
    {
        'n' => (int)PromotePiece.Knight,
        'b' => (int)PromotePiece.Bishop,
        'r' => (int)PromotePiece.Rook,
        'q' => (int)PromotePiece.Queen,
        _ => 0,
    };
}
