using System.Numerics;
using Warband.Content.Meshes;
using Warband.Platform.Core;

namespace Warband.Content.Maps;

/// <summary>Map 0: the board on a sandy island in a rolling sea, palms, far islands and boats sailing round.</summary>
public static class IslandsScenery
{
    /// <summary>Radius of the ground left out under the board (the cells and frame cover |x|, |z| up to 4 and more).</summary>
    internal const float BoardHole = 4f;

    public static GameObject Create(Transform? parent)
    {
        var root = new GameObject("Scenery Islands", parent);
        var t = root.transform;
        var sea = SceneryParts.Place("Sea", SceneryParts.Water("scenery/sea", 120, 24, new Color32(0x12, 0x5A, 0x9A), new Color32(0x3C, 0xC8, 0xD0), hole: 14), t, new Vector3(0, -0.9f, 0), material: SceneryParts.GroundMaterial, castShadows: false);
        sea.AddComponent<WaterWaves>();
        SceneryParts.Place("Island", MeshCache.Get("scenery/island", b =>
        {
            b.Color = new Color32(0xE8, 0xD2, 0x9A);
            // the sand ends under the grass and the grass under the board: nothing drawn twice
            b.Lathe([new(16, -1.4f), new(14.5f, -0.7f), new(10.5f, -0.35f)], 40, 25);
            b.Color = new Color32(0x6A, 0xB0, 0x4A);
            b.Lathe([new(11.5f, -0.36f), new(10.2f, -0.28f), new(BoardHole, -0.28f)], 40, 25);
            // the ground shadows nothing (only the sea lies lower, and the sand slopes away into it)
        }), t, Vector3.Zero, material: SceneryParts.GroundMaterial, castShadows: false);
        var rng = new Random(3);
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.Tau / 9 + 0.3f;
            float r = 12.5f + (float)rng.NextDouble() * 2f;
            SceneryParts.Place("Palm " + i, SceneryParts.PalmTree(), t, new Vector3(MathF.Cos(a) * r, -0.6f, MathF.Sin(a) * r), (float)rng.NextDouble() * 360, 1.1f + (float)rng.NextDouble() * 0.5f, castShadows: false);
            SceneryParts.Place("Bush " + i, SceneryParts.Bush(), t, new Vector3(MathF.Cos(a + 0.3f) * (r - 0.6f), -0.15f, MathF.Sin(a + 0.3f) * (r - 0.6f)), 0, 0.8f, castShadows: false);
        }
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5 + 1f;
            var far = SceneryParts.Place("Far island " + i, MeshCache.Get("scenery/far-island", b =>
            {
                b.Color = new Color32(0xE0, 0xCC, 0x96);
                b.Cylinder(new Vector3(0, -1, 0), 5, 1.2f, 20, 4.2f);
                b.Color = new Color32(0x4A, 0x90, 0x48);
                b.Cone(new Vector3(0, 0.1f, 0), 3.8f, 4.5f, 16);
            }), t, new Vector3(MathF.Cos(a) * 45, -0.8f, MathF.Sin(a) * 45), i * 40, 0.8f + 0.3f * (i % 3), castShadows: false);
        }
        Color32[] sails = [new(255, 250, 240), new(0xE0, 0x53, 0x3D), new(0xF2, 0xB6, 0x32)];
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3 + 0.6f;
            var holder = new GameObject("Boat path " + i, t);
            var boat = SceneryParts.Place("Boat " + i, SceneryParts.Boat(sails[i]), holder.transform, new Vector3(MathF.Cos(a) * (18 + i * 4), -1.0f, MathF.Sin(a) * (18 + i * 4)), -a * 180 / MathF.PI, 0.9f, castShadows: false);
            var bob = boat.AddComponent<Bobbing>();
            bob.amplitude = 0.15f;
            bob.period = 2.6f + i * 0.4f;
            bob.rock = 4;
            bob.phase = i * 0.3f;
            bob.orbit = 2.5f + i;
        }
        return root;
    }
}
