/*
 * Solves the quadratic for a ray meeting a sphere in local space, for use by Collider.Raycast.
 */
using System.Numerics;

namespace Warband.Platform.Core;

/// <summary>A sphere in the object's own space.</summary>
public class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    public override Bounds bounds => Core.Bounds.Transform(new Bounds(center, new Vector3(radius * 2f)), transform.localToWorldMatrix);

    internal override bool IntersectLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        var m = o - center;
        float a = Vector3.Dot(d, d);
        float b = Vector3.Dot(m, d);
        float c = Vector3.Dot(m, m) - radius * radius;
        // Origin outside and heading away from the centre: any crossing lies behind the ray.
        if (c > 0f && b > 0f) return false;
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        // A negative entry distance means the ray starts inside, so the hit is placed at its
        // origin.
        if (t < 0f) t = 0f;
        var p = o + d * t - center;
        normal = p.LengthSquared() > 0 ? Vector3.Normalize(p) : Vector3.UnitY;
        return true;
    }
}
