/*
 * Keeps the store's offer as one private table and converts it into the InforProducts objects the
 * lobby code works with. Build walks the table from top to bottom, so the row order is the list
 * order, and a new product needs just a new row plus its two translation texts and picture.
 */
using Warband.Content.Pictures;
using Warband.Game.Lobby;
using Warband.Platform.Images;
using Warband.Platform.Services;

namespace Warband.Content.Catalogues;

/// <summary>
/// The store's products, in list order: hint packs, the free hint, coin packs, the free coins,
/// the two offers, the subscription and the removal of ads. Names and descriptions are
/// translation keys ("IAP_P_..." and "..._D"); prices are the list prices in US dollars.
/// </summary>
public static class ProductCatalogue
{
    /// <summary>
    /// Quantity counts units of Kind: 5 with Modification.Hint is five hints, 1000 with
    /// Modification.Coin a thousand coins. The ad removal row has quantity 0, so its Coin kind
    /// stands for no coins.
    /// </summary>
    private static readonly (string Key, string Id, ProductType Type, float Price, Modification Kind, int Quantity, string Picture)[] All =
    [
        ("IAP_P_HINT5", "chess.hints.5", ProductType.Consumable, 0.99f, Modification.Hint, 5, "Store/Hints1"),
        ("IAP_P_HINT20", "chess.hints.20", ProductType.Consumable, 2.99f, Modification.Hint, 20, "Store/Hints2"),
        ("IAP_P_FREE_HINT", "", ProductType.Consumable, 0f, Modification.Hint, 1, "Store/Video"),
        ("IAP_P_COIN1K", "chess.coins.1000", ProductType.Consumable, 0.99f, Modification.Coin, 1000, "Store/Coins1"),
        ("IAP_P_COIN6K", "chess.coins.6000", ProductType.Consumable, 4.99f, Modification.Coin, 6000, "Store/Coins2"),
        ("IAP_P_COIN25K", "chess.coins.25000", ProductType.Consumable, 14.99f, Modification.Coin, 25000, "Store/Coins3"),
        ("IAP_P_FREE_COIN", "", ProductType.Consumable, 0f, Modification.Coin, 150, "Store/Video"),
        ("IAP_P_OFFER1", ProductIds.Offer01, ProductType.NonConsumable, 1.99f, Modification.Coin, 5000, "Store/Coins2"),
        ("IAP_P_OFFER2", ProductIds.Offer02, ProductType.NonConsumable, 4.99f, Modification.Coin, 10000, "Store/Armoury"),
        ("IAP_P_SUB", ProductIds.Subscription01, ProductType.Subscription, 2.99f, Modification.Coin, 1000, "Store/Crown"),
        ("IAP_P_NOADS", ProductIds.AdsRemove, ProductType.NonConsumable, 1.99f, Modification.Coin, 0, "Store/NoAds"),
    ];

    /// <summary>
    /// Makes a new list with new product objects on each call, so a change to one result does not
    /// reach the table or another result. The description key is the name key plus a suffix:
    /// "IAP_P_HINT5" gives "IAP_P_HINT5_D". A picture the bank does not return leaves Sprite null,
    /// and the product is still listed.
    /// </summary>
    public static List<InforProducts> Build()
    {
        var list = new List<InforProducts>(All.Length);
        foreach (var p in All)
            list.Add(new InforProducts
            {
                Name = p.Key,
                Description = p.Key + "_D",
                ID = p.Id,
                ProductType = p.Type,
                Price = p.Price,
                Modification = p.Kind,
                Quantity = p.Quantity,
                Sprite = PictureBank.Get(p.Picture) is { } img ? Sprite.Create(img) : null,
            });
        return list;
    }
}
