/*
 * Holds an RGB picture in memory, offers simple shapes to draw on it and encodes the result as PNG
 * or JPEG. The shapes all write through Set, which clips to the canvas and blends with what is
 * already there, so drawing order matters. Encoding reads the pixels as they stand at that moment,
 * so it comes after the drawing.
 */
using StbImageWriteSharp;

namespace Warband.Server.Web;

/// <summary>A small RGB canvas for the pictures the service makes itself (promotions, made-up players).</summary>
public sealed class Raster(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>
    /// Rows run from the top, three bytes a pixel in the order R, G, B; a new canvas is black.
    /// </summary>
    public byte[] Pixels { get; } = new byte[width * height * 3];

    public void Set(int x, int y, (byte R, byte G, byte B) c, float alpha = 1)
    {
        // As unsigned numbers negative coordinates become huge, so one comparison per axis rejects
        // both sides and shapes may overhang the edges.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        // On a canvas 512 wide, x = 2, y = 1 gives (512 + 2) * 3 = 1542.
        var i = (y * Width + x) * 3;
        Pixels[i] = Mix(Pixels[i], c.R, alpha);
        Pixels[i + 1] = Mix(Pixels[i + 1], c.G, alpha);
        Pixels[i + 2] = Mix(Pixels[i + 2], c.B, alpha);
    }

    /// <summary>
    /// t = 0 keeps a and t = 1 gives b; 100 and 200 at 0.5 give 150. The clamp keeps the cast from
    /// wrapping.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(a + (b - a) * t, 0, 255);

    public void VerticalGradient((byte R, byte G, byte B) top, (byte R, byte G, byte B) bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            // A canvas of one row would divide by zero, so it takes the top colour.
            var t = Height == 1 ? 0 : y / (float)(Height - 1);
            var c = ((byte)(top.R + (bottom.R - top.R) * t), (byte)(top.G + (bottom.G - top.G) * t), (byte)(top.B + (bottom.B - top.B) * t));
            for (var x = 0; x < Width; x++) Set(x, y, c);
        }
    }

    public void Rect(int x0, int y0, int w, int h, (byte R, byte G, byte B) c, float alpha = 1)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++) Set(x, y, c, alpha);
    }

    public void Circle(float cx, float cy, float r, (byte R, byte G, byte B) c, float alpha = 1)
    {
        for (var y = (int)(cy - r - 1); y <= cy + r + 1; y++)
            for (var x = (int)(cx - r - 1); x <= cx + r + 1; x++)
            {
                var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                // Softens the rim over one pixel: with r = 10, a distance of 9.5 covers fully, 10
                // half and 10.5 not at all.
                var cover = Math.Clamp(r - d + 0.5f, 0, 1);
                if (cover > 0) Set(x, y, c, cover * alpha);
            }
    }

    /// <summary>A filled triangle (edge function test).</summary>
    public void Triangle((float X, float Y) a, (float X, float Y) b, (float X, float Y) c, (byte R, byte G, byte B) col)
    {
        int minX = (int)MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = (int)MathF.Max(a.X, MathF.Max(b.X, c.X));
        int minY = (int)MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), maxY = (int)MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        // The sign tells on which side of the line from p to q the point lies; zero is on the
        // line.
        static float Edge((float X, float Y) p, (float X, float Y) q, float x, float y) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                var e0 = Edge(a, b, px, py);
                var e1 = Edge(b, c, px, py);
                var e2 = Edge(c, a, px, py);
                // Accepting all signs alike in either direction lets the corners come clockwise or
                // anticlockwise.
                if ((e0 >= 0 && e1 >= 0 && e2 >= 0) || (e0 <= 0 && e1 <= 0 && e2 <= 0)) Set(x, y, col);
            }
    }

    public byte[] Png()
    {
        using var s = new MemoryStream();
        new ImageWriter().WritePng(Pixels, Width, Height, ColorComponents.RedGreenBlue, s);
        return s.ToArray();
    }

    public byte[] Jpeg(int quality = 85)
    {
        using var s = new MemoryStream();
        new ImageWriter().WriteJpg(Pixels, Width, Height, ColorComponents.RedGreenBlue, s, quality);
        return s.ToArray();
    }
}
