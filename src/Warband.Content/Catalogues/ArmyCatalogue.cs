/*
 * Holds the fixed table of armies with their side, price and earning bonus, one free and one
 * priced army for each side.
 */
using Warband.Content.Figures;

namespace Warband.Content.Catalogues;

/// <summary>The army list in catalogue order: the first two (one per colour) are free.</summary>
public static class ArmyCatalogue
{
    /// <summary>
    /// UnlockedAtStart is stored beside Price, not derived from it, so change both together: price
    /// 0 goes with true, 5000 with false.
    /// </summary>
    public static readonly ArmyEntry[] All =
    [
        new(ArmyId.RoyalGuard, "Royal Guard", "Silver steel and royal blue", FigureSide.White, 0, true, 0f, BonusKind.None),
        new(ArmyId.IronHorde, "Iron Horde", "Dark iron, blood red and bone", FigureSide.Black, 0, true, 0f, BonusKind.None),
        new(ArmyId.SunLegion, "Sun Legion", "Polished gold under a white sun", FigureSide.White, 5000, false, 0.1f, BonusKind.Coin),
        new(ArmyId.ShadowClan, "Shadow Clan", "Black lacquer and violet silk", FigureSide.Black, 5000, false, 0.1f, BonusKind.EXP),
    ];
}
