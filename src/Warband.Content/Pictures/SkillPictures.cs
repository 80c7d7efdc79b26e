using System.Numerics;
using Warband.Content.Catalogues;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>
/// The shop's animated skill previews, "GIFs/Skills/&lt;id&gt;/&lt;frame&gt;" (96 x 96, <see cref="FrameCount"/>
/// frames): a figure on the left strikes a foe on the right the way the skill flies, ending in a
/// burst of the skill's colour.
/// </summary>
public static class SkillPictures
{
    public const int Size = 96;
    public const int FrameCount = 16;

    public static IEnumerable<string> Paths()
    {
        foreach (var s in SkillCatalogue.All)
            for (int f = 0; f < FrameCount; f++) yield return SkillCatalogue.GifPath(s) + "/" + f;
    }

    /// <summary>The frame of the skill named by <paramref name="id"/>, or null.</summary>
    public static ImageData? Draw(string id, int frame)
    {
        var skill = Array.Find(SkillCatalogue.All, s => s.Id == id);
        if (skill == null || frame < 0 || frame >= FrameCount) return null;
        var c = new Canvas(Size, Size);
        c.GradientRoundedRect(0, 0, Size, Size, 14, new Color32(0x2A, 0x30, 0x44), new Color32(0x12, 0x14, 0x1C));
        c.FillEllipse(48, 80, 40, 7, new Color32(0, 0, 0, 90));
        Figure(c, 22, new Color32(0xD5, 0xDC, 0xE4));
        float t = frame / (float)(FrameCount - 1);
        // the strike lands at two thirds of the loop; the foe shakes and fades after it
        const float land = 0.66f;
        float hit = Math.Clamp((t - land) / (1 - land), 0, 1);
        var foe = new Color32(0x8E, 0x1B, 0x1B, (byte)(255 * (1 - 0.7f * hit)));
        Figure(c, 74 + (hit > 0 ? MathF.Sin(hit * 30) * 2 : 0), foe);
        var glow = skill.Colour;
        if (t < land)
        {
            float k = t / land;
            switch (skill.Flight)
            {
                case SkillFlight.Strike:
                    // a column of light grows over the foe
                    c.FillRoundedRect(66, 10 + 50 * (1 - k), 16, 64 * k, 6, Canvas.WithAlpha(glow, 170));
                    break;
                case SkillFlight.Arc:
                    {
                        float x = 28 + 46 * k, y = 50 - 38 * MathF.Sin(MathF.PI * k);
                        c.FillCircle(x, y, 7, glow);
                        c.FillCircle(x, y, 11, Canvas.WithAlpha(glow, 80));
                        break;
                    }
                default:
                    {
                        float x = 30 + 44 * k;
                        c.Line(new Vector2(x - 14, 50), new Vector2(x + 4, 50), 6, Canvas.WithAlpha(glow, 200));
                        c.FillCircle(x + 4, 50, 6, glow);
                        break;
                    }
            }
        }
        else
        {
            float r = 6 + 22 * hit;
            c.Ring(74, 50, r, 4, Canvas.WithAlpha(glow, (byte)(255 * (1 - hit))));
            c.Star(74, 50, 8 + 8 * hit, Canvas.WithAlpha(glow, (byte)(230 * (1 - hit))), hit * 2, 6);
        }
        return c.Image;
    }

    // a small standing figure: body, head and a helmet line
    private static void Figure(Canvas c, float x, Color32 colour)
    {
        c.FillRoundedRect(x - 8, 52, 16, 26, 6, colour);
        c.FillCircle(x, 44, 8, colour);
        c.FillRoundedRect(x - 9, 36, 18, 5, 2, Canvas.Shade(colour, 0.7f));
    }
}
