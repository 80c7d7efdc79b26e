/*
 * Drives the in-game store through the real lobby screens, with fake purchase and advertising
 * services standing behind them. A test builds a RoadFixture, logs in as a guest, opens the store
 * and taps products by their scene path, then compares the menu's balances, panels and saved flags
 * with what the fakes recorded. The fakes, the purchaser and the menu are reached through static
 * properties or the fixture, so they are read again after a restart. Frames must be stepped after
 * a tap wherever a panel or callback needs time to settle.
 */
using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Services;
using Warband.Platform.Services.Fakes;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Content.Tests.Road;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the services and the purchaser are reached through static members.
/// </summary>
[Collection("scenes")]
public class StoreRoadTests
{
    private const string Store = "Dialog Canvas/Store/";

    private static FakePurchaseService Shop => (FakePurchaseService)PlatformServices.Purchases;
    private static FakeAdService Ads => (FakeAdService)PlatformServices.Ads;

    /// <summary>
    /// Returns a road whose store is already open; the caller owns it and must dispose it. The
    /// optional action runs after the fixture exists but before the login, the moment to prepare
    /// state that the lobby reads while it loads.
    /// </summary>
    private static RoadFixture ToStore(Action? beforeLobby = null)
    {
        var road = new RoadFixture();
        beforeLobby?.Invoke();
        road.GuestToLobby();
        road.Tap("Lobby Canvas/Top Bar/Coins");
        road.Host.Step(20);
        Assert.True(RoadFixture.IsOpen(road.Menu.iapAni), "the coin badge opens the store");
        return road;
    }

    /// <summary>
    /// The position in the product list is also the number in the scene name, so index 4 is
    /// "Product 4". An unknown id gives -1, for which Button's list lookup throws.
    /// </summary>
    private static int IndexOf(string id) => Purchaser.Instance!.infomationProducts.FindIndex(p => p.ID == id);

    /// <summary>
    /// Hint products hang under "Hints/" and the others under "Coins/", while both groups share one
    /// numbering taken from the whole list.
    /// </summary>
    private static ItemIAP Button(string id) => Purchaser.Instance!.infomationProducts[IndexOf(id)].Modification == Modification.Hint
        ? RoadFixture.Find(Store + "Hints/Product " + IndexOf(id)).GetComponent<ItemIAP>()!
        : RoadFixture.Find(Store + "Coins/Product " + IndexOf(id)).GetComponent<ItemIAP>()!;

    /// <summary>
    /// Does nothing when no message is open, so it can follow a purchase either way. The 15 frames
    /// let the box close before the next tap.
    /// </summary>
    private static void CloseMessage(RoadFixture road)
    {
        if (!RoadFixture.IsOpen(road.Menu.congratulations)) return;
        road.Tap("Message Canvas/Message Box/OK");
        road.Host.Step(15);
    }

    [Theory]
    [InlineData("chess.hints.5", 0, 5)]
    [InlineData("chess.hints.20", 0, 20)]
    [InlineData("chess.coins.1000", 1000, 0)]
    [InlineData("chess.coins.6000", 6000, 0)]
    [InlineData("chess.coins.25000", 25000, 0)]
    public void Each_pack_grants_its_quantity_once_and_only_coin_packs_leave_a_flag(string id, int coins, int hints)
    {
        using var road = ToStore();
        // Balances are taken before the tap and compared as differences, so the test does not
        // depend on what a new guest starts with.
        int coins0 = road.Menu.coinCount, hints0 = road.Menu.hintCount;
        road.Tap(Store + (hints > 0 ? "Hints/" : "Coins/") + "Product " + IndexOf(id));
        Assert.Equal([id], Shop.PurchaseRequests);
        Assert.Equal((coins0 + coins, hints0 + hints), (road.Menu.coinCount, road.Menu.hintCount));
        Assert.Equal(hints0 + hints, StoreHelpers.ReadInt("HINTCOUNT"));
        // For "chess.coins.1000" the flag under the product id must be 1; for "chess.hints.5" it
        // must stay at the default 0, the hints being saved under HINTCOUNT instead.
        Assert.Equal(coins > 0 ? 1 : 0, Prefs.GetInt(id, 0));
        Assert.True(RoadFixture.IsOpen(road.Menu.congratulations));
    }

