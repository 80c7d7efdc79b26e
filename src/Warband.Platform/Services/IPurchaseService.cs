namespace Warband.Platform.Services;

/// <summary>The platform's app store: catalogue, purchases, receipts, prices and restore.</summary>
public interface IPurchaseService
{
    /// <summary>The store this build sells through ("GooglePlay", "AppleAppStore", ...); product ids are looked up under it.</summary>
    string StoreName { get; }
    bool IsInitialized { get; }

    /// <summary>Connects and registers the products; the listener hears OnInitialized or OnInitializeFailed.</summary>
    void Initialize(IReadOnlyList<ProductDefinition> products, IPurchaseListener listener);

    /// <summary>Null before initialisation or for an unknown product.</summary>
    ProductInfo? GetProduct(string id);

    /// <summary>Starts a purchase; the outcome arrives through the listener.</summary>
    void InitiatePurchase(string id);

    /// <summary>Whether this store can restore earlier transactions (the Apple stores).</summary>
    bool SupportsRestore { get; }

    /// <summary>Restored purchases arrive again through ProcessPurchase; the callback tells whether the restore ran.</summary>
    void RestoreTransactions(Action<bool> done);
}
