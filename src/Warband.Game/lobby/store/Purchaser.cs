using System.Globalization;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Services;
using Warband.Platform.Store;

namespace Warband.Game.Lobby;

/// <summary>
/// Talks to the platform's app store: registers the catalogue once per process, starts purchases,
/// reports receipts and prices, restores earlier purchases, and grants what a purchase buys
/// through the wallet and, for the permanent products, through flags in the player's store.
/// </summary>
public sealed class Purchaser : Component, IPurchaseListener
{
    public static Purchaser? Instance { get; private set; }

    /// <summary>The product catalogue, in list order (designer data).</summary>
    public List<InforProducts> infomationProducts = [];
    /// <summary>The store's public key for checking receipts (a store that signs its receipts; the desktop's keeps its own).</summary>
    public string PublicKey = "";

    // the connection is the process's, shared by every Purchaser
    private static IPurchaseService? storeController;
    private static bool extensionProvider;

    static Purchaser() => EngineRuntime.AddResetHook(() =>
    {
        storeController = null;
        extensionProvider = false;
        Instance = null;
    });

    /// <summary>Raised on the main thread once the store is connected (prices and receipts are known from then on).</summary>
    public static event Action? Connected;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (storeController == null) InitializePurchasing();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static bool IsInitialized() => storeController != null && extensionProvider;

    /// <summary>Registers every catalogue product that has a store id, with the id each store knows it by.</summary>
    public void InitializePurchasing()
    {
        if (IsInitialized()) return;
        var definitions = new List<ProductDefinition>();
        foreach (var p in infomationProducts)
        {
            if (string.IsNullOrEmpty(p.ID)) continue;
            var ids = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var d in p.DetailProductID) ids[d.Store.ToString()] = d.ID;
            foreach (var store in Enum.GetValues<Store>()) ids.TryAdd(store.ToString(), p.ID);
            definitions.Add(new ProductDefinition(p.ID, p.ProductType, ids)
            {
                Title = Translator.Text(p.Name),
                Description = Translator.Text(p.Description),
                Price = p.Price,
            });
        }
        PlatformServices.Purchases.Initialize(definitions, this);
    }

    /// <summary>True when the store holds a receipt for the product; false before the store is connected.</summary>
    public bool Purchased(string id) => IsInitialized() && storeController!.GetProduct(id) is { HasReceipt: true };

    public void BuyProductID(string id)
    {
        if (!IsInitialized())
        {
            Debug.Log("BuyProductID FAIL. Not initialized.");
            return;
        }
        var product = storeController!.GetProduct(id);
        if (product is not { AvailableToPurchase: true })
        {
            Debug.Log("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.Id));
        storeController.InitiatePurchase(id);
    }

    /// <summary>The store's price text; empty before the store is connected.</summary>
    public string LocalizedPrice(string id) => IsInitialized() ? storeController!.GetProduct(id)?.LocalizedPriceString ?? "" : "";

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Debug.Log("RestorePurchases FAIL. Not initialized.");
            return;
        }
        if (!storeController!.SupportsRestore)
        {
            Debug.Log("RestorePurchases FAIL. Not supported on this platform. Current = " + storeController.StoreName);
            return;
        }
        Debug.Log("RestorePurchases started ...");
        // every restored purchase arrives again through ProcessPurchase
        storeController.RestoreTransactions(result => Debug.Log("RestorePurchases continuing: " + (result ? "True" : "False")
            + ". If no further messages, no purchases available to restore."));
    }

    // ---- the store's callbacks ----

    public void OnInitialized()
    {
        Debug.Log("OnInitialized: PASS");
        storeController = PlatformServices.Purchases;
        extensionProvider = true;
        Connected?.Invoke();
    }

    public void OnInitializeFailed(string reason) => Debug.Log("OnInitializeFailed InitializationFailureReason:" + reason);

    /// <summary>Grants a completed (or restored) purchase; the processing is always complete.</summary>
    public bool ProcessPurchase(ProductInfo args)
    {
        // the catalogue of the lobby showing now (a purchase may complete after an older lobby is gone)
        var catalogue = (Instance ?? this).infomationProducts;
        var menu = MenuController.Instance;
        foreach (var p in catalogue)
        {
            if (!string.Equals(p.ID, args.Id, StringComparison.Ordinal)) continue;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "ProcessPurchase: PASS. Product: '{0}'", args.Id));
            switch (p.Modification)
            {
                case Modification.Hint:
                    menu?.GetHint(p.Quantity);
                    break;
                case Modification.Coin:
                    // a permanent product restored on a device that already has it pays its coins only once
                    bool again = p.ProductType != ProductType.Consumable && Prefs.GetInt(p.ID, 0) == 1;
                    if (!again) menu?.GetCoins(p.Quantity, true);
                    if (p.ID == ProductIds.Offer02) Unlock(menu);
                    if (p.ID == ProductIds.AdsRemove)
                    {
                        if (menu != null) menu.unlockedAds = true;
                        AdController.Instance?.DestroyBanner();
                    }
                    Prefs.SetInt(p.ID, 1);
                    Prefs.Flush();
                    menu?.CheckDeal();
                    break;
            }
        }
        return true;
    }

    /// <summary>Every spare part counts as owned, the shop's piece shown included.</summary>
    private static void Unlock(MenuController? menu)
    {
        if (menu == null) return;
        menu.unlockedAll = true;
        if (SelectPlayerController.Instance is { spcc: { } shown } select)
        {
            shown.OwnEverything();
            shown.SaveSparepart();
            select.RefreshShopEntries();
        }
    }

    public void OnPurchaseFailed(ProductInfo product, string reason) =>
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", product.StoreSpecificId, reason));
}
