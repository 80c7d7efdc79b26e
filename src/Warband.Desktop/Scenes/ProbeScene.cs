/*
 * Draws an animated test board straight into a render frame, without scene objects. Step advances
 * the clock, and Collect works out the camera, figures and shadows from that clock alone, so equal
 * times give equal pictures. DrawOverlay paints a caption separately through Raylib.
 */
using System.Numerics;
using Raylib_cs;
using Warband.Desktop.Hosting;
using Warband.Desktop.Rendering;
using Warband.Platform.Core;
using PlatformMesh = Warband.Platform.Rendering.Mesh;

namespace Warband.Desktop.Scenes;

/// <summary>
/// The presenter's own test picture ("--scene probe"): a checkered board with 32 bobbing stand-in
/// figures under an orbiting camera. Exercises light, shadows, fog, sky, alpha and the mesh cache
/// without any content.
/// </summary>
public sealed class ProbeScene : IPresentedScene
{
    /// <summary>
    /// The meshes live in fields so that each frame draws the same instances; creating them in
    /// Collect would produce new geometry on every call.
    /// </summary>
    private readonly PlatformMesh lightCell = ProbeMeshes.Box(new Vector3(1, 0.2f, 1), new Color32(0xE8, 0xD9, 0xB5));
    private readonly PlatformMesh darkCell = ProbeMeshes.Box(new Vector3(1, 0.2f, 1), new Color32(0x8B, 0x5A, 0x3C));
    private readonly PlatformMesh frame = ProbeMeshes.Box(new Vector3(9, 0.3f, 9), new Color32(0x4A, 0x30, 0x22));
    private readonly PlatformMesh ground = ProbeMeshes.Box(new Vector3(200, 0.2f, 200), new Color32(0x6C, 0x9A, 0x5A));
    private readonly PlatformMesh body = ProbeMeshes.Box(new Vector3(0.4f, 0.5f, 0.3f), new Color32(255, 255, 255));
    private readonly PlatformMesh head = ProbeMeshes.Sphere(0.15f, 10, 16, new Color32(255, 255, 255));
    private float time;

    public void Step(float deltaTime) => time += deltaTime;

    public void Collect(RenderFrame frameOut, int screenWidth, int screenHeight)
    {
        var pass = frameOut.AddPass();
        var view = pass.View;
        // A quarter radian per second makes one orbit in about 25 seconds, starting at (0, 5,
        // -12).
        float yaw = time * 0.25f;
        view.Position = new Vector3(MathF.Sin(yaw) * 12f, 5f, -MathF.Cos(yaw) * 12f);
        view.LookAt(Vector3.Zero);
        view.SkyZenith = new Vector3(0.25f, 0.45f, 0.80f);
        view.SkyHorizon = new Vector3(0.78f, 0.86f, 0.93f);
        // Fog takes the horizon colour so that distant ground blends into the sky.
        frameOut.Lighting.FogColor = view.SkyHorizon;

        var list = pass.List;
        // Heights stack up: the ground's top is at -0.35, where the frame's underside rests, and
        // the cells' tops are at y = 0, where the figures stand.
        list.Add(new DrawItem { Mesh = ground, World = Matrix4x4.CreateTranslation(0, -0.45f, 0), Color = Vector4.One, CastsShadow = false });
        list.Add(new DrawItem { Mesh = frame, World = Matrix4x4.CreateTranslation(0, -0.2f, 0), Color = Vector4.One, CastsShadow = true });
        for (int r = 0; r < 8; r++)
        for (int f = 0; f < 8; f++)
        {
            var m = ((r + f) & 1) == 0 ? lightCell : darkCell;
            list.Add(new DrawItem { Mesh = m, World = Matrix4x4.CreateTranslation(3.5f - f, -0.1f, 3.5f - r), Color = Vector4.One });
        }
        for (int i = 0; i < 32; i++)
        {
            // Fills rows 0, 1, 6 and 7 and leaves the middle empty: i = 20 gives row 6, column 4,
            // at x = -0.5, z = -2.5.
            int r = i < 16 ? i / 8 : 6 + (i - 16) / 8;
            int f = i % 8;
            bool white = i >= 16;
            var tint = white ? new Vector4(0.9f, 0.92f, 0.97f, 1) : new Vector4(0.25f, 0.12f, 0.12f, 1);
            // Alpha swings between 0.25 and 0.75, so this figure is never fully opaque.
            if (i == 3) tint.W = 0.5f + 0.5f * MathF.Sin(time * 2) * 0.5f;
            float bob = MathF.Sin(time * 3 + i) * 0.05f;
            var basePos = new Vector3(3.5f - f, 0, 3.5f - r);
            var rot = Matrix4x4.CreateRotationY(time + i);
            // Rotation comes first, so the body spins about its own centre; the reverse order
            // would swing it round the board's centre.
            list.Add(new DrawItem { Mesh = body, World = rot * Matrix4x4.CreateTranslation(basePos + new Vector3(0, 0.25f + bob, 0)), Color = tint, CastsShadow = true, Gloss = white ? 0.5f : 0.2f });
            list.Add(new DrawItem { Mesh = head, World = Matrix4x4.CreateTranslation(basePos + new Vector3(0, 0.65f + bob, 0)), Color = tint, CastsShadow = true, Gloss = 0.6f });
            // Uses basePos without the bob, which keeps the shadow on the board. Strength follows
            // alpha: 0.8 for opaque figures, 0.2 to 0.6 for the fading one.
            list.Blobs.Add(new BlobShadow { Position = basePos, Radius = 0.38f, Strength = tint.W * 0.8f });
        }
    }

    public void DrawOverlay(int screenWidth, int screenHeight)
    {
        Raylib.DrawRectangleRounded(new Rectangle(12, 12, 260, 40), 0.3f, 8, new Raylib_cs.Color(20, 24, 32, 224));
        Raylib.DrawText("presenter probe", 24, 22, 20, Raylib_cs.Color.White);
    }

    public void Dispose() { }
}
