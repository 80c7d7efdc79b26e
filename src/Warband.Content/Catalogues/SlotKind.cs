namespace Warband.Content.Catalogues;

/// <summary>Equipment slot kinds, numbered as the equipment system numbers them.</summary>
public enum SlotKind
{
    None = 0,
    Body = 1,
    Helmet = 2,
    Shield = 3,
    Weapon = 4,
    Other = 5,
}
