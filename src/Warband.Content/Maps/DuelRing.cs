using System.Numerics;
using Warband.Content.Meshes;
using Warband.Platform.Core;

namespace Warband.Content.Maps;

/// <summary>
/// The stage of a contested capture: a raised round platform (radius 4, top at y = 0) with a ring
/// of posts and braziers, a white and a black banner behind the two fighters' places at
/// (0, 0, -<see cref="FighterSpacing"/>) and (0, 0, +FighterSpacing). Shown over the map while the
/// board is hidden.
/// </summary>
public static class DuelRing
{
    public const float Radius = 4f;
    public const float FighterSpacing = 1.6f;

    public static GameObject Create(Transform? parent = null)
    {
        var root = new GameObject("Duel Ring", parent);
        var t = root.transform;
        SceneryParts.Place("Platform", MeshCache.Get("duel/platform", b =>
        {
            b.Color = new Color32(0x9A, 0x8A, 0x74);
            b.Lathe([new(Radius + 0.6f, -1.2f), new(Radius + 0.4f, -0.3f), new(Radius + 0.2f, 0), new(0, 0)], 40, 30);
            b.Color = new Color32(0xB8, 0xA8, 0x90);
            b.Lathe([new(Radius - 0.3f, 0.005f), new(Radius - 0.1f, 0.005f), new(Radius - 0.1f, 0.02f), new(Radius - 0.3f, 0.02f)], 40, 10, closed: true);
            b.Color = new Color32(0xC8, 0xB8, 0x9C);
            b.Cylinder(new Vector3(0, 0, 0), 1.2f, 0.01f, 32);
        }), t, Vector3.Zero, material: SceneryParts.GroundMaterial);
        var post = MeshCache.Get("duel/post", b =>
        {
            b.Color = new Color32(0x6A, 0x4A, 0x2A);
            b.Cylinder(Vector3.Zero, 0.09f, 1.1f, 8);
            b.Color = new Color32(0xF2, 0xB6, 0x32);
            b.Sphere(new Vector3(0, 1.15f, 0), 0.12f, 8, 5);
        });
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12 + MathF.PI / 12;
            SceneryParts.Place("Post " + i, post, t, new Vector3(MathF.Sin(a) * (Radius - 0.2f), 0, MathF.Cos(a) * (Radius - 0.2f)));
        }
        var brazier = MeshCache.Get("scenery/brazier-small", b =>
        {
            b.Color = new Color32(0x4A, 0x40, 0x3A);
            b.Cylinder(Vector3.Zero, 0.14f, 0.8f, 10);
            b.Lathe([new(0.16f, 0.8f), new(0.42f, 1f), new(0.38f, 1.08f), new(0, 0.98f)], 12, 30);
            b.Color = new Color32(0xFF, 0x9A, 0x30);
            b.Cone(new Vector3(0, 0.98f, 0), 0.3f, 0.6f, 8);
            b.Color = new Color32(0xFF, 0xE0, 0x60);
            b.Cone(new Vector3(0, 0.98f, 0), 0.16f, 0.42f, 6);
        });
        // braziers behind the fighters, on the far side from the duel camera (which looks along -x)
        foreach (var z in new[] { -2.6f, 2.6f })
            SceneryParts.Place("Brazier " + z, brazier, t, new Vector3(-2.4f, 0, z));
        // each side's banner behind its fighter, facing the duel camera
        foreach (var (z, colour) in new[] { (-1f, new Color32(0xF3, 0xEB, 0xDD)), (1f, new Color32(0x2B, 0x23, 0x20)) })
        {
            var banner = MeshCache.Get($"duel/banner/{colour}", b =>
            {
                b.Color = new Color32(0x5A, 0x3A, 0x22);
                b.Cylinder(new Vector3(0, 0, 0), 0.06f, 3f, 8);
                b.Color = colour;
                b.Push(new Vector3(0, 2.9f, 0.05f));
                b.Extrude([new(-0.55f, 0), new(0.55f, 0), new(0.55f, -1.6f), new(0, -1.9f), new(-0.55f, -1.6f)], 0.04f);
                b.Pop();
                b.Color = new Color32(0xF2, 0xB6, 0x32);
                b.Box(new Vector3(0, 2.92f, 0.05f), new Vector3(1.2f, 0.07f, 0.07f));
            });
            SceneryParts.Place(z < 0 ? "Banner White" : "Banner Black", banner, t, new Vector3(-3.1f, 0, z * 2.1f), 90);
        }
        return root;
    }

    /// <summary>Where fighter 1 (White) and fighter 2 (Black) stand, facing each other.</summary>
    public static (Vector3 White, Vector3 Black) FighterPositions => (new Vector3(0, 0, -FighterSpacing), new Vector3(0, 0, FighterSpacing));
}
