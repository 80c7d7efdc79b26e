/*
 * Compares the renderer's view, projection and culling with independent answers: the platform
 * camera's screen points, and geometry simple enough to work out by hand. The projection test
 * gives a camera and a RenderView the same pose and lens, then sends random points through both.
 * The other tests need no host, as they use RenderView and Frustum alone.
 */
using System.Numerics;
using Warband.Desktop.Rendering;
using Warband.Platform.Core;
using Warband.Platform.Hosting;

namespace Warband.Desktop.Tests.Rendering;

/// <summary>The renderer's matrices must put every point where the platform's camera (and so its picking) says it is.</summary>
[Collection("Engine")]
public class RenderViewTests
{
    /// <summary>
    /// Each row holds the orthographic flag, the lens, the pitch and the yaw. The lens is a field
    /// of view in degrees for perspective rows and a view size for orthographic ones.
    /// </summary>
    public static TheoryData<bool, float, float, float> Lenses() => new()
    {
        { false, 45f, 0f, 0f },
        { false, 60f, 35f, 20f },
        { false, 30f, 135f, 180f },
        { true, 5f, 50f, -70f },
    };

    [Theory]
    [MemberData(nameof(Lenses))]
    public void Projection_agrees_with_the_platform_camera(bool ortho, float lens, float pitch, float yaw)
    {
        using var host = new HeadlessHost(1280, 720);
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.fieldOfView = lens;
        cam.orthographicSize = lens;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 200f;
        go.transform.position = new Vector3(2, 9, -13);
        go.transform.eulerAngles = new Vector3(pitch, yaw, 0);

        var view = new RenderView
        {
            Position = go.transform.position,
            Rotation = go.transform.rotation,
            FieldOfView = cam.fieldOfView,
            Orthographic = ortho,
            OrthographicSize = cam.orthographicSize,
            Near = cam.nearClipPlane,
            Far = cam.farClipPlane,
        };
        var vp = view.ViewMatrix() * view.ProjectionMatrix(1280f / 720f);
        // The fixed seed gives the same points on every run, so a failure can be repeated.
        var rng = new Random(7);
        int checkedPoints = 0;
        for (int i = 0; i < 200; i++)
        {
            // Points lie 2 to 32 units ahead, then move up to 4 on each axis, so a few end up
            // beside or behind the camera.
            var p = go.transform.position + go.transform.forward * (float)(2 + rng.NextDouble() * 30)
                    + new Vector3((float)rng.NextDouble() * 8 - 4, (float)rng.NextDouble() * 8 - 4, (float)rng.NextDouble() * 8 - 4);
            var expected = cam.WorldToScreenPoint(p);
            // Points nearer than the near plane are skipped: behind the eye, the divide by W would
            // mirror them.
            if (expected.Z <= cam.nearClipPlane) continue;
            var clip = Vector4.Transform(new Vector4(p, 1), vp);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Maps -1..1 to pixels, so 0 lands on 640 across and 360 up. Y is not flipped, as the
            // camera counts from the bottom.
            var screen = new Vector2((ndc.X + 1) / 2 * 1280, (ndc.Y + 1) / 2 * 720);
            Assert.True(Vector2.Distance(screen, new Vector2(expected.X, expected.Y)) < 0.05f, $"{p}: renderer {screen}, camera {expected}");
            Assert.InRange(ndc.Z, -1.0001f, 1.0001f);
            checkedPoints++;
        }
        // Guards against a run that passes because nearly every point was skipped.
        Assert.True(checkedPoints > 100);
    }

    [Fact]
    public void Look_at_turns_plus_z_to_the_target()
    {
        var v = new RenderView { Position = new Vector3(3, 5, -7) };
        v.LookAt(Vector3.Zero);
        var expected = Vector3.Normalize(-v.Position);
        Assert.True(Vector3.Distance(v.Forward, expected) < 1e-4f);
        Assert.True(v.Up.Y > 0);
        // Right is to the right on screen: +x of the camera, as the platform has it.
        Assert.True(Vector3.Dot(Vector3.Cross(v.Up, v.Forward), v.Right) > 0.999f);
    }

    [Fact]
    public void Frustum_keeps_what_is_in_view_and_drops_what_is_behind()
    {
        var v = new RenderView { Position = new Vector3(0, 0, -10), Near = 0.3f, Far = 100f, FieldOfView = 45 };
        // Vectors are rows here, so the view matrix comes first in the product.
        var f = new Frustum(v.ViewMatrix() * v.ProjectionMatrix(16f / 9f));
        Assert.True(f.Intersects(Vector3.Zero, 0.5f));
        Assert.False(f.Intersects(new Vector3(0, 0, -20), 1f));       // behind the camera
        Assert.False(f.Intersects(new Vector3(0, 0, 200), 1f));       // past the far plane
        // At this depth of 10 the view reaches only about 7.4 units to each side.
        Assert.False(f.Intersects(new Vector3(40, 0, 0), 1f));        // far off to the side
        Assert.True(f.Intersects(new Vector3(40, 0, 0), 40f));        // big enough to reach in
    }
}
