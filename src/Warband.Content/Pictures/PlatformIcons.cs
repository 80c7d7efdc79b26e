using System.Numerics;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>The small marks of the device a player plays on ("Platforms/" + name), for the social panel's lists.</summary>
public static class PlatformIcons
{
    public const int Size = 48;

    public static readonly string[] Names = ["Unknown", "Android", "iOS", "Web", "PC", OnlineMark, BlockedMark];

    /// <summary>The round mark of a player who is online (tinted by its image).</summary>
    public const string OnlineMark = "Online";

    /// <summary>The mark of a player this one has blocked: a struck-through red ring.</summary>
    public const string BlockedMark = "Blocked";

    public static ImageData? Draw(string name)
    {
        if (!Names.Contains(name)) return null;
        var c = new Canvas(Size, Size);
        if (name == OnlineMark)
        {
            c.FillCircle(24, 24, 20, Canvas.Hex("#ffffff"));
            return c.Image;
        }
        if (name == BlockedMark)
        {
            var red = Palette.Danger;
            c.Ring(24, 24, 18, 5, red);
            c.Line(new Vector2(11, 37), new Vector2(37, 11), 5, red);
            return c.Image;
        }
        var ink = Palette.Text;
        switch (name)
        {
            case "PC":
                // a screen on its foot
                c.FillRoundedRect(5, 8, 38, 26, 3, ink);
                c.FillRoundedRect(9, 12, 30, 18, 1, Canvas.Hex("#3b6ea8"));
                c.FillRect(21, 34, 6, 6, ink);
                c.FillRoundedRect(13, 39, 22, 4, 2, ink);
                break;
            case "Android":
            case "iOS":
                // a phone; green for one kind, silver for the other
                var body = name == "Android" ? Canvas.Hex("#6fbf4a") : Canvas.Hex("#c9ccd3");
                c.FillRoundedRect(13, 4, 22, 40, 5, body);
                c.FillRoundedRect(16, 9, 16, 27, 2, Canvas.Hex("#1d2230"));
                c.FillCircle(24, 40, 2, Canvas.Hex("#1d2230"));
                break;
            case "Web":
                // a globe
                c.FillCircle(24, 24, 19, Canvas.Hex("#3b6ea8"));
                c.Ring(24, 24, 19, 3, ink);
                c.Ring(24, 24, 9, 2.5f, ink);
                c.Line(new Vector2(5, 24), new Vector2(43, 24), 2.5f, ink);
                c.Line(new Vector2(24, 5), new Vector2(24, 43), 2.5f, ink);
                break;
            default:
                c.Ring(24, 24, 18, 4, Palette.TextSecondary);
                c.TextCentered("?", 24, 24, 3, Palette.TextSecondary);
                break;
        }
        return c.Image;
    }
}
