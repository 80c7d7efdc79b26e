/*
 * Measures text for layout through the same FontSet lookups the painter uses, adding the fake-bold
 * offset once per string, so measured widths match drawn ones.
 */
using Warband.Platform.Services;
using PlatformFont = Warband.Platform.UI.Font;

namespace Warband.Desktop.Text;

/// <summary>Text measurement with the faces the presenter draws with, so layout and pixels agree.</summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly FontSet fonts;

    public RaylibFontMetrics(FontSet fonts) => this.fonts = fonts;

    public float MeasureWidth(PlatformFont? font, int fontSize, string text, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return 0;
        var face = fonts.Face(font, bold);
        return face.Measure(text, fontSize) + fonts.FakeBoldOffset(bold, fontSize);
    }

    /// <summary>
    /// The regular face sets the height for bold text too; a negative size counts as 0.
    /// </summary>
    public float LineHeight(PlatformFont? font, int fontSize) => fonts.Regular.LineFactor * Math.Max(0, fontSize);
}
