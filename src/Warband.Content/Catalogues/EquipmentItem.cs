using Warband.Content.Figures;

namespace Warband.Content.Catalogues;

/// <summary>
/// One item of a slot: shop texts, price, bonus, and its model (a part tree hung under the slot's
/// attachment point; null for "nothing worn"). Item 0 of every slot is the one the figure wears
/// when built, owned and in use from the start.
/// </summary>
public sealed record EquipmentItem(string Name, string Description, int Price, float PlusExp, BonusKind Modification, PartNode? Model)
{
    public bool OwnedAtStart => Price == 0;
}
