namespace Quadform.Platform.Ads;

/// <summary>
/// The local stand-in for ad network A: banner views (standard, smart, medium rectangle),
/// interstitials and rewarded interstitials, served from the house-ad catalogue. Every event
/// arrives on network A's callback thread, never on the main thread: a handler that touches the
/// game posts that work to <see cref="MainThreadExecutor"/>. Operations are called on the main
/// thread.
/// </summary>
public static class AdNetworkA
{
    /// <summary>The stand-in's own test units; ads loaded on them carry a "TEST AD" mark.</summary>
    public const string TestBannerUnit = "house-pub-0000000000000000/1000000001";
    public const string TestInterstitialUnit = "house-pub-0000000000000000/1000000002";
    public const string TestRewardedInterstitialUnit = "house-pub-0000000000000000/1000000003";

    /// <summary>
    /// Starts the network; <paramref name="onComplete"/> gets each mediation adapter's state, on
    /// the callback thread. Loading does not wait for it. Calling again after the start answers at once.
    /// </summary>
    public static void Initialize(Action<InitializationStatus>? onComplete)
    {
        var runtime = AdRuntime.Current;
        runtime.RequireMainThread(nameof(Initialize));
        runtime.NetworkA.Initialize(onComplete);
    }

    /// <summary>True once <see cref="Initialize"/> has completed in this run.</summary>
    public static bool IsInitialized => AdRuntime.Current.NetworkA.Initialized;

    /// <summary>
    /// While on, the game's time scale is 0 whenever an interstitial or rewarded ad of this
    /// network covers the screen, and goes back to what it was when the ad closes.
    /// </summary>
    public static bool PauseGameWhileFullScreenAd
    {
        get => AdRuntime.Current.NetworkA.PauseWhileFullScreen;
        set => AdRuntime.Current.NetworkA.PauseWhileFullScreen = value;
    }

    internal static bool IsTestUnit(string unitId) =>
        unitId == TestBannerUnit || unitId == TestInterstitialUnit || unitId == TestRewardedInterstitialUnit;
}
