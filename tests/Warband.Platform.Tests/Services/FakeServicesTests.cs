/*
 * Pins down the behaviour of the fake purchase, ad and device services that other tests can
 * script. The purchase and ad tests set up outcomes first, then make calls, and compare the text
 * log their listener built with the exact expected order. Listener and AdLog turn each callback
 * into one short line, so a missing, extra or misplaced callback fails the comparison. The browser
 * test needs no listener and reads the fake's own record of opened addresses.
 */
using Warband.Platform.Services;
using Warband.Platform.Services.Fakes;

namespace Warband.Platform.Tests.Services;

public class FakeServicesTests
{
    private sealed class Listener : IPurchaseListener
    {
        public readonly List<string> Log = new();
        public void OnInitialized() => Log.Add("init");
        public void OnInitializeFailed(string reason) => Log.Add("initfail " + reason);
        /// <summary>
        /// Logs the store's id, while failures log the product's own Id, so the log also proves
        /// that the id was mapped.
        /// </summary>
        public bool ProcessPurchase(ProductInfo p) { Log.Add("bought " + p.StoreSpecificId); return true; }
        public void OnPurchaseFailed(ProductInfo p, string reason) => Log.Add("failed " + p.Id + " " + reason);
    }

    [Fact]
    public void Purchases_map_store_ids_keep_permanent_receipts_and_report_failures()
    {
        var store = new FakePurchaseService { StoreName = "AppleAppStore", SupportsRestore = true };
        // Prices and failures are scripted before Initialize. The product itself stays unknown
        // until then, but the price must show up on it afterwards.
        store.SetPrice("coins", "1,99 €").FailPurchasesOf("broken", "PaymentDeclined");
        var l = new Listener();
        Assert.Null(store.GetProduct("coins"));
        // Only "coins" has an id for the current StoreName. The other two have empty maps and fall
        // back to their own Id, as "bought chess.ads.remove" shows.
        store.Initialize(
        [
            new("coins", ProductType.Consumable, new Dictionary<string, string> { ["AppleAppStore"] = "ios.coins" }),
            new("chess.ads.remove", ProductType.NonConsumable, new Dictionary<string, string>()),
            new("broken", ProductType.Consumable, new Dictionary<string, string>()),
        ], l);
        Assert.True(store.IsInitialized);
        Assert.Equal("1,99 €", store.GetProduct("coins")!.LocalizedPriceString);

        store.InitiatePurchase("coins");
        store.InitiatePurchase("chess.ads.remove");
        store.InitiatePurchase("broken");
        // An id that was not registered must reach neither listener callback, so the expected log
        // ends with "broken".
        store.InitiatePurchase("unknown");
        Assert.Equal(["init", "bought ios.coins", "bought chess.ads.remove", "failed broken PaymentDeclined"], l.Log);
        // A consumable leaves no receipt and can be bought again, while a permanent product keeps
        // one, which is what the restore below replays.
        Assert.False(store.GetProduct("coins")!.HasReceipt);
        Assert.True(store.GetProduct("chess.ads.remove")!.HasReceipt);

        // Nullable so that a callback that never comes leaves null, which fails Assert.True just
        // as false does.
        bool? restored = null;
        store.RestoreTransactions(ok => restored = ok);
        Assert.True(restored);
        Assert.Equal("bought chess.ads.remove", l.Log[^1]);
    }

    [Fact]
    public void Ads_become_ready_when_loaded_and_finish_with_the_scripted_result()
    {
        // With HoldCallbacks set, results wait for DeliverPending, which lets the test see the
        // state between Load and its completion.
        var ads = new FakeAdService { HoldCallbacks = true, NextResult = AdShowResult.Skipped };
        var log = new List<string>();
        var l = new AdLog(log);
        ads.Initialize("game", true, l);
        ads.Load("rewardedVideo");
        Assert.False(ads.IsReady("rewardedVideo"));
        ads.DeliverPending();
        Assert.True(ads.IsReady("rewardedVideo"));
        ads.Show("rewardedVideo");
        // "video" was never loaded, so it gives an error and then a Failed finish, whatever
        // NextResult says.
        ads.Show("video");
        ads.DeliverPending();
        Assert.Equal(["ready rewardedVideo", "start rewardedVideo", "finish rewardedVideo Skipped", "error", "finish video Failed"], log);
        // Showing uses up the loaded ad; another Load is needed before the next one.
        Assert.False(ads.IsReady("rewardedVideo"));
    }

    private sealed class AdLog(List<string> log) : IAdListener
    {
        public void OnAdReady(string p) => log.Add("ready " + p);
        /// <summary>
        /// Drops the message, so the test depends on an error arriving and not on its wording.
        /// </summary>
        public void OnAdDidError(string m) => log.Add("error");
        public void OnAdDidStart(string p) => log.Add("start " + p);
        public void OnAdDidFinish(string p, AdShowResult r) => log.Add("finish " + p + " " + r);
    }

    [Theory]
    [InlineData("https://example.org/Privacy-Policy/", true)]
    [InlineData("http://localhost:5000/Terms-of-Use/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_browser(string url, bool opened)
    {
        var dev = new FakeDeviceServices();
        Assert.Equal(opened, dev.OpenUrl(url));
        // A refused address must also leave no record, so the count is checked along with the
        // return value.
        Assert.Equal(opened ? 1 : 0, dev.OpenedUrls.Count);
    }
}
