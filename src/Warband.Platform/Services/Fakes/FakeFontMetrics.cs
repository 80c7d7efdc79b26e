using Warband.Platform.UI;

namespace Warband.Platform.Services.Fakes;

/// <summary>
/// Fixed-width metrics for headless runs: every character is <see cref="CharWidth"/> x font size
/// wide (a tenth more in bold), lines are <see cref="LineSpacing"/> x font size apart. Layout
/// tests can count on exact figures.
/// </summary>
public sealed class FakeFontMetrics : IFontMetrics
{
    public float CharWidth { get; init; } = 0.5f;
    public float LineSpacing { get; init; } = 1.2f;

    public float MeasureWidth(Font? font, int fontSize, string text, bool bold = false) =>
        new System.Globalization.StringInfo(text).LengthInTextElements * fontSize * CharWidth * (bold ? 1.1f : 1f);

    public float LineHeight(Font? font, int fontSize) => fontSize * LineSpacing;
}
