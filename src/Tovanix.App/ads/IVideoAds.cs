namespace Tovanix.App;

public enum ShowResult { Failed, Skipped, Finished }

/// <summary>What the video ad client tells its listeners, on the main thread.</summary>
public interface IVideoAdsListener
{
    void OnAdsReady(string placementId);
    void OnAdsError(string message);
    void OnAdsStart(string placementId);
    void OnAdsFinish(string placementId, ShowResult result);
}

/// <summary>The video ad client: one account, placements it keeps loaded once started.</summary>
public interface IVideoAds
{
    void AddListener(IVideoAdsListener listener);
    void RemoveListener(IVideoAdsListener listener);

    /// <summary>Starts the client for an account; its placements begin loading.</summary>
    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);
    void Show(string placementId);
}
