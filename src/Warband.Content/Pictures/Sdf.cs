/*
 * Measures how far a point lies from a shape, so painters can grow, join or cut shapes by
 * arithmetic on the result. Segment has no inside of its own until the caller subtracts half a
 * thickness.
 */
using System.Numerics;

namespace Warband.Content.Pictures;

/// <summary>Signed distances (negative inside) of the shapes the painters use.</summary>
public static class Sdf
{
    public static float RoundedRect(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        // The half size includes the corner radius: with half (18, 4) and r 2, the point (20, 0)
        // gives q = (4, -2) and a distance of 2.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    /// <summary>Approximate ellipse distance, good enough for soft edges.</summary>
    public static float Ellipse(Vector2 p, Vector2 r)
    {
        float k = (p / r).Length();
        return (k - 1) * MathF.Min(r.X, r.Y);
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = ba.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / ba.LengthSquared(), 0, 1) : 0;
        return (pa - ba * h).Length();
    }

    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float h = e.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0, 1) : 0;
            var b = w - e * h;
            d = MathF.Min(d, b.LengthSquared());
            // Flips once for each edge crossed to the right of p, so an odd count means inside;
            // the first test also rules out a zero divisor.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return (inside ? -1 : 1) * MathF.Sqrt(d);
    }
}
