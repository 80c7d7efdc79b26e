/*
 * Checks line breaking in TextLayout.Build with fake font metrics, so widths can be worked out by
 * counting characters. RichText.Parse supplies the runs, and the Lines helper joins each line's
 * segments back into plain strings for comparison. No host is needed.
 */
using Warband.Platform.Services.Fakes;
using Warband.Platform.UI;

namespace Warband.Platform.Tests.UI;

public class TextLayoutTests
{
    // 10 px per character at size 20, lines 24 px apart.
    private static readonly FakeFontMetrics Metrics = new();

    /// <summary>
    /// Joining segments hides where styles change, so this suits tests of break positions only.
    /// </summary>
    private static List<string> Lines(string text, float width)
    {
        var layout = TextLayout.Build(RichText.Parse(text), Metrics, null, 20, width);
        return layout.Lines.Select(l => string.Concat(l.Segments.Select(s => s.Text))).ToList();
    }

    [Theory]
    [InlineData("hello world", 1000f, new[] { "hello world" })]
    [InlineData("hello world", 60f, new[] { "hello", "world" })]
    [InlineData("one two three four", 90f, new[] { "one two", "three", "four" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("line1/nx\nline2", 1000f, new[] { "line1/nx", "line2" })]
    [InlineData("a\n\nb", 1000f, new[] { "a", "", "b" })]
    [InlineData("  indented", 1000f, new[] { "  indented" })]
    public void Wraps_at_words_and_line_feeds(string text, float width, string[] expected)
    {
        // At 90 units "one two" takes 70, while "three four" would take 100 and is split. A word
        // longer than the line is cut by characters, four at width 40. Empty lines and leading
        // spaces survive, and "/n" is ordinary text.
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void Styled_word_wraps_as_one_and_sizes_add_up()
    {
        // The bold "cd" and the plain "ef" form one word without a space, so they move to the next
        // line together. That line is 22 + 50 = 72 wide, within 75 and wider than the first line's
        // 60.
        var layout = TextLayout.Build(RichText.Parse("abcdef <b>cd</b>ef gh"), Metrics, null, 20, 75f);
        Assert.Equal(2, layout.Lines.Count);
        var second = layout.Lines[1];
        Assert.Equal(["cd", "ef gh"], second.Segments.Select(s => s.Text));
        Assert.Equal(22f, second.Segments[0].Width, 3);   // bold is 10 % wider
        Assert.Equal(22f, second.Segments[1].X, 3);
        Assert.Equal(48f, layout.Height, 3);
        Assert.Equal(second.Width, layout.Width, 3);
    }
}
