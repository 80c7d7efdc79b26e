namespace Warband.Platform.Services;

/// <summary>The platform's advertising service: placements are loaded, then shown; banners sit at an edge.</summary>
public interface IAdService
{
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode, IAdListener listener);

    void Load(string placementId);
    bool IsReady(string placementId);
    void Show(string placementId);

    void SetBannerPosition(BannerPosition position);
    void ShowBanner(string placementId);
    void HideBanner(bool destroy);
    bool IsBannerShown { get; }
}
