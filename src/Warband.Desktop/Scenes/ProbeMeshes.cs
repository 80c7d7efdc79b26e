/*
 * Generates box and sphere meshes centred on the origin. Each builder fills parallel vertex and
 * normal lists plus triangle indices, then hands them to Finish, which gives every vertex the same
 * colour. Both wind their triangles counter-clockwise seen from outside, so new geometry should do
 * the same.
 */
using System.Numerics;
using Warband.Platform.Core;
using PlatformMesh = Warband.Platform.Rendering.Mesh;

namespace Warband.Desktop.Scenes;

/// <summary>Tiny mesh builders for the presenter's own test scene (the real content kit lives elsewhere).</summary>
public static class ProbeMeshes
{
    public static PlatformMesh Box(Vector3 size, Color32 color)
    {
        var h = size / 2;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var tris = new List<int>();
        // Requires u × v = n, which makes the winding face outward. Each face adds its own four
        // vertices, because corners shared between faces could not hold three different flat
        // normals.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int b = verts.Count;
            // The componentwise product keeps one half extent: UnitX with size (0.4, 0.5, 0.3)
            // gives (0.2, 0, 0).
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            verts.Add(c - du - dv); verts.Add(c + du - dv); verts.Add(c + du + dv); verts.Add(c - du + dv);
            for (int i = 0; i < 4; i++) norms.Add(n);
            tris.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return Finish("box", verts, norms, tris, color);
    }

    /// <summary>
    /// Both counts must be above zero, since they are divisors. 10 rings and 16 segments give 11 *
    /// 17 = 187 vertices.
    /// </summary>
    public static PlatformMesh Sphere(float radius, int rings, int segments, Color32 color)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var tris = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The inclusive bound repeats the first column at the seam, so the a + 1 index below
            // never has to wrap round.
            for (int s = 0; s <= segments; s++)
            {
                float th = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                verts.Add(n * radius);
                norms.Add(n);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + row;
                tris.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        return Finish("sphere", verts, norms, tris, color);
    }

    private static PlatformMesh Finish(string name, List<Vector3> v, List<Vector3> n, List<int> t, Color32 c) => new()
    {
        name = name,
        vertices = v.ToArray(),
        normals = n.ToArray(),
        colors = Enumerable.Repeat(c, v.Count).ToArray(),
        triangles = t.ToArray(),
    };
}
