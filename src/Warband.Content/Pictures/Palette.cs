/*
 * Holds the colours as shared read-only values; Icons takes its white and its accents from here,
 * so a change recolours the icons that use that entry.
 */
using Warband.Platform.Core;

namespace Warband.Content.Pictures;

/// <summary>The interface colours of the art direction.</summary>
public static class Palette
{
    /// <summary>
    /// Alpha 224 of 255, about 88 per cent, lets a little of the background show through.
    /// </summary>
    public static readonly Color32 Panel = new(20, 24, 32, 224);
    public static readonly Color32 Gold = new(0xF2, 0xB6, 0x32);
    public static readonly Color32 Text = new(255, 255, 255);
    public static readonly Color32 TextSecondary = new(0xB8, 0xC0, 0xCC);
    public static readonly Color32 Coin = new(0xF5, 0xC2, 0x2E);
    public static readonly Color32 Hint = new(0x3C, 0xD6, 0xE6);
    public static readonly Color32 Danger = new(0xE0, 0x53, 0x3D);
    public static readonly Color32 Success = new(0x4C, 0xB8, 0x6B);
    public static readonly Color32 ButtonTop = new(0x3C, 0x4A, 0x62);
    public static readonly Color32 ButtonBottom = new(0x24, 0x2C, 0x3C);
    /// <summary>
    /// Alpha 0 makes it fully transparent.
    /// </summary>
    public static readonly Color32 Clear = new(0, 0, 0, 0);
    public static readonly Color32 LightCell = new(0xE8, 0xD9, 0xB5);
    public static readonly Color32 DarkCell = new(0x8B, 0x5A, 0x3C);
    public static readonly Color32 Frame = new(0x4A, 0x2E, 0x1E);
}
