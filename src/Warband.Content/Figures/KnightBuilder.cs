/*
 * Builds the blueprint of a mounted figure as a tree of PartNodes: the horse's hips carry its
 * legs, neck, tail and the rider's body, which in turn carries head, arms, hands and equipment
 * slots. Build sets the transforms, while the private methods, HumanoidBuilder and Gear draw
 * meshes in each part's own axes, with +Y up and +Z toward the horse's head. Meshes are requested
 * through MeshCache, but the node tree is new on each call. Node names must match the paths in
 * Rig, because the blueprint's leg list refers to parts by those paths.
 */
using System.Numerics;
using Warband.Content.Meshes;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Figures;

/// <summary>
/// The knight: an armoured rider on a horse whose raised head is the piece's mark. The horse is
/// the rig's hips (with four legs, neck and tail); the rider is its body.
/// </summary>
public static class KnightBuilder
{
    public static FigureBlueprint Build(ArmyStyle s)
    {
        string key = $"{s.Id}/{s.Side}/{FigureKind.Knight}";
        // Colours are drawn into the meshes, so the key carries army and side. Parts that share a
        // name, such as the four legs or both arms, must pass builders that draw the same shape.
        Mesh M(string part, Action<MeshBuilder> build) => MeshCache.Get($"{key}/{part}", build);
        // Side is tested first, so a special coat applies on one side only: a black Sun Legion
        // horse gets the shared dark brown.
        var coat = s.Side == FigureSide.White
            ? (s.Id == ArmyId.SunLegion ? new Color32(0xF2, 0xE2, 0xC4) : new Color32(0xE4, 0xE2, 0xDE))
            : (s.Id == ArmyId.ShadowClan ? new Color32(0x22, 0x1E, 0x26) : new Color32(0x3E, 0x2C, 0x22));
        var mane = s.Side == FigureSide.White ? new Color32(0xB8, 0xAE, 0xA0) : new Color32(0x14, 0x10, 0x0E);

        const float legLen = 0.27f;
        var root = new PartNode(Rig.Model);
        var hips = root.Add("Hips", new Vector3(0, legLen + 0.02f, -0.07f), M("Hips", b => HorseBody(b, s, coat)));
        (string Name, Vector3 At)[] legs = [("LegFL", new(0.065f, -0.01f, 0.14f)), ("LegFR", new(-0.065f, -0.01f, 0.14f)), ("LegBL", new(0.065f, -0.01f, -0.15f)), ("LegBR", new(-0.065f, -0.01f, -0.15f))];
        // Hooves land at y = 0: hips at 0.29, leg joint 0.01 lower at 0.28, leg length 0.27 + 0.01
        // = 0.28. Changing one offset alone lifts or sinks them.
        foreach (var (name, at) in legs) hips.Add(name, at, M("HorseLeg", b => HorseLeg(b, coat, legLen + 0.01f)));
        hips.Add("Neck", new Vector3(0, 0.05f, 0.17f), M("Neck", b => HorseHead(b, s, coat, mane)));
        hips.Add("Tail", new Vector3(0, 0.04f, -0.2f), M("Tail", b => { b.Color = mane; b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2.7f)); b.Capsule(Vector3.Zero, 0.025f, 0.2f, 5, 2); b.Pop(); }));

        // the rider, a little smaller than a foot soldier
        var p = Proportions.Rider;
        // The rider's legs are not nodes; HorseBody draws them into the hips mesh, so they cannot
        // swing separately.
        var body = hips.Add("Body", new Vector3(0, 0.09f, -0.03f), M("Body", b => HumanoidBuilder.TorsoMesh(b, s, FigureKind.Pawn, p)));
        // Add returns the new child, so the chained call hangs the armour under its slot, not
        // beside it.
        body.Add(Slots.Body, Vector3.Zero).Add("Armor", Vector3.Zero, M("Armor", b => HumanoidBuilder.ArmorMesh(b, s, FigureKind.Pawn, p)));
        var head = body.Add("Head", new Vector3(0, p.TorsoHeight, 0), M("Head", b => HumanoidBuilder.HeadMesh(b, s, p)));
        head.Add(Slots.Helmet, new Vector3(0, p.HeadRadius * 1.05f + 0.012f, 0)).Add("Helmet", Vector3.Zero, M("Helmet", b => Gear.Helmet(b, s, p.HeadRadius)));
        // The arm's centre lies 0.0175 outside the torso's side, less than its 0.025 radius, so
        // the shoulder overlaps without a gap.
        float sx = p.TorsoWidth / 2 + p.ArmRadius * 0.7f, sy = p.TorsoHeight * 0.86f;
        var armL = body.Add("ArmL", new Vector3(sx, sy, 0), M("Arm", b => HumanoidBuilder.ArmMesh(b, s, p)));
        var armR = body.Add("ArmR", new Vector3(-sx, sy, 0), M("Arm", b => HumanoidBuilder.ArmMesh(b, s, p)));
        // The right-hand factor applies first: the arm swings forward about X, then outward about
        // Z. Both arms must be turned before the slots below read their rotations.
        armL.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f);
        armR.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.15f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f);
        var handL = armL.Add("HandL", new Vector3(0, -p.ArmLength, 0));
        var handR = armR.Add("HandR", new Vector3(0, -p.ArmLength, 0));
        var shieldSlot = handL.Add(Slots.Shield, new Vector3(p.ArmRadius * 1.8f, p.ArmLength * 0.3f, 0));
        // The inverse cancels the arm's turn, leaving the shield turned 1.2 rad about the body's Y
        // axis. The slot's position still follows the arm.
        shieldSlot.Rotation = Quaternion.Inverse(armL.Rotation) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        shieldSlot.Add("Shield", Vector3.Zero, M("Shield", b => Gear.Shield(b, s, 0.18f)));
        handL.Add(Slots.WeaponOther, Vector3.Zero);
        var weaponSlot = handR.Add(Slots.Weapon, Vector3.Zero);
        // the lance points up and forward
        weaponSlot.Rotation = Quaternion.Inverse(armR.Rotation) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f);
        HumanoidBuilder.AddWeapon(weaponSlot, s, key, WeaponShape.Lance, 0.6f);
        body.Add(Slots.Other, new Vector3(0, p.TorsoHeight * 0.92f, -p.TorsoDepth / 2));

        // Height is measured from the finished tree, so parts must be added before this point.
        // Diagonal leg pairs share the same offset.
        return new FigureBlueprint
        {
            Key = key,
            Kind = FigureKind.Knight,
            Style = s,
            Root = root,
            Height = HumanoidBuilder.Measure(root),
            Legs = [(Rig.LegFL, 0f), (Rig.LegBR, 0f), (Rig.LegFR, 0.5f), (Rig.LegBL, 0.5f)],
            Mounted = true,
        };
    }

    private static void HorseBody(MeshBuilder b, ArmyStyle s, Color32 coat)
    {
        b.Color = coat;
        // A quarter turn about X sends +Y to +Z, so the barrel runs from z = -0.23 to 0.23,
        // centred on the hips.
        b.Push(new Vector3(0, 0, -0.23f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        b.Capsule(Vector3.Zero, 0.09f, 0.46f, 8, 2);
        b.Pop();
        // caparison: the army's cloth over the back, with a trim hem
        b.Color = s.Cloth;
        // Profile points are (radius, height). The cloth stays just outside the barrel's 0.09
        // radius, and the trim band below repeats the hem's 0.105 and -0.07, so change them
        // together.
        b.Lathe([new(0.105f, -0.07f), new(0.1f, 0.04f), new(0.07f, 0.09f), new(0, 0.1f)], 8, 35);
        b.Color = s.Trim;
        b.Band(new Vector3(0, -0.07f, 0), 0.105f, 0.008f);
        b.Color = s.Leather;
        b.Box(new Vector3(0, 0.095f, -0.02f), new Vector3(0.12f, 0.03f, 0.14f));
        // the rider's legs astride
        b.Color = s.ClothDark;
        for (int side = -1; side <= 1; side += 2)
        {
            // Multiplying by side mirrors the outward splay, while the forward swing is the same
            // for both legs.
            b.Push(new Vector3(side * 0.085f, 0.09f, 0.0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.25f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
            b.Capsule(new Vector3(0, -0.15f, 0), 0.028f, 0.16f, 5, 1);
            b.Color = s.Leather;
            b.Box(new Vector3(0, -0.14f, 0.02f), new Vector3(0.05f, 0.04f, 0.08f));
            // Restores the cloth colour for the next pass, which would otherwise draw its leg in
            // leather.
            b.Color = s.ClothDark;
            b.Pop();
        }
    }

    private static void HorseLeg(MeshBuilder b, Color32 coat, float len)
    {
        b.Color = coat;
        // The leg hangs from its joint at y = 0, so rotating the node swings it from the top; the
        // hoof overlaps the tube by 0.005.
        b.Tube(new Vector3(0, -len + 0.03f, 0), 0.026f, len - 0.03f, 6, 0.038f);
        b.Color = new Color32(40, 32, 28);
        b.Cylinder(new Vector3(0, -len, 0.004f), 0.03f, 0.035f, 6, 0.028f);
    }

    private static void HorseHead(MeshBuilder b, ArmyStyle s, Color32 coat, Color32 mane)
    {
        // the neck rises steeply and the head leans forward: the chess knight's silhouette
        b.Color = coat;
        b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.33f));
        b.Tube(Vector3.Zero, 0.075f, 0.26f, 6, 0.05f);
        b.Pop();
        // This is about where the tilted neck ends: 0.26 long at 0.33 rad gives (0, 0.246, 0.084).
        // Move it when the neck changes.
        var headAt = new Vector3(0, 0.25f, 0.08f);
        b.Push(headAt, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.0f));
        b.RoundedBox(new Vector3(0, 0.07f, 0), new Vector3(0.08f, 0.2f, 0.1f), 0.03f, 1);
        b.Color = Scale(coat, 0.75f);
        b.Box(new Vector3(0, 0.17f, 0.0f), new Vector3(0.075f, 0.05f, 0.09f));
        b.Color = s.Metal;
        b.Box(new Vector3(0, 0.07f, 0.052f), new Vector3(0.05f, 0.16f, 0.012f));
        b.Color = s.Trim;
        b.Box(new Vector3(0, 0.1f, 0.06f), new Vector3(0.015f, 0.05f, 0.01f));
        b.Pop();
        b.Color = coat;
        // Ears and eyes come after the Pop, so they use the neck's upright axes and add headAt
        // themselves.
        b.Spike(headAt + new Vector3(0.028f, 0.04f, -0.05f), 0.018f, 0.07f, 4);
        b.Spike(headAt + new Vector3(-0.028f, 0.04f, -0.05f), 0.018f, 0.07f, 4);
        b.Color = new Color32(20, 16, 14);
        b.Sphere(headAt + new Vector3(0.042f, 0.005f, 0.02f), 0.011f, 4, 2);
        b.Sphere(headAt + new Vector3(-0.042f, 0.005f, 0.02f), 0.011f, 4, 2);
        // mane along the back of the neck
        b.Color = mane;
        // Each step of 0.055 up and 0.018 forward follows the neck's slope, and the spheres
        // overlap.
        for (int i = 0; i < 5; i++)
            b.Sphere(new Vector3(0, 0.03f + i * 0.055f, -0.035f + i * 0.018f), 0.032f, 4, 2);
    }

    private static Color32 Scale(Color32 c, float k) => ArmyStyle.Scale(c, k);
}
