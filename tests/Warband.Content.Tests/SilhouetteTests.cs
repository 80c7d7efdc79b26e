using System.Numerics;
using Warband.Content.Figures;

namespace Warband.Content.Tests;

public class SilhouetteTests
{
    /// <summary>The figure's half width (|x|, weapons and capes left out) in the lowest and the highest third of its body.</summary>
    private static (float Low, float High, float Height) Profile(FigureBlueprint bp)
    {
        var points = new List<Vector3>();
        void Walk(PartNode n, Matrix4x4 parent)
        {
            var m = Matrix4x4.CreateScale(n.Scale) * Matrix4x4.CreateFromQuaternion(n.Rotation) * Matrix4x4.CreateTranslation(n.Position) * parent;
            if (n.Name is "Weapon" or "Cape" || n.Hidden) return;
            if (n.Mesh != null) foreach (var v in n.Mesh.vertices) points.Add(Vector3.Transform(v, m));
            foreach (var c in n.Children) Walk(c, m);
        }
        Walk(bp.Root, Matrix4x4.Identity);
        float h = bp.Height;
        float low = points.Where(p => p.Y < h / 3).Max(p => MathF.Abs(p.X));
        float high = points.Where(p => p.Y > h / 2 && p.Y < h * 0.8f).Max(p => MathF.Abs(p.X));
        return (low, high, h);
    }

    [Theory]
    [InlineData(ArmyId.RoyalGuard)]
    [InlineData(ArmyId.IronHorde)]
    [InlineData(ArmyId.SunLegion)]
    [InlineData(ArmyId.ShadowClan)]
    public void Queen_and_king_differ_in_outline_not_only_in_the_crown(ArmyId army)
    {
        var queen = Profile(FigureFactory.Build(army, FigureKind.Queen));
        var king = Profile(FigureFactory.Build(army, FigureKind.King));
        // the queen's gown makes an A: widest at the ground; the king's pauldrons a T: widest at the shoulders
        Assert.True(queen.Low > queen.High * 1.15f, $"queen low {queen.Low:0.000} high {queen.High:0.000}");
        Assert.True(king.High > king.Low * 1.15f, $"king low {king.Low:0.000} high {king.High:0.000}");
        Assert.True(king.High > queen.High * 1.25f, "the king's shoulders are clearly broader");
        Assert.True(king.Height > queen.Height, "the king is the tallest");
    }
}
