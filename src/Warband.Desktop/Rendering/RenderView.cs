using System.Numerics;

namespace Warband.Desktop.Rendering;

/// <summary>
/// What a camera sees this frame: its pose, lens and background. Camera space is the platform's:
/// looking along +z with x to the right and y up, so screen positions agree with its picking rays.
/// </summary>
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
    public ClearMode Clear = ClearMode.Sky;
    public Vector3 SkyZenith = new(0.35f, 0.55f, 0.85f);
    public Vector3 SkyHorizon = new(0.80f, 0.88f, 0.95f);
    public Vector3 SkyBottom = new(0.55f, 0.6f, 0.65f);
    public Vector3 ClearColor = new(0.1f, 0.1f, 0.12f);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Turns +z towards the target with y up (as the platform's LookAt does).</summary>
    public void LookAt(Vector3 target)
    {
        var f = Vector3.Normalize(target - Position);
        var right = Vector3.Cross(Vector3.UnitY, f);
        if (right.LengthSquared() < 1e-8f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>World to camera space (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 ViewMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        m.Translation = Position;
        return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
    }

    /// <summary>Camera space (z forward) to OpenGL clip space (row vectors).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float n = Near, f = Far;
        if (Orthographic)
        {
            float s = OrthographicSize;
            return new Matrix4x4(
                1f / (s * aspect), 0, 0, 0,
                0, 1f / s, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            1f / (t * aspect), 0, 0, 0,
            0, 1f / t, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }
}
