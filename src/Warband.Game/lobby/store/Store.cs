namespace Warband.Game.Lobby;

/// <summary>The app stores the purchase configuration knows, in this order; a product may carry its own id for any of them.</summary>
public enum Store
{
    GooglePlay = 0,
    AppleAppStore = 1,
    MacAppStore = 2,
    WinRT = 3,
    AmazonApps = 4,
    TizenStore = 5,
    SamsungApps = 6,
    FacebookStore = 7,
    XiaomiMiPay = 8,
    MoolahAppStore = 9,
}
