/*
 * Sorts products by whether a purchase lasts: FakePurchaseService drops a consumable's receipt
 * once the listener has processed it.
 */
namespace Warband.Platform.Services;

public enum ProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}
