using System.Numerics;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>Medals of the first places of a ranking ("Top/0" gold, "Top/1" silver, "Top/2" bronze), with the place on them.</summary>
public static class TopBadges
{
    public const int Count = 3;
    public const int Size = 64;

    private static readonly string[] Metals = ["#F2C232", "#C8D0DA", "#CD8A4A"];
    private static readonly string[] Ribbons = ["#C0392B", "#2E6FB7", "#2E8B57"];

    public static ImageData Draw(int place)
    {
        place = Math.Clamp(place, 0, Count - 1);
        var metal = Canvas.Hex(Metals[place]);
        var ribbon = Canvas.Hex(Ribbons[place]);
        var c = new Canvas(Size, Size);
        // two ribbon tails behind the medal
        c.FillPolygon([new Vector2(18, 2), new Vector2(30, 2), new Vector2(36, 30), new Vector2(24, 30)], ribbon);
        c.FillPolygon([new Vector2(34, 2), new Vector2(46, 2), new Vector2(40, 30), new Vector2(28, 30)], Canvas.Shade(ribbon, 0.8f));
        c.FillCircle(32, 40, 21, Canvas.Shade(metal, 0.55f));
        c.FillCircle(32, 39, 19, metal);
        c.Ring(32, 39, 14, 2, Canvas.Shade(metal, 0.7f));
        c.TextCentered((place + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32, 39, 3, Canvas.Shade(metal, 0.35f));
        return c.Image;
    }
}
