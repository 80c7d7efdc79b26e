/*
 * Simulates ads in memory by recording requests and answering them through the listener given to
 * Initialize. Load marks a placement ready and Show uses that up, so each successful show needs
 * its own load. Both send their answers through Deliver, which runs them at once or, while
 * HoldCallbacks is set, queues them until DeliverPending.
 */
namespace Warband.Platform.Services.Fakes;

/// <summary>
/// A scriptable advertising service: a loaded placement becomes ready (at once, or on
/// <see cref="DeliverPending"/> when callbacks are held); showing it finishes with
/// <see cref="NextResult"/>. Showing a placement that is not ready reports an error.
/// </summary>
public sealed class FakeAdService : IAdService
{
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private readonly List<Action> held = new();
    private IAdListener? listener;

    public bool IsInitialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    public bool HoldCallbacks { get; set; }
    /// <summary>When false, loads never become ready (no fill).</summary>
    public bool Fill { get; set; } = true;
    public AdShowResult NextResult { get; set; } = AdShowResult.Finished;

    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;
    public bool IsBannerShown { get; private set; }
    public string? BannerPlacement { get; private set; }

    public List<string> Loads { get; } = new();
    public List<string> Shows { get; } = new();

    public void Initialize(string gameId, bool testMode, IAdListener l)
    {
        GameId = gameId;
        TestMode = testMode;
        listener = l;
        IsInitialized = true;
    }

    public void Load(string placementId)
    {
        Loads.Add(placementId);
        if (!Fill) return;
        // Readiness is set inside the callback, so while callbacks are held IsReady stays false
        // until DeliverPending runs.
        Deliver(() =>
        {
            ready.Add(placementId);
            listener?.OnAdReady(placementId);
        });
    }

    public bool IsReady(string placementId) => ready.Contains(placementId);

    public void Show(string placementId)
    {
        Shows.Add(placementId);
        var l = listener;
        // Without a listener the show is only recorded, and a ready placement stays ready.
        if (l == null) return;
        if (!ready.Remove(placementId))
        {
            Deliver(() => l.OnAdDidError("placement " + placementId + " is not ready"));
            Deliver(() => l.OnAdDidFinish(placementId, AdShowResult.Failed));
            return;
        }
        // Read now, so changing NextResult before held callbacks are delivered does not alter this
        // show.
        var result = NextResult;
        Deliver(() => l.OnAdDidStart(placementId));
        Deliver(() => l.OnAdDidFinish(placementId, result));
    }

    public void SetBannerPosition(BannerPosition position) => BannerPosition = position;

    public void ShowBanner(string placementId)
    {
        BannerPlacement = placementId;
        IsBannerShown = true;
    }

    public void HideBanner(bool destroy)
    {
        IsBannerShown = false;
        if (destroy) BannerPlacement = null;
    }

    /// <summary>
    /// Runs held callbacks in order and returns how many ran; one held successful show counts as 2,
    /// its start and its finish.
    /// </summary>
    public int DeliverPending()
    {
        int n = 0;
        while (held.Count > 0)
        {
            // Works on a copy because a callback may hold further ones while the loop runs; the
            // outer loop then delivers those too.
            var now = held.ToArray();
            held.Clear();
            foreach (var a in now) { a(); n++; }
        }
        return n;
    }

    private void Deliver(Action a)
    {
        if (HoldCallbacks) held.Add(a);
        else a();
    }
}
