using Warband.Platform.Core;
using Warband.Platform.Services;
using Warband.Platform.Store;

namespace Warband.Game.Lobby;

/// <summary>
/// The advertising service's side of the ad controller: initialises the service, loads and shows
/// the banner, interstitial and reward placements, and hears the service's callbacks. A reward
/// video watched to the end runs the controller's action a tenth of a second later; a skipped or
/// failed one grants nothing.
/// </summary>
public sealed class AdService : Component, IAdListener
{
    public string idAndroid = "", idIOS = "";
    public string bannerAdId = "banner", interstitialAdId = "video", rewardVideoAdId = "rewardedVideo";
    /// <summary>The game id in use.</summary>
    public string idGame = "";
    public bool isOnTop;
    public bool useBanner = true;
    public bool testMode;
    [NonCopied] public AdsState rewardState = AdsState.None;

    private static IAdService Ads => PlatformServices.Ads;

    protected override void Awake() => idGame = idAndroid;

    protected override void Start() => Ads.Initialize(idGame, testMode, this);

    /// <summary>Loads the reward video and the interstitial; with the banner in use, shows it at the bottom centre.</summary>
    public void CallStart()
    {
        loadRewardVideo();
        loadInterstitial();
        if (!useBanner) return;
        Ads.SetBannerPosition(BannerPosition.BottomCenter);
        Ads.Load(bannerAdId);
        showBannerAd();
    }

    /// <summary>True once the player bought the removal of ads (known from the store's flag before the lobby has run).</summary>
    public static bool AdsRemoved => MenuController.Instance is { unlockedAds: true } || Prefs.GetInt(ProductIds.AdsRemove, 0) == 1;

    public void showBannerAd()
    {
        if (!AdsRemoved) Ads.ShowBanner(bannerAdId);
    }

    public void hideBannerAd() => Ads.HideBanner(false);

    public void removeBannerAd()
    {
        Ads.HideBanner(true);
        Debug.Log("REMOVE AD " + DateTime.Now.ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
    }

    public void loadInterstitial() => Ads.Load(interstitialAdId);

    public void showInterstitial()
    {
        if (Ads.IsReady(interstitialAdId)) Ads.Show(interstitialAdId);
    }

    public void loadRewardVideo()
    {
        if (rewardState is AdsState.Loading or AdsState.Loaded) return;
        rewardState = AdsState.Loading;
        Ads.Load(rewardVideoAdId);
    }

    public void showRewardVideo()
    {
        if (Ads.IsReady(rewardVideoAdId)) Ads.Show(rewardVideoAdId);
        else loadRewardVideo();
    }

    public bool CheckHaveInterAds() => rewardState == AdsState.Loaded;

    /// <summary>The reward: the controller's action, when one is set.</summary>
    public void RewardVideo() => AdController.Instance?.callbackAction?.Invoke();

    // ---- the service's callbacks ----

    public void OnAdReady(string placementId)
    {
        rewardState = AdsState.Loaded;
        var controller = AdController.Instance;
        if (controller == null) return;
        if (placementId == interstitialAdId) controller.CallbackLoadedInterstitial();
        else if (placementId == rewardVideoAdId) controller.CallbackLoadedReward();
    }

    public void OnAdDidFinish(string placementId, AdShowResult result)
    {
        if (result == AdShowResult.Failed) Debug.LogWarning("The ad did not finish due to an error.");
        if (placementId == rewardVideoAdId)
        {
            if (result == AdShowResult.Finished)
            {
                CancelInvoke(nameof(RewardVideo));
                Invoke(nameof(RewardVideo), 0.1f);
            }
            rewardState = AdsState.None;
            loadRewardVideo();
        }
        else if (placementId == interstitialAdId) loadInterstitial();
    }

    public void OnAdDidError(string message) { }

    public void OnAdDidStart(string placementId) { }
}
