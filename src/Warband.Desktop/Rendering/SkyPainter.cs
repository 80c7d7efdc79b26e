using System.Numerics;
using Raylib_cs;

namespace Warband.Desktop.Rendering;

/// <summary>
/// Paints the sky as a vertical gradient: zenith colour high up, horizon colour at the camera's
/// horizon line wherever its pitch puts it. Drawn after the opaque meshes as a quad just inside the
/// far plane, so the depth test leaves only the uncovered pixels to fill (fill rate is what a
/// software renderer runs short of).
/// </summary>
public static class SkyPainter
{
    public static void Paint(RenderView view, float aspect, Shader? colourShader = null)
    {
        var forward = view.Forward;
        var up = view.Up;
        var right = view.Right;
        float pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        float halfFov = view.FieldOfView * MathF.PI / 360f;
        float top = pitch + halfFov, bottom = pitch - halfFov;
        float d = view.Far * 0.95f;
        float hh = view.Orthographic ? view.OrthographicSize : d * MathF.Tan(halfFov);
        float hw = hh * aspect;
        var centre = view.Position + forward * d;
        var zenith = view.SkyZenith;
        var horizon = view.SkyHorizon;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (colourShader is { } sh) Raylib.BeginShaderMode(sh);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        if (view.Orthographic || bottom >= 0 || top <= 0)
        {
            Band(centre, right * hw, up, hh, -hh, ColourAt(top, zenith, horizon, view.SkyBottom), ColourAt(bottom, zenith, horizon, view.SkyBottom));
        }
        else
        {
            // Height on the quad where the elevation angle crosses zero.
            float tanTop = MathF.Tan(top), tanBottom = MathF.Tan(bottom);
            float t = tanTop / (tanTop - tanBottom);
            float yh = hh - t * 2 * hh;
            Band(centre, right * hw, up, hh, yh, ColourAt(top, zenith, horizon, view.SkyBottom), horizon);
            Band(centre, right * hw, up, yh, -hh, horizon, ColourAt(bottom, zenith, horizon, view.SkyBottom));
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (colourShader is not null) Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    private static void Band(Vector3 centre, Vector3 halfRight, Vector3 up, float yTop, float yBottom, Vector3 cTop, Vector3 cBottom)
    {
        var a = centre - halfRight + up * yTop;
        var b = centre - halfRight + up * yBottom;
        var c = centre + halfRight + up * yBottom;
        var e = centre + halfRight + up * yTop;
        Vertex(a, cTop);
        Vertex(b, cBottom);
        Vertex(c, cBottom);
        Vertex(e, cTop);
    }

    private static void Vertex(Vector3 p, Vector3 c)
    {
        Rlgl.Color4ub(Byte(c.X), Byte(c.Y), Byte(c.Z), 255);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector3 ColourAt(float elevation, Vector3 zenith, Vector3 horizon, Vector3 bottom)
    {
        if (elevation <= 0) return Vector3.Lerp(horizon, bottom, MathF.Pow(Math.Clamp(-elevation / (MathF.PI / 2), 0f, 1f), 0.6f));
        float k = MathF.Pow(Math.Clamp(elevation / (MathF.PI / 2), 0f, 1f), 0.6f);
        return Vector3.Lerp(horizon, zenith, k);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public static Color ToColor(Vector3 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), (byte)255);
}
