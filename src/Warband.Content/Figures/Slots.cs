namespace Warband.Content.Figures;

/// <summary>
/// Names of the equipment attachment points on every figure. A worn item is the first child of
/// its point; the second hand's point receives a copy of a two-handed item.
/// </summary>
public static class Slots
{
    public const string Body = "Slot_Body";
    public const string Helmet = "Slot_Helmet";
    public const string Shield = "Slot_Shield";
    public const string Weapon = "Slot_Weapon";
    public const string Other = "Slot_Other";
    public const string WeaponOther = "Slot_WeaponOther";

    /// <summary>The points every figure carries, indexed by equipment slot kind (Body 1 .. Other 5).</summary>
    public static readonly string[] ByKind = ["", Body, Helmet, Shield, Weapon, Other];

    public static readonly string[] All = [Body, Helmet, Shield, Weapon, Other, WeaponOther];

    /// <summary>Name of the glow object under a weapon model, shown while the weapon effect is on.</summary>
    public const string WeaponGlow = "Glow";
}
