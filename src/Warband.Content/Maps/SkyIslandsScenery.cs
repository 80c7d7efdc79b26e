/*
 * Builds the sky map as one object tree under a single root: a static main island with bushes,
 * then a ring of small isles and a layer of clouds below. Isles and clouds get a Bobbing
 * component, which is configured here. Positions mix even angles with random draws from one seeded
 * generator, shared by both loops.
 */
using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Content.Maps;

/// <summary>Map 2: the board on a floating rock above the clouds, smaller islands drifting round it.</summary>
public static class SkyIslandsScenery
{
    public static GameObject Create(Transform? parent)
    {
        var root = new GameObject("Scenery Sky Islands", parent);
        var t = root.transform;
        SceneryParts.Place("Main island", SceneryParts.FloatingIsland("main", 7.5f, 7f), t, new Vector3(0, -0.1f, 0), material: SceneryParts.GroundMaterial);
        // The fixed seed repeats the same layout on each run; adding or moving a draw shifts all
        // later isles and clouds.
        var rng = new Random(11);
        for (int i = 0; i < 5; i++)
        {
            float a = i * 0.9f + 0.6f;
            // Radius 6.3 keeps the bushes on the grass, between the board hole at 4 and the rim at
            // 7.5.
            SceneryParts.Place("Tree " + i, SceneryParts.Bush(), t, new Vector3(MathF.Cos(a) * 6.3f, -0.1f, MathF.Sin(a) * 6.3f), 0, 1.2f);
        }
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8 + 0.2f;
            float r = 14 + (float)rng.NextDouble() * 10;
            float y = -3 + (float)rng.NextDouble() * 7;
            // Key and size both derive from i % 3, so one key never stands for two shapes: i = 5
            // gives "small2", radius 3.5, depth 4.9.
            var isle = SceneryParts.Place("Isle " + i, SceneryParts.FloatingIsland("small" + i % 3, 1.5f + i % 3, 2.5f + i % 3 * 1.2f), t, new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), i * 37, castShadows: false);
            var bob = isle.AddComponent<Bobbing>();
            bob.amplitude = 0.35f;
            bob.period = 4 + i % 3;
            bob.rock = 2;
            bob.phase = i * 0.17f;
            // Parented to the isle, so the bush moves with it.
            if (i % 2 == 0) SceneryParts.Place("Isle tree " + i, SceneryParts.Bush(), isle.transform, new Vector3(0.3f, 0.2f, 0), 0, 0.9f, castShadows: false);
        }
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.Tau / 18;
            float r = 12 + (float)rng.NextDouble() * 30;
            // Heights run from -9 down to -15, under the isles' origins at -3 to 4.
            var cloud = SceneryParts.Place("Cloud " + i, SceneryParts.Cloud(), t, new Vector3(MathF.Cos(a) * r, -9 - (float)rng.NextDouble() * 6, MathF.Sin(a) * r), i * 20, 1.5f + (float)rng.NextDouble() * 2, castShadows: false);
            var bob = cloud.AddComponent<Bobbing>();
            bob.amplitude = 0.3f;
            bob.period = 8;
            bob.rock = 0;
            bob.orbit = 1.2f;
        }
        return root;
    }
}
