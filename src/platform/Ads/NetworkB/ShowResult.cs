namespace Quadform.Platform.Ads;

/// <summary>How a show of network B ended.</summary>
public enum ShowResult
{
    /// <summary>Nothing was shown: not ready, not started, or another full-screen ad was in front.</summary>
    Failed,
    /// <summary>Closed before the end.</summary>
    Skipped,
    /// <summary>Watched to the end.</summary>
    Finished,
}

/// <summary>Hears about every placement of network B. Called on the main thread, at the end of a frame.</summary>
public interface IAdNetworkBListener
{
    void OnAdReady(string placementId);
    void OnAdLoadFailed(string placementId, string message);
    void OnAdStarted(string placementId);
    void OnAdFinished(string placementId, ShowResult result);
}
