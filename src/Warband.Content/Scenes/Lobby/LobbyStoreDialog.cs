/*
 * Builds the store dialog as widgets without product data and hands the ones that change to
 * MenuController. Build lays the panel out from top to bottom, using Offer for the three bundle
 * cards and Row for the coin and hint templates; clicks go back to the menu's methods or to the
 * ItemIAP on the button. Prices, quantities and the rows' product names start blank and have to be
 * filled in later. Services stands apart from Build: it sets up the purchaser and the advertising
 * pair as components and touches no widget.
 */
using System.Numerics;
using Warband.Content.Catalogues;
using Warband.Content.Pictures;
using Warband.Content.Ui;
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The lobby store: the offers (two bundles and the subscription) on top, then the coin packs and
/// the hint packs with their free reward videos, the remove-ads and restore buttons, and the wait
/// for a rewarded video.
/// </summary>
public static class LobbyStoreDialog
{
    /// <summary>
    /// Offsets in the dialog count from its centre, so a height of 420 reaches from y -210 to 210;
    /// the lowest buttons end at -182 - 18 = -200. A new size moves the badge, which is placed from
    /// Size, but leaves the other parts at their fixed offsets.
    /// </summary>
    public static readonly Vector2 Size = new(740, 420);

    /// <summary>The store's purchaser (with the product catalogue) and the advertising controller of the process.</summary>
    public static void Services(GameObject lobby)
    {
        // The purchaser is a component of the lobby object and shares its lifetime, while the
        // advertising service and its controller go together on an object created here without a
        // parent.
        var purchaser = lobby.AddComponent<Purchaser>();
        purchaser.infomationProducts = ProductCatalogue.Build();
        var ads = new GameObject("Ads");
        var service = ads.AddComponent<AdService>();
        service.idAndroid = "warband-desktop";
        service.idIOS = "warband-desktop";
        service.useBanner = true;
        var controller = ads.AddComponent<AdController>();
        controller.adService = service;
    }

    public static void Build(Transform ui, MenuController menu)
    {
        var dialog = UiKit.Dialog(ui, "Store", "STORE_TITLE", Size, menu.CloseStore, new Vector2(0, -30));
        menu.iapAni = dialog;
        var t = dialog.transform;

        var badge = UiKit.Text(t, "Offers Badge", "!", new Vector2(26, 26), new Vector2(-Size.X / 2 + 30, Size.Y / 2 - 28), 18);
        badge.color = UiColors.Danger;
        badge.fontStyle = FontStyle.Bold;
        menu.offersBadge = badge.gameObject;
        // Cards 232 wide stand 245 apart, which leaves 13 between neighbours. The number after x
        // is what the card's button passes to menu.BuyOffer, so it has to match the offer that
        // method sells under it.
        Offer(t, menu, "Offer 1", "IAP_P_OFFER1", "Store/Coins2", -245, 1, p => menu.offer1Price = p, g => menu.offer1Panel = g);
        Offer(t, menu, "Offer 2", "IAP_P_OFFER2", "Store/Armoury", 0, 2, p => menu.offer2Price = p, g => menu.offer2Panel = g);
        Offer(t, menu, "Subscription", "IAP_P_SUB", "Store/Crown", 245, 3, p => menu.subscriptionPrice = p, g => menu.subscriptionPanel = g);

        menu.coinTemplate = Row(t, "Coins", "STORE_COINS", -2);
        menu.hintTemplate = Row(t, "Hints", "STORE_HINTS", -110);

        menu.removeAdsButton = UiKit.Button(t, "Remove Ads", "STORE_REMOVE_ADS", new Vector2(200, 36), new Vector2(-120, -182), menu.RemoveAds, fontSize: 15).gameObject;
        UiKit.Button(t, "Restore", "STORE_RESTORE", new Vector2(200, 36), new Vector2(120, -182), menu.RestorePurchase, fontSize: 15);

        // the rewarded video's wait, over the store
        var wait = UiKit.Card(t, "Ad Wait", new Vector2(360, 150), Vector2.Zero);
        UiKit.Label(wait.transform, "Text", "STORE_WAIT_AD", new Vector2(320, 30), new Vector2(0, 34), 18);
        var spin = UIFactory.CreateImage(wait.transform, "Spinner", new Vector2(40, 40), UiKit.Picture("UI/Glow"), UiColors.Gold);
        UiKit.Place(spin.rectTransform, new Vector2(0, -6));
        spin.raycastTarget = false;
        spin.gameObject.AddComponent<RewardSpin>();
        var cancel = UiKit.Button(wait.transform, "Cancel", "STORE_CANCEL_AD", new Vector2(180, 36), new Vector2(0, -48), menu.CancelADS, ButtonLook.Red, 15);
        menu.cancelAdButton = cancel.gameObject;
        menu.adLoading = wait.gameObject;
        // Cancel is hidden on its own as well as through its card, so activating menu.adLoading
        // shows the wait without a way out until menu.cancelAdButton is activated too.
        cancel.gameObject.SetActive(false);
        wait.gameObject.SetActive(false);
    }

