/*
 * Assembles equipment geometry by issuing simple shapes to a shared MeshBuilder, with sizes given
 * as fractions of a head radius, height, width or length. The builder carries state between calls:
 * Color applies to the shapes added after it, and Push moves later shapes into a local frame until
 * its matching Pop. Each recipe therefore sets its colours as it goes and closes the frames it
 * opens, so a caller can go on drawing afterwards. HumanoidBuilder picks the recipe for a figure
 * and wraps it in a cached mesh; Rot and FromTo supply the rotations for the pushed frames.
 */
using System.Numerics;
using Warband.Content.Meshes;
using Warband.Platform.Core;

namespace Warband.Content.Figures;

/// <summary>
/// Mesh recipes of the worn and carried items: helmets, crowns, mitres, shields, weapons and capes.
/// Each writes into a builder in the item's own space (origin at its attachment point).
/// </summary>
public static class Gear
{
    /// <summary>
    /// Takes degrees and converts them to the radians System.Numerics expects. Roll about z is
    /// applied first, then pitch about x, then yaw about y. A pitch of 90 turns +y to +z, a yaw of
    /// 90 turns +x to -z, and a roll of 90 turns +y to -x; the recipes use these to lay upright
    /// shapes on their side.
    /// </summary>
    private static Quaternion Rot(float yawDeg, float pitchDeg, float rollDeg) =>
        Quaternion.CreateFromYawPitchRoll(yawDeg * MathF.PI / 180, pitchDeg * MathF.PI / 180, rollDeg * MathF.PI / 180);

