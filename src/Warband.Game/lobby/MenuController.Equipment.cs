using Warband.Platform.Core;

namespace Warband.Game.Lobby;

/// <summary>
/// The equipment dialog's pass-through to the shop: the entry last picked and the actions on it
/// for the piece shown in the shop (nothing when no piece is shown).
/// </summary>
public partial class MenuController
{
    /// <summary>The shop entry last picked: slot (-2 for a skill), item, owned, in use.</summary>
    [NonCopied] public int shopSlot = -1, shopItem = -1;
    [NonCopied] public bool shopOwned, shopUsed;
    /// <summary>The shop's unlock effect, shown for a few seconds after a try or a purchase.</summary>
    public GameObject? unlockEffect;
    public float unlockSeconds = 5f;

    private static SparepartController? ShownPiece => SelectPlayerController.Instance?.spcc;

    public void EquippedBuy(int i, int j, bool o, bool p)
    {
        if (shopMess != null && shopMess.IsInState("Open")) shopMess.SetTrigger("Close");
        shopSlot = i;
        shopItem = j;
        shopOwned = o;
        shopUsed = p;
    }

    private bool PickedItem => shopSlot >= 0 && shopItem >= 0 && ShownPiece != null;

    public void Try()
    {
        if (PickedItem) ShownPiece!.TrySparepart(shopSlot, shopItem);
    }

    public void Buy()
    {
        var spc = ShownPiece;
        if (spc == null || shopItem < 0) return;
        if (shopSlot == -2)
        {
            if (spc.CheckSkillPrice(shopItem)) spc.BuySkill(shopItem);
            else OpenCongratulations(UI.Translator.Text("CONGRA_NOT_E"));
        }
        else if (shopSlot >= 0)
        {
            if (spc.CheckPrice(shopSlot, shopItem)) spc.BuySparepart(shopSlot, shopItem);
            else OpenCongratulations(UI.Translator.Text("CONGRA_NOT_E"));
        }
        SelectPlayerController.Instance?.RefreshShopEntries();
    }

    /// <summary>Takes the picked entry's slot off the piece shown.</summary>
    public void Scrap()
    {
        if (!PickedItem) return;
        ShownPiece!.ScrapSparepart(shopSlot, shopItem);
        SelectPlayerController.Instance?.RefreshShopEntries();
    }

    public void Use()
    {
        var spc = ShownPiece;
        if (spc == null || shopItem < 0) return;
        if (shopSlot == -2) spc.UseSkill(shopItem);
        else if (shopSlot >= 0) spc.UseSparepart(shopSlot, shopItem);
        EquippedBuyClose();
    }

    public void EquippedBuyClose() => SelectPlayerController.Instance?.UpdateShopData(-1);

    public void EffectUnlock()
    {
        if (unlockEffect == null) return;
        unlockEffect.SetActive(false);
        unlockEffect.SetActive(true);
        CancelInvoke(nameof(HideUnlockEffect));
        Invoke(nameof(HideUnlockEffect), unlockSeconds);
    }

    public void HideUnlockEffect()
    {
        if (unlockEffect != null) unlockEffect.SetActive(false);
    }
}
