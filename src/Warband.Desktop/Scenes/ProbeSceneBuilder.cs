/*
 * Assembles the probe scene from game objects. Register hands Build to SceneManager under a name,
 * and nothing is created until Build runs. Build sets the sky, fog, sun, camera and interface,
 * then places the board and figures through Solid and Part. After that, ProbeOrbit moves the
 * camera and ProbeBob moves the figures in their own Update methods.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.Scenes;
using PlatformMesh = Warband.Platform.Rendering.Mesh;

namespace Warband.Desktop.Scenes;

/// <summary>
/// The presenter's own test scene ("--scene probe"), built from platform objects like any real
/// scene: a checkered board, 32 bobbing stand-in figures with blob shadows (one fading), a sun,
/// a sky, fog and an orbiting camera. It exercises the whole drawing path without any content.
/// </summary>
public static class ProbeSceneBuilder
{
    public const string Name = "probe";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build()
    {
        // Each mesh is built once and shared by the objects that show it; the 64 cells use only
        // two.
        var lightCell = ProbeMeshes.Box(new Vector3(1, 0.2f, 1), new Color32(0xE8, 0xD9, 0xB5));
        var darkCell = ProbeMeshes.Box(new Vector3(1, 0.2f, 1), new Color32(0x8B, 0x5A, 0x3C));
        var frame = ProbeMeshes.Box(new Vector3(9, 0.3f, 9), new Color32(0x4A, 0x30, 0x22));
        var ground = ProbeMeshes.Box(new Vector3(300, 0.2f, 300), new Color32(0x6C, 0x9A, 0x5A));
        var body = ProbeMeshes.Box(new Vector3(0.4f, 0.5f, 0.3f), new Color32(255, 255, 255));
        var head = ProbeMeshes.Sphere(0.15f, 10, 16, new Color32(255, 255, 255));

        RenderSettings.skybox = Material.Sky(new Color(0.25f, 0.45f, 0.80f), new Color(0.78f, 0.86f, 0.93f), new Color(0.5f, 0.55f, 0.5f));
        RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.44f);
        RenderSettings.fog = true;
        // Repeats the sky's second colour so that far ground fades into it; change both together.
        RenderSettings.fogColor = new Color(0.78f, 0.86f, 0.93f);
        RenderSettings.fogDensity = 0;
        RenderSettings.fogStartDistance = 20;
        // The ground reaches 150 from the centre and the camera orbits at 12, so its nearest edge
        // is about 138 away, beyond the end of the fog.
        RenderSettings.fogEndDistance = 120;

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50, 30, 0);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        RenderSettings.sun = light;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.farClipPlane = 400f;
        // No camera position is set here, because ProbeOrbit writes it on each Update.
        cam.AddComponent<ProbeOrbit>();
        ProbeHud.Build();

        // White and shared by the board pieces, which differ by the vertex colours in their
        // meshes.
        var matte = new Material(Color.white, "matte");
        Solid("Ground", ground, new Vector3(0, -0.45f, 0), matte, false);
        Solid("Frame", frame, new Vector3(0, -0.2f, 0), matte, true);
        // Row 2, column 3 becomes Cell19 at (0.5, -0.1, 1.5), and its odd sum makes it dark.
        for (int r = 0; r < 8; r++)
            for (int f = 0; f < 8; f++)
                Solid($"Cell{r * 8 + f}", ((r + f) & 1) == 0 ? lightCell : darkCell, new Vector3(3.5f - f, -0.1f, 3.5f - r), matte, true);

        // One lopsided landmark, so a mirrored picture cannot pass for the right one.
        var beacon = ProbeMeshes.Box(new Vector3(0.6f, 0.6f, 0.6f), new Color32(255, 255, 255));
        // Stands at x = 5.5, clear of the frame, which ends at 4.5.
        Solid("Beacon", beacon, new Vector3(5.5f, 0.3f, -2.5f), new Material(new Color(0.9f, 0.1f, 0.1f), "beacon") { kind = MaterialKind.Unlit }, true);

        var whiteMat = new Material(new Color(0.9f, 0.92f, 0.97f), "white") { smoothness = 0.5f };
        var blackMat = new Material(new Color(0.25f, 0.12f, 0.12f), "black") { smoothness = 0.3f };
        for (int i = 0; i < 32; i++)
        {
            // The first sixteen figures fill rows 0 and 1, the rest rows 6 and 7: i = 25 gives row
            // 7, column 1.
            int r = i < 16 ? i / 8 : 6 + (i - 16) / 8;
            int f = i % 8;
            var root = new GameObject($"Figure{i}");
            // Must be set before ProbeBob starts, since its Start stores this position as the home
            // it bobs around.
            root.transform.position = new Vector3(3.5f - f, 0, 3.5f - r);
            var blob = root.AddComponent<BlobShadow>();
            blob.radius = 0.38f;
            var mat = i >= 16 ? whiteMat : blackMat;
            // Body and head are children of the root, so they hop and turn together. The body
            // spans 0 to 0.5 and the head sits on top of it.
            var b = Part(root, "Body", body, new Vector3(0, 0.25f, 0), mat);
            Part(root, "Head", head, new Vector3(0, 0.65f, 0), mat);
            var bob = root.AddComponent<ProbeBob>();
            // Added to the time in seconds, so neighbours move out of step: each index turns a
            // figure 40 degrees further.
            bob.phase = i;
            // Only figure 3 has its alpha driven by ProbeBob, between 0.10 and 1.00.
            bob.fades = i == 3;
            bob.body = b;
        }
    }

    /// <summary>
    /// For pieces that stay put: no parent, and a world position.
    /// </summary>
    private static void Solid(string name, PlatformMesh mesh, Vector3 position, Material mat, bool casts)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.sharedMaterial = mat;
        mr.castShadows = casts;
    }

    /// <summary>
    /// The position is relative to root. The renderer is returned so that Build can give the body
    /// to ProbeBob.
    /// </summary>
    private static MeshRenderer Part(GameObject root, string name, PlatformMesh mesh, Vector3 local, Material mat)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = local;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.sharedMaterial = mat;
        return mr;
    }
}
