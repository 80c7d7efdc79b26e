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
    public static GameObject Create(EffectKind kind, Transform? parent = null, bool visible = false)
    {
        var go = new GameObject("Effect" + kind, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.castShadows = false;
        var burst = go.AddComponent<EffectBurst>();
        switch (kind)
        {
            case EffectKind.HitSpark:
                r.mesh = MeshCache.Get("effect/spark", b =>
                {
                    b.Color = new Color32(255, 255, 255);
                    for (int i = 0; i < 10; i++)
                    {
                        var dir = Vector3.Normalize(new Vector3(MathF.Cos(i * 2.4f), MathF.Sin(i * 1.7f) * 0.8f + 0.2f, MathF.Sin(i * 2.4f)));
                        b.Push(Vector3.Zero, Figures.Gear.FromTo(Vector3.UnitY, dir));
                        b.Cone(Vector3.Zero, 0.025f, 0.25f, 4);
                        b.Pop();
                    }
                    b.Sphere(Vector3.Zero, 0.06f, 8, 5);
                });
                r.sharedMaterial = Glow(new Color(1f, 0.9f, 0.55f), "Spark");
                burst.duration = 0.3f;
                break;
            case EffectKind.DeathDust:
                r.mesh = MeshCache.Get("effect/dust", b =>
                {
                    b.Color = new Color32(255, 255, 255);
                    for (int i = 0; i < 9; i++)
                    {
                        float a = MathF.Tau * i / 9;
                        b.Sphere(new Vector3(MathF.Cos(a) * 0.3f, 0.06f + 0.04f * (i % 3), MathF.Sin(a) * 0.3f), 0.09f + 0.02f * (i % 2), 8, 5);
                    }
                });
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
                burst.startScale = 1f;
                burst.endScale = 1.3f;
                break;
            case EffectKind.CoinPop:
                r.mesh = MeshCache.Get("effect/coin", b =>
                {
                    b.Color = new Color32(0xF5, 0xC2, 0x2E);
                    b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
                    b.Cylinder(new Vector3(0, -0.02f, 0), 0.16f, 0.04f, 20);
                    b.Color = new Color32(0xFF, 0xE8, 0x90);
                    b.Cylinder(new Vector3(0, 0.02f, 0), 0.1f, 0.006f, 16);
                    b.Pop();
                });
                r.sharedMaterial = new Material(Color.white, "Coin") { emission = new Color(0.25f, 0.18f, 0.02f), smoothness = 0.8f, transparent = true };
                burst.duration = 1.2f;
                burst.startScale = 0.8f;
                burst.endScale = 1f;
                burst.rise = 1f;
                burst.spinDegreesPerSecond = 360;
                break;
        }
        go.SetActive(visible);
        return go;
    }

    private static Material Glow(Color c, string name) => new(c, name) { kind = MaterialKind.Unlit, transparent = true, renderQueue = 3100 };
}
