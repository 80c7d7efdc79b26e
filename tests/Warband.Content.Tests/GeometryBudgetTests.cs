using Warband.Content.Board;
using Warband.Content.Figures;

namespace Warband.Content.Tests;

/// <summary>
/// Software GL sets up every triangle on one thread, so the match's 32 figures have a triangle
/// budget (about 1,000 each); these keep a later detail from quietly doubling it.
/// </summary>
public class GeometryBudgetTests
{
    private static int Triangles(FigureBlueprint f) =>
        f.Root.Descendants().Where(n => n.Mesh != null && !n.Hidden).Sum(n => n.Mesh!.triangles.Length / 3);

    [Fact]
    public void Figures_stay_within_the_budget_and_a_match_set_averages_under_a_thousand()
    {
        foreach (var army in Enum.GetValues<ArmyId>())
            foreach (var kind in Enum.GetValues<FigureKind>())
                Assert.True(Triangles(FigureFactory.Build(army, kind)) <= 1500, $"{army} {kind}: {Triangles(FigureFactory.Build(army, kind))} triangles");
        // the starting set: 8 pawns, 2 knights, 2 bishops, 2 rooks, a queen and a king a side
        FigureKind[] set = [.. Enumerable.Repeat(FigureKind.Pawn, 8), FigureKind.Knight, FigureKind.Knight, FigureKind.Bishop, FigureKind.Bishop, FigureKind.Rook, FigureKind.Rook, FigureKind.Queen, FigureKind.King];
        foreach (var (white, black) in new[] { (ArmyId.RoyalGuard, ArmyId.IronHorde), (ArmyId.SunLegion, ArmyId.ShadowClan) })
        {
            double total = set.Sum(k => Triangles(FigureFactory.Build(white, k)) + Triangles(FigureFactory.Build(black, k)));
            Assert.True(total / 32 < 1000, $"{white} vs {black}: {total / 32:0} triangles a figure");
        }
    }

    [Fact]
    public void The_cells_are_drawn_as_tops_only()
    {
        var cells = BoardMeshes.AllCells();
        Assert.Equal(64 * 2, cells.triangles.Length / 3);
        Assert.All(cells.vertices, v => Assert.Equal(0f, v.Y));
    }
}
