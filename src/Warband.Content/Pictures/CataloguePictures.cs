/*
 * Composes the larger pictures from Canvas shapes, each in a fresh canvas of fixed size. Map
 * paints a scene per index, while Army and Promo take their colours from an army's style and share
 * Emblem, which draws the shield at whatever size is asked. Each picture is built from the
 * background forward and closed with a border stroke. Requests that match no picture return null,
 * so callers must handle that.
 */
using System.Numerics;
using Warband.Content.Figures;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>
/// Pictures the catalogues name: map previews ("Maps/0..2"), army backgrounds
/// ("Armies/&lt;id&gt;/Team", "/Hero", "/Item") and promotional banners ("Promo/0..2").
/// </summary>
public static class CataloguePictures
{
    /// <summary>
    /// Promo accepts indices below this count: 0 and 1 show armies and 2 the coin offer, so a
    /// further banner needs its own branch there too.
    /// </summary>
    public const int PromoCount = 3;

    public static ImageData? Map(int index)
    {
        var c = new Canvas(192, 112);
        switch (index)
        {
            case 0:
                Sky(c, "#3A8FE0", "#BFE6F5");
                c.FillRect(0, 70, 192, 42, Canvas.Hex("#1E7AB0"));
                // The arcs cover the upper part of their circles, which gives wave crests; i % 2
                // sets every other one 10 pixels lower.
                for (int i = 0; i < 6; i++) c.Arc(20 + i * 32, 80 + (i % 2) * 10, 8, 2, MathF.PI * 1.1f, MathF.PI * 1.9f, new Color32(255, 255, 255, 120));
                c.FillEllipse(96, 76, 60, 12, Canvas.Hex("#E8D29A"));
                // Smaller than the sand below it and set 4 pixels higher, so a beach stays visible
                // at the sides and front.
                c.FillEllipse(96, 72, 46, 8, Canvas.Hex("#6AB04A"));
                c.Line(new(70, 72), new(62, 36), 4, Canvas.Hex("#8A643C"));
                // Six points with a small inner radius give narrow palm leaves, centred on the top
                // end of the trunk line.
                c.Star(62, 36, 16, Canvas.Hex("#3C9A3C"), 0, 6, 0.25f);
                c.FillPolygon([new(150, 84), new(172, 84), new(168, 90), new(154, 90)], Canvas.Hex("#7A4E2C"));
                c.FillPolygon([new(160, 82), new(160, 58), new(174, 80)], new Color32(255, 250, 240));
                break;
            case 1:
                Sky(c, "#3A2F6A", "#F2A65A");
                c.FillRect(0, 56, 192, 56, Canvas.Hex("#8A7A68"));
                // Eight blocks 24 apart fill x 4 to 188, leaving the same margin on both sides of
                // the 192-pixel picture.
                for (int i = 0; i < 8; i++) c.FillRoundedRect(4 + i * 24, 40, 16, 40, 8, Canvas.Hex("#6A5A4A"));
                c.FillEllipse(96, 96, 80, 14, Canvas.Hex("#B8A890"));
                for (int i = 0; i < 4; i++) c.FillRect(28 + i * 44, 26, 8, 30, Canvas.Hex("#D8CCB4"));
                c.FillPolygon([new(60, 26), new(72, 26), new(72, 44), new(66, 48), new(60, 44)], Canvas.Hex("#8E1B1B"));
                c.FillPolygon([new(120, 26), new(132, 26), new(132, 44), new(126, 48), new(120, 44)], Canvas.Hex("#2D57C8"));
                break;
            case 2:
                Sky(c, "#5A9CF8", "#EAF4FF");
                // The clouds come before the isles so that the isles float in front; the lowest
                // parts fall outside the picture and are cropped.
                foreach (var (x, y, r) in new[] { (30f, 96f, 18f), (70f, 102f, 22f), (120f, 98f, 20f), (170f, 100f, 24f) }) c.FillCircle(x, y, r, new Color32(255, 255, 255));
                FloatingIsle(c, 96, 58, 46);
                FloatingIsle(c, 30, 30, 14);
                FloatingIsle(c, 160, 36, 18);
                break;
            default:
                return null;
        }
        c.StrokeRoundedRect(0, 0, 192, 112, 10, 2, Palette.Gold);
        return c.Image;
    }