    /// <summary>A helmet of the army's style around a head of radius <paramref name="r"/> centred on the origin.</summary>
    public static void Helmet(MeshBuilder b, ArmyStyle s, float r)
    {
        // There is no default branch, so a style without a case here would add nothing to the
        // mesh.
        switch (s.Helmet)
        {
            case HelmetStyle.Plumed:
                b.Color = s.Metal;
                // Profile points are (radius, height) pairs, here running from the crown on the
                // axis down to the rim. The last point steps inwards at the rim's height, which
                // gives the edge some thickness.
                b.Lathe([new(0, r * 1.18f), new(r * 0.55f, r * 1.08f), new(r * 0.95f, r * 0.7f), new(r * 1.12f, r * 0.15f), new(r * 1.12f, -r * 0.1f), new(r * 0.9f, -r * 0.1f)], 8, 50);
                b.Color = s.Trim;
                b.Band(new(0, r * 0.02f, 0), r * 1.1f, r * 0.07f);
                b.Box(new(0, -r * 0.15f, r * 1.0f), new(r * 0.14f, r * 0.55f, r * 0.16f));
                b.Color = s.Cloth;
                // Four balls form the plume from front to back: z runs from 0.5r to -0.8r while
                // the radius shrinks from 0.32r to 0.24r. The sine lifts the middle, giving
                // heights of about 1.25r, 1.52r, 1.60r and 1.43r, so the plume arches and then
                // droops behind.
                for (int i = 0; i < 4; i++)
                {
                    float t = i / 3f;
                    b.Sphere(new(0, r * (1.25f + 0.35f * MathF.Sin(t * 2.6f)), r * (0.5f - 1.3f * t)), r * (0.32f - 0.08f * t), 4, 3);
                }
                break;
            case HelmetStyle.Horned:
                b.Color = s.Metal;
                b.Lathe([new(0, r * 1.15f), new(r * 0.6f, r * 1.02f), new(r * 1.02f, r * 0.55f), new(r * 1.1f, 0), new(r * 1.1f, -r * 0.15f), new(r * 0.95f, -r * 0.15f)], 8, 50);
                b.Color = s.Trim;
                // Steps by two so that side takes -1 and then 1, mirroring the horn in x.
                for (int side = -1; side <= 1; side += 2)
                {
                    var p = new Vector3(side * r * 0.95f, r * 0.5f, 0);
                    // Walks outwards from the temple, with p as the running joint. The sideways
                    // step stays 0.28r while the rise grows from 0.12r to 0.54r, which bends the
                    // horn upwards.
                    for (int i = 0; i < 4; i++)
                    {
                        float rr = r * (0.24f - 0.05f * i);
                        var next = p + new Vector3(side * r * 0.28f, r * (0.12f + 0.14f * i), 0);
                        var dir = Vector3.Normalize(next - p);
                        b.Push(p, FromTo(Vector3.UnitY, dir));
                        // Three tapering tubes, then a spike as the tip. The extra 5 percent of
                        // length pushes a tube into its successor, so no gap opens at the bend.
                        if (i < 3) b.Tube(Vector3.Zero, rr, (next - p).Length() * 1.05f, 6, rr * 0.8f);
                        else b.Spike(Vector3.Zero, rr, r * 0.45f, 6);
                        b.Pop();
                        p = next;
                    }
                }
                b.Color = s.MetalDark;
                b.Box(new(0, -r * 0.2f, r * 1.0f), new(r * 0.16f, r * 0.6f, r * 0.16f));
                break;
            case HelmetStyle.Crested:
                b.Color = s.Metal;
                b.Lathe([new(0, r * 1.16f), new(r * 0.6f, r * 1.05f), new(r * 1.0f, r * 0.6f), new(r * 1.1f, 0), new(r * 1.12f, -r * 0.25f), new(r * 0.95f, -r * 0.25f)], 8, 50);
                // cheek guards
                for (int side = -1; side <= 1; side += 2)
                    b.Box(new(side * r * 0.95f, -r * 0.5f, r * 0.35f), new(r * 0.12f, r * 0.6f, r * 0.55f));
                b.Color = s.Trim;
                // The crest is outlined in the xy plane, so a quarter turn of yaw is needed to
                // make it run from front to back instead of ear to ear.
                b.Push(new Vector3(0, r * 1.05f, 0), Rot(90, 0, 0));
                Vector2[] crest = new Vector2[8];
                for (int i = 0; i < 8; i++)
                {
                    // Dividing by 7 makes the eight points cover both ends of the half ellipse,
                    // from angle 0 to pi; the outline closes along its flat base.
                    float a = MathF.PI * i / 7;
                    crest[i] = new(MathF.Cos(a) * r * 1.2f, MathF.Sin(a) * r * 0.75f);
                }
                b.Extrude(crest, r * 0.22f);
                b.Pop();
                break;
            case HelmetStyle.Hooded:
                b.Color = s.Cloth;
                b.Push(new Vector3(0, 0, -r * 0.12f));
                b.Lathe([new(0, r * 1.55f), new(r * 0.45f, r * 1.25f), new(r * 1.05f, r * 0.6f), new(r * 1.2f, -r * 0.2f), new(r * 1.25f, -r * 0.95f), new(r * 0.9f, -r * 0.95f)], 8, 50);
                b.Pop();
                b.Color = s.Trim;
                // the mask over the lower face, with a dark eye band above it
                b.Box(new(0, -r * 0.3f, r * 0.9f), new(r * 1.3f, r * 0.75f, r * 0.25f));
                b.Color = s.MetalDark;
                b.Box(new(0, r * 0.18f, r * 0.93f), new(r * 1.25f, r * 0.22f, r * 0.12f));
                break;
        }
    }

    private static readonly Color32 Ermine = new(0xF6, 0xF2, 0xE8);
    private static readonly Color32 ErmineSpot = new(0x1A, 0x18, 0x18);

