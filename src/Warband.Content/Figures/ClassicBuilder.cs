/*
 * Builds the limbless chess pieces, each as a single mesh. Build fetches the body from MeshCache,
 * and on a miss Turned shapes it by kind: a lathe profile that starts with the shared foot from
 * Base, then spheres, boxes or cut-out slabs on top. The mesh then goes into a small part tree,
 * which is measured for the blueprint. FigureFactory calls Build and caches the result.
 */
using System.Numerics;
using Warband.Content.Meshes;
using Warband.Platform.Core;

namespace Warband.Content.Figures;

/// <summary>The classic style: turned pieces from lathe profiles in ivory and ebony, the knight's head cut from a side outline.</summary>
public static class ClassicBuilder
{
    public static readonly Color32 Ivory = new(0xF3, 0xEB, 0xDD);
    public static readonly Color32 Ebony = new(0x2B, 0x23, 0x20);

    public static FigureBlueprint Build(FigureKind kind, FigureSide side)
    {
        // Side and kind are both in the key because the colour is baked into the mesh.
        string key = $"Classic/{side}/{kind}";
        var colour = side == FigureSide.White ? Ivory : Ebony;
        var mesh = MeshCache.Get(key + "/Body", b =>
        {
            b.Color = colour;
            Turned(b, kind, colour);
        });
        var root = new PartNode(Rig.Model);
        var hips = root.Add("Hips", Vector3.Zero);
        hips.Add("Body", Vector3.Zero, mesh);
        // The body has to be in the tree before this point, since Height is measured from it.
        // Style is required by the blueprint, but the piece's own colours come from Ivory and
        // Ebony, not from that palette.
        return new FigureBlueprint
        {
            Key = key,
            Kind = kind,
            Style = ArmyStyles.RoyalGuard.ForSide(side),
            Root = root,
            Height = HumanoidBuilder.Measure(root),
            Legs = [],
            Classic = true,
        };
    }

    /// <summary>
    /// Foot profile as radius and height, from the axis outwards and up. Only the radii scale with
    /// r: for 0.2 the rim is 0.2 wide and the last point is 0.15 at height 0.085. Points added
    /// after it should carry on above that height.
    /// </summary>
    private static Vector2[] Base(float r) =>
    [
        new(0, 0), new(r, 0), new(r, 0.035f), new(r * 0.9f, 0.05f), new(r * 0.9f, 0.065f), new(r * 0.75f, 0.085f),
    ];

