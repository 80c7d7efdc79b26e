using System.Collections.Concurrent;

namespace Warband.Content.Figures;

/// <summary>
/// Entry point for figures: the blueprint of army X's piece kind Y (in the army's own colour or
/// the other one), and of the classic pieces. Blueprints and their meshes are built once.
/// </summary>
public static class FigureFactory
{
    private static readonly ConcurrentDictionary<string, FigureBlueprint> Cache = new();

    public static FigureBlueprint Build(ArmyId army, FigureKind kind, FigureSide? side = null)
    {
        var style = ArmyStyles.Get(army);
        var s = style.ForSide(side ?? style.Side);
        return Cache.GetOrAdd($"{army}/{s.Side}/{kind}", _ => kind == FigureKind.Knight ? KnightBuilder.Build(s) : HumanoidBuilder.Build(s, kind));
    }

    public static FigureBlueprint BuildClassic(FigureKind kind, FigureSide side) =>
        Cache.GetOrAdd($"Classic/{side}/{kind}", _ => ClassicBuilder.Build(kind, side));

    public static readonly FigureKind[] Kinds = [FigureKind.Pawn, FigureKind.Bishop, FigureKind.Knight, FigureKind.Rook, FigureKind.Queen, FigureKind.King];

    /// <summary>Builds every army's six figures in both colours and the classic set (start-up warm-up).</summary>
    public static void WarmUp()
    {
        var jobs = new List<Action>();
        foreach (var a in Enum.GetValues<ArmyId>())
            foreach (var k in Kinds)
                foreach (var side in new[] { FigureSide.White, FigureSide.Black })
                    jobs.Add(() => Build(a, k, side));
        foreach (var k in Kinds)
        {
            jobs.Add(() => BuildClassic(k, FigureSide.White));
            jobs.Add(() => BuildClassic(k, FigureSide.Black));
        }
        Parallel.Invoke(jobs.ToArray());
    }
}