    /// <summary>A crown sitting on a head of radius r; the king's carries arches and a cross.</summary>
    public static void Crown(MeshBuilder b, ArmyStyle s, float r, bool king)
    {
        // Two armies wear their trim colour and the others a fixed yellow. The gem is chosen
        // separately below, so a new army falls back to yellow metal with its own accent as the
        // stone.
        var gold = s.Id == ArmyId.IronHorde ? s.Trim : s.Id == ArmyId.ShadowClan ? s.Trim : new Color32(0xF2, 0xC0, 0x3A);
        var gem = s.Id == ArmyId.RoyalGuard ? new Color32(0xD0, 0x20, 0x30) : s.Id == ArmyId.SunLegion ? s.Trim : s.Accent;
        b.Color = s.Cloth;
        b.Sphere(new(0, r * 0.75f, 0), r * 0.8f, 8, 4);
        b.Color = gold;
        float band = r * (king ? 0.95f : 0.9f);
        b.Lathe([new(band * 0.92f, r * 0.55f), new(band, r * 0.55f), new(band * 1.08f, r * 0.95f), new(band, r * 0.95f)], 10, 30);
        int points = king ? 5 : 8;
        for (int i = 0; i < points; i++)
        {
            // Angle 0 is the front (+z), so the first point stands directly above the gem set
            // there.
            float a = MathF.Tau * i / points;
            var p = new Vector3(MathF.Sin(a) * band, r * 0.9f, MathF.Cos(a) * band);
            // The axis is the horizontal tangent at this angle, so the 0.25 radian turn leans the
            // spike outwards, away from the head.
            b.Push(p, Quaternion.CreateFromAxisAngle(new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)), 0.25f));
            b.Spike(Vector3.Zero, r * (king ? 0.22f : 0.16f), r * (king ? 0.5f : 0.7f), 5);
            b.Pop();
            if (!king)
            {
                // The pearl sits on the leaning tip: 0.7r of spike at 0.25 radians ends about
                // 0.17r further out and 0.68r up. Gold has to be restored after it, or the next
                // spike would be drawn in the pearl's colour.
                b.Color = new Color32(255, 248, 220);
                b.Sphere(p + new Vector3(MathF.Sin(a) * r * 0.17f, r * 0.72f, MathF.Cos(a) * r * 0.17f), r * 0.1f, 4, 2);
                b.Color = gold;
            }
        }
        b.Color = gem;
        b.Sphere(new(0, r * 0.75f, band * 1.05f), r * 0.14f, 5, 3);
        if (king)
        {
            b.Color = gold;
            // two arches meeting over the head, then an orb and a cross
            for (int k = 0; k < 2; k++)
            {
                // The second pass turns the same half circle of five balls a quarter turn about y,
                // so the arches cross above the head at about 1.65r.
                b.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.PI / 2));
                for (int i = 0; i <= 4; i++)
                {
                    float a = MathF.PI * i / 4;
                    b.Sphere(new(MathF.Cos(a) * band * 0.95f, r * 0.95f + MathF.Sin(a) * r * 0.7f, 0), r * 0.11f, 4, 2);
                }
                b.Pop();
            }
            // The orb's centre is also where the cross's upright starts: 2.4r less half of 1.3r is
            // 1.75r, so the two join without a gap.
            b.Sphere(new(0, r * 1.75f, 0), r * 0.16f, 6, 3);
            // the cross is what tells the king from the queen across the board: kept bold
            b.Box(new(0, r * 2.4f, 0), new(r * 0.28f, r * 1.3f, r * 0.28f));
            b.Box(new(0, r * 2.65f, 0), new(r * 0.8f, r * 0.26f, r * 0.28f));
        }
    }

    /// <summary>The bishop's tall two-peaked hat with a ball on top.</summary>
    public static void Mitre(MeshBuilder b, ArmyStyle s, float r)
    {
        float h = r * 2.4f, w = r * 0.95f;
        // One closed loop of 14 points: seven up the right flank, then the same seven mirrored in
        // x and taken in reverse. Point 7 mirrors point 6 at the top and point 13 mirrors point 0
        // at the base, so the outline does not cross itself.
        var outline = new Vector2[14];
        for (int i = 0; i < 7; i++)
        {
            float t = i / 6f;
            // right flank rising into the point (a pointed arch)
            outline[i] = new(w * (1 - t * t * 0.95f), h * t);
        }
        // At the top the flanks still stand 0.05w from the middle, which leaves a narrow flat tip;
        // the ball added below covers it.
        for (int i = 0; i < 7; i++) outline[7 + i] = new(-outline[6 - i].X, outline[6 - i].Y);
        b.Color = s.Cloth;
        b.Push(new Vector3(0, r * 0.35f, 0));
        b.Extrude(outline, r * 1.5f);
        b.Color = s.Trim;
        b.Box(new(0, h * 0.45f, r * 0.76f), new(r * 0.22f, h * 0.85f, r * 0.04f));
        b.Box(new(0, r * 0.12f, 0), new(w * 2.08f, r * 0.26f, r * 1.56f));
        b.Sphere(new(0, h + r * 0.1f, 0), r * 0.2f, 6, 4);
        b.Pop();
        // the slit between the two peaks seen from the side
        b.Color = s.ClothDark;
        // Drawn after the Pop, so the 0.35r lift of the hat has to be added by hand. The box is
        // 1.54r deep against the hat's 1.5r, so it shows as a thin dark strip on the front and
        // back faces.
        b.Box(new(0, r * 0.35f + h * 0.72f, 0), new(w * 0.2f, h * 0.4f, r * 1.54f));
    }

    /// <summary>A shield of the army's style, facing +z, centred on the origin; <paramref name="size"/> is its height.</summary>
    public static void Shield(MeshBuilder b, ArmyStyle s, float size, bool tower = false)
    {
        // Base thickness. The decoration depths below are multiples of it, so the layers keep
        // their order at any size.
        float t = size * 0.07f;
        // The tower form replaces the army's own shield style altogether and returns before the
        // switch.
        if (tower)
        {
            float w = size * 0.62f;
            b.Color = s.MetalDark;
            b.Box(new(0, 0, 0), new(w, size, t));
            b.Color = s.Metal;
            // Three battlements at -0.36w, 0 and 0.36w. They start at 0.49 of the size, just
            // inside the slab's top edge at 0.5, so they join it without a seam; the shield thus
            // rises above its nominal height.
            for (int i = 0; i < 3; i++) b.Box(new((i - 1) * w * 0.36f, size * 0.56f, 0), new(w * 0.22f, size * 0.14f, t));
            b.Color = s.Cloth;
            // Layers overlap in depth: the slab's face is at 0.5t, the cloth spans 0.45t to 0.75t
            // and the trim 0.7t to 0.9t. Sinking a layer's back into the one beneath avoids
            // coincident faces that would flicker.
            b.Box(new(0, -size * 0.02f, t * 0.6f), new(w * 0.8f, size * 0.82f, t * 0.3f));
            b.Color = s.Trim;
            b.Box(new(0, 0, t * 0.8f), new(w * 0.14f, size * 0.7f, t * 0.2f));
            b.Box(new(0, size * 0.1f, t * 0.8f), new(w * 0.6f, size * 0.1f, t * 0.2f));
            return;
        }
        switch (s.Shield)
        {
            case ShieldStyle.Kite:
            {
                Vector2[] kite = [new(0, -size * 0.55f), new(size * 0.3f, -size * 0.05f), new(size * 0.32f, size * 0.35f), new(size * 0.2f, size * 0.45f), new(-size * 0.2f, size * 0.45f), new(-size * 0.32f, size * 0.35f), new(-size * 0.3f, -size * 0.05f)];
                b.Color = s.Trim;
                b.Extrude(kite, t);
                b.Color = s.Cloth;
                // Reuses the kite outline at 82 by 85 percent, so the larger trim-coloured plate
                // stays visible as a rim around the cloth.
                b.Push(new Vector3(0, size * 0.02f, t * 0.55f), Quaternion.Identity, new Vector3(0.82f, 0.85f, 1));
                b.Extrude(kite, t * 0.3f);
                b.Pop();
                b.Color = s.Trim;
                b.Box(new(0, 0, t * 0.8f), new(size * 0.08f, size * 0.6f, t * 0.2f));
                b.Box(new(0, size * 0.12f, t * 0.8f), new(size * 0.38f, size * 0.08f, t * 0.2f));
                break;
            }
            case ShieldStyle.Round:
            case ShieldStyle.Buckler:
            {
                // Round and buckler share the recipe and differ just in radius, 0.45 or 0.3 of the
                // size.
                float rad = size * (s.Shield == ShieldStyle.Round ? 0.45f : 0.3f);
                // Turns +y to +z: within this frame heights along y become depth towards the front
                // of the shield.
                b.Push(Vector3.Zero, Rot(0, 90, 0));
                b.Color = s.Leather;
                b.Cylinder(new(0, -t / 2, 0), rad, t, 8);
                b.Color = s.Cloth;
                // its back lies on the leather's face
                b.Lathe([new(rad * 0.78f, t / 2), new(rad * 0.78f, t * 0.7f), new(0, t * 0.7f)], 8);
                b.Color = s.Trim;
                b.Torus(new(0, t * 0.1f, 0), rad, t * 0.6f, 8, 3);
                b.Color = s.Metal;
                b.Sphere(new(0, t * 0.6f, 0), rad * 0.25f, 5, 3);
                b.Pop();
                break;
            }
            case ShieldStyle.Rectangle:
            {
                float w = size * 0.6f;
                b.Color = s.Trim;
                b.Box(Vector3.Zero, new(w, size, t));
                b.Color = s.Cloth;
                b.Box(new(0, 0, t * 0.55f), new(w * 0.84f, size * 0.88f, t * 0.2f));
                b.Color = s.Metal;
                b.Push(new Vector3(0, 0, t * 0.6f), Rot(0, 90, 0));
                b.Cylinder(Vector3.Zero, w * 0.18f, t * 0.6f, 8);
                b.Pop();
                // a sun: rays round the boss
                for (int i = 0; i < 8; i++)
                {
                    float a = MathF.Tau * i / 8;
                    // Rays are centred at 0.28w, clear of the boss with its radius of 0.18w. The
                    // small boxes are placed round the circle but not turned with it.
                    b.Box(new(MathF.Cos(a) * w * 0.28f, MathF.Sin(a) * w * 0.28f, t * 0.7f), new(w * 0.07f, w * 0.07f, t * 0.2f));
                }
                break;
            }
        }
    }

    /// <summary>
    /// A hand weapon, grip at the origin, pointing up +y (the arm's pose turns it). Returns the
    /// local position of the blade's middle (where the glow sits).
    /// </summary>
    public static Vector3 Weapon(MeshBuilder b, ArmyStyle s, WeaponShape shape, float len)
    {
        // Shaft radius. Fittings are multiples of it, so they keep their proportion to the shaft
        // when the length changes.
        float shaft = len * 0.035f;
        switch (shape)
        {
            case WeaponShape.Spear:
                b.Color = s.Leather;
                // The shaft reaches from -0.3 to 0.65 of len, and the head is pushed to that same
                // 0.65; change one and the other has to follow. The point ends at 0.87, so len is
                // a scale and not the overall length.
                b.Cylinder(new(0, -len * 0.3f, 0), shaft, len * 0.95f, 5);
                b.Color = s.Metal;
                b.Push(new Vector3(0, len * 0.65f, 0));
                b.Lathe([new(0, 0), new(shaft * 2.6f, len * 0.06f), new(0, len * 0.22f)], 4, 10);
                b.Pop();
                b.Color = s.Cloth;
                b.Box(new(0, len * 0.6f, shaft * 2), new(shaft * 0.5f, len * 0.1f, shaft * 4));
                return new(0, len * 0.75f, 0);
            case WeaponShape.Glaive:
            {
                b.Color = s.Leather;
                b.Cylinder(new(0, -len * 0.35f, 0), shaft, len * 0.98f, 5);
                b.Color = s.Trim;
                b.Cylinder(new(0, len * 0.6f, 0), shaft * 1.6f, len * 0.04f, 6);
                b.Color = s.Metal;
                // Outlined from the blade's own base, which the push below sets on the shaft's end
                // at 0.63 of len.
                Vector2[] blade = [new(-shaft, 0), new(shaft * 2.5f, len * 0.06f), new(shaft * 3.2f, len * 0.2f), new(0, len * 0.34f), new(-shaft * 0.8f, len * 0.2f)];
                b.Push(new Vector3(0, len * 0.63f, 0));
                b.Extrude(blade, shaft * 0.9f);
                b.Pop();
                return new(0, len * 0.8f, 0);
            }
            case WeaponShape.Sword:
            case WeaponShape.Greatsword:
            {
                bool great = shape == WeaponShape.Greatsword;
                // Blade length and width. The greatsword is a little longer and narrower for its
                // len, and gets a wider guard below.
                float bl = len * (great ? 0.72f : 0.68f), bw = len * (great ? 0.075f : 0.09f);
                b.Color = s.Leather;
                b.Cylinder(new(0, -len * 0.2f, 0), bw * 0.28f, len * 0.2f, 6);
                b.Color = s.Trim;
                b.Sphere(new(0, -len * 0.22f, 0), bw * 0.5f, 5, 3);
                b.Box(new(0, len * 0.01f, 0), new(bw * (great ? 4.2f : 3f), bw * 0.45f, bw * 0.6f));
                b.Color = s.Metal;
                // Curved applies to the one-handed sword; a greatsword is straight for any army.
                if (s.Blade == BladeStyle.Curved && !great)
                {
                    var pts = new List<Vector2>();
                    // Goes up one edge, with the sideways shift growing as the square of the
                    // height, so the blade leaves the guard straight and bends more towards the
                    // tip, by a quarter of its length.
                    for (int i = 0; i <= 6; i++) { float u = i / 6f; pts.Add(new(bw * 0.5f + u * u * bl * 0.25f, u * bl)); }
                    // Comes back down the other edge to close the loop. At the tip the extra bw
                    // brings this edge to the same x as the first one, and the 0.98 puts it
                    // slightly lower, so the blade ends in a point instead of a square end.
                    for (int i = 6; i >= 0; i--) { float u = i / 6f; pts.Add(new(-bw * 0.5f + u * u * bl * 0.25f + (i == 6 ? bw : 0), u * bl * (i == 6 ? 0.98f : 1))); }
                    b.Push(new Vector3(0, len * 0.03f, 0));
                    b.Extrude(pts.ToArray(), bw * 0.25f);
                    b.Pop();
                }
                else
                {
                    Vector2[] blade = [new(-bw / 2, 0), new(bw / 2, 0), new(bw / 2, bl * 0.85f), new(0, bl), new(-bw / 2, bl * 0.85f)];
                    b.Push(new Vector3(0, len * 0.03f, 0));
                    b.Extrude(blade, bw * 0.25f);
                    b.Pop();
                }
                return new(0, len * 0.4f, 0);
            }
            case WeaponShape.Axe:
            {
                b.Color = s.Leather;
                b.Cylinder(new(0, -len * 0.2f, 0), shaft * 1.1f, len * 0.85f, 6);
                b.Color = s.Metal;
                // The outline is already in the weapon's space, so it needs no push. It extends to
                // +x alone, which is why the glow position returned below is off the shaft.
                Vector2[] head = [new(0, len * 0.5f), new(len * 0.18f, len * 0.42f), new(len * 0.24f, len * 0.56f), new(len * 0.22f, len * 0.72f), new(len * 0.16f, len * 0.66f), new(0, len * 0.6f)];
                b.Extrude(head, shaft * 1.2f);
                b.Color = s.Trim;
                b.Cone(new(0, len * 0.64f, 0), shaft * 1.4f, len * 0.08f, 6);
                return new(len * 0.12f, len * 0.58f, 0);
            }
            case WeaponShape.Staff:
            {
                b.Color = s.Leather;
                b.Cylinder(new(0, -len * 0.35f, 0), shaft, len * 1.05f, 5);
                b.Color = s.Trim;
                b.Torus(new(0, len * 0.72f, 0), shaft * 3.5f, shaft * 0.9f, 8, 3);
                b.Color = s.Accent;
                b.Sphere(new(0, len * 0.78f, 0), shaft * 3.2f, 7, 4);
                b.Color = s.Trim;
                // a hook over the orb: the crook reads from far away
                for (int i = 0; i <= 4; i++)
                {
                    // Half a circle from -x over the top to +x, four shaft radii to each side and
                    // five high, peaking at about 1.03 of len.
                    float a = MathF.PI * i / 4;
                    b.Sphere(new(-MathF.Cos(a) * shaft * 4, len * 0.86f + MathF.Sin(a) * shaft * 5, 0), shaft * 1.3f, 4, 3);
                }
                return new(0, len * 0.78f, 0);
            }
            case WeaponShape.Mace:
            case WeaponShape.Hammer:
            {
                bool hammer = shape == WeaponShape.Hammer;
                b.Color = s.Leather;
                b.Cylinder(new(0, -len * 0.2f, 0), shaft * 1.4f, len * 0.85f, 6);
                b.Color = s.Metal;
                if (hammer) b.Box(new(0, len * 0.65f, 0), new(len * 0.34f, len * 0.2f, len * 0.2f));
                else
                {
                    b.Sphere(new(0, len * 0.65f, 0), len * 0.1f, 8, 4);
                    for (int i = 0; i < 6; i++)
                    {
                        float a = MathF.Tau * i / 6;
                        // FromTo turns the upright spike to point straight out from the head. Its
                        // base lies at 0.09 of len, inside the ball's radius of 0.1, so no gap
                        // shows.
                        b.Push(new Vector3(MathF.Sin(a) * len * 0.09f, len * 0.65f, MathF.Cos(a) * len * 0.09f), FromTo(Vector3.UnitY, new Vector3(MathF.Sin(a), 0, MathF.Cos(a))));
                        b.Spike(Vector3.Zero, len * 0.035f, len * 0.07f, 4);
                        b.Pop();
                    }
                }
                return new(0, len * 0.65f, 0);
            }
            case WeaponShape.Lance:
            {
                b.Color = s.Cloth;
                // The last argument narrows the shaft towards the front, from 1.6 to 0.6 shaft
                // radii.
                b.Cylinder(new(0, -len * 0.25f, 0), shaft * 1.6f, len * 0.85f, 6, shaft * 0.6f);
                b.Color = s.Trim;
                b.Cone(new(0, -len * 0.08f, 0), shaft * 3.5f, len * 0.12f, 8);
                b.Color = s.Metal;
                b.Cone(new(0, len * 0.6f, 0), shaft * 1.2f, len * 0.15f, 5);
                return new(0, len * 0.5f, 0);
            }
        }
        // Reached for a shape without a case: nothing is drawn and the glow position is the grip.
        return Vector3.Zero;
    }

    /// <summary>
    /// A cape hanging from the origin (the shoulders' back) down -y, its outer face towards -z;
    /// <paramref name="ermine"/> lays a spotted white collar over the shoulders (the king's: from
    /// the player's seat behind the pieces it tells him from the queen at a glance).
    /// </summary>
    public static void Cape(MeshBuilder b, ArmyStyle s, float width, float length, bool ermine = false)
    {
        b.Color = s.FurCape ? s.Accent : s.Cloth;
        // Flares from 0.8 of the width at the shoulders to 1.2 at the hem.
        Vector2[] outline = [new(-width * 0.4f, 0), new(width * 0.4f, 0), new(width * 0.6f, -length), new(-width * 0.6f, -length)];
        b.Push(new Vector3(0, 0, -0.01f), Rot(0, -8, 0));
        b.Extrude(outline, width * 0.06f);
        b.Color = s.Trim;
        b.Box(new(0, -length + width * 0.04f, 0), new(width * 1.2f, width * 0.08f, width * 0.08f));
        b.Pop();
        if (ermine)
        {
            b.Color = Ermine;
            // A roll of 90 degrees lays the upright capsule across the shoulders, so its y offset
            // becomes the sideways start and its x offset the height.
            b.Push(new Vector3(0, 0, 0), Rot(0, 0, 90));
            b.Capsule(new(-width * 0.08f, -width * 0.62f, -width * 0.02f), width * 0.14f, width * 1.24f, 6, 2);
            b.Pop();
            b.Color = ErmineSpot;
            // Spots at -0.4 to 0.4 of the width, set near the collar's rear surface so that they
            // stand out from it by a fraction of their radius.
            for (int i = 0; i < 5; i++)
                b.Sphere(new(width * (i - 2) * 0.2f, -width * 0.1f, -width * 0.15f), width * 0.035f, 4, 2);
            // Returns before the fur collar, so the ermine replaces it even for an army with a fur
            // cape.
            return;
        }
        if (s.FurCape)
        {
            b.Color = s.Trim;
            b.Capsule(new(-width * 0.5f, -width * 0.08f, 0.0f), width * 0.12f, width * 0.24f, 5, 2);
            b.Push(new Vector3(0, 0, 0), Rot(0, 0, 90));
            b.Capsule(new(-width * 0.06f, -width * 0.55f, 0), width * 0.11f, width * 1.1f, 6, 2);
            b.Pop();
        }
    }

    /// <summary>
    /// The shortest rotation taking one direction to the other: the axis is their cross product and
    /// the angle the arc cosine of their dot product. From +y to +x this gives a quarter turn about
    /// -z. Lengths do not matter, but neither vector may be zero, since normalising it would yield
    /// NaN.
    /// </summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        // Parallel and opposite vectors have a cross product near zero, which cannot be normalised
        // into an axis, so both are handled first. The half turn about x suits a from vector
        // perpendicular to x, such as the +y the recipes pass.
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
