using System.Numerics;
using Warband.Content.Meshes;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Maps;

/// <summary>Shared helpers of the scenery builders: placing a mesh object and a few common shapes.</summary>
public static class SceneryParts
{
    public static readonly Material SceneryMaterial = new(Color.white, "Scenery") { smoothness = 0.1f };

    /// <summary>Floors, stands, ground and sea: big matte surfaces of large flat facets, lit at their vertices.</summary>
    public static readonly Material GroundMaterial = new(Color.white, "Ground") { smoothness = 0.1f, vertexLighting = true };

    /// <summary>
    /// Places a scenery mesh. <paramref name="castShadows"/> is off for scenery beyond the board's
    /// shadow area (the sea, far islands, clouds, boats): it would only cost shadow-map triangles.
    /// </summary>
    public static GameObject Place(string name, Mesh mesh, Transform parent, Vector3 position, float yawDeg = 0, float scale = 1, Material? material = null, bool castShadows = true)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * MathF.PI / 180);
        go.transform.localScale = new Vector3(scale);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material ?? SceneryMaterial;
        r.castShadows = castShadows;
        return go;
    }

    /// <summary>A flat grid of water; cells wholly within <paramref name="hole"/> of the centre (under an island) are left out.</summary>
    public static Mesh Water(string key, float size, int cells, Color32 deep, Color32 shallow, float hole = 0) => MeshCache.Get(key, b =>
    {
        int n = cells + 1;
        float step = size / cells;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float x = -size / 2 + i * step, z = -size / 2 + j * step;
                float d = MathF.Min(1, new Vector2(x, z).Length() / (size * 0.3f));
                b.Color = Lerp(shallow, deep, d);
                b.Vertex(new Vector3(x, 0, z), Vector3.UnitY);
            }
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int a = j * n + i;
                float x0 = -size / 2 + i * step, z0 = -size / 2 + j * step;
                float far = MathF.Max(MathF.Max(new Vector2(x0, z0).Length(), new Vector2(x0 + step, z0).Length()),
                    MathF.Max(new Vector2(x0, z0 + step).Length(), new Vector2(x0 + step, z0 + step).Length()));
                if (far < hole) continue;
                b.Quad(a, a + n, a + n + 1, a + 1);
            }
    });

    public static Mesh PalmTree() => MeshCache.Get("scenery/palm", b =>
    {
        b.Color = new Color32(0x8A, 0x64, 0x3C);
        var p = Vector3.Zero;
        for (int i = 0; i < 6; i++)
        {
            var next = p + new Vector3(0.06f * i, 0.45f, 0);
            b.Push(p, Figures.Gear.FromTo(Vector3.UnitY, next - p));
            b.Tube(Vector3.Zero, 0.12f - i * 0.012f, (next - p).Length() + 0.02f, 6, 0.1f - i * 0.012f);
            b.Pop();
            p = next;
        }
        b.Color = new Color32(0x3C, 0x9A, 0x3C);
        for (int k = 0; k < 7; k++)
        {
            float a = MathF.Tau * k / 7;
            b.Push(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f));
            b.Extrude([new(0, 0), new(0.25f, 0.5f), new(0.05f, 1.4f), new(-0.2f, 0.5f)], 0.04f);
            b.Pop();
        }
        b.Color = new Color32(0x6A, 0x4A, 0x2A);
        b.Sphere(p + new Vector3(0.08f, -0.1f, 0), 0.09f, 6, 4);
        b.Sphere(p + new Vector3(-0.06f, -0.1f, 0.06f), 0.09f, 6, 4);
    });

    public static Mesh Boat(Color32 sail) => MeshCache.Get($"scenery/boat/{sail}", b =>
    {
        b.Color = new Color32(0x7A, 0x4E, 0x2C);
        b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        b.Extrude([new(-1.6f, 0.5f), new(1.8f, 0.6f), new(1.2f, 0f), new(-1.2f, 0f)], 1.1f);
        b.Pop();
        b.Color = new Color32(0x5A, 0x3A, 0x22);
        b.Cylinder(new Vector3(0, 0.5f, 0), 0.07f, 3.2f, 8);
        b.Color = sail;
        b.Push(new Vector3(0, 1.0f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        b.Extrude([new(-0.05f, 0), new(1.4f, 0.1f), new(-0.05f, 2.4f)], 0.03f);
        b.Pop();
    });

    public static Mesh Cloud() => MeshCache.Get("scenery/cloud", b =>
    {
        b.Color = new Color32(255, 255, 255);
        b.Sphere(Vector3.Zero, 1.2f, 9, 6);
        b.Sphere(new Vector3(1.3f, -0.2f, 0.2f), 0.9f, 8, 5);
        b.Sphere(new Vector3(-1.2f, -0.3f, -0.1f), 0.85f, 8, 5);
        b.Sphere(new Vector3(0.4f, 0.5f, -0.4f), 0.8f, 8, 5);
    });

    /// <summary>A rock island floating in the air: grass on top, a rocky cone below.</summary>
    public static Mesh FloatingIsland(string key, float radius, float depth) => MeshCache.Get("scenery/float/" + key, b =>
    {
        // the big island under the board keeps a round rim; the small far ones need fewer sides
        int seg = radius > 4 ? 20 : 12;
        b.Color = new Color32(0x5C, 0xB8, 0x4A);
        // the big one carries the board: its grass stops under the board
        float inner = radius > 4 ? IslandsScenery.BoardHole : 0;
        b.Lathe([new(0, -0.15f), new(radius, -0.15f), new(radius * 0.97f, 0), new(inner, 0)], seg, 40);
        b.Color = new Color32(0x8A, 0x74, 0x60);
        // the rock's top would lie under the grass disc: left open
        b.Lathe([new(0, -depth), new(radius * 0.25f, -depth * 0.7f), new(radius * 0.7f, -depth * 0.35f), new(radius * 0.98f, -0.15f)], seg, 25);
        b.Color = new Color32(0x6A, 0x58, 0x48);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 1.3f;
            b.Sphere(new Vector3(MathF.Cos(a) * radius * 0.6f, -depth * 0.4f, MathF.Sin(a) * radius * 0.6f), radius * 0.22f, 6, 4);
        }
    });

    public static Mesh Bush() => MeshCache.Get("scenery/bush", b =>
    {
        b.Color = new Color32(0x3E, 0x8E, 0x3A);
        b.Sphere(Vector3.Zero, 0.45f, 8, 5);
        b.Sphere(new Vector3(0.4f, -0.1f, 0.1f), 0.35f, 8, 5);
        b.Color = new Color32(0x4E, 0xA0, 0x44);
        b.Sphere(new Vector3(-0.3f, -0.05f, -0.2f), 0.32f, 8, 5);
    });

    public static Color32 Lerp(Color32 a, Color32 c, float t) => new(
        (byte)(a.r + (c.r - a.r) * t), (byte)(a.g + (c.g - a.g) * t), (byte)(a.b + (c.b - a.b) * t), (byte)(a.a + (c.a - a.a) * t));
}
