/*
 * Builds a unit sphere as a grid of rings from pole to pole, then joins neighbouring rings with
 * two triangles per cell.
 */
using System.Numerics;
using Warband.Platform.Core;
using PlatformMesh = Warband.Platform.Rendering.Mesh;

namespace Warband.Desktop.Rendering;

/// <summary>Stand-in shapes for the shadow pass.</summary>
public static class ProxyMeshes
{
    /// <summary>A unit-radius sphere with few facets (scaled to a part's bounds it becomes its ellipsoid).</summary>
    public static PlatformMesh Ellipsoid(int segments, int rings)
    {
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // Includes the end, so the seam column is stored twice and cells need no wrap-around:
            // 8 segments and 6 rings give 9 * 7 = 63 vertices.
            for (int s = 0; s <= segments; s++)
            {
                float th = 2 * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th)));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // With 8 segments, ring 1 and segment 2 give a = 11 and b = 20.
                int a = r * row + s, b = a + row;
                t.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        // On a unit sphere round the origin each position is also its normal.
        return new PlatformMesh
        {
            name = "shadow proxy",
            vertices = v.ToArray(),
            normals = v.ToArray(),
            colors = Enumerable.Repeat(new Color32(255, 255, 255), v.Count).ToArray(),
            triangles = t.ToArray(),
        };
    }
}
