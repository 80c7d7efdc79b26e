/*
 * Stores a box as centre and size and derives its corners on demand. Growing and transforming work
 * on corners and come back through FromMinMax, and they return a new box, so callers must keep the
 * result.
 */
using System.Numerics;

namespace Warband.Platform.Core;

/// <summary>An axis-aligned box by centre and size.</summary>
public record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public Bounds Encapsulate(Vector3 p) => FromMinMax(Vector3.Min(min, p), Vector3.Max(max, p));

    public Bounds Encapsulate(Bounds b) => FromMinMax(Vector3.Min(min, b.min), Vector3.Max(max, b.max));

    /// <summary>World bounds of a local box under a matrix (the box of its eight transformed corners).</summary>
    public static Bounds Transform(Bounds local, Matrix4x4 m)
    {
        var lo = local.min;
        var hi = local.max;
        // Starts inverted, so the first transformed corner replaces both extremes.
        var mn = new Vector3(float.MaxValue);
        var mx = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the high side of X, Y and Z: i = 5 gives hi.X, lo.Y,
            // hi.Z.
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var w = Vector3.Transform(corner, m);
            mn = Vector3.Min(mn, w);
            mx = Vector3.Max(mx, w);
        }
        return FromMinMax(mn, mx);
    }
}
