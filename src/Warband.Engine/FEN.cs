using System.Text;

namespace Warband.Engine;

/// <summary>
/// Reads FEN texts (the game's own form and standard FEN) and writes the game's own form: no
/// clocks, nothing for empty castling rights, and a trailing space after " - ".
/// </summary>
public static class FEN
{
    public const string Default = "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1";

    private const string Letters = "xPNBRQKpnbrqk";

    /// <summary>
    /// Adds the pieces, side, castling rights and en-passant square of <paramref name="text"/> to a
    /// fresh board. Never fails: what it cannot read keeps the new board's defaults.
    /// </summary>
    public static void BoardFromFen(Board board, string? text)
    {
        text ??= string.Empty;
        // Fields are separated by single spaces; two spaces in a row make an empty field.
        int fieldStart = 0;
        int field = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != ' ')
                continue;
            ReadField(board, field, text.AsSpan(fieldStart, i - fieldStart));
            field++;
            fieldStart = i + 1;
            if (field > 3)
                break;
        }
    }

    private static void ReadField(Board board, int field, ReadOnlySpan<char> value)
    {
        switch (field)
        {
            case 0:
                ReadPlacement(board, value);
                break;
            case 1:
                if (value.Length > 0 && value[0] == 'b')
                    board.SideToPlay = Defs.Black;
                else if (value.Length > 0 && value[0] == 'w')
                    board.SideToPlay = Defs.White;
                break;
            case 2:
                int rights = 0;
                if (value.Contains('K')) rights |= Defs.CastleRightsKWCa;
                if (value.Contains('Q')) rights |= Defs.CastleRightsQWCa;
                if (value.Contains('k')) rights |= Defs.CastleRightsKBCa;
                if (value.Contains('q')) rights |= Defs.CastleRightsQBCa;
                board.CastlePermission = rights;
                break;
            case 3:
                board.EnPassantSq = Squares.None;
                if (value.Length >= 2 && (value[1] == '3' || value[1] == '6') && value[0] >= 'a' && value[0] <= 'h')
                {
                    int rank = value[1] - '0';
                    int file = value[0] - 'a';
                    board.EnPassantSq = (Squares)Defs.Mirror64[(rank - 1) * 8 + file];
                }
                break;
        }
    }

    private static void ReadPlacement(Board board, ReadOnlySpan<char> placement)
    {
        int s = 0;
        foreach (char c in placement)
        {
            if (s >= 64)
                break;
            if (c == '/')
                continue;
            if (c >= '2' && c <= '8')
            {
                s += c - '0';
                continue;
            }
            int code = PieceCode(c);
            if (code != Defs.Empty)
            {
                board.Bitboards[code] |= 1UL << s;
                board.pieces[s] = code;
            }
            s++;
        }
    }

    private static int PieceCode(char c) => c switch
    {
        'P' => Defs.WPawn, 'N' => Defs.WKnight, 'B' => Defs.WBishop,
        'R' => Defs.WRook, 'Q' => Defs.WQueen, 'K' => Defs.WKing,
        'p' => Defs.BPawn, 'n' => Defs.BKnight, 'b' => Defs.BBishop,
        'r' => Defs.BRook, 'q' => Defs.BQueen, 'k' => Defs.BKing,
        _ => Defs.Empty,
    };

    /// <summary>The game's FEN form of <paramref name="board"/>, with the piece on <paramref name="exclude"/> left out (-1: none).</summary>
    public static string FenFromBoard(Board board, int exclude)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(board, exclude, text)]);
    }

    /// <summary>The longest text <see cref="Write"/> makes (placement, side, castling, en passant).</summary>
    public const int MaxLength = 88;

    /// <summary>
    /// Writes the position's text (as <see cref="FenFromBoard"/> returns it) into
    /// <paramref name="text"/>, at least <see cref="MaxLength"/> long; returns its length. Allocates nothing.
    /// </summary>
    public static int Write(Board board, int exclude, Span<char> text)
    {
        int n = 0;
        int empty = 0;
        for (int sq = 0; sq < 64; sq++)
        {
            int code = board.pieces[sq];
            if (code == Defs.Empty || sq == exclude || (uint)code >= (uint)Letters.Length)
            {
                empty++;
            }
            else
            {
                if (empty > 0)
                {
                    text[n++] = (char)('0' + empty);
                    empty = 0;
                }
                text[n++] = Letters[code];
            }
            if (sq % 8 == 7)
            {
                if (empty > 0)
                {
                    text[n++] = (char)('0' + empty);
                    empty = 0;
                }
                if (sq != 63)
                    text[n++] = '/';
            }
        }
        text[n++] = ' ';
        text[n++] = board.SideToPlay == Defs.Black ? 'b' : 'w';
        text[n++] = ' ';
        int rights = board.CastlePermission;
        if ((rights & Defs.CastleRightsKWCa) != 0) text[n++] = 'K';
        if ((rights & Defs.CastleRightsQWCa) != 0) text[n++] = 'Q';
        if ((rights & Defs.CastleRightsKBCa) != 0) text[n++] = 'k';
        if ((rights & Defs.CastleRightsQBCa) != 0) text[n++] = 'q';
        text[n++] = ' ';
        if (board.EnPassantSq == Squares.None)
        {
            text[n++] = '-';
            text[n++] = ' ';
        }
        else
        {
            int ep = (int)board.EnPassantSq;
            text[n++] = (char)('a' + ep % 8);
            text[n++] = (char)('0' + 8 - ep / 8);
        }
        return n;
    }

    /// <summary>Lower-case algebraic name of a square, e.g. "e3".</summary>
    public static string SquareName(int sq) =>
        (uint)sq < 64 ? string.Concat((char)('a' + sq % 8), (char)('0' + 8 - sq / 8)) : "-";
}
