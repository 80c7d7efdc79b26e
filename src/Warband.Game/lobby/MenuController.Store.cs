using System.Globalization;
using Warband.Platform.Core;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>The lobby's store: the offers, the remove-ads button, restore, the product buttons and the rewarded video's wait.</summary>
public partial class MenuController
{
    // the offers: the two offer panels, the subscription's, the badge that stays while any is left
    public GameObject? offer1Panel, offer2Panel, subscriptionPanel, offersBadge, removeAdsButton;
    public Text? offer1Price, offer2Price, subscriptionPrice;
    // the product buttons' templates (hint packs, coin packs)
    public ItemIAP? hintTemplate, coinTemplate;
    // the rewarded video's wait: the loading indicator and the button that stops waiting
    public GameObject? adLoading, cancelAdButton;

    [NonCopied] public List<ItemIAP> iapButtons = new();
    [NonCopied] public bool iapButtonsBuilt;

    /// <summary>Shows which offers are left, recomputes the full unlock and the removal of ads, and the offers' prices.</summary>
    public void CheckDeal()
    {
        bool o1 = Deal(ProductIds.Offer01), o2 = Deal(ProductIds.Offer02), s;
        try
        {
            s = Deal(ProductIds.Subscription01);
        }
        catch (Exception)
        {
            // a failure asking about the subscription counts as no receipt
            s = Prefs.GetInt(ProductIds.Subscription01, 0) == 1;
        }
        offer1Panel?.SetActive(!o1);
        offer2Panel?.SetActive(!o2);
        subscriptionPanel?.SetActive(!s);
        offersBadge?.SetActive(!(o1 && o2 && s));
        unlockedAll = s || o2;
        if (!unlockedAds) unlockedAds = Deal(ProductIds.AdsRemove);
        removeAdsButton?.SetActive(!unlockedAds);
        if (!o1 && offer1Price != null) offer1Price.text = Price(ProductIds.Offer01);
        if (!o2 && offer2Price != null) offer2Price.text = Price(ProductIds.Offer02);
        if (!s && subscriptionPrice != null) subscriptionPrice.text = Price(ProductIds.Subscription01);
    }

    /// <summary>Bought: the store reports a receipt, or this device stored the product's flag.</summary>
    private static bool Deal(string id) => (Purchaser.Instance?.Purchased(id) ?? false) || Prefs.GetInt(id, 0) == 1;

    /// <summary>The store's price of a product, or "$" and the catalogue's when the store gives none.</summary>
    public static string Price(string id)
    {
        var purchaser = Purchaser.Instance;
        string price = purchaser?.LocalizedPrice(id) ?? "";
        if (price.Length > 0 || purchaser == null) return price;
        var p = purchaser.infomationProducts.Find(x => x.ID == id);
        return p == null ? "" : "$" + p.Price.ToString("0.##", CultureInfo.InvariantCulture);
    }

    /// <summary>1 and 2: the offers, 3: the subscription; any other index buys nothing.</summary>
    public void BuyOffer(int index)
    {
        if (index <= 2) Purchaser.Instance?.BuyProductID(ProductIds.OfferPrefix + index.ToString(CultureInfo.InvariantCulture));
        else if (index == 3) Purchaser.Instance?.BuyProductID(ProductIds.Subscription01);
    }

    public void RemoveAds() => Purchaser.Instance?.BuyProductID(ProductIds.AdsRemove);

    public void RestorePurchase() => Purchaser.Instance?.RestorePurchases();

    /// <summary>One button per hint pack and per coin pack (offers, the subscription and the removal of ads have their own).</summary>
    public void CreateIAPButton()
    {
        if (iapButtonsBuilt || Purchaser.Instance is not { } purchaser) return;
        iapButtonsBuilt = true;
        var products = purchaser.infomationProducts;
        for (int k = 0; k < products.Count; k++)
        {
            var p = products[k];
            ItemIAP? template = p.Modification switch
            {
                Modification.Hint => hintTemplate,
                Modification.Coin when !p.ID.Contains("offer") && !p.ID.Contains("subcrip01") && p.ID != ProductIds.AdsRemove => coinTemplate,
                _ => null,
            };
            if (template == null) continue;
            var go = Instantiate(template.gameObject, template.transform.parent);
            go.name = "Product " + k;
            go.SetActive(true);
            var button = go.GetComponent<ItemIAP>()!;
            button.UpdateData(k);
            iapButtons.Add(button);
        }
        hintTemplate?.gameObject.SetActive(false);
        coinTemplate?.gameObject.SetActive(false);
    }

    /// <summary>The product buttons and offers read the store again (its prices arrive once it is connected).</summary>
    public void RefreshStore()
    {
        foreach (var b in iapButtons)
            if (b != null) b.UpdateData(b.index);
        CheckDeal();
    }

    /// <summary>Stops waiting for the rewarded video: a new request without an action, so no grant can follow.</summary>
    public void CancelADS()
    {
        AdController.Instance?.RequestReward(false, null);
        ShowAdWait(false, false);
    }

    public void ShowAdWait(bool loading, bool cancel)
    {
        adLoading?.SetActive(loading);
        cancelAdButton?.SetActive(cancel);
    }
}
