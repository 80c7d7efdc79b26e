using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Desktop.Tests.Window;

/// <summary>Colour statistics over parts of a screenshot (rows top to bottom, like the file).</summary>
public sealed class PixelStats
{
    private readonly ImageData image;

    public PixelStats(ImageData image) => this.image = image;

    public int Width => image.Width;
    public int Height => image.Height;

    public Vector3 At(int x, int y)
    {
        var c = image.GetPixel(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return new Vector3(c.r, c.g, c.b);
    }

    /// <summary>Average colour of a box around (x, y) (top-left origin).</summary>
    public Vector3 Mean(int x, int y, int radius)
    {
        var sum = Vector3.Zero;
        int n = 0;
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++) { sum += At(x + dx, y + dy); n++; }
        return sum / n;
    }

    public Vector3 MeanRect(int x0, int y0, int x1, int y1)
    {
        var sum = Vector3.Zero;
        long n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y += 2)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x += 2) { sum += At(x, y); n++; }
        return n == 0 ? Vector3.Zero : sum / n;
    }

    public static float Luma(Vector3 c) => 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;

    /// <summary>Standard deviation of brightness over the picture (a blank frame is near 0).</summary>
    public double LumaSpread()
    {
        double sum = 0, sq = 0;
        long n = 0;
        for (int y = 0; y < Height; y += 3)
            for (int x = 0; x < Width; x += 3)
            {
                double l = Luma(At(x, y));
                sum += l; sq += l * l; n++;
            }
        double mean = sum / n;
        return Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }

    /// <summary>A camera's screen point (bottom-left origin) as a pixel of the file (top-left origin).</summary>
    public (int X, int Y) Pixel(Vector3 screen) => ((int)MathF.Round(screen.X), Height - 1 - (int)MathF.Round(screen.Y));
}
