using Warband.Platform.UI;

namespace Warband.Platform.Services;

/// <summary>Text measurement for layout: the presenter answers with its real fonts, tests with a fixed-width fake.</summary>
public interface IFontMetrics
{
    /// <summary>Width in canvas units of one line of plain text (no tags, no line breaks).</summary>
    float MeasureWidth(Font? font, int fontSize, string text, bool bold = false);

    /// <summary>Distance between two baselines.</summary>
    float LineHeight(Font? font, int fontSize);
}
