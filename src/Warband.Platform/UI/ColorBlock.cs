/*
 * Carries a widget's state tints and their multiplier as one value, compared field by field.
 */
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>The tints a widget gives its target graphic by state.</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor, Color disabledColor, float colorMultiplier = 1f)
{
    /// <summary>
    /// Builds a fresh value on each read with colorMultiplier at 1; default(ColorBlock) skips the
    /// constructor and leaves it at 0.
    /// </summary>
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.784f, 0.784f, 0.784f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.784f, 0.784f, 0.784f, 0.5f));
}
