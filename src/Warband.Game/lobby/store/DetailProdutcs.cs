namespace Warband.Game.Lobby;

/// <summary>The id one store knows a product by (in place of the product's own id).</summary>
[Serializable]
public sealed class DetailProdutcs
{
    public Store Store;
    public string ID = "";
}
