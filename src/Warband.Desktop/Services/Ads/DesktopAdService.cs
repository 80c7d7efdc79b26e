/*
 * Tracks which placements may be shown and relays the course of an ad to the listener. Initialize
 * stores the listener and starts the picture fetch; Load marks a placement ready once that fetch
 * has ended; Show uses up the mark and opens a HouseAd, whose callback reports the result. The
 * banner stands outside this cycle: it needs no Load and shares just the pictures.
 */
using Warband.Platform.Core;
using Warband.Platform.Services;
using Warband.Platform.Threading;

namespace Warband.Desktop.Services.Ads;

/// <summary>
/// The desktop's advertising: house ads made of the web service's promotional pictures (the
/// game's own when offline). A placement whose id names a reward ("rewardedVideo") is a rewarded
/// video with a countdown; any other is an interstitial; the banner is a strip at the screen's
/// edge. Callbacks arrive on the main thread.
/// </summary>
public sealed class DesktopAdService : IAdService
{
    public float rewardSeconds = 15f;

    private readonly AdPictures pictures = new();
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private IAdListener? listener;
    private BannerPosition position = BannerPosition.BottomCenter;
    private BannerStrip? banner;
    private HouseAd? showing;

    public bool IsInitialized { get; private set; }
    public bool IsBannerShown => banner != null && banner && banner.gameObject.activeSelf;
    /// <summary>
    /// Both the reference and the object's own truth value must hold; otherwise callers get null.
    /// </summary>
    public HouseAd? Showing => showing != null && showing ? showing : null;
    public AdPictures Pictures => pictures;

    public static bool IsReward(string placementId) => placementId.Contains("reward", StringComparison.OrdinalIgnoreCase);

    public void Initialize(string gameId, bool testMode, IAdListener l)
    {
        listener = l;
        IsInitialized = true;
        // The empty callback is there to start the fetch early, so a later Load has less to wait
        // for.
        pictures.WhenReady(() => { });
    }

    public void Load(string placementId) => pictures.WhenReady(() =>
    {
        // The mark is set even when no sprite could be obtained; the ad then runs without a
        // picture.
        ready.Add(placementId);
        listener?.OnAdReady(placementId);
    });

    public bool IsReady(string placementId) => ready.Contains(placementId);

    public void Show(string placementId)
    {
        var l = listener;
        if (l == null) return;
        // Showing is tested first, so a request made during a running ad keeps its ready mark.
        // Otherwise Remove consumes it: one Load allows one Show.
        if (Showing != null || !ready.Remove(placementId))
        {
            MainThreadDispatcher.Enqueue(() =>
            {
                l.OnAdDidError("placement " + placementId + " is not ready");
                l.OnAdDidFinish(placementId, AdShowResult.Failed);
            });
            return;
        }
        l.OnAdDidStart(placementId);
        showing = HouseAd.Show(IsReward(placementId), rewardSeconds, pictures.Sprites, result =>
        {
            // Cleared before the listener is told, so Showing is already null if it asks for
            // another ad from its callback.
            showing = null;
            l.OnAdDidFinish(placementId, result);
        });
    }

    public void SetBannerPosition(BannerPosition p)
    {
        position = p;
        if (banner != null && banner) banner.Place(p);
    }

    public void ShowBanner(string placementId)
    {
        if (banner == null || !banner)
        {
            banner = BannerStrip.Create(position);
            pictures.WhenReady(() =>
            {
                // The field is read when the pictures arrive, so a banner destroyed in the
                // meantime is passed over.
                if (banner != null && banner) banner.pictures.AddRange(pictures.Sprites);
            });
        }
        banner.gameObject.SetActive(true);
    }

    public void HideBanner(bool destroy)
    {
        if (banner == null || !banner) return;
        if (destroy)
        {
            EngineObject.Destroy(banner.gameObject);
            banner = null;
        }
        else banner.gameObject.SetActive(false);
    }
}
