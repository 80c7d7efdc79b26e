/*
 * Paints a store product's picture by its short name, such as "Coins2" without the "Store/"
 * prefix. Draw rejects unlisted names, then layers shapes on a fresh canvas, so the order of calls
 * decides what shows in front. Coin and Bulb size their parts from a radius, which lets one
 * drawing serve both single items and piles.
 */
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>
/// The store's product pictures (96 x 96): "Store/Coins1..3" (a coin, a pile, a chest), "Store/Hints1..2",
/// "Store/Video" (a free reward), "Store/Armoury", "Store/Crown", "Store/NoAds".
/// </summary>
public static class StorePictures
{
    public const int Size = 96;

    /// <summary>
    /// Draw matches these names exactly, case included, and gives null for others. A new picture
    /// needs both an entry here and a case in the switch; an entry alone would give an empty
    /// canvas.
    /// </summary>
    public static readonly string[] Names = ["Coins1", "Coins2", "Coins3", "Hints1", "Hints2", "Video", "Armoury", "Crown", "NoAds"];

    private static readonly Color32 Gold = new(0xF5, 0xC2, 0x2E), GoldDark = new(0xB8, 0x86, 0x14), Cyan = new(0x4F, 0xD1, 0xE8);

    public static ImageData? Draw(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return null;
        var c = new Canvas(Size, Size);
        switch (name)
        {
            case "Coins1": Coin(c, 48, 50, 26); break;
            case "Coins2":
                Coin(c, 34, 60, 20); Coin(c, 62, 60, 20); Coin(c, 48, 38, 22);
                break;
            case "Coins3":
                c.FillRoundedRect(14, 44, 68, 40, 6, new Color32(0x8A, 0x5A, 0x2C));
                c.FillRoundedRect(14, 36, 68, 14, 5, new Color32(0x6A, 0x42, 0x1E));
                // The coins come after the lid and so lie over it, while the lock plate follows
                // them.
                Coin(c, 30, 36, 13); Coin(c, 48, 30, 14); Coin(c, 66, 36, 13);
                c.FillRoundedRect(42, 52, 12, 14, 3, Gold);
                break;
            case "Hints1": Bulb(c, 48, 44, 24); break;
            case "Hints2":
                Bulb(c, 32, 50, 18); Bulb(c, 64, 50, 18); Bulb(c, 48, 36, 20);
                break;
            case "Video":
                c.FillRoundedRect(12, 22, 72, 52, 10, new Color32(0x2D, 0x57, 0xC8));
                c.FillPolygon([new(40, 34), new(40, 62), new(62, 48)], new Color32(255, 255, 255));
                c.Star(76, 22, 14, Gold);
                break;
            case "Armoury":
                c.FillPolygon([new(48, 12), new(78, 24), new(72, 62), new(48, 84), new(24, 62), new(18, 24)], new Color32(0xC8, 0xCC, 0xD6));
                c.FillPolygon([new(48, 20), new(70, 29), new(65, 59), new(48, 76), new(31, 59), new(26, 29)], new Color32(0x5E, 0x2A, 0x8C));
                c.Star(48, 46, 16, Gold);
                break;
            case "Crown":
                c.FillPolygon([new(16, 70), new(16, 30), new(32, 48), new(48, 22), new(64, 48), new(80, 30), new(80, 70)], Gold);
                // The band runs from y = 66 to 76, covering the crown's lower edge at 70.
                c.FillRect(16, 66, 64, 10, GoldDark);
                c.FillCircle(48, 50, 6, new Color32(0xE0, 0x40, 0x50));
                break;
            case "NoAds":
                c.FillRoundedRect(18, 26, 60, 44, 8, new Color32(0x39, 0x3E, 0x4C));
                c.TextCentered("AD", 48, 48, 3, new Color32(255, 255, 255));
                c.Ring(48, 48, 34, 7, new Color32(0xE0, 0x53, 0x3D));
                // Half the bar's length is 24 times the root of 2, about 34, so its ends meet the
                // ring's radius.
                c.Line(new(24, 72), new(72, 24), 7, new Color32(0xE0, 0x53, 0x3D));
                break;
        }
        return c.Image;
    }

    private static void Coin(Canvas c, float x, float y, float r)
    {
        // The darker disc, 3 px lower, shows as the coin's thickness below its face.
        c.FillCircle(x, y + 3, r, GoldDark);
        c.FillCircle(x, y, r, Gold);
        c.Ring(x, y, r * 0.7f, r * 0.12f, GoldDark);
        c.Star(x, y, r * 0.4f, new Color32(0xFF, 0xE8, 0x90));
    }

    private static void Bulb(Canvas c, float x, float y, float r)
    {
        c.FillCircle(x, y, r * 1.4f, Canvas.WithAlpha(Cyan, 60));
        c.FillCircle(x, y, r, Cyan);
        // The socket starts at 0.8 r, inside the glass, so no gap shows; at r = 24 it spans 19.2
        // to 36 px below the centre.
        c.FillRoundedRect(x - r * 0.45f, y + r * 0.8f, r * 0.9f, r * 0.7f, 3, new Color32(0x90, 0x98, 0xA8));
        c.FillCircle(x - r * 0.35f, y - r * 0.35f, r * 0.25f, new Color32(255, 255, 255, 160));
    }
}
