using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>
/// Panel and button pictures. They are drawn at 64 px with a 16 px border so the presenter can
/// stretch them as nine-slice sprites (<see cref="Border"/>).
/// </summary>
public static class UiSkin
{
    public const int Border = 16;
    public const int Size = 64;

    public static ImageData Panel()
    {
        var c = new Canvas(Size, Size);
        c.FillRoundedRect(0, 0, Size, Size, 12, Palette.Panel);
        c.StrokeRoundedRect(0, 0, Size, Size, 12, 1.5f, Palette.Gold);
        return c.Image;
    }

    /// <summary>A darker inset for lists and fields inside panels.</summary>
    public static ImageData Inset()
    {
        var c = new Canvas(Size, Size);
        c.FillRoundedRect(0, 0, Size, Size, 8, new Color32(8, 10, 16, 200));
        c.StrokeRoundedRect(0, 0, Size, Size, 8, 1, new Color32(255, 255, 255, 40));
        return c.Image;
    }

    /// <summary>Lighter top half, darker bottom; pressed swaps and darkens; disabled is grey.</summary>
    public static ImageData Button(ButtonLook look)
    {
        var c = new Canvas(Size, Size);
        var (top, bottom, edge) = look switch
        {
            ButtonLook.Pressed => (Canvas.Shade(Palette.ButtonBottom, 0.8f), Canvas.Shade(Palette.ButtonTop, 0.85f), Palette.Gold),
            ButtonLook.Disabled => (new Color32(80, 84, 90), new Color32(60, 63, 68), new Color32(110, 110, 110)),
            ButtonLook.Gold => (new Color32(0xFF, 0xD2, 0x5A), new Color32(0xD8, 0x94, 0x1E), new Color32(0xFF, 0xEE, 0xB0)),
            ButtonLook.Green => (new Color32(0x6C, 0xD0, 0x88), new Color32(0x35, 0x96, 0x52), new Color32(0xB8, 0xF0, 0xC8)),
            ButtonLook.Red => (new Color32(0xF0, 0x78, 0x62), new Color32(0xB8, 0x3A, 0x28), new Color32(0xFF, 0xC0, 0xB0)),
            _ => (Palette.ButtonTop, Palette.ButtonBottom, Palette.Gold),
        };
        c.FillRoundedRect(0, 0, Size, Size, 12, bottom);
        c.GradientRoundedRect(1, 1, Size - 2, Size / 2f, 11, Canvas.Lerp(top, new Color32(255, 255, 255), 0.15f), top);
        c.StrokeRoundedRect(0, 0, Size, Size, 12, 1.5f, edge);
        return c.Image;
    }

    /// <summary>A horizontal bar background and fill for sliders and progress bars.</summary>
    public static ImageData Bar(bool fill)
    {
        var c = new Canvas(Size, 16);
        if (fill) c.GradientRoundedRect(0, 0, Size, 16, 8, new Color32(0xFF, 0xD8, 0x6A), Palette.Gold);
        else c.FillRoundedRect(0, 0, Size, 16, 8, new Color32(0, 0, 0, 160));
        return c.Image;
    }

    /// <summary>An empty bar's track: a plain rounded band, white to be tinted.</summary>
    public static ImageData BarTrack()
    {
        var c = new Canvas(Size, 16);
        c.FillRoundedRect(0, 0, Size, 16, 8, new Color32(0xFF, 0xFF, 0xFF));
        return c.Image;
    }

    /// <summary>A soft round blob (shadows, glows, particles): white with alpha falling off to the rim.</summary>
    public static ImageData Glow(int size = 64)
    {
        var img = new ImageData(size, size);
        var c = new Canvas(img);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
                float a = Math.Clamp(1 - d, 0, 1);
                img.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * a * 255)));
            }
        return c.Image;
    }
}
