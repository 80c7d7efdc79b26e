/*
 * Holds the look UIFactory reads while it builds a widget; changing a colour or size here does not
 * reach widgets it has already built.
 */
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Platform.UI;

/// <summary>Sprites, font and colours the <see cref="UIFactory"/> gives new widgets (null sprites: flat colours).</summary>
public sealed class UIStyle
{
    /// <summary>
    /// Shared by the factory calls that pass no style, so replacing it changes what they build
    /// next.
    /// </summary>
    public static UIStyle Default { get; set; } = new();

    public Font? font;
    public int fontSize = 20;
    public Color textColor = new(0.196f, 0.196f, 0.196f);
    public Sprite? panel;
    public Color panelColor = new(1f, 1f, 1f, 0.95f);
    public Sprite? button;
    /// <summary>
    /// Also tints the slider's handle.
    /// </summary>
    public Color buttonColor = Color.white;
    public Sprite? toggleBox;
    public Sprite? checkmark;
    public Color checkmarkColor = new(0.196f, 0.196f, 0.196f);
    public Sprite? sliderTrack;
    public Color sliderTrackColor = new(0.8f, 0.8f, 0.8f);
    public Sprite? sliderFill;
    public Color sliderFillColor = new(0.35f, 0.65f, 0.3f);
    public Sprite? sliderHandle;
    public Sprite? field;
    /// <summary>
    /// Also tints the toggle's box and the dropdown.
    /// </summary>
    public Color fieldColor = Color.white;
    public Color placeholderColor = new(0.196f, 0.196f, 0.196f, 0.5f);
}
