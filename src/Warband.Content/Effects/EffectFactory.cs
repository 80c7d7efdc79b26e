/*
 * Builds the ready-made effects as hidden objects that play when shown. Create gives a new object
 * a MeshRenderer and an EffectBurst, then the branch for the kind picks a mesh from MeshCache,
 * makes a fresh material and tunes the burst. Nothing here animates: EffectBurst grows, lifts,
 * spins and fades the object once it is active, then hides it. Settings a branch leaves alone keep
 * EffectBurst's defaults. SkillEffects takes the hit sparks from here and overrides their colour
 * and timing.
 */
using System.Numerics;
using Warband.Content.Meshes;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Effects;

/// <summary>
/// Creates effect objects (hidden; showing one plays it once). Use them as the effect templates
/// of attacks, deaths and rewards: copy, place, show.
/// </summary>
public static class EffectFactory
{
    /// <summary>
    /// The switch has no default branch, so a new EffectKind needs a case here or its object comes
    /// back without a mesh. Place a copy before showing it: EffectBurst takes the local position as
    /// its start when enabled and rewrites it every frame, so a later move is lost.
    /// </summary>
    public static GameObject Create(EffectKind kind, Transform? parent = null, bool visible = false)
    {
        var go = new GameObject("Effect" + kind, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.castShadows = false;
        var burst = go.AddComponent<EffectBurst>();
        switch (kind)
        {
            case EffectKind.HitSpark:
                // The cache key stands for the shape, so two different shapes must not share one.
                // The mesh is plain white and the material gives the tint, which lets SkillEffects
                // recolour the same sparks by swapping the material.
                r.mesh = MeshCache.Get("effect/spark", b =>
                {
                    b.Color = new Color32(255, 255, 255);
                    for (int i = 0; i < 10; i++)
                    {
                        // Steps of 2.4 radians, about 137 degrees, scatter the ten spikes round
                        // the centre without lining them up. The height runs from -0.6 to 1, so
                        // the spray leans upwards. The horizontal part has length 1, so Normalize
                        // never meets a zero vector.
                        var dir = Vector3.Normalize(new Vector3(MathF.Cos(i * 2.4f), MathF.Sin(i * 1.7f) * 0.8f + 0.2f, MathF.Sin(i * 2.4f)));
                        b.Push(Vector3.Zero, Figures.Gear.FromTo(Vector3.UnitY, dir));
                        b.Cone(Vector3.Zero, 0.025f, 0.25f, 4);
                        b.Pop();
                    }
                    b.Sphere(Vector3.Zero, 0.06f, 8, 5);
                });
                r.sharedMaterial = Glow(new Color(1f, 0.9f, 0.55f), "Spark");
                // The scales stay at EffectBurst's defaults, so the sparks grow from 0.3 to 1.2.
                burst.duration = 0.3f;
                break;
            case EffectKind.DeathDust:
                r.mesh = MeshCache.Get("effect/dust", b =>
                {
                    b.Color = new Color32(255, 255, 255);
                    for (int i = 0; i < 9; i++)
                    {
                        float a = MathF.Tau * i / 9;
                        // Nine puffs stand 40 degrees apart on a circle of radius 0.3. Heights
                        // cycle through 0.06, 0.10 and 0.14 and sizes alternate between 0.09 and
                        // 0.11, which breaks up the regular ring.
                        b.Sphere(new Vector3(MathF.Cos(a) * 0.3f, 0.06f + 0.04f * (i % 3), MathF.Sin(a) * 0.3f), 0.09f + 0.02f * (i % 2), 8, 5);
                    }
                });
                // EffectBurst reads this alpha of 0.8 as its base, so the cloud fades from 0.8
                // down to zero, not from full opacity.
                r.sharedMaterial = new Material(new Color(0.8f, 0.76f, 0.7f, 0.8f), "Dust") { kind = MaterialKind.Unlit, transparent = true };
                burst.duration = 1f;
                burst.startScale = 0.6f;
                burst.endScale = 1.6f;
                burst.rise = 0.1f;
                break;
            case EffectKind.MagicBolt:
                r.mesh = MeshCache.Get("effect/bolt", b =>
                {
                    b.Color = new Color32(255, 255, 255);
                    b.Sphere(Vector3.Zero, 0.09f, 10, 6);
                    b.Cone(new Vector3(0, 0, -0.05f), 0.07f, 0.3f, 8);
                });
                r.sharedMaterial = Glow(new Color(0.6f, 0.85f, 1f), "Bolt");
                burst.duration = 0.6f;
                // Starting at full size keeps the bolt from popping up out of nothing; it swells
                // by less than a third.
                burst.startScale = 1f;
                burst.endScale = 1.3f;
                break;
            case EffectKind.CoinPop:
                r.mesh = MeshCache.Get("effect/coin", b =>
                {
                    b.Color = new Color32(0xF5, 0xC2, 0x2E);
                    // A quarter turn about X stands the coin on its edge with its faces along Z,
                    // so the burst's spin about Y shows face and rim in turn.
                    b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
                    b.Cylinder(new Vector3(0, -0.02f, 0), 0.16f, 0.04f, 20);
                    b.Color = new Color32(0xFF, 0xE8, 0x90);
                    // The pale disc starts at 0.02, where the gold one ends, and so lies raised on
                    // one face.
                    b.Cylinder(new Vector3(0, 0.02f, 0), 0.1f, 0.006f, 16);
                    b.Pop();
                });
                // The gold comes from the mesh colours here, so the material stays white. It must
                // be transparent for the burst's fade to show.
                r.sharedMaterial = new Material(Color.white, "Coin") { emission = new Color(0.25f, 0.18f, 0.02f), smoothness = 0.8f, transparent = true };
                burst.duration = 1.2f;
                burst.startScale = 0.8f;
                burst.endScale = 1f;
                burst.rise = 1f;
                // Over 1.2 seconds this makes 432 degrees, a little more than one full turn.
                burst.spinDegreesPerSecond = 360;
                break;
            case EffectKind.PierceFlash:
                // a star of long thin rays round a bright core, facing every way
                r.mesh = MeshCache.Get("effect/pierce", b =>
                {
                    b.Color = new Color32(255, 255, 255);
                    for (int i = 0; i < 6; i++)
                    {
                        // Steps of 1.05 radians set the six rays about 60 degrees apart, while the
                        // height swings between roughly 0, 0.43 and -0.44 before normalising.
                        var dir = Vector3.Normalize(new Vector3(MathF.Cos(i * 1.05f), MathF.Sin(i * 2.1f) * 0.5f, MathF.Sin(i * 1.05f)));
                        b.Push(Vector3.Zero, Figures.Gear.FromTo(Vector3.UnitY, dir));
                        // Each ray starts 0.25 behind the centre and ends 0.45 in front of it, so
                        // it shows on both sides of the core.
                        b.Cone(new Vector3(0, -0.25f, 0), 0.03f, 0.7f, 4);
                        b.Pop();
                    }
                    b.Sphere(Vector3.Zero, 0.1f, 8, 5);
                });
                r.sharedMaterial = Glow(new Color(1f, 0.97f, 0.8f), "Pierce");
                burst.duration = 0.25f;
                burst.startScale = 0.5f;
                burst.endScale = 1.5f;
                break;
            case EffectKind.SweepArc:
                // a crescent of light across the struck fighter
                r.mesh = MeshCache.Get("effect/arc", b =>
                {
                    b.Color = new Color32(255, 255, 255);
                    const int n = 12;
                    for (int i = 0; i < n; i++)
                    {
                        // Dividing by n - 1 makes the boxes reach both ends: i = 0 gives -1.1 and
                        // i = 11 gives 1.1 radians, about 63 degrees to either side.
                        float a = -1.1f + 2.2f * i / (n - 1);
                        // The sine tapers the crescent: 0.05 high at the tips and nearly 0.11 in
                        // the middle.
                        float w = 0.05f + 0.06f * MathF.Sin(MathF.PI * i / (n - 1));
                        b.Box(new Vector3(MathF.Sin(a) * 0.45f, MathF.Cos(a) * 0.12f - 0.05f, MathF.Cos(a) * 0.2f), new Vector3(0.16f, w, 0.04f));
                    }
                });
                r.sharedMaterial = Glow(new Color(1f, 0.85f, 0.45f), "Arc");
                burst.duration = 0.3f;
                burst.startScale = 0.7f;
                burst.endScale = 1.4f;
                burst.spinDegreesPerSecond = 240;
                break;
            case EffectKind.Shockwave:
                // a ring running over the ground at the struck fighter's feet, with chips flying up
                r.mesh = MeshCache.Get("effect/shockwave", b =>
                {
                    b.Color = new Color32(255, 255, 255);
                    // Profile points are radius and height. Closing the profile joins the last
                    // point to the first, which gives a solid ring between radius 0.5 and 0.7 with
                    // an open middle.
                    b.Lathe([new(0.55f, -0.95f), new(0.7f, -0.9f), new(0.62f, -0.85f), new(0.5f, -0.92f)], 24, 30, closed: true);
                    for (int i = 0; i < 8; i++)
                    {
                        float a = MathF.Tau * i / 8;
                        // The chips stand inside the ring at heights -0.7, -0.6 and -0.5 in turn.
                        // They are part of the one mesh and move only as the burst scales it.
                        b.Box(new Vector3(MathF.Cos(a) * 0.4f, -0.7f + 0.1f * (i % 3), MathF.Sin(a) * 0.4f), new Vector3(0.08f, 0.08f, 0.08f));
                    }
                    b.Sphere(Vector3.Zero, 0.14f, 8, 5);
                });
                r.sharedMaterial = Glow(new Color(1f, 0.7f, 0.35f), "Shockwave");
                burst.duration = 0.45f;
                burst.startScale = 0.4f;
                burst.endScale = 1.8f;
                break;
            case EffectKind.SpellBurst:
                // a glowing orb with orbiting sparks
                r.mesh = MeshCache.Get("effect/spell", b =>
                {
                    b.Color = new Color32(255, 255, 255);
                    b.Sphere(Vector3.Zero, 0.22f, 12, 8);
                    for (int i = 0; i < 7; i++)
                    {
                        float a = MathF.Tau * i / 7;
                        // Doubling the angle in the height makes the ring of sparks wave up and
                        // down twice per turn. At radius 0.42 they clear the orb, which ends at
                        // 0.22.
                        b.Sphere(new Vector3(MathF.Cos(a) * 0.42f, MathF.Sin(a * 2) * 0.15f, MathF.Sin(a) * 0.42f), 0.06f, 6, 4);
                    }
                });
                r.sharedMaterial = Glow(new Color(0.7f, 0.55f, 1f), "Spell");
                burst.duration = 0.55f;
                burst.startScale = 0.4f;
                burst.endScale = 1.15f;
                burst.spinDegreesPerSecond = 300;
                break;
        }
        // Activity is set last, when mesh, material and timings are in place.
        go.SetActive(visible);
        return go;
    }

    /// <summary>
    /// Unlit, transparent material for the light-like effects. The queue of 3100 draws them after
    /// materials with a lower queue; dust and coin do not set one.
    /// </summary>
    private static Material Glow(Color c, string name) => new(c, name) { kind = MaterialKind.Unlit, transparent = true, renderQueue = 3100 };
}