    /// <summary>
    /// Shapes take the builder's current colour, so parts in the accent colour come last in their
    /// branch.
    /// </summary>
    private static void Turned(MeshBuilder b, FigureKind kind, Color32 colour)
    {
        // The red channel tells the sets apart: ivory has 243, ebony 43. The accent is darker than
        // ivory but lighter than ebony, so details show on both.
        var accent = colour.r > 128 ? new Color32(0xC8, 0xB8, 0x98) : new Color32(0x50, 0x42, 0x3A);
        switch (kind)
        {
            case FigureKind.Pawn:
                b.Lathe([.. Base(0.2f), new(0.1f, 0.2f), new(0.065f, 0.3f), new(0.12f, 0.32f), new(0.12f, 0.34f), new(0.05f, 0.36f), new(0, 0.36f)], 18);
                // The ball reaches down to 0.335, below the collar's top at 0.36, so no gap shows
                // at the neck.
                b.Sphere(new Vector3(0, 0.43f, 0), 0.095f, 14, 9);
                break;
            case FigureKind.Rook:
            {
                // The profile turns inwards at 0.6 and drops to 0.56, which leaves a shallow
                // hollow inside the battlements.
                b.Lathe([.. Base(0.25f), new(0.17f, 0.12f), new(0.15f, 0.45f), new(0.2f, 0.5f), new(0.2f, 0.6f), new(0.14f, 0.6f), new(0.14f, 0.56f), new(0, 0.56f)], 18);
                for (int i = 0; i < 6; i++)
                {
                    // The half step puts the six blocks at 30, 90, 150 degrees and so on, so a gap
                    // faces straight ahead.
                    float a = MathF.Tau * (i + 0.5f) / 6;
                    // Radius 0.17 is the middle of the wall between 0.14 and 0.2. Turning by the
                    // same angle points each block's 0.06 depth outwards, so it matches the wall's
                    // thickness.
                    b.Push(new Vector3(MathF.Sin(a) * 0.17f, 0.6f, MathF.Cos(a) * 0.17f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
                    b.Box(new Vector3(0, 0.04f, 0), new Vector3(0.11f, 0.08f, 0.06f));
                    b.Pop();
                }
                break;
            }
            case FigureKind.Bishop:
                b.Lathe([.. Base(0.22f), new(0.11f, 0.2f), new(0.07f, 0.42f), new(0.13f, 0.44f), new(0.13f, 0.46f), new(0.07f, 0.48f),
                    new(0.11f, 0.55f), new(0.115f, 0.62f), new(0.08f, 0.7f), new(0.02f, 0.76f), new(0, 0.765f)], 18, 35);
                b.Sphere(new Vector3(0, 0.79f, 0), 0.035f, 10, 6);
                b.Color = accent;
                b.Push(new Vector3(0.02f, 0.64f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
                // The slab is 0.24 deep and the head at most 0.23 across, so its ends break
                // through the surface as a slanted stripe while the rest stays hidden.
                b.Box(Vector3.Zero, new Vector3(0.015f, 0.1f, 0.24f));
                b.Pop();
                break;
            case FigureKind.Queen:
            {
                b.Lathe([.. Base(0.24f), new(0.12f, 0.22f), new(0.07f, 0.55f), new(0.14f, 0.57f), new(0.14f, 0.59f), new(0.08f, 0.61f),
                    new(0.14f, 0.75f), new(0.12f, 0.76f), new(0.06f, 0.78f), new(0.04f, 0.8f), new(0, 0.8f)], 18, 35);
                for (int i = 0; i < 9; i++)
                {
                    float a = MathF.Tau * i / 9;
                    // Nine beads, 40 degrees apart, sit just above the crown's widest ring and
                    // half sunk into it.
                    b.Sphere(new Vector3(MathF.Sin(a) * 0.13f, 0.77f, MathF.Cos(a) * 0.13f), 0.025f, 6, 4);
                }
                b.Sphere(new Vector3(0, 0.84f, 0), 0.05f, 10, 7);
                break;
            }
            case FigureKind.King:
                b.Lathe([.. Base(0.25f), new(0.13f, 0.22f), new(0.075f, 0.6f), new(0.15f, 0.62f), new(0.15f, 0.64f), new(0.085f, 0.66f),
                    new(0.14f, 0.8f), new(0.11f, 0.82f), new(0.05f, 0.83f), new(0, 0.83f)], 18, 35);
                // The upright spans 0.83 to 0.99, starting where the turned body ends; the bar
                // runs along X, so the cross is seen from the front.
                b.Box(new Vector3(0, 0.91f, 0), new Vector3(0.05f, 0.16f, 0.05f));
                b.Box(new Vector3(0, 0.93f, 0), new Vector3(0.15f, 0.05f, 0.05f));
                break;
            case FigureKind.Knight:
            {
                // The stand closes at 0.15 and the head's outline starts at 0.14, so the two
                // overlap slightly.
                b.Lathe([.. Base(0.23f), new(0.18f, 0.12f), new(0.16f, 0.15f), new(0, 0.15f)], 18);
                // the horse's head in side view (z forward, y up), cut out and given thickness
                Vector2[] head =
                [
                    new(-0.15f, 0.14f), new(0.14f, 0.14f), new(0.1f, 0.3f), new(0.05f, 0.38f), new(0.2f, 0.44f), new(0.22f, 0.5f),
                    new(0.16f, 0.58f), new(0.05f, 0.66f), new(-0.02f, 0.66f), new(-0.12f, 0.6f), new(-0.17f, 0.42f),
                ];
                // turned well towards the side (muzzle 60 degrees off straight ahead): a cut-out head
                // seen end-on from behind or in front is a bare slab, so both seats need its profile
                b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 6));
                // a narrow muzzle on a broad neck reads as a horse's head from above too (the match
                // camera looks down steeply); a thin crest stands for the mane
                b.Extrude(head, 0.12f);
                // The same outline without the muzzle points, 0.18 thick against 0.12, so only the
                // neck and back of the head get broader.
                b.Extrude([new(-0.15f, 0.14f), new(0.14f, 0.14f), new(0.1f, 0.3f), new(0.05f, 0.38f), new(0.06f, 0.6f), new(-0.03f, 0.64f),
                    new(-0.12f, 0.6f), new(-0.17f, 0.42f)], 0.18f);
                // The crest shares its lower edge with the back of the neck and rises to 0.69,
                // just above the head.
                b.Extrude([new(-0.17f, 0.42f), new(-0.2f, 0.46f), new(-0.15f, 0.61f), new(-0.05f, 0.69f), new(-0.03f, 0.66f), new(-0.12f, 0.6f)], 0.07f);
                // two pricked ears, apart, so the head reads from above as well
                for (int side = -1; side <= 1; side += 2)
                {
                    // In the turned frame the muzzle points along X and the thickness runs along
                    // Z, so this offset moves the ears sideways. Each is 0.035 thick, which leaves
                    // 0.045 between them.
                    b.Push(new Vector3(0, 0, side * 0.04f));
                    b.Extrude([new(-0.01f, 0.64f), new(0.05f, 0.64f), new(0.03f, 0.75f)], 0.035f);
                    b.Pop();
                }
                b.Color = accent;
                // eyes on both cheeks, in the head's own frame
                b.Sphere(new Vector3(0.09f, 0.57f, 0.06f), 0.02f, 6, 4);
                // At 0.06 the eyes are centred on the faces of the 0.12 slab, so half of each ball
                // stands out. A change of the muzzle's thickness must move them too.
                b.Sphere(new Vector3(0.09f, 0.57f, -0.06f), 0.02f, 6, 4);
                b.Pop();
                break;
            }
        }
    }
}
