using System.Numerics;
using Warband.Content.Catalogues;
using Warband.Content.Meshes;
using Warband.Game.Fight;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Effects;

/// <summary>
/// The effect templates of the skills: what a piece spawns when it strikes with a skill in use. The
/// visible part sits in a child at chest height, so the object itself travels over the ground from
/// the attacker to the target. Each lands with a burst of sparks in the skill's colour.
/// </summary>
public static class SkillEffects
{
    /// <summary>Height of the visible part above the object's point.</summary>
    public const float ChestHeight = 0.45f;

    public static GameObject Create(SkillEntry skill, Transform parent)
    {
        var go = new GameObject("Skill " + skill.Id, parent);
        var controller = go.AddComponent<SkillController>();
        controller.alowCallAttack = true;
        var visual = new GameObject("Visual", go.transform);
        visual.transform.localPosition = new Vector3(0, ChestHeight, 0);
        var r = visual.AddComponent<MeshRenderer>();
        r.castShadows = false;
        r.sharedMaterial = Glow(skill.Colour, skill.Id);
        switch (skill.Flight)
        {
            case SkillFlight.Strike:
                // a pillar of light stands on the target, then the target falls
                visual.transform.localPosition = Vector3.Zero;
                r.mesh = MeshCache.Get("skill/pillar", b =>
                {
                    b.Cylinder(Vector3.Zero, 0.32f, 2.6f, 16, 0.22f);
                    b.Cylinder(Vector3.Zero, 0.5f, 0.06f, 20);
                });
                controller.typeMove = TypeAction.None;
                controller.timeLife = 0.6f;
                var burst = visual.AddComponent<EffectBurst>();
                burst.duration = 1.1f;
                burst.startScale = 0.4f;
                burst.endScale = 1.1f;
                // the pillar has no impact object: it removes itself when its light has faded
                go.AddComponent<SelfDestruct>().seconds = 1.2f;
                break;
            case SkillFlight.Arc:
                r.mesh = skill.Id == SkillCatalogue.HurledAxe.Id ? AxeMesh() : BoltMesh();
                controller.typeMove = TypeAction.ByTime;
                controller.parabalMove = true;
                controller.speed = 0.55f;
                controller.maxHeight = 1.2f;
                controller.timeLife = 0.05f;
                var spin = visual.AddComponent<SkillSpin>();
                spin.axis = skill.Id == SkillCatalogue.HurledAxe.Id ? Vector3.UnitX : Vector3.UnitZ;
                controller.effectDestroy = Impact(skill, go.transform);
                controller.timeDelay = 0.6f;
                break;
            default:
                r.mesh = skill.Id == SkillCatalogue.VoidOrb.Id ? OrbMesh() : LanceMesh();
                controller.typeMove = TypeAction.BySpeed;
                controller.speed = 5f;
                controller.timeLife = 0.05f;
                controller.lookTo = true;
                controller.objectLook = go.transform;
                if (skill.Id == SkillCatalogue.VoidOrb.Id) visual.AddComponent<SkillSpin>().axis = Vector3.UnitY;
                controller.effectDestroy = Impact(skill, go.transform);
                controller.timeDelay = 0.6f;
                break;
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>The landing: the hit sparks in the skill's colour, bigger, at chest height.</summary>
    private static GameObject Impact(SkillEntry skill, Transform parent)
    {
        var go = new GameObject("Impact", parent);
        var sparks = EffectFactory.Create(EffectKind.HitSpark, go.transform, visible: true);
        sparks.transform.localPosition = new Vector3(0, ChestHeight, 0);
        sparks.GetComponent<MeshRenderer>()!.sharedMaterial = Glow(skill.Colour, skill.Id + " Impact");
        var burst = sparks.GetComponent<EffectBurst>()!;
        burst.duration = 0.5f;
        burst.startScale = 0.6f;
        burst.endScale = 2.2f;
        go.SetActive(false);
        return go;
    }

    private static Mesh AxeMesh() => MeshCache.Get("skill/axe", b =>
    {
        b.Color = new Color32(150, 110, 70);
        b.Cylinder(new Vector3(0, -0.16f, 0), 0.025f, 0.34f, 6);
        b.Color = new Color32(255, 255, 255);
        b.Box(new Vector3(0, 0.13f, 0.07f), new Vector3(0.03f, 0.12f, 0.14f));
    });

    private static Mesh BoltMesh() => MeshCache.Get("skill/bolt", b =>
    {
        b.Sphere(Vector3.Zero, 0.11f, 12, 8);
        b.Sphere(Vector3.Zero, 0.17f, 10, 6);
    });

    private static Mesh OrbMesh() => MeshCache.Get("skill/orb", b =>
    {
        b.Sphere(Vector3.Zero, 0.14f, 12, 8);
        b.Torus(Vector3.Zero, 0.2f, 0.025f, 16, 6);
    });

    private static Mesh LanceMesh() => MeshCache.Get("skill/lance", b =>
    {
        b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        b.Cylinder(new Vector3(0, -0.25f, 0), 0.04f, 0.4f, 8);
        b.Cone(new Vector3(0, 0.15f, 0), 0.08f, 0.2f, 8);
        b.Pop();
    });

    private static Material Glow(Color32 c, string name) =>
        new(new Color(c.r / 255f, c.g / 255f, c.b / 255f, 0.85f), "Skill " + name) { kind = MaterialKind.Unlit, transparent = true, renderQueue = 3100 };
}
