namespace Warband.Platform.Services;

/// <summary>
/// A product the game offers: its own id, type and the id each store knows it by (store name to
/// id). A store without a catalogue of its own shows the title, description and list price given here.
/// </summary>
public sealed record ProductDefinition(string Id, ProductType Type, IReadOnlyDictionary<string, string> StoreIds)
{
    public string Title { get; init; } = "";
    public string Description { get; init; } = "";
    /// <summary>List price in US dollars (0: the store's own).</summary>
    public float Price { get; init; }
}