    [Fact]
    public void The_permanent_products_hide_their_offers_unlock_at_once_and_survive_a_restart_without_the_store()
    {
        var road = ToStore();
        try
        {
            var menu = road.Menu;
            Assert.True(menu.offersBadge!.activeSelf);
            Assert.False(Ads.IsBannerShown, "the advertising strip steps aside while the store is open");
            menu.CloseStore();
            road.Host.Step(20);
            Assert.True(Ads.IsBannerShown, "the lobby shows the banner");
            menu.Store();
            road.Host.Step(20);

            road.Tap(Store + "Offer 1/Buy");
            CloseMessage(road);
            Assert.False(menu.offer1Panel!.activeSelf);
            Assert.False(menu.unlockedAll);

            // the full unlock reaches the shop's piece without a restart
            menu.EquippedPiece();
            road.Select.UpdateShopData(3);
            road.Host.Step(5);
            // At least one part must be unowned here, otherwise the check after the purchase that
            // all are owned would pass without the unlock doing anything.
            Assert.Contains(road.Select.spcc!.pieceSparepart.SelectMany(s => s.SparepartItem), i => !i.Owned);
            menu.Store();
            road.Host.Step(20);
            road.Tap(Store + "Offer 2/Buy");
            CloseMessage(road);
            Assert.False(menu.offer2Panel!.activeSelf);
            Assert.True(menu.unlockedAll);
            Assert.All(road.Select.spcc!.pieceSparepart.SelectMany(s => s.SparepartItem), i => Assert.True(i.Owned));
            Assert.True(menu.offersBadge.activeSelf, "two of three offers bought: the badge stays");

            road.Tap(Store + "Subscription/Buy");
            CloseMessage(road);
            // The subscription is the third offer, and only with it bought does the badge go.
            Assert.False(menu.offersBadge.activeSelf);

            road.Tap(Store + "Remove Ads");
            CloseMessage(road);
            Assert.True(menu.unlockedAds);
            Assert.False(menu.removeAdsButton!.activeSelf);
            menu.CloseStore();
            road.Host.Step(20);
            Assert.False(Ads.IsBannerShown, "no advertising strip comes back once ads are removed");
            foreach (var id in new[] { ProductIds.Offer01, ProductIds.Offer02, ProductIds.Subscription01, ProductIds.AdsRemove })
                Assert.Equal(1, Prefs.GetInt(id, 0));

            // a restart: the store has not answered yet, the flags alone restore everything
            road.Restart();
            // Set after the restart and before the login, so the store's answer is held back while
            // the lobby loads. The assertions below read road.Menu anew, since the local menu was
            // taken before the restart.
            Shop.HoldCallbacks = true;
            road.GuestToLobby();
            Assert.False(Purchaser.IsInitialized());
            Assert.True(road.Menu.unlockedAll);
            Assert.True(road.Menu.unlockedAds);
            Assert.False(road.Menu.offersBadge!.activeSelf);
            Assert.False(road.Menu.removeAdsButton!.activeSelf);
            road.Host.Step(10);
            Assert.False(Ads.IsBannerShown);
        }
        finally { road.Dispose(); }
    }

