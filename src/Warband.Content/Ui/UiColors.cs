using Warband.Content.Pictures;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Ui;

/// <summary>
/// The interface palette every screen draws with (the art direction's colours, from
/// <see cref="Palette"/>): text, secondary text, gold accents, panels, and the coin, hint, danger
/// and success colours.
/// </summary>
public static class UiColors
{
    /// <summary>Body text on dark panels.</summary>
    public static readonly Color Text = new(0.97f, 0.95f, 0.91f);
    /// <summary>Secondary text: hints, captions, sub-lines.</summary>
    public static readonly Color TextDim = Palette.TextSecondary.ToColor();
    /// <summary>Text on gold buttons and light cards.</summary>
    public static readonly Color TextDark = new(0.2f, 0.14f, 0.05f);
    /// <summary>Titles, highlighted values, the selected state.</summary>
    public static readonly Color Gold = Palette.Gold.ToColor();
    public static readonly Color Coin = Palette.Coin.ToColor();
    public static readonly Color Hint = Palette.Hint.ToColor();
    public static readonly Color Danger = Palette.Danger.ToColor();
    public static readonly Color Success = Palette.Success.ToColor();
    /// <summary>Tint of the panel picture: translucent panels over the scene (the picture holds the colour and the gold rim).</summary>
    public static readonly Color Panel = Color.white;
    /// <summary>The solid layer inside dialogs, so the scene never shows through their text.</summary>
    public static readonly Color PanelSolid = new(0.1f, 0.11f, 0.15f, 0.98f);
    /// <summary>A darker strip inside a panel (card heads and feet, list backgrounds).</summary>
    public static readonly Color PanelDeep = new(0.14f, 0.15f, 0.2f, 0.96f);
    /// <summary>The veil behind an open dialog and under covers.</summary>
    public static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.6f);
    /// <summary>Full covers (loading, the match's opening).</summary>
    public static readonly Color Cover = new(0.05f, 0.06f, 0.09f, 1f);
    /// <summary>A light page inside a dark panel (the chat box, whose coloured names are made for it).</summary>
    public static readonly Color Parchment = new(0.93f, 0.89f, 0.8f, 1f);
    /// <summary>Placeholder text in fields.</summary>
    public static readonly Color Placeholder = new(0.72f, 0.75f, 0.8f, 0.7f);
}
