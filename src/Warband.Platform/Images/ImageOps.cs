namespace Warband.Platform.Images;

/// <summary>Pixel operations on whole pictures: scaling, cutting and copying.</summary>
public static class ImageOps
{
    /// <summary>A bilinear scaled copy, sampling at pixel centres with edges clamped.</summary>
    public static ImageData Resize(ImageData src, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "target size must be positive");
        var dst = new ImageData(width, height);
        var s = src.Pixels;
        var d = dst.Pixels;
        int sw = src.Width, sh = src.Height;
        float fx = (float)sw / width, fy = (float)sh / height;
        for (int y = 0; y < height; y++)
        {
            float sy = Math.Clamp((y + 0.5f) * fy - 0.5f, 0f, sh - 1);
            int y0 = (int)sy, y1 = Math.Min(y0 + 1, sh - 1);
            float ty = sy - y0;
            for (int x = 0; x < width; x++)
            {
                float sx = Math.Clamp((x + 0.5f) * fx - 0.5f, 0f, sw - 1);
                int x0 = (int)sx, x1 = Math.Min(x0 + 1, sw - 1);
                float tx = sx - x0;
                int i00 = (y0 * sw + x0) * 4, i10 = (y0 * sw + x1) * 4, i01 = (y1 * sw + x0) * 4, i11 = (y1 * sw + x1) * 4;
                int o = (y * width + x) * 4;
                for (int c = 0; c < 4; c++)
                {
                    float top = s[i00 + c] + (s[i10 + c] - s[i00 + c]) * tx;
                    float bottom = s[i01 + c] + (s[i11 + c] - s[i01 + c]) * tx;
                    d[o + c] = (byte)Math.Clamp((int)MathF.Round(top + (bottom - top) * ty), 0, 255);
                }
            }
        }
        return dst;
    }

    /// <summary>A copy of the part of <paramref name="src"/> inside <paramref name="rect"/> (clipped to the picture).</summary>
    public static ImageData Crop(ImageData src, PixelRect rect)
    {
        var r = rect.ClipTo(src.Width, src.Height);
        if (r.Width == 0 || r.Height == 0) throw new ArgumentException("the rectangle lies outside the picture", nameof(rect));
        var dst = new ImageData(r.Width, r.Height);
        for (int y = 0; y < r.Height; y++)
            Array.Copy(src.Pixels, ((r.Y + y) * src.Width + r.X) * 4, dst.Pixels, y * r.Width * 4, r.Width * 4);
        return dst;
    }

    /// <summary>Copies all of <paramref name="src"/> into <paramref name="dst"/> with its top-left corner at (x, y); parts outside are dropped.</summary>
    public static void Blit(ImageData src, ImageData dst, int x, int y)
    {
        var r = new PixelRect(x, y, src.Width, src.Height).ClipTo(dst.Width, dst.Height);
        for (int row = 0; row < r.Height; row++)
        {
            int sy = r.Y + row - y, sx = r.X - x;
            Array.Copy(src.Pixels, (sy * src.Width + sx) * 4, dst.Pixels, ((r.Y + row) * dst.Width + r.X) * 4, r.Width * 4);
        }
        dst.MarkChanged();
    }

    /// <summary>Fills the whole picture with one colour.</summary>
    public static void Fill(ImageData image, Core.Color32 c)
    {
        var p = image.Pixels;
        for (int i = 0; i < p.Length; i += 4) { p[i] = c.r; p[i + 1] = c.g; p[i + 2] = c.b; p[i + 3] = c.a; }
        image.MarkChanged();
    }
}
