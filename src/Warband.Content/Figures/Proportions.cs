namespace Warband.Content.Figures;

/// <summary>Body measurements of a humanoid figure, in cells.</summary>
public readonly record struct Proportions(
    float LegLength, float HipWidth, float TorsoHeight, float TorsoWidth, float TorsoDepth,
    float HeadRadius, float ArmLength, float ArmRadius, float LegRadius)
{
    /// <summary>The knight's rider, a little smaller than a foot soldier.</summary>
    public static readonly Proportions Rider = new(0.1f, 0.08f, 0.15f, 0.15f, 0.1f, 0.066f, 0.14f, 0.025f, 0.03f);

    /// <summary>The figure's body (the rider's for the knight).</summary>
    public static Proportions Of(FigureKind kind) => kind == FigureKind.Knight ? Rider : For(kind);

    public static Proportions For(FigureKind kind) => kind switch
    {
        FigureKind.Pawn => new(0.15f, 0.085f, 0.15f, 0.17f, 0.11f, 0.072f, 0.15f, 0.027f, 0.033f),
        FigureKind.Bishop => new(0.25f, 0.08f, 0.21f, 0.17f, 0.12f, 0.072f, 0.19f, 0.028f, 0.032f),
        FigureKind.Rook => new(0.22f, 0.14f, 0.31f, 0.27f, 0.2f, 0.07f, 0.22f, 0.05f, 0.055f),
        FigureKind.Queen => new(0.34f, 0.08f, 0.26f, 0.17f, 0.115f, 0.078f, 0.22f, 0.027f, 0.032f),
        FigureKind.King => new(0.36f, 0.095f, 0.29f, 0.21f, 0.135f, 0.085f, 0.25f, 0.032f, 0.038f),
        _ => new(0.16f, 0.08f, 0.17f, 0.17f, 0.11f, 0.072f, 0.17f, 0.028f, 0.032f),
    };
}
