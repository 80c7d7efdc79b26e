/*
 * Turns one game into PGN text and parses such text back into tags, move strings and a result.
 * Writing first normalises the start position to six fields, which decide the set-up tags, the
 * first move number and the side that begins; it then builds a flat token list and wraps it into
 * lines. Reading is a single forward scan with one index, a variation depth and a flag that closes
 * the tag section at the first move token. Moves are plain strings in both directions and are not
 * checked against a board.
 */
using System.Globalization;
using System.Text;

namespace Warband.Engine;

/// <summary>
/// Portable Game Notation: the tags, the moves in standard notation and the result of one game,
/// written in the export form (seven-tag roster first, move numbers, lines of at most 80
/// characters) and read back (tags, comments, variations and numbering are skipped).
/// </summary>
public static class Pgn
{
    public static readonly string[] Roster = ["Event", "Site", "Date", "Round", "White", "Black", "Result"];
    private const int LineWidth = 80;

    /// <summary>
    /// The game as PGN text. <paramref name="startFen"/> (standard or the game's own form) is written
    /// as the "SetUp"/"FEN" tags when it is not the standard start.
    /// </summary>
    public static string Write(IReadOnlyList<(string Name, string Value)> tags, string startFen, IReadOnlyList<string> moves, string result)
    {
        var text = new StringBuilder();
        var all = new List<(string Name, string Value)>();
        foreach (var name in Roster)
        {
            // The result argument overrides a Result tag from the caller, so the tag and the
            // closing token agree.
            string value = name == "Result" ? result : Find(tags, name) ?? "?";
            all.Add((name, value));
        }
        // SetUp and FEN from the caller are dropped because both are rebuilt below from startFen;
        // other extra tags keep their order.
        foreach (var tag in tags)
            if (Array.IndexOf(Roster, tag.Name) < 0 && tag.Name is not ("SetUp" or "FEN")) all.Add(tag);
        string standard = StandardFen(startFen, 1);
        bool setUp = Placement(standard) != Placement(FEN.Default) || standard.Split(' ')[1] != "w";
        if (setUp)
        {
            all.Add(("SetUp", "1"));
            all.Add(("FEN", standard));
        }
        foreach (var (name, value) in all) text.Append('[').Append(name).Append(" \"").Append(Escape(value)).Append("\"]\n");
        text.Append('\n');

        var fields = standard.Split(' ');
        bool whiteToMove = fields[1] == "w";
        // A counter that is not a number, or is below 1, starts the numbering at 1.
        int number = int.TryParse(fields[5], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1;
        var tokens = new List<string>();
        for (int i = 0; i < moves.Count; i++)
        {
            // If Black starts at move 12, the moves Nf6 and e4 become "12...", "Nf6", "13.", "e4";
            // the number rises only after Black's move.
            if (whiteToMove) tokens.Add(number.ToString(CultureInfo.InvariantCulture) + ".");
            else if (i == 0) tokens.Add(number.ToString(CultureInfo.InvariantCulture) + "...");
            tokens.Add(moves[i]);
            if (!whiteToMove) number++;
            whiteToMove = !whiteToMove;
        }
        tokens.Add(result);
        int column = 0;
        foreach (var token in tokens)
        {
            // The 1 is the joining space: at column 76 a three-character token ends exactly at 80
            // and stays, while a four-character one wraps.
            if (column > 0 && column + 1 + token.Length > LineWidth)
            {
                text.Append('\n');
                column = 0;
            }
            else if (column > 0)
            {
                text.Append(' ');
                column++;
            }
            text.Append(token);
            column += token.Length;
        }
        return text.Append("\n\n").ToString();
    }

    /// <summary>The first game of a PGN text: its tags, its moves (notation as written) and its result.</summary>
    public static (Dictionary<string, string> Tags, List<string> Moves, string Result) Read(string pgn)
    {
        var tags = new Dictionary<string, string>(StringComparer.Ordinal);
        var moves = new List<string>();
        string result = "*";
        int i = 0, depth = 0;
        bool inMoves = false;
        while (i < pgn.Length)
        {
            char c = pgn[i];
            // A bracket opens a tag only before the first move token; later it is read as part of
            // an ordinary token.
            if (c == '[' && depth == 0 && !inMoves)
            {
                int end = pgn.IndexOf(']', i);
                // An unclosed tag ends the scan, and what was collected so far is returned.
                if (end < 0) break;
                ReadTag(pgn[(i + 1)..end], tags);
                i = end + 1;
                continue;
            }
            if (c == '{')
            {
                int end = pgn.IndexOf('}', i);
                // An unclosed comment swallows the rest of the text.
                i = end < 0 ? pgn.Length : end + 1;
                continue;
            }
            if (c == ';')
            {
                int end = pgn.IndexOf('\n', i);
                i = end < 0 ? pgn.Length : end + 1;
                continue;
            }
            // Variations may nest, so depth is counted. Comments inside them are still skipped
            // whole, which keeps their parentheses out of the count.
            if (c == '(') { depth++; i++; continue; }
            if (c == ')') { depth--; i++; continue; }
            if (char.IsWhiteSpace(c)) { i++; continue; }
            int start = i;
            while (i < pgn.Length && !char.IsWhiteSpace(pgn[i]) && pgn[i] is not ('{' or '(' or ')' or ';')) i++;
            string token = pgn[start..i];
            // Tested before the result check, so a "1-0" inside a variation does not end the game.
            if (depth > 0) continue;
            inMoves = true;
            if (token is "1-0" or "0-1" or "1/2-1/2" or "*")
            {
                result = token;
                break;
            }
            if (token.StartsWith('$')) continue;
            // "12." and "12..." and "12.e4"
            int dot = token.LastIndexOf('.');
            // "12.e4" becomes "e4" and "12..." becomes empty, so it is not added. A token with
            // anything but digits before its last dots is kept whole.
            if (dot >= 0 && token[..(dot + 1)].TrimEnd('.').All(char.IsDigit)) token = token[(dot + 1)..];
            if (token.Length > 0) moves.Add(token);
        }
        return (tags, moves, result);
    }

    /// <summary>
    /// The standard six-field form of a position text (the game's own form has no move counters):
    /// missing counters become 0 and <paramref name="fullMove"/>.
    /// </summary>
    public static string StandardFen(string fen, int fullMove)
    {
        // Repeated spaces collapse, so the result has exactly six fields and Write can index them
        // directly. Empty input gives an empty board with White to move.
        var f = fen.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string placement = f.Length > 0 ? f[0] : "8/8/8/8/8/8/8/8";
        string side = f.Length > 1 ? f[1] : "w";
        string castle = f.Length > 2 && f[2].Length > 0 ? f[2] : "-";
        string ep = f.Length > 3 ? f[3] : "-";
        string half = f.Length > 4 ? f[4] : "0";
        string full = f.Length > 5 ? f[5] : fullMove.ToString(CultureInfo.InvariantCulture);
        return string.Join(' ', placement, side, castle, ep, half, full);
    }

    private static string Placement(string fen) => fen.Split(' ')[0];

    private static string? Find(IReadOnlyList<(string Name, string Value)> tags, string name)
    {
        foreach (var t in tags) if (t.Name == name) return t.Value;
        return null;
    }

    /// <summary>
    /// Backslashes are doubled first; in the other order, the ones added before quotes would be
    /// doubled too.
    /// </summary>
    private static string Escape(string value) => value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);

    private static void ReadTag(string inner, Dictionary<string, string> tags)
    {
        int space = inner.IndexOf(' ');
        // Text without a space, or starting with one, has no name and is ignored. When a name
        // repeats, the later value wins.
        if (space <= 0) return;
        string name = inner[..space];
        string rest = inner[(space + 1)..].Trim();
        if (rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"') rest = rest[1..^1];
        tags[name] = rest.Replace("\\\"", "\"", StringComparison.Ordinal).Replace("\\\\", "\\", StringComparison.Ordinal);
    }
}
