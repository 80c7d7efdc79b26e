namespace Warband.Platform.Services;

/// <summary>What the store reports about one product.</summary>
public sealed record ProductInfo(string Id, string StoreSpecificId, bool AvailableToPurchase, string LocalizedPriceString, string? Receipt)
{
    public bool HasReceipt => !string.IsNullOrEmpty(Receipt);
}
