using Warband.Content.Figures;

namespace Warband.Content.Catalogues;

/// <summary>One army of the army list: texts, colour, price and bonus (the models come from <see cref="FigureFactory"/>).</summary>
public sealed record ArmyEntry(ArmyId Id, string Name, string Description, FigureSide Side, int Price, bool UnlockedAtStart, float Bonus, BonusKind Modification);
