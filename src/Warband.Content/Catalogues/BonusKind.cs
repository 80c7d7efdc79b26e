namespace Warband.Content.Catalogues;

/// <summary>What an item's or army's bonus raises (numbered as the equipment's modification values).</summary>
public enum BonusKind
{
    None = 0,
    Hint = 1,
    Coin = 2,
    EXP = 3,
}
