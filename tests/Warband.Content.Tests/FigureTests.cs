/*
 * Checks the figures that FigureFactory builds, both the army figures and the classic chess
 * pieces: their parts, heights, footprint, colours and sharing. Tests ask the factory for a
 * blueprint and inspect its tree of part nodes, either by path or by visiting the descendants. The
 * footprint test uses Walk to carry transforms down the tree, since a mesh stores its vertices in
 * the space of its own node. Blueprints are shared between requests, so a test must only read
 * them.
 */
using System.Numerics;
using Warband.Content.Figures;

namespace Warband.Content.Tests;

public class FigureTests
{
    public static TheoryData<ArmyId, FigureKind, FigureSide> AllFigures()
    {
        var d = new TheoryData<ArmyId, FigureKind, FigureSide>();
        foreach (var a in Enum.GetValues<ArmyId>())
            foreach (var k in FigureFactory.Kinds)
                foreach (var s in Enum.GetValues<FigureSide>())
                    d.Add(a, k, s);
        return d;
    }

    /// <summary>
    /// Intended heights by kind, used by both the army and the classic tests, each with its own
    /// tolerance.
    /// </summary>
    private static readonly Dictionary<FigureKind, float> TargetHeight = new()
    {
        [FigureKind.Pawn] = 0.55f,
        [FigureKind.Knight] = 0.75f,
        [FigureKind.Bishop] = 0.8f,
        [FigureKind.Rook] = 0.8f,
        [FigureKind.Queen] = 0.9f,
        [FigureKind.King] = 1.0f,
    };

    [Theory]
    [MemberData(nameof(AllFigures))]
    public void Every_figure_has_its_parts_attachment_points_and_sound_meshes(ArmyId army, FigureKind kind, FigureSide side)
    {
        var f = FigureFactory.Build(army, kind, side);
        Assert.Equal(kind, f.Kind);
        Assert.Equal(side, f.Style.Side);
        foreach (var part in Rig.Required) Assert.NotNull(f.Root.Find(part));
        var names = f.Root.Descendants().Select(n => n.Name).ToHashSet();
        // Slots are looked up by name anywhere in the tree, while the required parts above must
        // sit at their exact path.
        foreach (var slot in Slots.All) Assert.Contains(slot, names);
        Assert.NotEmpty(f.Legs);
        foreach (var (path, _) in f.Legs) Assert.NotNull(f.Root.Find(path));
        // the weapon is worn under its point and carries its (hidden) glow
        var weapon = f.Root.Descendants().First(n => n.Name == Slots.Weapon).Children.Single();
        Assert.Contains(weapon.Children, c => c.Name == Slots.WeaponGlow && c.Hidden);
        foreach (var node in f.Root.Descendants().Where(n => n.Mesh != null))
            Assert.Null(MeshChecks.Fault(node.Mesh!));
        // The range leans downwards: a pawn with a target of 0.55 may measure from 0.43 to 0.60.
        Assert.InRange(f.Height, TargetHeight[kind] - 0.12f, TargetHeight[kind] + 0.05f);
    }

    [Theory]
    [InlineData(ArmyId.RoyalGuard)]
    [InlineData(ArmyId.IronHorde)]
    [InlineData(ArmyId.SunLegion)]
    [InlineData(ArmyId.ShadowClan)]
    public void Heights_rank_the_kinds_and_the_king_is_tallest(ArmyId army)
    {
        float H(FigureKind k) => FigureFactory.Build(army, k).Height;
        Assert.True(H(FigureKind.Pawn) < H(FigureKind.Knight));
        Assert.True(H(FigureKind.Pawn) < H(FigureKind.Rook));
        Assert.True(H(FigureKind.Bishop) < H(FigureKind.Queen));
        Assert.True(H(FigureKind.Queen) < H(FigureKind.King));
    }

    [Theory]
    [MemberData(nameof(AllFigures))]
    public void Bodies_stay_inside_their_cell_footprint(ArmyId army, FigureKind kind, FigureSide side)
    {
        var f = FigureFactory.Build(army, kind, side);
        float reach = 0;
        Walk(f.Root, Matrix4x4.Identity, false, ref reach);
        // Reach is a radius around the figure's vertical axis, so turning the figure on its cell
        // does not change the result.
        Assert.True(reach <= 0.42f, $"{f.Key} reaches {reach:0.00} from its centre");
    }

