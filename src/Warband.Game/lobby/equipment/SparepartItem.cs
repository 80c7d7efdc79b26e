using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Game.Lobby;

/// <summary>One piece of equipment: shop texts, its model, price and bonus, and whether it is owned and worn.</summary>
[Serializable]
public class SparepartItem
{
    public string Name = "";
    public string Description = "";
    /// <summary>The item's model (a template outside the piece); null wears nothing in its slot.</summary>
    public GameObject? Transform;
    /// <summary>Price in coins; spending uses its integer part.</summary>
    public float Price;
    public bool Using;
    public bool Owned;
    /// <summary>Offered in the shop (skills).</summary>
    public bool InShop = true;
    public Sprite? Sale;
    /// <summary>Bonus fraction while the player's pieces wear it (0.1 = 10 %).</summary>
    public float PlusExp;
    public Modification Modification;

    /// <summary>The price as coins are spent: its integer part.</summary>
    public int Coins => (int)Price;
}
