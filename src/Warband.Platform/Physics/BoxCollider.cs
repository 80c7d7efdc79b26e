/*
 * Intersects a ray with a box by clipping it against three pairs of parallel faces in the box's
 * own space. Collider.Raycast supplies the local ray and turns the result back into world space.
 */
using System.Numerics;

namespace Warband.Platform.Core;

/// <summary>A box in the object's own space.</summary>
public class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    public override Bounds bounds => Core.Bounds.Transform(new Bounds(center, size), transform.localToWorldMatrix);

    internal override bool IntersectLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        var min = center - size * 0.5f;
        var max = center + size * 0.5f;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axisNear = 0;
        float signNear = -1f;
        normal = Vector3.Zero;
        t = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float mn = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float mx = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // A ray almost parallel to this pair of faces puts no limit on t, so only its start
            // decides; this also avoids dividing by zero.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < mn || oa > mx) return false;
                continue;
            }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            float s = -1f;
            // With faces at -0.5 and 0.5, oa = -2 and da = 1 give t 1.5 and 2.5, entering by the
            // negative face; da < 0 swaps them, so the normal turns positive.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tNear) { tNear = t1; axisNear = axis; signNear = s; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar || tFar < 0f) return false;
        }
        // A ray starting inside the box hits it where it starts.
        t = tNear < 0f ? 0f : tNear;
        normal = axisNear switch { 0 => new Vector3(signNear, 0, 0), 1 => new Vector3(0, signNear, 0), _ => new Vector3(0, 0, signNear) };
        return true;
    }
}
