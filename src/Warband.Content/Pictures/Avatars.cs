/*
 * Paints portraits by layering simple shapes on a Canvas, with colours and variants taken from a
 * table of recipes. Draw looks up a recipe by its position and paints from back to front:
 * backdrop, shoulders, long hair, face, top hair, features and finally the extra. Since later
 * shapes cover earlier ones, the order of the calls is part of the picture. The coordinates are
 * fixed pixels laid out for a 128-pixel square with the face centred on x = 64.
 */
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>
/// The built-in avatar pictures: 128 x 128 portraits drawn from a short recipe each, so every one
/// differs in background, skin, hair and headgear.
/// </summary>
public static class Avatars
{
    /// <summary>
    /// The drawing coordinates below are literal numbers that don't scale with this value, so a
    /// change here alters the canvas but not the portrait.
    /// </summary>
    public const int Size = 128;

    /// <summary>Recipe of one avatar. Kind: 0 female, 1 male, 2 other (matches the avatar catalogue's types).</summary>
    public readonly record struct Recipe(string Name, int Kind, string Background, string Skin, string Hair, int HairStyle, int Extra);

    // Extra: 0 none, 1 beard, 2 helmet, 3 crown, 4 glasses, 5 eye patch, 6 hood, 7 horns
    public static readonly Recipe[] All =
    [
        new("Aria", 0, "#3C6FB4", "#F1C9A5", "#6B3A1E", 1, 0),
        new("Bjorn", 1, "#8C2F2F", "#E8B894", "#D9A441", 0, 1),
        new("Chen", 1, "#2E7D5B", "#EBC39A", "#1B1B1B", 2, 4),
        new("Dalia", 0, "#7A3FA0", "#8D5A3B", "#1E120C", 3, 0),
        new("Eryk", 1, "#445266", "#F0CFB0", "#8A5A2B", 2, 2),
        new("Freya", 0, "#C46B2D", "#F5D6BD", "#E8C76A", 1, 3),
        new("Goran", 1, "#5A4632", "#C89068", "#3B2A1E", 0, 5),
        new("Hana", 0, "#C03A6B", "#F3D2B5", "#2B1A14", 4, 4),
        new("Idris", 1, "#1F6E8C", "#6E4530", "#120C08", 2, 1),
        new("Juno", 2, "#3A3A58", "#BFD8E8", "#6AD0C8", 3, 6),
        new("Kaito", 1, "#B04A3A", "#EEC8A2", "#241810", 4, 0),
        new("Lena", 0, "#2F8F6F", "#E6B48E", "#A0381E", 1, 0),
        new("Magnus", 1, "#6B6B78", "#F2D0B4", "#C8C8C8", 0, 3),
        new("Nyx", 2, "#201A30", "#9A8CC8", "#2A1E40", 3, 7),
        new("Olga", 0, "#8A6A2A", "#F0CCAA", "#C8A050", 4, 2),
        new("Pax", 2, "#2A5A3A", "#D8B48C", "#4A3020", 2, 6),
    ];

