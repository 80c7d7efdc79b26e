/*
 * Computes a standing figure from an army style and a piece kind: Proportions gives the
 * measurements, and the private mesh recipes and Gear turn them into geometry. Build adds nodes
 * from the hips outwards, so a position is relative to the parent joint and a rotated arm carries
 * its hand and item along. The arms must be posed before the shield and weapon slots are turned,
 * because those slots cancel the arm's rotation. Meshes are requested from MeshCache by text key,
 * so whatever changes a shape has to be reflected in its key. The height is measured last, on the
 * finished tree.
 */
using System.Numerics;
using Warband.Content.Meshes;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Figures;

/// <summary>
/// Builds the foot figures (pawn, bishop, rook, queen, king) as part trees: hips with legs, a body
/// with head and arms, and the attachment points that carry the army's helmet, shield, weapon,
/// armour and cape.
/// </summary>
public static class HumanoidBuilder
{
    private static readonly Color32 Eye = new(24, 20, 18);

    /// <summary>
    /// Returns a blueprint of nodes and meshes; FigureObjects later turns it into scene objects.
    /// The slots are added even when they stay empty, so an item can be attached to a figure that
    /// starts without one.
    /// </summary>
    public static FigureBlueprint Build(ArmyStyle s, FigureKind kind)
    {
        var p = Proportions.For(kind);
        // Army, side and kind together fix the colours and measurements used by the recipes, so
        // they form the prefix of the mesh keys. A new input that alters a mesh must be added
        // here, or figures could share the wrong one.
        string key = $"{s.Id}/{s.Side}/{kind}";
        Mesh M(string part, Action<MeshBuilder> build) => MeshCache.Get($"{key}/{part}", build);

        var root = new PartNode(Rig.Model);
        // The hip joint stands one leg length above the ground, so in hip space the ground lies at
        // -LegLength.
        var hips = root.Add("Hips", new Vector3(0, p.LegLength, 0), M("Hips", b => HipsMesh(b, s, kind, p)));
        foreach (var (name, side) in new[] { ("LegL", 1f), ("LegR", -1f) })
            hips.Add(name, new Vector3(side * p.HipWidth / 2, 0, 0), M(name, b => LegMesh(b, s, kind, p)));

        var body = hips.Add("Body", new Vector3(0, 0.015f, 0), M("Body", b => TorsoMesh(b, s, kind, p)));
        body.Add(Slots.Body, Vector3.Zero).Add("Armor", Vector3.Zero, M("Armor", b => ArmorMesh(b, s, kind, p)));

        // The rook's keep is closed at 0.82 of the torso height, so its head starts just above
        // that and sits down behind the battlements instead of on top of them.
        float headY = kind == FigureKind.Rook ? p.TorsoHeight * 0.86f : p.TorsoHeight;
        var head = body.Add("Head", new Vector3(0, headY, 0), M("Head", b => HeadMesh(b, s, p)));
        // Must equal the head centre computed in HeadMesh, because the headgear recipes assume a
        // head centred on their origin.
        float headCentre = p.HeadRadius * 1.05f + 0.012f;
        head.Add(Slots.Helmet, new Vector3(0, headCentre, 0))
            .Add("Helmet", Vector3.Zero, M("Helmet", b => HeadgearMesh(b, s, kind, p)));

        // Places the arm's axis 0.7 of its radius outside the torso's half width, so the two still
        // overlap slightly.
        float shoulderX = p.TorsoWidth / 2 + p.ArmRadius * 0.7f;
        float shoulderY = p.TorsoHeight * 0.86f;
        // Both arms request the same "Arm" key and share one mesh, which works because the arm is
        // symmetrical about its own axis.
        var armL = body.Add("ArmL", new Vector3(shoulderX, shoulderY, 0), M("Arm", b => ArmMesh(b, s, p)));
        var armR = body.Add("ArmR", new Vector3(-shoulderX, shoulderY, 0), M("Arm", b => ArmMesh(b, s, p)));
        // the hands are drawn with the arms; their objects stay as the pivots the items hang from
        var handL = armL.Add("HandL", new Vector3(0, -p.ArmLength, 0));
        var handR = armR.Add("HandR", new Vector3(0, -p.ArmLength, 0));
        // Has to run before the slots below are rotated: they read the arm rotations set here.
        Pose(kind, armL, armR);

        // shield on the outside of the left forearm, facing forward
        var shieldSlot = handL.Add(Slots.Shield, new Vector3(p.ArmRadius * 1.6f, p.ArmLength * 0.3f, p.ArmRadius * 0.5f));
        // The inverse undoes the arm's rotation, so the shield keeps its own heading of 0.35
        // radians (about 20 degrees) about y whatever the pose. The slot's position is not
        // compensated and moves with the forearm.
        shieldSlot.Rotation = Quaternion.Inverse(armL.Rotation) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.35f);
        float shieldSize = ShieldSize(kind);
        if (kind is FigureKind.Pawn or FigureKind.Rook)
            shieldSlot.Add("Shield", new Vector3(kind == FigureKind.Rook ? -0.01f : 0.01f, 0, kind == FigureKind.Rook ? 0.05f : 0),
                M("Shield", b => Gear.Shield(b, s, shieldSize, tower: kind == FigureKind.Rook)));
        handL.Add(Slots.WeaponOther, Vector3.Zero);

