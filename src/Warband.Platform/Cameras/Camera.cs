using System.Numerics;
using Warband.Platform.Rendering;

namespace Warband.Platform.Core;

/// <summary>
/// A view of the scene along the object's +z. Screen coordinates are pixels with the origin at the
/// bottom-left of the screen; <see cref="rect"/> is the viewport in 0..1 of the screen.
/// </summary>
public class Camera : Component
{
    private static readonly List<Camera> all = new();

    public bool orthographic;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Layers drawn (bit n = layer n).</summary>
    public int cullingMask = -1;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    /// <summary>Sky of this camera; null uses <see cref="RenderSettings.skybox"/>.</summary>
    public Material? skyMaterial;
    /// <summary>Viewport in normalized screen coordinates.</summary>
    public Rect rect = new(0, 0, 1, 1);
    /// <summary>Cameras draw in increasing depth.</summary>
    public float depth;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            for (int i = 0; i < all.Count; i++)
                if (all[i].gameObject.tag == "MainCamera") return all[i];
            return null;
        }
    }

    /// <summary>Enabled cameras of active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => all;

    public static int allCamerasCount => all.Count;

    internal static void ResetRegistry() => all.Clear();

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
    }

    protected override void OnDisable() => all.Remove(this);

    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, rect.width * Screen.width, rect.height * Screen.height);

    public int pixelWidth => Math.Max(1, (int)MathF.Round(rect.width * Screen.width));

    public int pixelHeight => Math.Max(1, (int)MathF.Round(rect.height * Screen.height));

    public float aspect => pixelRect.width / Math.Max(1f, pixelRect.height);

    /// <summary>World to camera space: camera at the origin looking along +z, y up, x right.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var m = Matrix4x4.CreateFromQuaternion(t.rotation);
            m.M41 = t.position.X; m.M42 = t.position.Y; m.M43 = t.position.Z;
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera-space point (z = distance along the view) of a world point.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) => Vector3.Transform(world, worldToCameraMatrix);

    /// <summary>Screen pixel position of a world point; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var pr = pixelRect;
        return new Vector3(pr.x + v.X * pr.width, pr.y + v.Y * pr.height, v.Z);
    }

    /// <summary>Viewport position 0..1 of a world point; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        float nx, ny;
        if (orthographic)
        {
            nx = c.X / (orthographicSize * aspect);
            ny = c.Y / orthographicSize;
        }
        else
        {
            float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            nx = c.X / (z * tan * aspect);
            ny = c.Y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, c.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (z of the input is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var pr = pixelRect;
        return ViewportPointToRay(new Vector3((screen.X - pr.x) / pr.width, (screen.Y - pr.y) / pr.height, 0f));
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        var t = transform;
        var rot = t.rotation;
        if (orthographic)
        {
            var local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, nearClipPlane);
            return new Ray(t.position + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = Vector3.Transform(new Vector3(nx * tan * aspect, ny * tan, 1f), rot);
        var origin = t.position + Vector3.Normalize(dir) * nearClipPlane;
        return new Ray(origin, dir);
    }

    /// <summary>World point at a screen pixel and a distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pr = pixelRect;
        float nx = (screen.X - pr.x) / pr.width * 2f - 1f, ny = (screen.Y - pr.y) / pr.height * 2f - 1f;
        Vector3 local;
        if (orthographic) local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, screen.Z);
        else
        {
            float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            local = new Vector3(nx * tan * aspect * screen.Z, ny * tan * screen.Z, screen.Z);
        }
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>True when this camera draws objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;
}
