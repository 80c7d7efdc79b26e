using System.Numerics;

namespace Warband.Platform.Core;

/// <summary>A shape that ray casts can hit. Enabled colliders of active objects take part.</summary>
public abstract class Collider : Component
{
    /// <summary>Trigger colliders are skipped by ray casts unless asked for.</summary>
    public bool isTrigger;

    /// <summary>Intersection in the collider's own space; distance is in world units along the world ray.</summary>
    internal abstract bool IntersectLocal(Vector3 localOrigin, Vector3 localDir, out float t, out Vector3 localNormal);

    /// <summary>World-space box around the shape.</summary>
    public abstract Bounds bounds { get; }

    protected override void OnEnable() => Physics.Register(this);

    protected override void OnDisable() => Physics.Unregister(this);

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var toLocal = transform.worldToLocalMatrix;
        var lo = Vector3.Transform(ray.origin, toLocal);
        var ld = Vector3.TransformNormal(ray.direction, toLocal);
        if (!IntersectLocal(lo, ld, out float t, out var ln) || t < 0f) return false;
        var toWorld = transform.localToWorldMatrix;
        var worldPoint = Vector3.Transform(lo + ld * t, toWorld);
        float distance = Vector3.Distance(ray.origin, worldPoint);
        if (distance > maxDistance) return false;
        var n = Vector3.TransformNormal(ln, Matrix4x4.Transpose(toLocal));
        hit = new RaycastHit
        {
            collider = this,
            point = worldPoint,
            normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY,
            distance = distance,
        };
        return true;
    }
}
