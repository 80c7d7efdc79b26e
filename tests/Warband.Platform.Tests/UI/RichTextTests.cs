/*
 * Checks how RichText turns markup into a flat list of styled runs, and which malformed tags are
 * kept as literal text. Parse and StripTags work on plain strings without a host or engine state,
 * so this class needs no shared collection.
 */
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Platform.Tests.UI;

public class RichTextTests
{
    [Fact]
    public void Tags_become_nested_styled_runs()
    {
        // A run ends wherever the style changes, so the bold "50" splits the red text in three.
        // The space between the two tags gets a run of its own, because its colour is back to
        // null, meaning none was set by markup.
        var runs = RichText.Parse("Win <color=#FF0000>+<b>50</b> coins</color> <i>now</i>");
        Assert.Equal(
        [
            new RichTextRun("Win ", null, false, false),
            new RichTextRun("+", Color.red, false, false),
            new RichTextRun("50", Color.red, true, false),
            new RichTextRun(" coins", Color.red, false, false),
            new RichTextRun(" ", null, false, false),
            new RichTextRun("now", null, false, true),
        ], runs);
    }

    [Theory]
    [InlineData("<color=yellow>x</color>", 1f, 1f, 0f)]
    [InlineData("<color=\"#00FF0080\">x</color>", 0f, 1f, 0f)]
    [InlineData("<COLOR=Red>x</COLOR>", 1f, 0f, 0f)]
    public void Colour_values_by_name_or_hex(string text, float r, float g, float b)
    {
        // Names and tags match in any letter case, and a value may be quoted. Alpha digits are
        // accepted in the hex form but are not compared here.
        var c = Assert.Single(RichText.Parse(text)).Color!.Value;
        Assert.Equal((r, g, b), (c.r, c.g, c.b));
    }

    [Theory]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("</b>plain", "</b>plain")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("<u>x</u>", "<u>x</u>")]
    [InlineData("<b>open to the end", "open to the end")]
    [InlineData("<size=40>big</size> <b></b>", "big ")]
    public void Unknown_or_unmatched_tags_stay_visible(string text, string shown)
    {
        // A closing tag without an opener, an unknown tag and an unreadable colour stay as typed.
        // An opener that is never closed is still applied and removed, and an empty pair leaves no
        // text.
        Assert.Equal(shown, RichText.StripTags(text));
    }

    [Fact]
    public void Size_and_disabled_markup()
    {
        Assert.Equal(40, RichText.Parse("<size=40>big</size>")[0].Size);
        Assert.Equal("<b>x</b>", Assert.Single(RichText.Parse("<b>x</b>", enabled: false)).Text);
        // Empty input gives an empty list rather than one empty run, so callers cannot index the
        // first run without checking.
        Assert.Empty(RichText.Parse(""));
    }
}
