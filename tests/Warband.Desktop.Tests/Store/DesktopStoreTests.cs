/*
 * Runs the desktop's purchases and house ads on a headless host, pressing buttons by their object
 * path and stepping frames so that results arrive. Prefs.Backing and PlatformServices are static
 * and shared by the whole process, so the constructor swaps in an empty store and fakes, and
 * Dispose undoes it. Start acts as a process start, and a second call on the same data folder acts
 * as a restart. The purchase tests go through Purchaser and read the menu's counters; the ad tests
 * call DesktopAdService directly and read what a listener recorded.
 */
using Warband.Desktop.Services.Ads;
using Warband.Desktop.Services.Store;
using Warband.Desktop.Tests.Device;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Services;
using Warband.Platform.Services.Http;
using Warband.Platform.Store;

namespace Warband.Desktop.Tests.Store;

/// <summary>The desktop's store and house ads as the lobby uses them: a purchaser and a wallet on a headless host.</summary>
[Collection("Engine")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DesktopStoreTests : IDisposable
{
    private readonly TempDataDir dir = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this catches the store that was in
    /// use before the test replaces it.
    /// </summary>
    private readonly IKeyValueStore savedStore = Prefs.Backing;
    /// <summary>
    /// The ad tests run on this first host; Start disposes it and puts a new one in its place.
    /// </summary>
    private HeadlessHost host = new();
    /// <summary>
    /// Stays null until Start has run, so a test that reads the counters must call Start first.
    /// </summary>
    private MenuController menu = null!;

    /// <summary>
    /// The test framework builds a new instance for each test case, so each begins with empty
    /// preferences and fresh fakes.
    /// </summary>
    public DesktopStoreTests()
    {
        Prefs.Backing = new MemoryStore();
        PlatformServices.ResetToFakes();
    }

    public void Dispose()
    {
        // The host ends first, while the test's own store and services are still in place; the
        // folder goes last, when nothing set up here needs it.
        host.Dispose();
        Prefs.Backing = savedStore;
        PlatformServices.ResetToFakes();
        dir.Dispose();
    }

    /// <summary>
    /// Quantity counts units of Kind: the first entry pays 1000 coins, the second 5 hints. Offer02
    /// is permanent and worth 10000 coins, the sum that the restore test looks for.
    /// </summary>
    private static readonly (string Id, ProductType Type, Modification Kind, int Quantity, float Price)[] Products =
    [
        ("chess.coins.1000", ProductType.Consumable, Modification.Coin, 1000, 0.99f),
        ("chess.hints.5", ProductType.Consumable, Modification.Hint, 5, 0.99f),
        (ProductIds.Offer02, ProductType.NonConsumable, Modification.Coin, 10000, 4.99f),
        (ProductIds.AdsRemove, ProductType.NonConsumable, Modification.Coin, 0, 1.99f),
    ];

    /// <summary>A process start: the store on the data folder, a lobby with its purchaser, connected.</summary>
    private DesktopPurchaseService Start()
    {
        // The previous run's host must end before the next one is made, so that the new lobby does
        // not meet objects of the old one.
        host.Dispose();
        host = new HeadlessHost();
        // The receipts path is the same on each call within a test, and this is how a purchase
        // outlives the restart.
        var store = new DesktopPurchaseService(dir.File(Warband.Desktop.Hosting.ServiceAdapters.PurchaseReceipts));
        // Set before the lobby objects are created, so that the purchaser finds this store and not
        // the fake.
        PlatformServices.Purchases = store;
        menu = new GameObject("Menu").AddComponent<MenuController>();
        var purchaser = new GameObject("Purchaser").AddComponent<Purchaser>();
        // The list is filled before the first frame runs below, so the products are known when the
        // purchaser connects.
        foreach (var p in Products)
            purchaser.infomationProducts.Add(new InforProducts { Name = p.Id, ID = p.Id, ProductType = p.Type, Modification = p.Kind, Quantity = p.Quantity, Price = p.Price });
        Assert.True(host.RunUntil(Purchaser.IsInitialized, 30), "the store connects");
        return store;
    }

    [Fact]
    public void A_purchase_asks_in_the_store_dialog_grants_on_buy_and_nothing_on_cancel()
    {
        var store = Start();
        // The lobby has to show the price as the store writes it, not a text of its own.
        Assert.Equal(DesktopPurchaseService.PriceText(0.99f), Purchaser.Instance!.LocalizedPrice("chess.coins.1000"));
        Assert.Contains("0", Purchaser.Instance.LocalizedPrice("chess.coins.1000"));

        Purchaser.Instance.BuyProductID("chess.coins.1000");
        Assert.NotNull(store.OpenDialog);
        // a second purchase while one is asked for is refused
        var first = store.OpenDialog;
        // The hints are asked for while the coin dialog is open; that dialog must stay the same
        // object, neither replaced nor closed.
        Purchaser.Instance.BuyProductID("chess.hints.5");
        host.Step(2);
        Assert.Same(first, store.OpenDialog);
        Assert.True(host.TapObject(StoreDialog.Name + "/Panel/Confirm"));
        host.Step(2);
        Assert.Null(store.OpenDialog);
        // Buying pays the 1000 coins once. The hint count of 0 also shows that the refused second
        // purchase was dropped and not kept for later.
        Assert.Equal((1000, 0), (menu.coinCount, menu.hintCount));
        Assert.False(Purchaser.Instance.Purchased("chess.coins.1000"), "a consumable leaves no receipt");

        Purchaser.Instance.BuyProductID("chess.hints.5");
        host.Step(2);
        Assert.True(host.TapObject(StoreDialog.Name + "/Panel/Cancel"));
        host.Step(2);
        // The same product would have paid 5 hints on Confirm.
        Assert.Equal(0, menu.hintCount);
        Assert.Null(store.OpenDialog);
    }

    [Fact]
    public void Permanent_purchases_keep_their_receipts_in_the_data_folder_and_come_back_after_a_restart_and_a_restore()
    {
        Start();
        Purchaser.Instance!.BuyProductID(ProductIds.Offer02);
        host.Step(2);
        host.TapObject(StoreDialog.Name + "/Panel/Confirm");
        host.Step(2);
        Assert.True(menu.unlockedAll);
        var file = dir.File(Warband.Desktop.Hosting.ServiceAdapters.PurchaseReceipts);
        // The file is readable and writable by its owner, with no rights for group or others.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        // a damaged line beside the good one is left out
        File.AppendAllText(file, "not a receipt line\n\tempty\n");

        // a new install of the game's own store on the same data folder, a player store without flags
        Prefs.Backing = new MemoryStore();
        // The preferences are empty now, so whatever counts as purchased after this start must
        // come from the receipts file.
        Start();
        Assert.True(Purchaser.Instance!.Purchased(ProductIds.Offer02));
        // The receipt alone brings the unlocking back but not the coins; those are paid by the
        // restore below.
        menu.CheckDeal();
        Assert.True(menu.unlockedAll);
        Assert.Equal(0, menu.coinCount);
        Purchaser.Instance.RestorePurchases();
        host.Step(3);
        // The restore pays the coins and sets the product's flag in the preferences. The second
        // restore must leave 10000 and not make it 20000.
        Assert.Equal(10000, menu.coinCount);
        Assert.Equal(1, Prefs.GetInt(ProductIds.Offer02, 0));
        // restoring again on the same device pays nothing twice
        Purchaser.Instance.RestorePurchases();
        host.Step(3);
        Assert.Equal(10000, menu.coinCount);
    }

    /// <summary>
    /// Keeps what was ready and how each showing ended, in order. Errors and starts are ignored; a
    /// failed showing still appears among the finished ones, with its result.
    /// </summary>
    private sealed class AdListener : IAdListener
    {
        public readonly List<string> Ready = [];
        public readonly List<(string, AdShowResult)> Finished = [];
        public void OnAdReady(string placementId) => Ready.Add(placementId);
        public void OnAdDidError(string message) { }
        public void OnAdDidStart(string placementId) { }
        public void OnAdDidFinish(string placementId, AdShowResult result) => Finished.Add((placementId, result));
    }

    /// <summary>A web service that lists one promotional picture and serves it.</summary>
    private sealed class PromoService : IHttpService
    {
        /// <summary>
        /// A real encoded picture of 8 by 4 pixels, so that the ad service has something it can
        /// decode.
        /// </summary>
        public static readonly byte[] Png = Warband.Platform.Images.ImageCodec.EncodePng(new Warband.Platform.Images.ImageData(8, 4));
        public readonly List<string> Paths = [];
        public Task<string> PostForm(string path, IReadOnlyList<(string Name, string Value)> fields)
        {
            // Recorded before the answer is chosen, so requests that get an empty reply are seen
            // as well.
            Paths.Add(path);
            // The list holds one name per line. The second name climbs out of the folder, and the
            // test checks that no such path is ever requested.
            return Task.FromResult(path == "php/GetListImage.php" ? "promo.png\n../secret\n" : "");
        }
        public Task<string> PostFile(string path, string field, string fileName, string contentType, byte[] body) => Task.FromResult("");
        public Task<byte[]> Get(string path)
        {
            Paths.Add(path);
            // Any other path gets an empty body and not an exception.
            return Task.FromResult(path == "php/ads/promo.png" ? Png : []);
        }
    }

    [Theory]
    [InlineData(true, AdShowResult.Finished)]
    [InlineData(false, AdShowResult.Skipped)]
    public void The_rewarded_house_ad_counts_down_and_is_finished_only_when_watched_to_the_end(bool watch, AdShowResult expected)
    {
        var web = new PromoService();
        // Installed before the ad service is made, so that its first request already goes to this
        // web service.
        PlatformServices.Http = web;
        var ads = new DesktopAdService { rewardSeconds = 5f };
        var listener = new AdListener();
        ads.Initialize("game", false, listener);
        ads.Load("rewardedVideo");
        // Loading finishes in later frames, so the host has to run until the listener is told.
        Assert.True(host.RunUntil(() => listener.Ready.Contains("rewardedVideo"), 60));
        Assert.True(ads.Pictures.FromService);
        Assert.Contains("php/ads/promo.png", web.Paths);
        Assert.DoesNotContain(web.Paths, p => p.Contains(".."));

        ads.Show("rewardedVideo");
        var ad = ads.Showing!;
        Assert.True(ad.rewarded);
        // At the start the ad can be skipped but not closed; Close belongs to an ad that was
        // watched to the end.
        Assert.True(ad.skip!.gameObject.activeSelf);
        Assert.False(ad.close!.gameObject.activeSelf);
        // 5.2 s is just past the 5 s set above, so Close can be tapped; after 1 s the countdown
        // still runs and Skip is the way out.
        host.RunFor(watch ? 5.2f : 1f);
        // Even a countdown that has run out reports nothing by itself; the result follows the tap.
        Assert.Empty(listener.Finished);
        Assert.True(host.TapObject(HouseAd.Name + (watch ? "/Close" : "/Skip")));
        host.Step(2);
        // Comparing the whole list also proves that the showing was reported once and not twice.
        Assert.Equal([("rewardedVideo", expected)], listener.Finished);
        Assert.Null(ads.Showing);
        Assert.False(ads.IsReady("rewardedVideo"), "shown once, it must be loaded again");
    }

    [Fact]
    public void Offline_the_interstitial_shows_the_games_own_pictures_and_closes_after_three_seconds()
    {
        PlatformServices.Http = new OfflineHttpService();
        var ads = new DesktopAdService();
        var listener = new AdListener();
        ads.Initialize("game", false, listener);
        ads.Load("video");
        Assert.True(host.RunUntil(() => listener.Ready.Count > 0, 60));
        // Without a web service the pictures come from the game itself, so the list must still
        // hold some.
        Assert.False(ads.Pictures.FromService);
        Assert.NotEmpty(ads.Pictures.Sprites);
        ads.Show("video");
        Assert.False(ads.Showing!.rewarded);
        host.RunFor(1f);
        Assert.False(ads.Showing!.close!.gameObject.activeSelf);
        // Together with the second above this makes 3.2 s, just past the three seconds after which
        // Close appears.
        host.RunFor(2.2f);
        Assert.True(host.TapObject(HouseAd.Name + "/Close"));
        host.Step(2);
        Assert.Equal([("video", AdShowResult.Finished)], listener.Finished);
        // a placement that is not ready fails
        ads.Show("video");
        host.Step(2);
        // The first showing is still in the list, so the failure is read from its last entry.
        Assert.Equal(AdShowResult.Failed, listener.Finished[^1].Item2);

        // The banner is shown here without a Load call before it, unlike the two full-screen
        // placements.
        ads.ShowBanner("banner");
        Assert.True(ads.IsBannerShown);
        ads.HideBanner(false);
        Assert.False(ads.IsBannerShown);
    }
}