    [Fact]
    public void Armies_differ_and_the_two_colours_of_one_army_differ()
    {
        var looks = Enum.GetValues<ArmyId>().Select(a => FigureFactory.Build(a, FigureKind.Pawn).Style.Metal).ToHashSet();
        // The set drops equal colours, so a count of four means that no two armies share a metal.
        Assert.Equal(4, looks.Count);
        var white = FigureFactory.Build(ArmyId.RoyalGuard, FigureKind.Rook, FigureSide.White).Style.Metal;
        var black = FigureFactory.Build(ArmyId.RoyalGuard, FigureKind.Rook, FigureSide.Black).Style.Metal;
        // The weights in Luma add up to 1, so a grey keeps its own value: grey 200 against grey
        // 110 gives 90 and passes, against grey 130 it gives 70 and fails.
        Assert.True(Luma(white) - Luma(black) > 80, "the black version must read darker than the white one");
    }

    [Fact]
    public void Blueprints_and_meshes_are_shared_between_requests()
    {
        var a = FigureFactory.Build(ArmyId.SunLegion, FigureKind.Queen);
        var b = FigureFactory.Build(ArmyId.SunLegion, FigureKind.Queen);
        Assert.Same(a, b);
        var ha = FigureFactory.Build(ArmyId.SunLegion, FigureKind.Bishop).Root.Find(Rig.ArmL)!.Mesh;
        var hb = FigureFactory.Build(ArmyId.SunLegion, FigureKind.Bishop).Root.Find(Rig.ArmR)!.Mesh;
        // Left and right arm must use one mesh object, so any difference between the two sides has
        // to come from the nodes and not from the vertices.
        Assert.Same(ha, hb);
    }

    [Theory]
    [InlineData(FigureKind.Pawn)]
    [InlineData(FigureKind.Knight)]
    [InlineData(FigureKind.Bishop)]
    [InlineData(FigureKind.Rook)]
    [InlineData(FigureKind.Queen)]
    [InlineData(FigureKind.King)]
    public void Classic_pieces_are_turned_in_ivory_and_ebony(FigureKind kind)
    {
        var w = FigureFactory.BuildClassic(kind, FigureSide.White);
        var b = FigureFactory.BuildClassic(kind, FigureSide.Black);
        Assert.True(w.Classic);
        var wm = w.Root.Find(Rig.Body)!.Mesh!;
        var bm = b.Root.Find(Rig.Body)!.Mesh!;
        Assert.Null(MeshChecks.Fault(wm));
        Assert.Contains(ClassicBuilder.Ivory, wm.colors);
        Assert.Contains(ClassicBuilder.Ebony, bm.colors);
        // Classic pieces may fall further below the target than army figures: a king may measure
        // from 0.80 to 1.05.
        Assert.InRange(w.Height, TargetHeight[kind] - 0.2f, TargetHeight[kind] + 0.05f);
    }

    [Fact]
    public void Classic_knight_shows_its_profile_to_both_seats()
    {
        // the head is a cut-out outline: seen end-on from -z or +z it would be a bare slab, so
        // above the base it must spread wider across the board (x) than along it (z)
        var m = FigureFactory.BuildClassic(FigureKind.Knight, FigureSide.White).Root.Find(Rig.Body)!.Mesh!;
        // The bounds start inside out, so the first vertex that counts sets both the minimum and
        // the maximum.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var v in m.vertices)
        {
            // The base is skipped because its width would hide the shape of the head.
            if (v.Y < 0.3f) continue;
            minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
            minZ = MathF.Min(minZ, v.Z); maxZ = MathF.Max(maxZ, v.Z);
        }
        // A head 0.20 deep must be more than 0.22 across.
        Assert.True(maxX - minX > 1.1f * (maxZ - minZ), $"head {maxX - minX:0.00} across, {maxZ - minZ:0.00} deep");
    }

    /// <summary>
    /// Visits a node and its children, raising reach to the largest horizontal distance from the
    /// root's axis. The caller passes the identity matrix, false and a reach of zero.
    /// </summary>
    private static void Walk(PartNode n, Matrix4x4 parent, bool carried, ref float reach)
    {
        // System.Numerics treats vectors as rows, so the product applies from left to right:
        // scale, rotation, position, then the parent's transform. Another order would put scaled
        // or turned parts in the wrong place.
        var m = Matrix4x4.CreateScale(n.Scale) * Matrix4x4.CreateFromQuaternion(n.Rotation) * Matrix4x4.CreateTranslation(n.Position) * parent;
        // carried weapons may reach over a neighbour's cell; bodies, shields and capes may not
        carried |= n.Name is Slots.Weapon;
        if (n.Mesh != null && !carried)
            foreach (var v in n.Mesh.vertices)
            {
                var w = Vector3.Transform(v, m);
                // Only x and z count; height plays no part in the footprint.
                reach = MathF.Max(reach, new Vector2(w.X, w.Z).Length());
            }
        // The carried flag is passed by value: it covers everything below a weapon node but does
        // not leak to that node's siblings.
        foreach (var c in n.Children) Walk(c, m, carried, ref reach);
    }

    private static float Luma(Platform.Core.Color32 c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
}
