/*
 * Keeps the list of colliders that can be hit and answers ray queries by testing them one by one.
 * Colliders enter through Register when enabled and leave through Unregister when disabled. Each
 * query filters by layer, then leaves the shape test to Collider.Raycast, whose world distances
 * make hits on differently scaled objects comparable.
 */
using System.Numerics;

namespace Warband.Platform.Core;

/// <summary>Ray casts against the enabled colliders of active objects.</summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = -1;

    private static readonly List<Collider> colliders = new(128);

    internal static void Register(Collider c)
    {
        // The check keeps a collider registered twice from being tested twice and from surviving a
        // single Unregister.
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal static void Unregister(Collider c) => colliders.Remove(c);

    internal static void ResetRegistry() => colliders.Clear();

    public static int colliderCount => colliders.Count;

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true)
    {
        hit = default;
        bool found = false;
        float best = float.PositiveInfinity;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (c.isTrigger && !hitTriggers) continue;
            // On equal distances the collider registered earlier wins, because a later hit must be
            // strictly nearer to replace it.
            if (!c.Raycast(ray, out var h, maxDistance) || h.distance >= best) continue;
            best = h.distance;
            hit = h;
            found = true;
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every hit, nearest first (allocates).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit>();
        // There is no trigger filter here, so trigger colliders are among the results.
        foreach (var c in colliders)
        {
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (c.Raycast(ray, out var h, maxDistance)) hits.Add(h);
        }
        // List.Sort is not stable, so hits at equal distance come in no fixed order.
        hits.Sort((a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }
}
