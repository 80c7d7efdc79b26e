/*
 * Finds faults in generated meshes for the tests that build them. Fault goes from array sizes to
 * single values to triangles, and its order matters because the later loops index arrays that the
 * earlier checks have matched. FacesOutward looks at winding alone and does no range checks, so it
 * belongs after a mesh has passed Fault.
 */
using System.Numerics;
using Warband.Platform.Rendering;

namespace Warband.Content.Tests;

/// <summary>Geometry checks shared by the mesh, figure, board and map tests.</summary>
public static class MeshChecks
{
    /// <summary>Returns a description of the first fault, or null when the mesh is sound.</summary>
    public static string? Fault(Mesh m)
    {
        if (m.vertices.Length == 0 || m.triangles.Length == 0) return $"{m.name}: empty";
        if (m.normals.Length != m.vertices.Length) return $"{m.name}: normals do not match vertices";
        if (m.colors.Length != m.vertices.Length) return $"{m.name}: colours do not match vertices";
        if (m.triangles.Length % 3 != 0) return $"{m.name}: index count not a multiple of 3";
        foreach (var v in m.vertices)
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return $"{m.name}: non-finite vertex";
        for (int i = 0; i < m.normals.Length; i++)
            if (MathF.Abs(m.normals[i].Length() - 1) > 1e-3f) return $"{m.name}: normal {i} not unit";
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
            // The cast turns a negative index into a very large number (-1 becomes 4294967295), so
            // one comparison covers both ends of the range.
            if ((uint)a >= m.vertices.Length || (uint)b >= m.vertices.Length || (uint)c >= m.vertices.Length)
                return $"{m.name}: index out of range";
            var cross = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            // The cross product's length is twice the triangle's area: corners (0,0,0), (1,0,0)
            // and (0,1,0) give length 1 and area 0.5.
            if (cross.Length() * 0.5f < 1e-9f) return $"{m.name}: degenerate triangle {t / 3}";
            var n = m.normals[a] + m.normals[b] + m.normals[c];
            // The winding must agree with the sum of the three corner normals, which lets smooth
            // shading tilt them apart. A right angle, with a product of 0, also counts as a fault.
            if (Vector3.Dot(cross, n) <= 0) return $"{m.name}: triangle {t / 3} wound against its normals";
        }
        return null;
    }

    /// <summary>For a closed convex-ish shape: every face normal points away from the centre.</summary>
    public static bool FacesOutward(Mesh m, Vector3 centre)
    {
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var a = m.vertices[m.triangles[t]];
            var b = m.vertices[m.triangles[t + 1]];
            var c = m.vertices[m.triangles[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // The vector from the centre to the middle of the face must not run against the face's
            // normal. The small tolerance lets through faces whose plane passes through the
            // centre.
            if (Vector3.Dot(n, (a + b + c) / 3 - centre) < -1e-6f) return false;
        }
        return true;
    }
}
