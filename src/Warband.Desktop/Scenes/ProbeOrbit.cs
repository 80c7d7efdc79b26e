/*
 * Moves its transform round the vertical axis at a fixed height. Position is set before LookAt,
 * because the aim depends on where the transform stands.
 */
using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Desktop.Scenes;

/// <summary>Circles the camera about the board centre.</summary>
public sealed class ProbeOrbit : Component
{
    public float radius = 12f;
    public float height = 6f;
    public float speed = 15f;
    /// <summary>
    /// In degrees; 180 starts at z = -radius.
    /// </summary>
    public float yaw = 180f;

    protected override void Update()
    {
        yaw += speed * Time.deltaTime;
        float a = yaw * Mathf.Deg2Rad;
        transform.position = new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(new Vector3(0, 0.4f, 0));
    }
}
