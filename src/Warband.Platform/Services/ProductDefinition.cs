namespace Warband.Platform.Services;

/// <summary>A product the game offers: its own id, type and the id each store knows it by (store name to id).</summary>
public sealed record ProductDefinition(string Id, ProductType Type, IReadOnlyDictionary<string, string> StoreIds);
