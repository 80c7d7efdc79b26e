/*
 * Tests a ray against each triangle of a mesh in local space and keeps the nearest hit, which
 * Collider.Raycast converts to world space. Without a mesh nothing is hit and the bounds shrink to
 * a point.
 */
using System.Numerics;
using Warband.Platform.Rendering;

namespace Warband.Platform.Core;

/// <summary>Triangles of a mesh (both faces hit), for picking odd shapes.</summary>
public class MeshCollider : Collider
{
    public Mesh? sharedMesh;

    public override Bounds bounds
    {
        get
        {
            if (sharedMesh is null) return new Bounds(transform.position, Vector3.Zero);
            var (min, max) = sharedMesh.Bounds();
            return Core.Bounds.Transform(Core.Bounds.FromMinMax(min, max), transform.localToWorldMatrix);
        }
    }

    internal override bool IntersectLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        // Starts at the largest float so that the first triangle hit passes the dist >= t test
        // below.
        t = float.MaxValue;
        normal = Vector3.UnitY;
        var mesh = sharedMesh;
        if (mesh is null) return false;
        var v = mesh.vertices;
        var tri = mesh.triangles;
        bool any = false;
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            var a = v[tri[i]];
            var e1 = v[tri[i + 1]] - a;
            var e2 = v[tri[i + 2]] - a;
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            // Skips degenerate triangles and rays lying along the triangle's plane. Taking the
            // absolute value lets rays from either side through.
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var s = o - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(d, q) * inv;
            if (w < 0f || u + w > 1f) continue;
            float dist = Vector3.Dot(e2, q) * inv;
            if (dist < 0f || dist >= t) continue;
            t = dist;
            // The normal follows the winding order and is not turned towards the ray, so a hit
            // from behind reports a normal pointing away from the origin.
            normal = Vector3.Normalize(Vector3.Cross(e1, e2));
            any = true;
        }
        return any;
    }
}
