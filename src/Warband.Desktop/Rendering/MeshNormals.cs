/*
 * Derives one normal per vertex by summing the face normals of the triangles around it, for meshes
 * whose own normals GpuMeshCache cannot use.
 */
using System.Numerics;
using PlatformMesh = Warband.Platform.Rendering.Mesh;

namespace Warband.Desktop.Rendering;

/// <summary>Smooth normals for meshes that come without them (area-weighted face normals per vertex).</summary>
public static class MeshNormals
{
    public static Vector3[] Compute(PlatformMesh mesh)
    {
        var normals = new Vector3[mesh.vertices.Length];
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            // The cross product's length is twice the triangle's area, which gives larger faces
            // more weight.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        // Vertices without a usable sum, such as those no triangle touches, point up instead of
        // becoming NaN.
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }
}
