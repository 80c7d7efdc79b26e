using System.Globalization;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Services;
using Warband.Platform.Threading;

namespace Warband.Desktop.Services.Store;

/// <summary>
/// The desktop's app store. It sells the game's catalogue at the list prices it is given, asks
/// the player in its own dialog (product, price, buy or cancel), keeps a receipt for every
/// permanent purchase in this install's receipt file, reports them after a restart and restores
/// them on request. Nothing is charged. Every answer arrives on the main thread, a frame later.
/// </summary>
public sealed class DesktopPurchaseService : IPurchaseService
{
    public const string Name = "DesktopStore";

    private readonly ReceiptFile file;
    private readonly Dictionary<string, string> receipts;
    private readonly Dictionary<string, ProductDefinition> products = new(StringComparer.Ordinal);
    private IPurchaseListener? listener;
    private GameObject? dialog;

    public DesktopPurchaseService(string receiptPath)
    {
        file = new ReceiptFile(receiptPath);
        receipts = file.Read();
    }

    public string StoreName => Name;
    public bool IsInitialized { get; private set; }
    public bool SupportsRestore => true;

    /// <summary>The purchase dialog while it is open (tests answer it).</summary>
    public GameObject? OpenDialog => dialog != null && dialog ? dialog : null;

    public void Initialize(IReadOnlyList<ProductDefinition> definitions, IPurchaseListener l)
    {
        listener = l;
        foreach (var d in definitions) products[d.Id] = d;
        MainThreadDispatcher.Enqueue(() =>
        {
            IsInitialized = true;
            l.OnInitialized();
        });
    }

    public ProductInfo? GetProduct(string id)
    {
        if (!IsInitialized || !products.TryGetValue(id, out var d)) return null;
        return new ProductInfo(d.Id, StoreId(d), true, PriceText(d.Price), receipts.GetValueOrDefault(id));
    }

    private static string StoreId(ProductDefinition d) => d.StoreIds.TryGetValue(Name, out var s) ? s : d.Id;

    /// <summary>The list price in the player's number format, in dollars; empty for none.</summary>
    public static string PriceText(float price)
    {
        if (price <= 0) return "";
        var format = (NumberFormatInfo)CultureInfo.CurrentCulture.NumberFormat.Clone();
        format.CurrencySymbol = "$";
        return price.ToString("C2", format);
    }

    public void InitiatePurchase(string id)
    {
        var l = listener;
        var info = GetProduct(id);
        if (l == null || info == null) return;
        if (OpenDialog != null)
        {
            MainThreadDispatcher.Enqueue(() => l.OnPurchaseFailed(info, "ExistingPurchasePending"));
            return;
        }
        var d = products[id];
        string title = d.Title.Length > 0 ? d.Title : id;
        dialog = StoreDialog.Show(title, d.Description, info.LocalizedPriceString, () => Complete(id, l), () =>
        {
            dialog = null;
            l.OnPurchaseFailed(info, "UserCancelled");
        });
    }

    private void Complete(string id, IPurchaseListener l)
    {
        dialog = null;
        var d = products[id];
        string receipt = "desktop:" + Guid.NewGuid().ToString("N");
        // a permanent product keeps its receipt; a consumable's is spent once the game has granted it
        if (d.Type != ProductType.Consumable)
        {
            receipts[id] = receipt;
            file.Write(receipts);
        }
        var info = GetProduct(id)! with { Receipt = receipt };
        l.ProcessPurchase(info);
    }

    public void RestoreTransactions(Action<bool> done)
    {
        var l = listener;
        MainThreadDispatcher.Enqueue(() =>
        {
            if (!IsInitialized || l == null)
            {
                done(false);
                return;
            }
            foreach (var id in receipts.Keys.ToArray())
                if (GetProduct(id) is { } info) l.ProcessPurchase(info);
            done(true);
        });
    }
}
