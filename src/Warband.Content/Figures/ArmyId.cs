namespace Warband.Content.Figures;

/// <summary>The armies in catalogue order; the first two are free (one White, one Black).</summary>
public enum ArmyId
{
    RoyalGuard = 0,
    IronHorde = 1,
    SunLegion = 2,
    ShadowClan = 3,
}
