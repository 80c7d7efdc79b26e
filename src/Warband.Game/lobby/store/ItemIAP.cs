using System.Collections;
using System.Globalization;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>
/// One product button of the lobby store: the quantity, the store's price (or "$" and the
/// catalogue price when the store gives none), and for the free reward item a rewarded video:
/// watched to the end it grants the hints or coins, skipped or cancelled it grants nothing.
/// </summary>
public sealed class ItemIAP : Component
{
    public Text? quantityLabel, priceLabel, nameLabel;
    public Image? icon;
    public float waitSeconds = 10f;

    [NonCopied] public int index = -1;
    private Routine? countdown;

    private static MenuController? Menu => MenuController.Instance;

    private InforProducts? Product => Purchaser.Instance is { } p && index >= 0 && index < p.infomationProducts.Count ? p.infomationProducts[index] : null;

    public void UpdateData(int index)
    {
        this.index = index;
        var p = Product;
        if (p == null) return;
        if (quantityLabel != null)
        {
            quantityLabel.text = p.Quantity.ToString("#,##0", CultureInfo.InvariantCulture);
            quantityLabel.GetComponent<Language>()?.UpdateData();
        }
        if (nameLabel != null)
        {
            // a translated label follows a change of language by itself
            if (nameLabel.GetComponent<Language>() is { } description)
            {
                description.key = p.Description;
                description.UpdateData();
            }
            else nameLabel.text = Translator.Text(p.Description);
        }
        if (priceLabel != null)
        {
            var language = priceLabel.GetComponent<Language>();
            if (p.ID.Length > 0)
            {
                if (language != null) language.key = "";
                string price = Purchaser.Instance!.LocalizedPrice(p.ID);
                priceLabel.text = price.Length > 0 ? price : "$" + p.Price.ToString("0.##", CultureInfo.InvariantCulture);
            }
            else
            {
                language ??= priceLabel.gameObject.AddComponent<Language>();
                language.key = "IAP_FREE";
                language.UpdateData();
            }
        }
        if (icon != null && p.Sprite != null) icon.sprite = p.Sprite;
    }

    public void OnClick()
    {
        AudioController.Instance?.AudioClick();
        var p = Product;
        if (p == null) return;
        if (p.ID.Length > 0)
        {
            Purchaser.Instance?.BuyProductID(p.ID);
            return;
        }
        // the free reward item: a rewarded video, with a way out after a while without one
        if (countdown != null) StopRoutine(countdown);
        countdown = StartRoutine(CountDown(waitSeconds));
        Menu?.ShowAdWait(true, false);
        AdController.Instance?.ShowReward(OnVideoClosed);
    }

    /// <summary>When the wait ends with the indicator still shown, the cancel button appears.</summary>
    public IEnumerator CountDown(float seconds)
    {
        yield return Wait.Seconds(seconds);
        countdown = null;
        if (Menu is { } menu && menu.adLoading != null && menu.adLoading.activeSelf) menu.ShowAdWait(true, true);
    }

    /// <summary>The video was watched to the end: the reward.</summary>
    public void OnVideoClosed()
    {
        if (countdown != null) StopRoutine(countdown);
        countdown = null;
        var menu = Menu;
        menu?.ShowAdWait(false, false);
        var p = Product;
        if (p == null || menu == null) return;
        if (p.Modification == Modification.Hint) menu.GetHint(p.Quantity);
        else if (p.Modification == Modification.Coin) menu.GetCoins(p.Quantity, true);
    }
}