        var weaponSlot = handR.Add(Slots.Weapon, Vector3.Zero);
        var (shape, len) = WeaponFor(s, kind);
        // hold the weapon upright whatever the arm's pose; the king's greatsword hangs point-down
        var upright = Quaternion.Inverse(armR.Rotation);
        // A half turn about x points the king's blade down. A pawn's sword tips forward by 0.5
        // radians, about 29 degrees; other weapons stand vertical.
        weaponSlot.Rotation = kind == FigureKind.King
            ? upright * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI)
            : upright * Quaternion.CreateFromAxisAngle(Vector3.UnitX, kind == FigureKind.Pawn && shape == WeaponShape.Sword ? 0.5f : 0f);
        // the king's greatsword stands in front of his robe, where it shows from every side
        if (kind == FigureKind.King) weaponSlot.Position = Vector3.Transform(new Vector3(0, 0, p.TorsoDepth * 0.55f), upright);
        // Comes after the slot's rotation and position are settled; the weapon and its glow
        // inherit both.
        AddWeapon(weaponSlot, s, key, shape, len);

        var cape = body.Add(Slots.Other, new Vector3(0, p.TorsoHeight * 0.92f, -p.TorsoDepth / 2));
        if (kind is FigureKind.Queen or FigureKind.King || (kind == FigureKind.Bishop && s.Id == ArmyId.ShadowClan))
        {
            // The slot is 0.92 of the torso height above the body's origin, and the rest covers 95
            // percent of the leg, so the cape stops a little above the ground.
            float capeLen = p.TorsoHeight * 0.92f + p.LegLength * 0.95f;
            cape.Add("Cape", Vector3.Zero, M("Cape", b => Gear.Cape(b, s, p.TorsoWidth * 1.05f, capeLen, ermine: kind == FigureKind.King)));
        }

        return new FigureBlueprint
        {
            Key = key,
            Kind = kind,
            Style = s,
            Root = root,
            Height = MeasureHeight(root),
            Legs = [(Rig.LegL, 0f), (Rig.LegR, 0.5f)],
        };
    }

    /// <summary>
    /// The result is passed to Gear.Shield as the height, and the other dimensions follow from it:
    /// the rook's 0.38 gives a tower shield about 0.24 wide and 0.027 thick.
    /// </summary>
    internal static float ShieldSize(FigureKind kind) => kind switch { FigureKind.Pawn => 0.2f, FigureKind.Rook => 0.38f, FigureKind.Knight => 0.18f, _ => 0.22f };

    /// <summary>
    /// Sets the rotation of both arms from the shoulder; there is no elbow, so this decides where
    /// the hands end up. A kind without a case leaves the rotations untouched.
    /// </summary>
    private static void Pose(FigureKind kind, PartNode armL, PartNode armR)
    {
        // Degrees, with pitch applied first and roll second. The arm hangs along -y, so a negative
        // pitch swings the hand forward and a positive roll moves it towards +x. That is outwards
        // for the left arm and inwards for the right: R(-40, 15) puts the left hand about 0.64 of
        // the arm's length forward and 0.20 to the side.
        static Quaternion R(float pitch, float roll) =>
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180);
        switch (kind)
        {
            case FigureKind.Pawn:
                armR.Rotation = R(-35, -8);
                armL.Rotation = R(-40, 15);
                break;
            case FigureKind.Bishop:
                armR.Rotation = R(-40, -10);
                armL.Rotation = R(-30, 20);
                break;
            case FigureKind.Rook:
                armR.Rotation = R(-30, -14);
                armL.Rotation = R(-50, 8);
                break;
            case FigureKind.Queen:
                armR.Rotation = R(-35, -10);
                armL.Rotation = R(-15, 12);
                break;
            case FigureKind.King:
                // both hands on the pommel of the greatsword in front of the belly
                armR.Rotation = R(-42, 45);
                armL.Rotation = R(-42, -45);
                break;
        }
    }

    /// <summary>
    /// The army's blade style picks the weapon for pawn, bishop and rook, while queen and king
    /// carry the same shape in every army. A pawn with a straight blade gets a spear of 0.5, and an
    /// axe or curved sword is 0.32. The length is the len that Gear.Weapon scales from, not the
    /// exact overall size.
    /// </summary>
    internal static (WeaponShape Shape, float Length) WeaponFor(ArmyStyle s, FigureKind kind) => kind switch
    {
        FigureKind.Pawn => (s.Blade switch { BladeStyle.Axe => WeaponShape.Axe, BladeStyle.Curved => WeaponShape.Sword, _ => WeaponShape.Spear }, s.Blade == BladeStyle.Straight ? 0.5f : 0.32f),
        FigureKind.Bishop => (s.Blade == BladeStyle.Axe ? WeaponShape.Mace : WeaponShape.Staff, s.Blade == BladeStyle.Axe ? 0.36f : 0.62f),
        FigureKind.Rook => (s.Blade == BladeStyle.Axe ? WeaponShape.Axe : WeaponShape.Hammer, 0.42f),
        FigureKind.Queen => (WeaponShape.Glaive, 0.86f),
        _ => (WeaponShape.Greatsword, 0.62f),
    };

    /// <summary>The weapon model under its slot, with its (hidden) glow as a child.</summary>
    internal static void AddWeapon(PartNode slot, ArmyStyle s, string key, WeaponShape shape, float len)
    {
        // Runs the recipe on a throwaway builder just for its return value, the glow position; the
        // cached build on the next line discards that value. Both calls must use the same shape
        // and length, or the glow would be out of place.
        var glowAt = Gear.Weapon(new MeshBuilder(), s, shape, len);
        var weapon = slot.Add("Weapon", Vector3.Zero, MeshCache.Get($"{key}/Weapon", b => Gear.Weapon(b, s, shape, len)));
        // As a child of the weapon, the glow follows it in any pose. Hidden makes FigureObjects
        // create it inactive, so it has to be switched on to be seen.
        weapon.Add(new PartNode(Slots.WeaponGlow, glowAt, GlowMesh(s, len)) { Hidden = true });
    }

    /// <summary>
    /// Keyed by army and length, not by side or kind, because nothing else affects the result: a
    /// bishop's staff and a king's greatsword, both 0.62, share one glow. The length is rounded to
    /// two decimals in the key, so lengths that differ by less can share a mesh.
    /// </summary>
    internal static Mesh GlowMesh(ArmyStyle s, float len) => MeshCache.Get($"glow/{s.Id}/{len:0.00}", b =>
    {
        // A default colour that the two armies below override; it must be set before the capsule
        // is added.
        b.Color = new Color32(255, 220, 120);
        if (s.Id == ArmyId.ShadowClan) b.Color = new Color32(200, 140, 255);
        if (s.Id == ArmyId.IronHorde) b.Color = new Color32(255, 90, 40);
        // Starts 0.3 of len below the origin and runs for 0.6, so the glow is centred on the
        // position it is given.
        b.Capsule(new Vector3(0, -len * 0.3f, 0), len * 0.07f, len * 0.6f, 6, 2);
    });

    /// <summary>
    /// Finds the highest vertex in the root's space by walking the tree and accumulating
    /// transforms. The search starts at 0, so a tree without meshes, or one lying wholly below the
    /// origin, measures 0.
    /// </summary>
    private static float MeasureHeight(PartNode root)
    {
        float top = 0;
        void Walk(PartNode n, Matrix4x4 parent)
        {
            // System.Numerics treats vectors as rows, so the order reads left to right: scale,
            // rotate, translate, then the parent's transform. Swapping the factors would move
            // parts off their joints.
            var m = Matrix4x4.CreateScale(n.Scale) * Matrix4x4.CreateFromQuaternion(n.Rotation) * Matrix4x4.CreateTranslation(n.Position) * parent;
            // weapons are carried, not worn: they do not count towards the figure's height
            if (n.Mesh != null && n.Name is not ("Weapon" or Slots.WeaponGlow))
                foreach (var v in n.Mesh.vertices) top = MathF.Max(top, Vector3.Transform(v, m).Y);
            foreach (var c in n.Children) Walk(c, m);
        }
        Walk(root, Matrix4x4.Identity);
        return top;
    }

    /// <summary>
    /// Opens the same measurement to other code in the assembly, so heights found elsewhere follow
    /// the same rule about weapons.
    /// </summary>
    internal static float Measure(PartNode root) => MeasureHeight(root);

    /// <summary>
    /// Draws the belt, then a skirt that depends on the kind. The origin is the hip joint, so
    /// heights are negative down to -LegLength at the ground: the bishop's robe and the queen's
    /// gown reach almost that far, the king's stops halfway and the others at 35 percent. Skirt
    /// profiles run from the hem up and end on the axis, which closes the top.
    /// </summary>
    private static void HipsMesh(MeshBuilder b, ArmyStyle s, FigureKind kind, Proportions p)
    {
        b.Color = s.Leather;
        b.Box(new Vector3(0, 0.005f, 0), new Vector3(p.TorsoWidth * 0.92f, 0.05f, p.TorsoDepth * 0.95f));
        switch (kind)
        {
            case FigureKind.Bishop:
                b.Color = s.Cloth;
                b.Lathe([new(p.TorsoWidth * 0.62f, -p.LegLength + 0.02f), new(p.TorsoWidth * 0.5f, -p.LegLength * 0.4f), new(p.TorsoWidth * 0.48f, 0.03f), new(0, 0.03f)], 10, 30);
                b.Color = s.Trim;
                b.Band(new Vector3(0, -p.LegLength + 0.03f, 0), p.TorsoWidth * 0.6f, 0.01f);
                b.Box(new Vector3(0, -p.LegLength * 0.45f, p.TorsoWidth * 0.52f), new Vector3(0.04f, p.LegLength * 0.9f, 0.01f));
                break;
            case FigureKind.Queen:
                // a bell-shaped gown to the ground: the queen's A beside the king's broad T
                b.Color = s.Cloth;
                // The radius falls from 1.12 of the torso width at the hem to 0.42 at the waist,
                // most steeply in the upper part, which gives the bell its curve.
                b.Lathe([new(p.TorsoWidth * 1.12f, -p.LegLength + 0.012f), new(p.TorsoWidth * 0.86f, -p.LegLength * 0.62f), new(p.TorsoWidth * 0.52f, -p.LegLength * 0.18f),
                    new(p.TorsoWidth * 0.42f, 0.03f), new(0, 0.03f)], 10, 30);
                b.Color = s.Trim;
                b.Band(new Vector3(0, -p.LegLength + 0.02f, 0), p.TorsoWidth * 1.1f, 0.011f);
                b.Band(new Vector3(0, -p.LegLength * 0.45f, 0), p.TorsoWidth * 0.7f, 0.007f);
                break;
            case FigureKind.King:
                b.Color = s.Cloth;
                b.Lathe([new(p.TorsoWidth * 0.6f, -p.LegLength * 0.5f), new(p.TorsoWidth * 0.5f, 0.03f), new(0, 0.03f)], 8, 30);
                b.Color = s.Trim;
                b.Band(new Vector3(0, -p.LegLength * 0.5f + 0.008f, 0), p.TorsoWidth * 0.59f, 0.01f);
                break;
            case FigureKind.Rook:
                b.Color = s.MetalDark;
                b.Lathe([new(p.TorsoWidth * 0.55f, -p.LegLength * 0.35f), new(p.TorsoWidth * 0.52f, 0.03f), new(0, 0.03f)], 8, 30);
                break;
            default:
                b.Color = s.ClothDark;
                b.Lathe([new(p.TorsoWidth * 0.55f, -p.LegLength * 0.35f), new(p.TorsoWidth * 0.5f, 0.03f), new(0, 0.03f)], 8, 30);
                break;
        }
    }

    /// <summary>
    /// One leg about its own hip pivot; nothing here depends on the side, so left and right get the
    /// same shape under separate keys. The tube starts one leg radius above the ground and is a
    /// full leg length long, so its open top ends one radius above the pivot, hidden in the hips.
    /// </summary>
    private static void LegMesh(MeshBuilder b, ArmyStyle s, FigureKind kind, Proportions p)
    {
        b.Color = kind == FigureKind.Rook ? s.MetalDark : s.ClothDark;
        // an open tube from inside the boot to inside the hips; the bishop's robe hides all but the boots
        if (kind is not (FigureKind.Bishop or FigureKind.Queen)) b.Tube(new Vector3(0, -p.LegLength + p.LegRadius, 0), p.LegRadius, p.LegLength, 6);
        b.Color = kind is FigureKind.Rook or FigureKind.King ? s.Metal : s.Leather;
        // The box is shifted forward by half a leg radius: it reaches 2.1 radii in front of the
        // leg and 1.1 behind, which gives the foot its direction.
        b.Box(new Vector3(0, -p.LegLength + p.LegRadius * 0.7f, p.LegRadius * 0.5f), new Vector3(p.LegRadius * 2.3f, p.LegRadius * 1.5f, p.LegRadius * 3.2f));
    }

    /// <summary>
    /// Runs from the waist at y = 0 to the neck at the torso height. ArmorMesh is drawn in the same
    /// space and fits around these radii, so a change to a profile here may let the body show
    /// through the armour.
    /// </summary>
    internal static void TorsoMesh(MeshBuilder b, ArmyStyle s, FigureKind kind, Proportions p)
    {
        float w = p.TorsoWidth, d = p.TorsoDepth, h = p.TorsoHeight;
        if (kind == FigureKind.Rook)
        {
            // a walking tower: the body itself is the keep
            b.Color = s.Metal;
            b.Lathe([new(w * 0.5f, 0), new(w * 0.55f, h * 0.5f), new(w * 0.6f, h * 0.8f), new(w * 0.6f, h * 0.82f), new(0, h * 0.82f)], 8, 25);
            b.Color = s.MetalDark;
            // Two bands, at 0.2 and 0.5 of the height, with radii of 0.51 and 0.55 of the width to
            // follow the keep as it widens upwards.
            for (int i = 0; i < 2; i++) b.Band(new Vector3(0, h * (0.2f + 0.3f * i), 0), w * (0.51f + 0.04f * i), 0.007f);
            b.Color = s.Cloth;
            b.Box(new Vector3(0, h * 0.35f, w * 0.52f), new Vector3(w * 0.4f, h * 0.4f, 0.02f));
            return;
        }
        b.Color = kind == FigureKind.Bishop ? s.Cloth : s.ClothDark;
        // the queen's waist is narrow above her gown
        float waist = kind == FigureKind.Queen ? 0.32f : 0.42f;
        // The last point lies on the axis and closes the neck end; the waist end stays open,
        // inside the hips' skirt.
        b.Lathe([new(w * waist, 0), new(w * 0.5f, h * 0.7f), new(w * 0.42f, h), new(0, h)], 8, 35);
        if (kind == FigureKind.Bishop)
        {
            b.Color = s.Trim;
            b.Box(new Vector3(w * 0.16f, h * 0.5f, w * 0.44f), new Vector3(0.025f, h, 0.01f));
            b.Box(new Vector3(-w * 0.16f, h * 0.5f, w * 0.44f), new Vector3(0.025f, h, 0.01f));
        }
    }

    /// <summary>
    /// Hangs in the body slot without an offset, so heights and widths match TorsoMesh. Its
    /// profiles lie slightly outside the torso's: the breastplate is 0.53 of the width at its
    /// fullest, over a body of 0.5.
    /// </summary>
    internal static void ArmorMesh(MeshBuilder b, ArmyStyle s, FigureKind kind, Proportions p)
    {
        float w = p.TorsoWidth, d = p.TorsoDepth, h = p.TorsoHeight;
        switch (kind)
        {
            case FigureKind.Rook:
            {
                // the battlements round the top of the keep: the rook's mark
                b.Color = s.Metal;
                // Equals the keep's top radius in TorsoMesh, so the ring continues the wall.
                float r = w * 0.6f;
                b.Lathe([new(r * 0.78f, h * 0.8f), new(r, h * 0.8f), new(r * 1.08f, h * 0.95f), new(r * 1.08f, h * 1.02f), new(r * 0.8f, h * 1.02f)], 8, 20);
                for (int i = 0; i < 8; i++)
                {
                    // The half step puts a gap, not a block, at the front: the first block stands
                    // at 22.5 degrees and the last at 337.5, leaving the view to the face open.
                    // The frame is turned by the same angle so that the blocks face outwards.
                    float a = MathF.Tau * (i + 0.5f) / 8;
                    b.Push(new Vector3(MathF.Sin(a) * r * 0.95f, h * 1.02f, MathF.Cos(a) * r * 0.95f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
                    // Centred half its height up, so the block stands on the ring's top at 1.02
                    // and rises to 1.26 of the torso height.
                    b.Box(new Vector3(0, h * 0.12f, 0), new Vector3(r * 0.42f, h * 0.24f, r * 0.22f));
                    b.Pop();
                }
                b.Color = s.Trim;
                b.Band(new Vector3(0, h * 0.8f, 0), r * 1.0f, 0.008f);
                break;
            }
            case FigureKind.Bishop:
                b.Color = s.Trim;
                b.Lathe([new(w * 0.44f, h * 0.78f), new(w * 0.58f, h * 0.86f), new(w * 0.46f, h * 1.02f), new(w * 0.2f, h * 1.04f)], 8, 30);
                b.Color = s.Accent;
                b.Box(new Vector3(0, h * 0.6f, w * 0.47f), new Vector3(0.018f, 0.07f, 0.012f));
                b.Box(new Vector3(0, h * 0.63f, w * 0.47f), new Vector3(0.05f, 0.018f, 0.012f));
                break;
            default:
            {
                // breastplate and shoulder guards
                b.Color = s.Metal;
                b.Lathe([new(w * 0.45f, h * 0.25f), new(w * 0.53f, h * 0.65f), new(w * 0.46f, h * 0.98f), new(w * 0.2f, h * 1.02f)], 8, 35);
                b.Color = s.Trim;
                b.Band(new Vector3(0, h * 0.25f, 0), w * 0.45f, 0.008f);
                if (kind is FigureKind.King or FigureKind.Queen)
                {
                    b.Color = s.Trim;
                    b.Sphere(new Vector3(0, h * 0.62f, w * 0.5f), 0.022f, 5, 3);
                    b.Color = s.Accent;
                    b.Torus(new Vector3(0, h * 0.98f, 0), w * 0.36f, 0.025f, 8, 3);
                }
                if (kind == FigureKind.King)
                {
                    // broad pauldrons: the king's square shoulders, clear from every side
                    b.Color = s.Metal;
                    foreach (float side in new[] { 1f, -1f })
                    {
                        b.Sphere(new Vector3(side * w * 0.64f, h * 0.92f, 0), p.ArmRadius * 3.1f, 6, 3);
                        b.Color = s.Trim;
                        b.Band(new Vector3(side * w * 0.64f, h * 0.8f, 0), p.ArmRadius * 2.9f, 0.01f);
                        // Back to metal for the second shoulder, since the trim colour would
                        // otherwise carry over into the next pass.
                        b.Color = s.Metal;
                    }
                }
                else
                {
                    b.Color = s.Cloth;
                    b.Box(new Vector3(0, h * 0.18f, w * 0.42f), new Vector3(w * 0.5f, h * 0.3f, 0.012f));
                }
                break;
            }
        }
    }

    /// <summary>
    /// The origin is the base of the neck. The neck tube ends half a radius below the head's
    /// centre, inside the ball, so its open end is hidden.
    /// </summary>
    internal static void HeadMesh(MeshBuilder b, ArmyStyle s, Proportions p)
    {
        float r = p.HeadRadius;
        float cy = r * 1.05f + 0.012f;
        b.Color = s.Skin;
        b.Tube(Vector3.Zero, r * 0.45f, cy - r * 0.5f, 6);
        b.Sphere(new Vector3(0, cy, 0), r, 8, 5);
        b.Color = Eye;
        // The eye's centre lies about 0.96r from the head's centre, just under the surface, so a
        // shallow dome stands out.
        b.Sphere(new Vector3(r * 0.36f, cy + r * 0.12f, r * 0.88f), r * 0.13f, 4, 2);
        b.Sphere(new Vector3(-r * 0.36f, cy + r * 0.12f, r * 0.88f), r * 0.13f, 4, 2);
    }

    /// <summary>
    /// Works in the helmet slot's space, with the head centred on the origin. Bishop, queen and
    /// king are recognised by their hat; other kinds wear the army's helmet.
    /// </summary>
    internal static void HeadgearMesh(MeshBuilder b, ArmyStyle s, FigureKind kind, Proportions p)
    {
        float r = p.HeadRadius;
        switch (kind)
        {
            case FigureKind.Bishop: Gear.Mitre(b, s, r); break;
            case FigureKind.Queen: Gear.Crown(b, s, r, king: false); break;
            case FigureKind.King: Gear.Crown(b, s, r, king: true); break;
            default: Gear.Helmet(b, s, r); break;
        }
    }

    /// <summary>
    /// The shoulder is the origin and the arm hangs down -y, so a rotation of the arm node swings
    /// it from the shoulder.
    /// </summary>
    internal static void ArmMesh(MeshBuilder b, ArmyStyle s, Proportions p)
    {
        b.Color = s.ClothDark;
        // the sleeve's ends sit inside the shoulder guard and the hand
        b.Tube(new Vector3(0, -p.ArmLength, 0), p.ArmRadius, p.ArmLength, 6);
        b.Color = s.Metal;
        b.Sphere(new Vector3(0, -p.ArmRadius * 0.3f, 0), p.ArmRadius * 1.55f, 6, 3);
        // The metal cuff covers the forearm from 0.95 to 0.55 of the arm's length and is 15
        // percent wider than the sleeve, so it lies over it.
        b.Tube(new Vector3(0, -p.ArmLength * 0.95f, 0), p.ArmRadius * 1.15f, p.ArmLength * 0.4f, 6);
        // The same offset as the HandL and HandR nodes in Build; if they differed, items would
        // hang beside the drawn hand.
        b.Push(new Vector3(0, -p.ArmLength, 0));
        HandMesh(b, s, p);
        b.Pop();
    }

    /// <summary>
    /// Draws around the current origin, so the caller has to push the builder to the wrist first.
    /// </summary>
    internal static void HandMesh(MeshBuilder b, ArmyStyle s, Proportions p)
    {
        b.Color = s.Leather;
        b.Sphere(Vector3.Zero, p.ArmRadius * 1.25f, 5, 3);
    }
}
