namespace Warband.Platform.Services.Fakes;

/// <summary>
/// A scriptable app store. Callbacks are delivered at once unless <see cref="HoldCallbacks"/>
/// is set, in which case they wait for <see cref="DeliverPending"/> (so a test can look at the
/// state in between). Receipts persist for the lifetime of the fake, like a real account's.
/// </summary>
public sealed class FakePurchaseService : IPurchaseService
{
    private readonly Dictionary<string, ProductDefinition> products = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> receipts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> prices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> failures = new(StringComparer.Ordinal);
    private readonly HashSet<string> unavailable = new(StringComparer.Ordinal);
    private readonly List<Action> held = new();
    private IPurchaseListener? listener;
    private int receiptSerial;

    public string StoreName { get; set; } = "GooglePlay";
    public bool SupportsRestore { get; set; }
    public bool IsInitialized { get; private set; }

    /// <summary>When set, initialisation fails with this reason.</summary>
    public string? InitializeFailure { get; set; }
    public bool HoldCallbacks { get; set; }
    public List<string> PurchaseRequests { get; } = new();

    public FakePurchaseService SetPrice(string id, string localizedPrice) { prices[id] = localizedPrice; return this; }
    public FakePurchaseService FailPurchasesOf(string id, string reason) { failures[id] = reason; return this; }
    public FakePurchaseService MakeUnavailable(string id) { unavailable.Add(id); return this; }
    /// <summary>A receipt from an earlier install, visible once initialised and offered again on restore.</summary>
    public FakePurchaseService GrantReceipt(string id) { receipts[id] = "receipt-" + id + "-" + (++receiptSerial); return this; }

    public void Initialize(IReadOnlyList<ProductDefinition> definitions, IPurchaseListener l)
    {
        listener = l;
        if (InitializeFailure != null)
        {
            var reason = InitializeFailure;
            Deliver(() => l.OnInitializeFailed(reason));
            return;
        }
        foreach (var d in definitions) products[d.Id] = d;
        Deliver(() =>
        {
            IsInitialized = true;
            l.OnInitialized();
        });
    }

    public ProductInfo? GetProduct(string id)
    {
        if (!IsInitialized || !products.TryGetValue(id, out var d)) return null;
        var storeId = d.StoreIds.TryGetValue(StoreName, out var s) ? s : d.Id;
        return new ProductInfo(d.Id, storeId, !unavailable.Contains(id), prices.TryGetValue(id, out var p) ? p : "",
            receipts.TryGetValue(id, out var r) ? r : null);
    }

    public void InitiatePurchase(string id)
    {
        PurchaseRequests.Add(id);
        var l = listener;
        var info = GetProduct(id);
        if (l == null || info == null) return;
        if (!info.AvailableToPurchase) { Deliver(() => l.OnPurchaseFailed(info, "ProductUnavailable")); return; }
        if (failures.TryGetValue(id, out var reason)) { Deliver(() => l.OnPurchaseFailed(info, reason)); return; }
        Deliver(() =>
        {
            // Consumables leave no lasting receipt once processed; permanent products keep theirs.
            var receipt = "receipt-" + id + "-" + (++receiptSerial);
            var bought = info with { Receipt = receipt };
            bool done = l.ProcessPurchase(bought);
            if (products[id].Type != ProductType.Consumable || !done) receipts[id] = receipt;
        });
    }

    public void RestoreTransactions(Action<bool> done)
    {
        var l = listener;
        if (!SupportsRestore || !IsInitialized || l == null) { Deliver(() => done(false)); return; }
        Deliver(() =>
        {
            foreach (var id in receipts.Keys.ToArray())
                if (GetProduct(id) is { } info) l.ProcessPurchase(info);
            done(true);
        });
    }

    public int DeliverPending()
    {
        var now = held.ToArray();
        held.Clear();
        foreach (var a in now) a();
        return now.Length;
    }

    private void Deliver(Action a)
    {
        if (HoldCallbacks) held.Add(a);
        else a();
    }
}
