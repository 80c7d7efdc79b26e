/*
 * Places measured text segments on lines in a single pass when Build is called. Lay cuts the runs
 * into pieces of spaces or non-spaces and collects them in a word, which may cross run borders.
 * FlushWord then decides whether that word stays on the line, moves to a new one or goes to
 * SplitLongWord. Append and TrimTrailingSpaces keep each line's width equal to the end of its last
 * segment, which the wrapping tests and the final Width rely on.
 */
using Warband.Platform.Services;

namespace Warband.Platform.UI;

/// <summary>
/// Breaks styled runs into lines: at every line feed, and with wrapping also before a word that
/// would pass the width (a word longer than a whole line is split between characters).
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Segments refer to this list by index, so its order must not change once the layout is built.
    /// </summary>
    public List<RichTextRun> Runs { get; }
    public List<TextLine> Lines { get; } = new();
    public float LineHeight { get; }
    public float Width { get; private set; }
    /// <summary>The base font size the runs were measured at (runs with their own size keep it).</summary>
    public int FontSize => fontSize;
    /// <summary>
    /// Empty text still has one line, and so the height of one.
    /// </summary>
    public float Height => Lines.Count * LineHeight;

    private readonly IFontMetrics metrics;
    private readonly Font? font;
    private readonly int fontSize;

    private TextLayout(List<RichTextRun> runs, IFontMetrics metrics, Font? font, int fontSize, float lineSpacing)
    {
        Runs = runs;
        this.metrics = metrics;
        this.font = font;
        this.fontSize = fontSize;
        // All lines share one height, taken from the largest size: a single run of size 20 in a
        // label of size 14 spaces every line for 20. Smaller runs do not reduce it.
        int maxSize = fontSize;
        foreach (var r in runs) if (r.Size > maxSize) maxSize = r.Size;
        LineHeight = metrics.LineHeight(font, maxSize) * lineSpacing;
    }

    /// <param name="maxWidth">Wrap width; <see cref="float.PositiveInfinity"/> for no wrapping.</param>
    public static TextLayout Build(List<RichTextRun> runs, IFontMetrics metrics, Font? font, int fontSize, float maxWidth, float lineSpacing = 1f)
    {
        var layout = new TextLayout(runs, metrics, font, fontSize, lineSpacing);
        layout.Lay(maxWidth);
        return layout;
    }

    private float Measure(int run, string text)
    {
        var r = Runs[run];
        // Bold affects the measured width; italic is not passed on.
        return metrics.MeasureWidth(font, r.Size > 0 ? r.Size : fontSize, text, r.Bold);
    }

    // A word: consecutive non-space pieces (possibly of several runs) plus the spaces after it.
    private readonly record struct Piece(int Run, string Text, bool Space);

    private void Lay(float maxWidth)
    {
        var line = new TextLine();
        Lines.Add(line);
        var word = new List<Piece>();

        void NewLine()
        {
            TrimTrailingSpaces(line);
            line = new TextLine();
            Lines.Add(line);
            wrapped = true;
        }

        void FlushWord()
        {
            if (word.Count == 0) return;
            // The ink width ends at the last non-space piece, so spaces after a word never force a
            // wrap. On a line at 80 of 100, a word of 20 with a space of 5 still fits, and the
            // space is trimmed if the line ends there.
            float ink = 0, all = 0;
            foreach (var p in word)
            {
                float w = Measure(p.Run, p.Text);
                all += w;
                if (!p.Space) ink = all;
            }
            // An empty line is never wrapped, so an overlong word at the start leaves no blank
            // line above it. After a wrap the width is 0, which lets the next test catch a word
            // too long for any line.
            if (line.Width > 0 && line.Width + ink > maxWidth) NewLine();
            if (ink > maxWidth && line.Width == 0) { SplitLongWord(word, maxWidth, ref line); word.Clear(); return; }
            foreach (var p in word)
            {
                if (line.Width == 0 && p.Space && wrapped) continue;   // a wrapped line does not start with spaces
                Append(line, p.Run, p.Text);
            }
            word.Clear();
        }

        for (int r = 0; r < Runs.Count; r++)
        {
            var text = Runs[r].Text;
            int i = 0;
            while (i < text.Length)
            {
                char c = text[i];
                if (c == '\n')
                {
                    // The pending word belongs before the line feed, so it is placed first. A line
                    // feed at the very end leaves an empty last line.
                    FlushWord();
                    TrimTrailingSpaces(line);
                    line = new TextLine();
                    Lines.Add(line);
                    // Spaces after a line feed are kept as indentation, unlike those after a wrap.
                    wrapped = false;
                    i++;
                    continue;
                }
                int j = i;
                bool space = c == ' ';
                while (j < text.Length && text[j] != '\n' && (text[j] == ' ') == space) j++;
                // A word ends only when text follows spaces. Two runs that meet without a space,
                // such as "Hel" and "lo", therefore stay together when wrapping.
                if (!space && word.Count > 0 && word[^1].Space) FlushWord();
                word.Add(new Piece(r, text[i..j], space));
                i = j;
            }
        }
        // No later text triggers the flush of the last word.
        FlushWord();
        TrimTrailingSpaces(line);
        foreach (var l in Lines) Width = Math.Max(Width, l.Width);
    }

    // The current line began at a wrap (not at the start or a line feed).
    private bool wrapped;

    private void Append(TextLine line, int run, string text)
    {
        float w = Measure(run, text);
        if (line.Segments.Count > 0 && line.Segments[^1].RunIndex == run)
        {
            var last = line.Segments[^1];
            var merged = last.Text + text;
            // The joined text is measured as a whole, since its width need not equal the sum of
            // its parts.
            line.Segments[^1] = last with { Text = merged, Width = Measure(run, merged) };
        }
        else
        {
            line.Segments.Add(new TextSegment(text, run, line.Width, w));
        }
        var end = line.Segments[^1];
        line.Width = end.X + end.Width;
    }

    private void SplitLongWord(List<Piece> word, float maxWidth, ref TextLine line)
    {
        foreach (var p in word)
        {
            if (p.Space) { if (line.Width > 0) Append(line, p.Run, p.Text); continue; }
            // Text elements keep surrogate pairs and combining marks in one piece.
            var e = System.Globalization.StringInfo.GetTextElementEnumerator(p.Text);
            while (e.MoveNext())
            {
                var ch = (string)e.Current;
                // Each line takes at least one element, even one wider than the limit. With width
                // 25 and characters of 10, "abcde" becomes "ab", "cd" and "e", and the next word
                // may continue after the "e".
                if (line.Width > 0 && line.Width + Measure(p.Run, ch) > maxWidth)
                {
                    line = new TextLine();
                    Lines.Add(line);
                    wrapped = true;
                }
                Append(line, p.Run, ch);
            }
        }
    }

    private void TrimTrailingSpaces(TextLine line)
    {
        // Trailing spaces can span several segments, so segments holding nothing else are removed
        // until one with other text is reached. Left in, they would shift centred and
        // right-aligned lines, which Text positions by line width.
        while (line.Segments.Count > 0)
        {
            var last = line.Segments[^1];
            var trimmed = last.Text.TrimEnd(' ');
            if (trimmed.Length == last.Text.Length) break;
            if (trimmed.Length == 0) line.Segments.RemoveAt(line.Segments.Count - 1);
            else { line.Segments[^1] = last with { Text = trimmed, Width = Measure(last.RunIndex, trimmed) }; break; }
        }
        line.Width = line.Segments.Count == 0 ? 0 : line.Segments[^1].X + line.Segments[^1].Width;
    }
}
