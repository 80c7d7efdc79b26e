/*
 * Filled in world space by Collider.Raycast on a hit, left default on a miss.
 */
using System.Numerics;

namespace Warband.Platform.Core;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    /// <summary>
    /// Read only after a hit; a default value's null collider throws here.
    /// </summary>
    public readonly Transform transform => collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
}