    [Fact]
    public void Prices_come_from_the_store_else_dollars_and_the_free_items_never_reach_it()
    {
        var road = new RoadFixture();
        // The price is set before the login so that it is there when the labels are filled. The
        // 6000 pack gets none and must fall back to its dollar price.
        Shop.SetPrice("chess.coins.1000", "0,99 €");
        road.GuestToLobby();
        road.Menu.Store();
        road.Host.Step(20);
        Assert.Equal("0,99 €", Button("chess.coins.1000").priceLabel!.text);
        Assert.Equal("$4.99", Button("chess.coins.6000").priceLabel!.text);
        // An empty id marks a free product, and this finds the first one. The path below relies on
        // the first three list entries being hints: index 2 would be "Hints/Product 2", index 3
        // "Coins/Product 3".
        int free = Purchaser.Instance!.infomationProducts.FindIndex(p => p.ID.Length == 0);
        var freeButton = RoadFixture.Find(Store + (free < 3 ? "Hints/" : "Coins/") + "Product " + free).GetComponent<ItemIAP>()!;
        Assert.Equal("IAP_FREE", freeButton.priceLabel!.GetComponent<Language>()!.key);
        Assert.Equal(Translator.Text("IAP_FREE"), freeButton.priceLabel.text);
        freeButton.OnClick();
        Assert.Empty(Shop.PurchaseRequests);
        // offers past the subscription buy nothing
        road.Menu.BuyOffer(4);
        road.Menu.BuyOffer(7);
        Assert.Empty(Shop.PurchaseRequests);
        road.Dispose();
    }

    [Theory]
    [InlineData(AdShowResult.Finished, true)]
    [InlineData(AdShowResult.Skipped, false)]
    [InlineData(AdShowResult.Failed, false)]
    public void A_rewarded_video_grants_only_when_watched_to_the_end(AdShowResult result, bool grants)
    {
        using var road = ToStore();
        Ads.NextResult = result;
        int coins0 = road.Menu.coinCount;
        // The coin condition is needed because an empty id alone could also match a free hint
        // item.
        var video = Purchaser.Instance!.infomationProducts.FindIndex(p => p.ID.Length == 0 && p.Modification == Modification.Coin);
        road.Tap(Store + "Coins/Product " + video);
        road.Host.RunFor(0.3f);
        int quantity = Purchaser.Instance.infomationProducts[video].Quantity;
        Assert.Equal(coins0 + (grants ? quantity : 0), road.Menu.coinCount);
        // Only a finished video closes the waiting panel; after Skipped or Failed it is still
        // showing, and the coins are unchanged.
        Assert.Equal(grants, !road.Menu.adLoading!.activeSelf);
        Assert.Contains("rewardedVideo", Ads.Shows);
    }

    [Fact]
    public void Without_a_video_the_wait_can_be_cancelled_after_ten_seconds_and_nothing_follows()
    {
        using var road = ToStore();
        Ads.Fill = false;
        // With no fill and callbacks held, nothing can end the wait except the cancel button.
        Ads.HoldCallbacks = true;
        int coins0 = road.Menu.coinCount;
        var video = Purchaser.Instance!.infomationProducts.FindIndex(p => p.ID.Length == 0 && p.Modification == Modification.Coin);
        road.Tap(Store + "Coins/Product " + video);
        Assert.True(road.Menu.adLoading!.activeSelf);
        road.Host.RunFor(9.5f);
        Assert.False(road.Menu.cancelAdButton!.activeInHierarchy);
        // 9.5 s plus 0.7 s makes 10.2 s, just past the ten-second mark. The check uses
        // activeInHierarchy, so the button's parents must be showing too.
        road.Host.RunFor(0.7f);
        Assert.True(road.Menu.cancelAdButton!.activeInHierarchy);
        road.Tap(Store + "Ad Wait/Cancel");
        Assert.False(road.Menu.adLoading.activeSelf);
        // a video that finishes after the cancel grants nothing
        Ads.HoldCallbacks = false;
        Ads.Fill = true;
        // Reports the finish straight to the ad service, as a late callback would, and then allows
        // the same 0.3 s in which a granted reward arrives in the test above.
        AdController.Instance!.adService!.OnAdDidFinish("rewardedVideo", AdShowResult.Finished);
        road.Host.RunFor(0.3f);
        Assert.Equal(coins0, road.Menu.coinCount);
    }
}
