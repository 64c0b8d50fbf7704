namespace Quadform.Platform.Ads;

/// <summary>
/// The local stand-in for ad network B: a full-screen default placement and a rewarded-video
/// placement, both filled from the house-ad catalogue once the network has started. A shown
/// placement is spent until it is loaded again. Everything, results included, happens on the
/// main thread; results and listener calls arrive at the end of the frame.
/// </summary>
public static class AdNetworkB
{
    /// <summary>The interstitial placement that the calls without a placement use.</summary>
    public const string DefaultPlacement = "house_interstitial";
    /// <summary>The rewarded video: closing it before the end counts as skipped.</summary>
    public const string RewardedPlacement = "house_rewarded_video";

    static NetworkBState State
    {
        get
        {
            var runtime = AdRuntime.Current;
            runtime.RequireMainThread("ad network B");
            return runtime.NetworkB;
        }
    }

    /// <summary>Starts the network for a numeric game id and fills both placements; test mode marks its ads.</summary>
    public static void Initialize(string gameId, bool testMode) => State.Initialize(gameId, testMode);

    public static bool isInitialized => State.Initialized;
    public static bool testMode => State.TestMode;

    /// <summary>Loads a placement; an id that names none (such as the game id) loads every spent placement.</summary>
    public static void Load(string placementId) => State.Load(placementId);

    public static bool IsReady() => State.IsReady(DefaultPlacement);
    public static bool IsReady(string placementId) => State.IsReady(placementId);

    public static void Show() => State.Show(DefaultPlacement, null);
    public static void Show(string placementId) => State.Show(placementId, null);

    /// <summary>Shows a placement; <paramref name="onResult"/> hears how it ended (failed at once when not ready).</summary>
    public static void Show(string placementId, Action<ShowResult>? onResult) => State.Show(placementId, onResult);

    public static void AddListener(IAdNetworkBListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        State.AddListener(listener);
    }

    public static void RemoveListener(IAdNetworkBListener listener) => State.RemoveListener(listener);
}
