namespace Warband.Content.Figures;

/// <summary>
/// A built figure: its part tree (root "Model", the object a board piece turns) plus what the
/// clips need to know about its rig.
/// </summary>
public sealed class FigureBlueprint
{
    public required string Key { get; init; }
    public required FigureKind Kind { get; init; }
    public required ArmyStyle Style { get; init; }
    public required PartNode Root { get; init; }
    /// <summary>Height of the figure in cells (top of its headgear).</summary>
    public required float Height { get; init; }
    /// <summary>Leg pivots, relative to the root, with their step phase (0 or 0.5 of a cycle).</summary>
    public required (string Path, float Phase)[] Legs { get; init; }
    /// <summary>Rides a horse: the walk is a four-beat gait, the rider's legs do not swing.</summary>
    public bool Mounted { get; init; }
    /// <summary>Classic turned piece: no limbs; clips move the whole body.</summary>
    public bool Classic { get; init; }
}
