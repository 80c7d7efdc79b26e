/*
 * Turns a rank level into a shield picture by splitting it in two: level / 3 picks the metal and
 * the number of stars, level % 3 the number of chevrons. Level 7, for example, gives metal 2,
 * three stars and two chevrons.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>Rank-level badges: a shield whose metal, chevrons and stars grow with the level.</summary>
public static class RankBadges
{
    public const int Count = 12;
    public const int Size = 96;

    private static readonly string[] Metals = ["#9C6A3C", "#B0B8C4", "#E8B830", "#58D0E8"];

    public static ImageData Draw(int level)
    {
        // Keeps the metal index within 0 to 3; raising Count past 12 needs another metal for each
        // three levels.
        level = Math.Clamp(level, 0, Count - 1);
        var metal = Canvas.Hex(Metals[level / 3]);
        int tier = level % 3;
        var c = new Canvas(Size, Size);
        Vector2[] shield = [new(14, 10), new(82, 10), new(82, 46), new(48, 88), new(14, 46)];
        c.FillPolygon(Offset(shield, 0, 3), Canvas.Shade(metal, 0.45f));
        c.FillPolygon(shield, metal);
        Vector2[] inner = [new(22, 17), new(74, 17), new(74, 44), new(48, 77), new(22, 44)];
        c.FillPolygon(inner, new Color32(30, 36, 52));
        for (int i = 0; i <= tier; i++)
            c.Polyline([new(30, 40 + i * 10), new(48, 52 + i * 10), new(66, 40 + i * 10)], 5, metal);
        int stars = level / 3 + 1;
        for (int i = 0; i < stars; i++)
        {
            // Centres the row on x = 48: three stars land on 35, 48 and 61.
            float x = 48 + (i - (stars - 1) / 2f) * 13;
            c.Star(x, 28, 6, new Color32(255, 240, 180));
        }
        return c.Image;
    }

    private static Vector2[] Offset(Vector2[] p, float dx, float dy) => p.Select(v => v + new Vector2(dx, dy)).ToArray();
}
