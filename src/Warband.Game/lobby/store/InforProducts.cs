using Warband.Platform.Images;
using Warband.Platform.Services;

namespace Warband.Game.Lobby;

/// <summary>One product of the store: its texts (translation keys), store id, type, fallback price and what it grants.</summary>
[Serializable]
public sealed class InforProducts
{
    public string Name = "";
    public string Description = "";
    /// <summary>Store product id; empty for the free reward item (a rewarded video).</summary>
    public string ID = "";
    public List<DetailProdutcs> DetailProductID = [];
    public Sprite? Sprite;
    public ProductType ProductType;
    /// <summary>Shown as "$" and this when the store gives no price.</summary>
    public float Price;
    /// <summary>Hint or Coin.</summary>
    public Modification Modification;
    public int Quantity;
}
