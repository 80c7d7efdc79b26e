/*
 * Holds the fixed palettes and gear shapes of the four armies. FigureFactory fetches a style
 * through Get and passes it to ForSide, which returns a toned copy when the other side is wanted,
 * so these entries stay unchanged. ClassicBuilder also borrows the Royal Guard style for its
 * blueprints.
 */
using Warband.Platform.Core;

namespace Warband.Content.Figures;

/// <summary>The four armies' looks.</summary>
public static class ArmyStyles
{
    /// <summary>
    /// A string that FromHex cannot read turns into white instead of stopping start-up.
    /// </summary>
    private static Color32 H(string hex) => (Color.FromHex(hex) ?? Color.white).ToColor32();

    public static readonly ArmyStyle RoyalGuard = new(ArmyId.RoyalGuard, "Royal Guard", FigureSide.White,
        Metal: H("#D5DCE4"), MetalDark: H("#98A3B0"), Cloth: H("#2D57C8"), ClothDark: H("#1D3A8A"), Trim: H("#E8B830"),
        Skin: H("#F0CBA8"), Leather: H("#8A6A4A"), Accent: H("#FFFFFF"),
        Helmet: HelmetStyle.Plumed, Shield: ShieldStyle.Kite, Blade: BladeStyle.Straight, FurCape: false);

    public static readonly ArmyStyle IronHorde = new(ArmyId.IronHorde, "Iron Horde", FigureSide.Black,
        Metal: H("#3A3C42"), MetalDark: H("#222327"), Cloth: H("#8E1B1B"), ClothDark: H("#5A0E0E"), Trim: H("#E6DCC2"),
        Skin: H("#B8876A"), Leather: H("#4A3426"), Accent: H("#6A4E36"),
        Helmet: HelmetStyle.Horned, Shield: ShieldStyle.Round, Blade: BladeStyle.Axe, FurCape: true);

    public static readonly ArmyStyle SunLegion = new(ArmyId.SunLegion, "Sun Legion", FigureSide.White,
        Metal: H("#F2C94C"), MetalDark: H("#C8962A"), Cloth: H("#F7F4EA"), ClothDark: H("#D8D2C0"), Trim: H("#2EC4B6"),
        Skin: H("#D9A77E"), Leather: H("#9A6A3A"), Accent: H("#E0533D"),
        Helmet: HelmetStyle.Crested, Shield: ShieldStyle.Rectangle, Blade: BladeStyle.Straight, FurCape: false);

    public static readonly ArmyStyle ShadowClan = new(ArmyId.ShadowClan, "Shadow Clan", FigureSide.Black,
        Metal: H("#1C1A22"), MetalDark: H("#0E0D12"), Cloth: H("#5E2A8C"), ClothDark: H("#3A1758"), Trim: H("#C8CCD6"),
        Skin: H("#9C8C9E"), Leather: H("#2A2230"), Accent: H("#B070F0"),
        Helmet: HelmetStyle.Hooded, Shield: ShieldStyle.Buckler, Blade: BladeStyle.Curved, FurCape: false);

    /// <summary>
    /// Get indexes this array by the enum's number, so the order must match ArmyId. It must also
    /// stay below the four styles: static fields are initialised in textual order, and placed
    /// earlier it would hold nulls.
    /// </summary>
    public static readonly ArmyStyle[] All = [RoyalGuard, IronHorde, SunLegion, ShadowClan];

    /// <summary>
    /// An id outside the four armies throws an index error.
    /// </summary>
    public static ArmyStyle Get(ArmyId id) => All[(int)id];
}