    /// <summary>
    /// The two setters let one method fill different members of the menu. The key serves twice:
    /// IAP_P_OFFER1 gives the card's name and IAP_P_OFFER1_D its description, so a new offer needs
    /// both texts.
    /// </summary>
    private static void Offer(Transform parent, MenuController menu, string name, string key, string picture, float x, int index,
        Action<Text> price, Action<GameObject> panel)
    {
        var card = UiKit.Card(parent, name, new Vector2(232, 100), new Vector2(x, 112));
        var pic = UIFactory.CreateImage(card.transform, "Picture", new Vector2(60, 60), UiKit.Picture(picture));
        UiKit.Place(pic.rectTransform, new Vector2(-78, 8));
        pic.raycastTarget = false;
        var title = UiKit.Label(card.transform, "Name", key, new Vector2(162, 24), new Vector2(30, 32), 16);
        title.color = UiColors.Gold;
        title.fontStyle = FontStyle.Bold;
        UiKit.Label(card.transform, "Text", key + "_D", new Vector2(162, 42), new Vector2(30, 2), 12).color = UiColors.TextDim;
        var buy = UiKit.Button(card.transform, "Buy", "", new Vector2(120, 28), new Vector2(32, -32), () => menu.BuyOffer(index), ButtonLook.Gold, 15);
        // The price goes on the buy button's own caption, which is why the button was made with an
        // empty one.
        price(UiKit.Caption(buy));
        panel(card.gameObject);
    }

    /// <summary>A row of product buttons made from one template (the lobby copies it per product).</summary>
    private static ItemIAP Row(Transform parent, string name, string titleKey, float y)
    {
        var row = UIFactory.CreateRect(parent, name, new Vector2(700, 100));
        UiKit.Place(row, new Vector2(0, y));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // The group positions the buttons but keeps their own 160 by 98 size. Four of them take 4
        // * 160 + 3 * 10 = 670 of the row's 700; a fifth would need 840 and, being centred, spill
        // out at both ends.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        var button = UiKit.Button(row, name + " Template", "", new Vector2(160, 98), Vector2.Zero, null);
        UiKit.Caption(button).gameObject.SetActive(false);
        var item = button.gameObject.AddComponent<ItemIAP>();
        // Wired after creation because the handler belongs to the ItemIAP, which can be added only
        // once the button exists.
        button.onClick.AddListener(item.OnClick);
        var icon = UIFactory.CreateImage(button.transform, "Icon", new Vector2(40, 40), UiKit.Picture("Store/Coins1"));
        UiKit.Place(icon.rectTransform, new Vector2(-50, 24));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        item.icon = icon;
        item.quantityLabel = UiKit.Text(button.transform, "Quantity", "", new Vector2(96, 28), new Vector2(24, 24), 20);
        // The key is used just to choose this colour, so any value other than STORE_HINTS gives
        // the coin colour.
        item.quantityLabel.color = titleKey == "STORE_HINTS" ? UiColors.Hint : UiColors.Coin;
        item.quantityLabel.fontStyle = FontStyle.Bold;
        // the product's description, in the language shown (a translated label)
        item.nameLabel = UiKit.Label(button.transform, "Name", "", new Vector2(150, 30), new Vector2(0, -4), 12);
        item.nameLabel.color = UiColors.TextDim;
        var strip = UIFactory.CreateImage(button.transform, "Price Strip", new Vector2(144, 24), UiKit.Skin(UiKit.SkinOf(ButtonLook.Gold)), Color.white);
        UiKit.Place(strip.rectTransform, new Vector2(0, -33));
        strip.raycastTarget = false;
        item.priceLabel = UiKit.Text(strip.transform, "Price", "", new Vector2(136, 24), Vector2.Zero, 15);
        item.priceLabel.color = UiColors.TextDark;
        item.priceLabel.fontStyle = FontStyle.Bold;
        // Relies on UiKit.Text having put a Language component on the label; without one this line
        // would throw.
        item.priceLabel.GetComponent<Language>()!.fontType = FontType.Title;
        button.gameObject.SetActive(false);
        return item;
    }
}
