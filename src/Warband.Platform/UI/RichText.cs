/*
 * Turns marked-up text into a flat list of runs, each with one colour, weight, slant and size.
 * Parse scans once from left to right, letting TryTag check a tag's form and ParseColor read
 * colour values, while open tags are tracked per kind. Text gathers in a buffer that is flushed as
 * a run before a tag changes the style. StripTags reuses Parse and joins the runs, so both agree
 * on what counts as markup.
 */
using System.Globalization;
using System.Text;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// The markup labels understand: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;b&gt;, &lt;i&gt;
/// and &lt;size=N&gt;, each closed by its end tag and nestable. A tag that is not one of these, or
/// an end tag with nothing open, is shown as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Keys match in any letter case. ParseColor looks here only for values that do not start with
    /// '#'.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["white"] = new(1, 1, 1),
        ["red"] = new(1, 0, 0),
        ["green"] = new(0, 0.5f, 0),
        ["lime"] = new(0, 1, 0),
        ["blue"] = new(0, 0, 1),
        ["yellow"] = new(1, 1, 0),
        ["cyan"] = new(0, 1, 1),
        ["aqua"] = new(0, 1, 1),
        ["magenta"] = new(1, 0, 1),
        ["fuchsia"] = new(1, 0, 1),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["orange"] = new(1, 0.647f, 0),
        ["purple"] = new(0.5f, 0, 0.5f),
        ["brown"] = new(0.647f, 0.165f, 0.165f),
        ["navy"] = new(0, 0, 0.5f),
        ["maroon"] = new(0.5f, 0, 0),
        ["olive"] = new(0.5f, 0.5f, 0),
        ["silver"] = new(0.75f, 0.75f, 0.75f),
        ["teal"] = new(0, 0.5f, 0.5f),
    };

    /// <summary>The text split into styled runs; with <paramref name="enabled"/> false, one plain run.</summary>
    public static List<RichTextRun> Parse(string? text, bool enabled = true)
    {
        var runs = new List<RichTextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        if (!enabled) { runs.Add(new RichTextRun(text, null, false, false)); return runs; }

        // Colours and sizes need stacks so that an end tag restores the outer value; bold and
        // italic need only a depth count. As the kinds are tracked apart, tags may overlap:
        // <b><i></b></i> closes both.
        var colors = new List<Color>();
        var sizes = new List<int>();
        int bold = 0, italic = 0;
        var sb = new StringBuilder();

        void Emit()
        {
            // Adjacent tags leave nothing buffered, so no empty runs are produced.
            if (sb.Length == 0) return;
            // The innermost colour and size win. A null colour or a size of 0 means that no such
            // tag is open.
            runs.Add(new RichTextRun(sb.ToString(), colors.Count > 0 ? colors[^1] : null, bold > 0, italic > 0, sizes.Count > 0 ? sizes[^1] : 0));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // On failure only the '<' is copied and the scan moves one char on. In "1 < 2
                // <b>x</b>" the first '<' pairs with the '>' of <b> and is rejected, yet <b> is
                // still found later.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var arg, out var end))
                {
                    bool applied = true;
                    switch (tag)
                    {
                        // Emit must run before the counter changes, or the text already buffered
                        // would take the new style: "a<b>c</b>" gives a plain "a" and a bold "c".
                        case "b" when !end: Emit(); bold++; break;
                        case "b" when bold > 0: Emit(); bold--; break;
                        case "i" when !end: Emit(); italic++; break;
                        case "i" when italic > 0: Emit(); italic--; break;
                        case "color" when !end && ParseColor(arg) is { } c: Emit(); colors.Add(c); break;
                        case "color" when end && colors.Count > 0: Emit(); colors.RemoveAt(colors.Count - 1); break;
                        // NumberStyles.None admits digits only, so a sign, a space or a decimal
                        // point makes the tag show as written, as does 0.
                        case "size" when !end && int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0: Emit(); sizes.Add(s); break;
                        case "size" when end && sizes.Count > 0: Emit(); sizes.RemoveAt(sizes.Count - 1); break;
                        // Well-formed tags that cannot apply, such as </b> with no bold open or an
                        // unknown colour name, are left in the text.
                        default: applied = false; break;
                    }
                    if (applied) { i = close + 1; continue; }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Emit();
        return runs;
    }

    /// <summary>The text a reader sees: markup removed.</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        // Rejected tags are part of the runs, so they stay in the result.
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }

    public static Color? ParseColor(string? value)
    {
        if (string.IsNullOrEmpty(value)) return null;
        // Spaces go first, then quotes of either kind, so "red" in quotes matches the name.
        var v = value.Trim().Trim('"', '\'');
        if (v.StartsWith('#')) return Color.FromHex(v);
        return Named.TryGetValue(v, out var c) ? c : null;
    }

    private static bool TryTag(ReadOnlySpan<char> inner, out string tag, out string? arg, out bool end)
    {
        tag = ""; arg = null; end = false;
        if (inner.Length == 0) return false;
        if (inner[0] == '/') { end = true; inner = inner[1..]; }
        int eq = inner.IndexOf('=');
        // Lower-cased so <B> works; spaces are not trimmed, so a space inside the brackets of <b >
        // makes it plain text.
        var name = (eq >= 0 ? inner[..eq] : inner).ToString().ToLowerInvariant();
        if (name is not ("b" or "i" or "color" or "size")) return false;
        if (end && eq >= 0) return false;
        // color and size must have a value, and b and i must not: <color> and <b=1> both fail.
        if (!end && (name is "color" or "size") != (eq >= 0)) return false;
        tag = name;
        arg = eq >= 0 ? inner[(eq + 1)..].ToString() : null;
        return true;
    }
}
