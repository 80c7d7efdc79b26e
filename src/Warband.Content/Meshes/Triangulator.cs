/*
 * Turns a polygon outline into triangles that index the caller's own points. Triangulate first
 * uses SignedArea to put the indices in counter-clockwise order, then cuts off one corner at a
 * time until three points are left. A corner may go when Cross shows it to be convex and
 * PointInTriangle finds no other remaining point in it.
 */
using System.Numerics;

namespace Warband.Content.Meshes;

/// <summary>Ear-clipping triangulation of simple polygons (the outlines of shields, blades, banners).</summary>
public static class Triangulator
{
    /// <summary>Positive for counter-clockwise outlines.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        // Shoelace sum over the closed outline: the unit square (0,0), (1,0), (1,1), (0,1) sums to
        // 2 and returns 1, and its reverse returns -1.
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Length];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Index triples into <paramref name="p"/>, counter-clockwise in the XY plane.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> p)
    {
        int n = p.Length;
        if (n < 3) return [];
        var idx = new List<int>(n);
        bool ccw = SignedArea(p) >= 0;
        // Clockwise input is walked backwards so the convexity test below holds; the indices still
        // refer to the caller's order.
        for (int i = 0; i < n; i++) idx.Add(ccw ? i : n - 1 - i);
        var result = new List<int>((n - 2) * 3);
        int guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = p[ia]; var b = p[ib]; var c = p[ic];
                // Reflex and straight corners are no ears; a straight one would give a triangle
                // without area.
                if (Cross(b - a, c - b) <= 1e-12f) continue;
                bool inside = false;
                foreach (int j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (PointInTriangle(p[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not simple: keep what was clipped
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result.ToArray();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool PointInTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Needs a, b, c counter-clockwise; a point on an edge counts as inside and blocks the ear.
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        return d1 >= 0 && d2 >= 0 && d3 >= 0;
    }
}
