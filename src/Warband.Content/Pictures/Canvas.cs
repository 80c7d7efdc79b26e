/*
 * Draws shapes into an image by asking, for each pixel near a shape, how far its centre lies from
 * the outline. Most shape methods pass Fill a bounding box and a distance function; Fill turns the
 * distance into coverage and Blend mixes the colour into the pixel. Gradients run their own loop
 * because their colour changes by row, while Clear and PunchCircle write to the pixels directly.
 * Calls take effect at once, so later shapes lie over earlier ones.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>
/// A painter over an <see cref="ImageData"/>: anti-aliased shapes by signed distance, blended
/// "over" what is already there. Coordinates are pixels, y down.
/// </summary>
public sealed class Canvas
{
    public ImageData Image { get; }
    public int Width => Image.Width;
    public int Height => Image.Height;

    public Canvas(int width, int height) => Image = new ImageData(width, height);

    public Canvas(ImageData image) => Image = image;

    /// <summary>
    /// Gives white when FromHex returns null.
    /// </summary>
    public static Color32 Hex(string hex) => (Color.FromHex(hex) ?? Color.white).ToColor32();

    public void Clear(Color32 c)
    {
        // Overwrites all four bytes of each pixel, alpha included, so a transparent colour erases
        // where Blend would leave the picture as it was.
        var p = Image.Pixels;
        for (int i = 0; i < p.Length; i += 4) { p[i] = c.r; p[i + 1] = c.g; p[i + 2] = c.b; p[i + 3] = c.a; }
    }

    /// <summary>Blends colour <paramref name="c"/> with coverage <paramref name="cover"/> (0..1) onto pixel x, y.</summary>
    public void Blend(int x, int y, Color32 c, float cover)
    {
        // Cast to uint, a negative coordinate becomes a huge number, so one comparison checks both
        // ends of the range; shapes may therefore hang over the edge of the image.
        if ((uint)x >= Width || (uint)y >= Height || cover <= 0) return;
        float a = c.a / 255f * MathF.Min(cover, 1f);
        int i = (y * Width + x) * 4;
        var p = Image.Pixels;
        float da = p[i + 3] / 255f;
        // Stored colours are not multiplied by alpha, hence the division by the resulting alpha
        // below. Opaque red at cover 0.5 on an empty pixel gives alpha 0.5 and still full red; on
        // an opaque pixel it gives an even mix.
        float oa = a + da * (1 - a);
        // Nothing visible on either side: leaving here avoids dividing by zero.
        if (oa <= 0) return;
        p[i] = (byte)((c.r * a + p[i] * da * (1 - a)) / oa);
        p[i + 1] = (byte)((c.g * a + p[i + 1] * da * (1 - a)) / oa);
        p[i + 2] = (byte)((c.b * a + p[i + 2] * da * (1 - a)) / oa);
        p[i + 3] = (byte)(oa * 255);
    }

    /// <summary>Fills where <paramref name="sdf"/> (negative inside, in pixels) is below zero, with a one-pixel soft edge.</summary>
    public void Fill(float x0, float y0, float x1, float y1, Func<Vector2, float> sdf, Color32 c)
    {
        // The box grows by a pixel for the soft edge and is cut to the image. The distance is not
        // evaluated outside it, so a caller's box that is too small crops the shape.
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                float d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                // A centre on the outline is half covered, half a pixel inside fully, half a pixel
                // outside not at all. A rectangle starting at x = 10 therefore stays crisp: pixel
                // 10 has distance -0.5 and cover 1, pixel 9 has 0.5 and cover 0.
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0) Blend(x, y, c, cover);
            }
    }

    public void FillRect(float x, float y, float w, float h, Color32 c) => FillRoundedRect(x, y, w, h, 0, c);

    /// <summary>Cuts a soft-edged round hole: lowers alpha to nothing inside the circle.</summary>
    public void PunchCircle(float cx, float cy, float r)
    {
        var centre = new Vector2(cx, cy);
        for (int y = Math.Max(0, (int)(cy - r) - 1); y <= Math.Min(Height - 1, (int)(cy + r) + 1); y++)
            for (int x = Math.Max(0, (int)(cx - r) - 1); x <= Math.Min(Width - 1, (int)(cx + r) + 1); x++)
            {
                float cover = Math.Clamp(0.5f - (Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - r), 0f, 1f);
                int i = (y * Width + x) * 4 + 3;
                // Scales the alpha already there and leaves the colour bytes alone.
                Image.Pixels[i] = (byte)(Image.Pixels[i] * (1 - cover));
            }
    }

    public void FillRoundedRect(float x, float y, float w, float h, float r, Color32 c)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        Fill(x, y, x + w, y + h, p => Sdf.RoundedRect(p - centre, half, r), c);
    }

    /// <summary>Rounded rectangle outline of width <paramref name="stroke"/>, drawn inside the rectangle.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float r, float stroke, Color32 c)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        Fill(x, y, x + w, y + h, p =>
        {
            float d = Sdf.RoundedRect(p - centre, half, r);
            // Negative just where d lies between -stroke and 0. For stroke 2, d = -1 gives -1
            // (painted), while d = -3 gives 1 (left open).
            return MathF.Max(d, -d - stroke);
        }, c);
    }

    /// <summary>Vertical gradient inside a rounded rectangle.</summary>
    public void GradientRoundedRect(float x, float y, float w, float h, float r, Color32 top, Color32 bottom)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2, h / 2);
        for (int py = Math.Max(0, (int)y - 1); py <= Math.Min(Height - 1, (int)(y + h) + 1); py++)
        {
            // Measured at the middle of the row and clamped, because the loop also visits rows
            // just outside the rectangle and Lerp does not clamp.
            float t = Math.Clamp((py + 0.5f - y) / h, 0, 1);
            var c = Lerp(top, bottom, t);
            for (int px = Math.Max(0, (int)x - 1); px <= Math.Min(Width - 1, (int)(x + w) + 1); px++)
            {
                float d = Sdf.RoundedRect(new Vector2(px + 0.5f, py + 0.5f) - centre, half, r);
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0) Blend(px, py, c, cover);
            }
        }
    }

    public void FillCircle(float cx, float cy, float r, Color32 c) =>
        Fill(cx - r, cy - r, cx + r, cy + r, p => Vector2.Distance(p, new Vector2(cx, cy)) - r, c);

    public void FillEllipse(float cx, float cy, float rx, float ry, Color32 c) =>
        Fill(cx - rx, cy - ry, cx + rx, cy + ry, p => Sdf.Ellipse(p - new Vector2(cx, cy), new Vector2(rx, ry)), c);

    /// <summary>
    /// The radius runs along the middle of the band: r 8 and width 2.5 paint from 6.75 to 9.25.
    /// </summary>
    public void Ring(float cx, float cy, float r, float width, Color32 c) =>
        Fill(cx - r - width, cy - r - width, cx + r + width, cy + r + width,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width / 2, c);

    /// <summary>An arc of a ring from angle <paramref name="a0"/> to <paramref name="a1"/> (radians, 0 = right, clockwise on screen).</summary>
    public void Arc(float cx, float cy, float r, float width, float a0, float a1, Color32 c)
    {
        var centre = new Vector2(cx, cy);
        Fill(cx - r - width, cy - r - width, cx + r + width, cy + r + width, p =>
        {
            var d = p - centre;
            // Atan2 gives -pi to pi, so the angle is raised by full turns until it reaches a0. For
            // an arc from 0.95 pi to 2.05 pi, straight up comes as -0.5 pi and becomes 1.5 pi,
            // inside; straight down becomes 2.5 pi, outside. An arc across 0 thus needs a1 above a
            // full turn, not below a0.
            float ang = MathF.Atan2(d.Y, d.X);
            while (ang < a0) ang += MathF.Tau;
            if (ang <= a1) return MathF.Abs(d.Length() - r) - width / 2;
            // Beyond the ends the distance to the nearer end point counts, which rounds off the
            // arc.
            var e0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
            var e1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - width / 2;
        }, c);
    }

    public void Line(Vector2 a, Vector2 b, float width, Color32 c) =>
        Fill(MathF.Min(a.X, b.X) - width, MathF.Min(a.Y, b.Y) - width, MathF.Max(a.X, b.X) + width, MathF.Max(a.Y, b.Y) + width,
            p => Sdf.Segment(p, a, b) - width / 2, c);

    public void Polyline(ReadOnlySpan<Vector2> pts, float width, Color32 c)
    {
        // Segments are blended one by one and overlap at the joints; fewer than two points draw
        // nothing.
        for (int i = 0; i + 1 < pts.Length; i++) Line(pts[i], pts[i + 1], width, c);
    }

    public void FillPolygon(Vector2[] pts, Color32 c)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts) { x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y); }
        Fill(x0, y0, x1, y1, p => Sdf.Polygon(p, pts), c);
    }

    /// <summary>A five-pointed star centred on cx, cy.</summary>
    public void Star(float cx, float cy, float r, Color32 c, float rotation = 0, int points = 5, float inner = 0.4f)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Starts straight up, as y points down, and alternates outer and inner corners: five
            // points make ten corners 36 degrees apart.
            float a = -MathF.PI / 2 + rotation + MathF.PI * i / points;
            float rr = i % 2 == 0 ? r : r * inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        FillPolygon(pts, c);
    }

    /// <summary>Text in the built-in pixel font, <paramref name="scale"/> pixels a font dot.</summary>
    public void Text(string text, float x, float y, float scale, Color32 c) => PixelFont.Draw(this, text, x, y, scale, c);

    public void TextCentered(string text, float cx, float cy, float scale, Color32 c) =>
        PixelFont.Draw(this, text, cx - PixelFont.Width(text, scale) / 2, cy - PixelFont.Height(scale) / 2, scale, c);

    /// <summary>
    /// Expects t from 0 to 1, since the casts to byte don't clamp; fractions are cut off, so
    /// halfway from 0 to 255 is 127.
    /// </summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), (byte)(a.a + (b.a - a.a) * t));

    /// <summary>
    /// A factor below 1 darkens and one above 1 brightens up to the limit: 200 at 1.5 stops at 255.
    /// Alpha is kept.
    /// </summary>
    public static Color32 Shade(Color32 c, float f) => new(
        (byte)Math.Clamp(c.r * f, 0, 255), (byte)Math.Clamp(c.g * f, 0, 255), (byte)Math.Clamp(c.b * f, 0, 255), c.a);

    public static Color32 WithAlpha(Color32 c, byte a) => new(c.r, c.g, c.b, a);
}
