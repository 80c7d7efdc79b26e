namespace Warband.Platform.Services;

/// <summary>Callbacks of the advertising service, always on the main thread.</summary>
public interface IAdListener
{
    void OnAdReady(string placementId);
    void OnAdDidError(string message);
    void OnAdDidStart(string placementId);
    void OnAdDidFinish(string placementId, AdShowResult result);
}
