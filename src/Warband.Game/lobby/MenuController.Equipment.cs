namespace Warband.Game.Lobby;

/// <summary>
/// The equipment dialog's pass-through to the shop. The shop's pieces and their spare parts come
/// with the equipment; until a piece is shown in the shop these do nothing, as with no piece shown.
/// </summary>
public partial class MenuController
{
    /// <summary>The shop entry last picked: slot, item, owned, in use.</summary>
    public int shopSlot = -1, shopItem = -1;
    public bool shopOwned, shopUsed;

    public void EquippedBuy(int i, int j, bool o, bool p)
    {
        if (shopMess != null && shopMess.IsInState("Open")) shopMess.SetTrigger("Close");
        shopSlot = i;
        shopItem = j;
        shopOwned = o;
        shopUsed = p;
    }

    public void Try() { }
    public void Buy() { }
    public void Scrap() { }

    public void Use() => EquippedBuyClose();

    public void EquippedBuyClose() => SelectPlayerController.Instance?.UpdateShopData(-1);

    public void EffectUnlock() { }
}