    public static ImageData Draw(int index)
    {
        // An index outside the table is clamped to the nearest end: -1 draws the first recipe and
        // 99 the last.
        var r = All[Math.Clamp(index, 0, All.Length - 1)];
        var c = new Canvas(Size, Size);
        var bg = Canvas.Hex(r.Background);
        var skin = Canvas.Hex(r.Skin);
        var hair = Canvas.Hex(r.Hair);
        c.FillRoundedRect(0, 0, Size, Size, 20, Canvas.Shade(bg, 0.7f));
        // The lighter disc runs past the edges and is cropped there, but stays short of the
        // corners, which keep the darker shade as a vignette.
        c.FillCircle(64, 52, 70, bg);
        // shoulders and neck
        c.FillEllipse(64, 132, 50, 34, Canvas.Shade(bg, 0.45f));
        c.FillRoundedRect(54, 80, 20, 22, 6, Canvas.Shade(skin, 0.85f));
        // long hair goes behind the face
        if (r.HairStyle is 1 or 4) c.FillRoundedRect(30, 36, 68, r.HairStyle == 1 ? 66 : 52, 26, hair);
        // The face spans x 37 to 91, and the ears are centred on just those two edges, so half of
        // each sticks out.
        c.FillEllipse(64, 62, 27, 32, skin);
        c.FillEllipse(37, 64, 5, 8, Canvas.Shade(skin, 0.9f));
        c.FillEllipse(91, 64, 5, 8, Canvas.Shade(skin, 0.9f));
        // hair on top
        switch (r.HairStyle)
        {
            // Styles 1 and 4 complete the panel painted behind the face earlier; a style outside 0
            // to 4 adds no top hair.
            case 0: c.FillEllipse(64, 38, 26, 12, hair); break;
            case 1: c.FillEllipse(64, 38, 29, 16, hair); break;
            case 2: c.FillRoundedRect(38, 28, 52, 16, 8, hair); break;
            case 3: c.FillCircle(64, 32, 20, hair); c.FillEllipse(64, 42, 28, 10, hair); break;
            case 4: c.FillEllipse(64, 38, 29, 15, hair); c.FillRect(36, 40, 8, 30, hair); break;
        }
        // eyes, brows, mouth, cheeks
        var dark = new Color32(30, 24, 20);
        c.FillEllipse(53, 62, 3.5f, 4.5f, dark);
        c.FillEllipse(75, 62, 3.5f, 4.5f, dark);
        c.Line(new(47, 53), new(58, 52), 2.5f, Canvas.Shade(hair, 0.8f));
        c.Line(new(70, 52), new(81, 53), 2.5f, Canvas.Shade(hair, 0.8f));
        // With y down, angles 0.5 to 2.6 lie around pi/2, the bottom of the circle, which makes
        // the arc a smile.
        c.Arc(64, 72, 9, 2.5f, 0.5f, 2.6f, new Color32(150, 60, 60));
        if (r.Kind == 0)
        {
            c.FillCircle(47, 74, 5, new Color32(240, 130, 130, 90));
            c.FillCircle(81, 74, 5, new Color32(240, 130, 130, 90));
        }
        switch (r.Extra)
        {
            case 1:
                // The beard covers y 68 to 100 and with it the mouth, so a strip of skin and the
                // mouth are painted again on top.
                c.FillEllipse(64, 84, 24, 16, hair);
                c.FillEllipse(64, 76, 12, 4, skin);
                c.Arc(64, 74, 7, 2.5f, 0.5f, 2.6f, new Color32(150, 60, 60));
                break;
            case 2:
                var steel = new Color32(170, 176, 186);
                // The dome comes down over the brows already drawn, and the darker strip then runs
                // down the nose from the rim.
                c.FillEllipse(64, 40, 31, 22, steel);
                c.FillRect(34, 40, 60, 10, steel);
                c.FillRect(61, 40, 6, 28, Canvas.Shade(steel, 0.8f));
                break;
            case 3:
                var gold = Palette.Gold;
                c.FillRect(42, 24, 44, 10, gold);
                for (int i = 0; i < 5; i++) c.FillPolygon([new(42 + i * 11, 26), new(47.5f + i * 11, 12), new(53 + i * 11, 26)], gold);
                c.FillCircle(64, 29, 3, Palette.Danger);
                break;
            case 4:
                c.Ring(53, 62, 8, 2.5f, dark);
                c.Ring(75, 62, 8, 2.5f, dark);
                // The bridge joins the two rings where they face each other: 53 + 8 = 61 and 75 -
                // 8 = 67.
                c.Line(new(61, 62), new(67, 62), 2.5f, dark);
                break;
            case 5:
                // The patch has the centre of the right-hand eye and is larger, so it hides it;
                // the strap passes across the patch.
                c.FillCircle(75, 62, 7, dark);
                c.Line(new(40, 50), new(92, 72), 2.5f, dark);
                break;
            case 6:
                var hood = Canvas.Shade(bg, 0.5f);
                // The arc goes from just below the left side over the top (1.5 pi) to just below
                // the right, and the two bars carry its ends down beside the face.
                c.Arc(64, 66, 34, 12, MathF.PI * 0.95f, MathF.PI * 2.05f, hood);
                c.FillRect(26, 66, 10, 40, hood);
                c.FillRect(92, 66, 10, 40, hood);
                break;
            case 7:
                var bone = new Color32(236, 226, 200);
                // The horns mirror each other about x = 64, so each pair of matching x values adds
                // up to 128, such as 40 and 88.
                c.FillPolygon([new(40, 38), new(26, 10), new(48, 32)], bone);
                c.FillPolygon([new(88, 38), new(102, 10), new(80, 32)], bone);
                break;
        }
        return c.Image;
    }
}
