using Warband.Game.Match;
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Scenes;

namespace Warband.Game.Lobby;

/// <summary>
/// The game's advertising: the banner (shown in the lobby only, never once ads are removed),
/// interstitials on the way back from a match, and rewarded videos whose action runs only when
/// the video was watched to the end. The first instance lives for the process; later ones go.
/// </summary>
public sealed class AdController : Component
{
    public static AdController? Instance { get; private set; }

    public AdService? adService;
    public bool autoshowInterstital, autoshowReward;
    /// <summary>What a reward video watched to the end runs.</summary>
    public Action? callbackAction;
    /// <summary>The scene the banner is shown in.</summary>
    public string bannerScene = "LobbyScene";

    private string shownScene = "";

    static AdController() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake()
    {
        if (!ProcessWide.KeepFirst(this, Instance)) return;
        Instance = this;
        MatchServices.ShowInterstitial = ShowInterstitial;
    }

    protected override void Start()
    {
        if (Instance == this) adService?.CallStart();
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        if (MatchServices.ShowInterstitial == ShowInterstitial) MatchServices.ShowInterstitial = null;
    }

    protected override void Update()
    {
        // the banner belongs to the lobby: a match's board and buttons stay clear
        string scene = SceneManager.GetActiveScene().name;
        if (scene == shownScene) return;
        shownScene = scene;
        if (scene == bannerScene || scene.StartsWith(bannerScene + ":", StringComparison.Ordinal)) RequestBanner();
        else DestroyBanner();
        MatchServices.ShowInterstitial ??= ShowInterstitial;
    }

    private static bool AdsRemoved => AdService.AdsRemoved;

    public void RequestBanner()
    {
        if (!AdsRemoved) adService?.showBannerAd();
    }

    public void DestroyBanner() => adService?.hideBannerAd();

    public void RequestInterstitial(bool autoshow)
    {
        autoshowInterstital = autoshow;
        adService?.loadInterstitial();
    }

    public void CallbackLoadedInterstitial()
    {
        if (autoshowInterstital) ShowInterstitial();
    }

    public void ShowInterstitial()
    {
        if (!AdsRemoved) adService?.showInterstitial();
    }

    public void RequestReward(bool autoshow, Action? action)
    {
        autoshowReward = autoshow;
        callbackAction = action;
        adService?.loadRewardVideo();
    }

    public void CallbackLoadedReward()
    {
        if (autoshowReward) ShowReward(callbackAction);
    }

    public void ShowReward(Action? action)
    {
        callbackAction = action;
        adService?.showRewardVideo();
    }

    public void CallbackSuccessReward() => callbackAction?.Invoke();
}
