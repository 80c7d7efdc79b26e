using System.Numerics;

namespace Warband.Desktop.Rendering;

/// <summary>What a camera sees this frame: its pose, lens and sky.</summary>
public sealed class RenderView
{
    public Vector3 Position = new(0, 10, -14);
    public Quaternion Rotation = Quaternion.Identity;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 45f;
    public float Near = 0.1f;
    public float Far = 400f;
    public bool Orthographic;
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Normalised viewport (x, y from the top-left, width, height).</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);
    public bool DrawSky = true;
    public Vector3 SkyZenith = new(0.35f, 0.55f, 0.85f);
    public Vector3 SkyHorizon = new(0.80f, 0.88f, 0.95f);
    /// <summary>Used when the sky is off (a solid clear colour).</summary>
    public Vector3 ClearColor = new(0.1f, 0.1f, 0.12f);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void LookAt(Vector3 target)
    {
        var f = Vector3.Normalize(target - Position);
        float yaw = MathF.Atan2(f.X, f.Z);
        float pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
