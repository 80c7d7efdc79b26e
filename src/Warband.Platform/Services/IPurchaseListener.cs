namespace Warband.Platform.Services;

/// <summary>Callbacks of the purchase service, always on the main thread.</summary>
public interface IPurchaseListener
{
    void OnInitialized();
    void OnInitializeFailed(string reason);
    /// <summary>A completed or restored purchase. Return true when the grant is done (the store may then consume it).</summary>
    bool ProcessPurchase(ProductInfo product);
    void OnPurchaseFailed(ProductInfo product, string reason);
}
