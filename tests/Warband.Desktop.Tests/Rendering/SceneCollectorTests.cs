/*
 * Builds platform scenes without a window, steps the host, and checks what SceneCollector puts
 * into a RenderFrame: one pass per camera, each with its view and its lists of items, plus the
 * frame's lighting. The first test collects a full probe scene and checks its totals; the second
 * builds two cameras and two boxes to isolate order, viewport and layer mask.
 */
using System.Numerics;
using Warband.Desktop.Rendering;
using Warband.Desktop.Scenes;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Rendering;

namespace Warband.Desktop.Tests.Rendering;

/// <summary>What the presenter gathers from a platform scene, without a window.</summary>
[Collection("Engine")]
public class SceneCollectorTests
{
    [Fact]
    public void Probe_scene_becomes_one_pass_with_its_meshes_blobs_and_sun()
    {
        // The scene is loaded by name, so it has to be registered first.
        ProbeSceneBuilder.Register();
        using var host = new HeadlessHost(1280, 720);
        host.LoadScene(ProbeSceneBuilder.Name);
        host.Step(90);
        var frame = new RenderFrame();
        new SceneCollector().Collect(frame);

        Assert.Equal(1, frame.PassCount);
        var pass = frame[0];
        var cam = Camera.main!;
        Assert.Equal(cam.transform.position, pass.View.Position);
        Assert.Equal(ClearMode.Sky, pass.View.Clear);
        // ground + frame + 64 cells + beacon + 32 figures of two parts
        Assert.Equal(2 + 64 + 1 + 64, pass.List.Opaque.Count + pass.List.Transparent.Count);
        // Fading parts go to the transparent list, which is why the total above adds both lists.
        Assert.Contains(pass.List.Transparent, i => i.Color.W < 1f);          // the fading figure
        // One blob for each figure, not for each of its two parts.
        Assert.Equal(32, pass.List.Blobs.Count);
        var sun = RenderSettings.sun!;
        Assert.True(Vector3.Distance(frame.Lighting.Direction, sun.transform.forward) < 1e-5f);
        Assert.True(frame.Lighting.Fog);
        Assert.Contains(pass.List.Opaque, i => i.Unlit);                      // the beacon
    }

    [Fact]
    public void Cameras_draw_in_depth_order_with_viewports_from_the_top_left_and_masks()
    {
        using var host = new HeadlessHost(1280, 720);
        var mesh = ProbeMeshes.Box(Vector3.One, new Color32(255, 255, 255));
        var a = new GameObject("A");
        var camA = a.AddComponent<Camera>();
        camA.depth = 5;
        // The mask has one bit per layer: 1 << 3 lets through layer 3 alone, so Box0 on layer 0 is
        // left out.
        camA.cullingMask = 1 << 3;
        var b = new GameObject("B");
        var camB = b.AddComponent<Camera>();
        camB.depth = -1;
        // This rectangle counts y from the bottom, the pass's viewport from the top: 1 - (0.75 +
        // 0.25) gives the 0 expected below.
        camB.rect = new Rect(0.5f, 0.75f, 0.5f, 0.25f);
        camB.clearFlags = CameraClearFlags.SolidColor;
        var onLayer3 = new GameObject("Box3") { layer = 3 };
        onLayer3.AddComponent<MeshRenderer>().mesh = mesh;
        var onLayer0 = new GameObject("Box0");
        onLayer0.AddComponent<MeshRenderer>().mesh = mesh;
        host.Step();

        var frame = new RenderFrame();
        new SceneCollector().Collect(frame);
        Assert.Equal(2, frame.PassCount);
        // B first (lower depth): top-right quarter strip; it sees every layer.
        Assert.Equal(new Vector4(0.5f, 0f, 0.5f, 0.25f), frame[0].View.Viewport);
        Assert.Equal(ClearMode.Color, frame[0].View.Clear);
        // B keeps its default mask and so gathers both boxes, though they share one mesh.
        Assert.Equal(2, frame[0].List.Opaque.Count);
        // A sees layer 3 only; without a sky material it clears to its colour.
        Assert.Single(frame[1].List.Opaque);
        Assert.Equal(ClearMode.Color, frame[1].View.Clear);
    }
}