    /// <summary>
    /// The corner radius of 10 matches the border that Map strokes last.
    /// </summary>
    private static void Sky(Canvas c, string zenith, string horizon) =>
        c.GradientRoundedRect(0, 0, c.Width, c.Height, 10, Canvas.Hex(zenith), Canvas.Hex(horizon));

    private static void FloatingIsle(Canvas c, float x, float y, float r)
    {
        c.FillPolygon([new(x - r, y), new(x + r, y), new(x + r * 0.2f, y + r * 0.9f), new(x - r * 0.2f, y + r * 0.9f)], Canvas.Hex("#8A7460"));
        // Painted after the rock so the grass hides its flat top edge.
        c.FillEllipse(x, y, r, r * 0.22f, Canvas.Hex("#5CB84A"));
    }

    /// <summary>"Team" (army list background 320 x 180), "Hero" (king background 256 x 256), "Item" (shop row 256 x 64).</summary>
    public static ImageData? Army(ArmyId id, string part)
    {
        var s = ArmyStyles.Get(id);
        var (w, h) = part switch { "Team" => (320, 180), "Hero" => (256, 256), "Item" => (256, 64), _ => (0, 0) };
        // A part name that is not matched exactly, including its case, gets width 0 and so no
        // picture.
        if (w == 0) return null;
        var c = new Canvas(w, h);
        var dark = ArmyStyle.Scale(s.Cloth, 0.45f);
        c.GradientRoundedRect(0, 0, w, h, 12, s.Cloth, dark);
        // rays from the emblem
        var centre = new Vector2(w * (part == "Item" ? 0.12f : 0.5f), h * (part == "Hero" ? 0.4f : 0.5f));
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12;
            // The longer side is enough for the rays to run past the farthest corner from each of
            // the three centres; Fill crops the rest. For "Team" that is 320 against about 184.
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * MathF.Max(w, h);
            c.FillPolygon([centre, centre + Rotate(d, 0.08f), centre + Rotate(d, -0.08f)], new Color32(255, 255, 255, 18));
        }
        // Follows the shorter side: about 47 for "Team", 67 for "Hero" and 23 for "Item", whose
        // low row needs the larger share.
        float er = MathF.Min(w, h) * (part == "Item" ? 0.36f : 0.26f);
        Emblem(c, s, centre.X, centre.Y, er);
        c.StrokeRoundedRect(0, 0, w, h, 12, 2, s.Trim);
        return c.Image;
    }

    /// <summary>
    /// Keeps the length; with y down a positive angle turns clockwise on screen.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float a) => new(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));

    /// <summary>The army's emblem: its shield shape in its colours with a mark.</summary>
    public static void Emblem(Canvas c, ArmyStyle s, float x, float y, float r)
    {
        // All measures are shares of r, so the emblem scales as a whole. Each shield is laid down
        // in the trim colour first and covered by a smaller shape, which leaves the trim as a rim.
        switch (s.Shield)
        {
            case ShieldStyle.Kite:
                c.FillPolygon([new(x - r * 0.8f, y - r), new(x + r * 0.8f, y - r), new(x + r * 0.8f, y), new(x, y + r * 1.1f), new(x - r * 0.8f, y)], s.Trim);
                c.FillPolygon([new(x - r * 0.62f, y - r * 0.82f), new(x + r * 0.62f, y - r * 0.82f), new(x + r * 0.62f, y - r * 0.02f), new(x, y + r * 0.85f), new(x - r * 0.62f, y - r * 0.02f)], s.Metal);
                c.FillRect(x - r * 0.08f, y - r * 0.7f, r * 0.16f, r * 1.3f, s.Cloth);
                c.FillRect(x - r * 0.45f, y - r * 0.35f, r * 0.9f, r * 0.16f, s.Cloth);
                break;
            case ShieldStyle.Round:
                c.FillCircle(x, y, r, s.Trim);
                c.FillCircle(x, y, r * 0.85f, s.Leather);
                c.FillCircle(x, y, r * 0.3f, s.Metal);
                c.FillPolygon([new(x - r * 0.5f, y - r * 0.45f), new(x - r * 0.15f, y - r * 0.95f), new(x - r * 0.25f, y - r * 0.4f)], s.Trim);
                c.FillPolygon([new(x + r * 0.5f, y - r * 0.45f), new(x + r * 0.15f, y - r * 0.95f), new(x + r * 0.25f, y - r * 0.4f)], s.Trim);
                break;
            case ShieldStyle.Rectangle:
                c.FillRoundedRect(x - r * 0.7f, y - r, r * 1.4f, r * 2, r * 0.15f, s.Trim);
                c.FillRoundedRect(x - r * 0.58f, y - r * 0.88f, r * 1.16f, r * 1.76f, r * 0.1f, s.Metal);
                // Twelve points with a high inner share give the short rays of a sun.
                c.Star(x, y, r * 0.55f, s.Trim, 0, 12, 0.6f);
                break;
            default:
                c.FillCircle(x, y, r, s.Trim);
                c.FillCircle(x, y, r * 0.88f, s.Metal);
                // a crescent moon and a star
                c.FillCircle(x - r * 0.12f, y, r * 0.58f, s.Accent);
                // Covers most of the accent disc and leaves a crescent on the left, 0.28 r at its
                // thickest. It must have the colour of the shield face, or it would show as a disc
                // of its own.
                c.FillCircle(x + r * 0.08f, y - r * 0.1f, r * 0.5f, s.Metal);
                c.Star(x + r * 0.3f, y - r * 0.05f, r * 0.22f, s.Trim);
                break;
        }
    }

    /// <summary>Promotional banners (512 x 256): the two armies to buy and a coin offer.</summary>
    public static ImageData? Promo(int index)
    {
        if (index is < 0 or >= PromoCount) return null;
        var c = new Canvas(512, 256);
        if (index < 2)
        {
            var s = ArmyStyles.Get(index == 0 ? ArmyId.SunLegion : ArmyId.ShadowClan);
            c.GradientRoundedRect(0, 0, 512, 256, 16, s.Cloth, ArmyStyle.Scale(s.Cloth, 0.35f));
            // The shield reaches to about x = 210, which keeps it clear of the text starting at
            // 236.
            Emblem(c, s, 130, 128, 80);
            c.Text(s.Name.ToUpperInvariant(), 236, 86, 4, s.Trim);
            c.Text("NEW ARMY", 236, 146, 3, new Color32(255, 255, 255));
            c.StrokeRoundedRect(0, 0, 512, 256, 16, 3, s.Trim);
        }
        else
        {
            c.GradientRoundedRect(0, 0, 512, 256, 16, Canvas.Hex("#2A3450"), Canvas.Hex("#101420"));
            for (int i = 0; i < 5; i++)
            {
                // Each coin sits 22 to the right of and 18 above the one before and overlaps it;
                // the last ends at x = 218, before the text at 250.
                float x = 90 + i * 22, y = 150 - i * 18;
                // The darker disc 4 pixels lower shows below the coin as its thickness.
                c.FillCircle(x, y + 4, 40, Canvas.Shade(Palette.Coin, 0.7f));
                c.FillCircle(x, y, 40, Palette.Coin);
                c.Star(x, y, 18, new Color32(255, 240, 170));
            }
            c.Text("COINS", 250, 80, 6, Palette.Coin);
            c.Text("+50 PERCENT", 250, 150, 3, new Color32(255, 255, 255));
            c.StrokeRoundedRect(0, 0, 512, 256, 16, 3, Palette.Gold);
        }
        return c.Image;
    }
}
