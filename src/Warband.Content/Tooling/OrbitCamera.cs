using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Content.Tooling;

/// <summary>Circles the camera round a point at a fixed distance and pitch, looking at it.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 target = Vector3.Zero;
    public float distance = 11f;
    public float pitch = 32f;
    public float yaw;
    public float degreesPerSecond = 8f;

    protected override void Start() => Apply();

    protected override void LateUpdate()
    {
        yaw += degreesPerSecond * Time.deltaTime;
        Apply();
    }

    private void Apply()
    {
        var rot = Rotations.Euler(pitch, yaw, 0);
        transform.position = target + Vector3.Transform(new Vector3(0, 0, -distance), rot);
        transform.rotation = rot;
    }
}
