using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Platform.Ads;

namespace Quadform.Game.Ads;

/// <summary>
/// The one behaviour through which the game shows advertisements, over ad network A (banner,
/// medium rectangle, interstitial, rewarded interstitial) and ad network B (interstitial,
/// rewarded video). It lives on an object that survives scene loads and is reached through
/// <see cref="Instance"/>; trigger behaviours on panels and the settings panel's reward button
/// call it. It also carries the rating, more-games and privacy links, quitting and the load of
/// the second scene of the build.
/// <para>
/// Network A reports on its own thread. The banner, medium-rectangle, interstitial and start-up
/// handlers only write log lines, which is safe there; everything the rewarded interstitial does
/// to the game goes through <see cref="MainThreadExecutor"/> and runs at the end of a frame.
/// </para>
/// </summary>
public sealed partial class AdsManager : Behaviour, ICreated, IDestroyed
{
    /// <summary>Corner of the medium rectangle.</summary>
    public enum AdsPosition { TopLeft = 0, TopRight = 1, BottomLeft = 2, BottomRight = 3 }

    /// <summary>What a rewarded interstitial of type <see cref="CashRewardType"/> adds to "Cash", whatever amount the caller names.</summary>
    public const int RewardCoins = 500;
    public const string CashRewardType = "Cash";
    /// <summary>The only type whose finished network B rewarded video is logged.</summary>
    public const string ReelCashRewardType = "cash";

    public AdsPosition NativeAdsPosition = AdsPosition.BottomLeft;
    public bool isTestAds;
    public bool ShowDefaultBanner;
    readonly string TestBannerID = AdNetworkA.TestBannerUnit;
    readonly string TestMediumRectangleID = AdNetworkA.TestBannerUnit;
    readonly string TestInterstitalID = AdNetworkA.TestInterstitialUnit;
    readonly string TestRewardedInterstitialID = AdNetworkA.TestRewardedInterstitialUnit;
#pragma warning disable CS0414 // kept beside the other test ids; network B's test mode needs no id of its own
    readonly string TestReelID = "12345678";
#pragma warning restore CS0414
    public string BannerID = AdsConfig.Default.bannerUnit;
    public string MediumRectangleID = AdsConfig.Default.mediumRectangleUnit;
    public string InterstitalID = AdsConfig.Default.interstitialUnit;
    public string RewardedInterstitialID = AdsConfig.Default.rewardedInterstitialUnit;
    public string ReelAdID = AdsConfig.Default.gameId;
    // The menu's pages unless the scene sets others.
    public string MoreGamesLink = OutsideLinks.Default.moreGames;
    public string RateUsLink = OutsideLinks.Default.rating;
    public string PrivacyLink = OutsideLinks.Default.privacy;
    bool isInitialized;
    string? RewardType;
    int Reward;
    BannerView? bannerView;
    BannerView? bannerViewMediumRectangle;
    InterstitialAd? interstitialAd;
    // Set and cleared on network A's callback thread, read on the main thread.
    RewardedInterstitialAd? rewardedInterstitialAd;
    readonly string placementIdRewarded = AdNetworkB.RewardedPlacement;

    /// <summary>The registered manager; check it before use.</summary>
    public static AdsManager? Instance;

    static readonly Action Nothing = () => { };

    /// <summary>True once initialisation found the internet reachable; for the rest of the run.</summary>
    internal bool initialized => isInitialized;

    static bool Online => Device.internetReachability != NetworkReachability.NotReachable;

    // Initialisation runs in the creation hook, which every object of a scene gets before any
    // scene-start hook: the menu opens its main panel from a scene-start hook, and that panel's
    // banner trigger needs an initialised manager to ask.
    public void OnCreated()
    {
        isInitialized = false;
        if (Instance != null && Instance != this && !Instance.gameObject.isDestroyed)
        {
            // A second manager (its scene was loaded again) removes itself and asks for nothing:
            // ads it requested would answer a destroyed object, and a banner of its own would stay
            // on screen where no trigger could hide it.
            SceneObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        SceneObject.DontDestroyOnLoad(gameObject);
        AdRuntime.Current.Options.HouseAds = HouseAds.All;

        if (!Online) return;
        isInitialized = true;
        RequestAndLoadInterstitialAd();
        RequestAndLoadRewardedInterstitialAd();
        AdNetworkA.PauseGameWhileFullScreenAd = true;
        AdNetworkA.Initialize(HandleInitCompleteAction);
        AdNetworkB.Initialize(ReelAdID, isTestAds);
        AdNetworkB.Load(ReelAdID);
        AdNetworkA.Initialize(LogAdapterStates);
        LoadMediumRectangle();
        if (ShowDefaultBanner) ShowBanner("TopRight");
        Device.keepScreenAwake = true;
    }

    public void OnDestroyed()
    {
        if (Instance != this) return;
        Instance = null;
        // Nothing could hide these once their manager is gone.
        bannerView?.Destroy();
        bannerViewMediumRectangle?.Destroy();
        interstitialAd?.Destroy();
        Volatile.Read(ref rewardedInterstitialAd)?.Destroy();
    }

    // ---- network A handlers (callback thread: log lines only) ----

    public void HandleOnAdLoaded() => Log.Info("HandleAdLoaded event received");
    public void HandleOnAdOpened() => Log.Info("HandleAdOpened event received");
    public void HandleOnAdClosed() => Log.Info("HandleAdClosed event received");
    public void HandleOnMediumBannerAdLoaded() => Log.Info("MediumBanner:Loaded");
    public void HandleOnMediumBannerAdFailedToLoad(AdError error) => Log.Info("MediumBannerLoadError: " + error.message);

    public void HandleInitCompleteAction(InitializationStatus status) => MainThreadExecutor.Post(Nothing);

    static void LogAdapterStates(InitializationStatus status)
    {
        foreach (var (adapter, state) in status.adapters)
            Log.Info(state.state == AdapterState.NotReady
                ? "Adapter: " + adapter + " not ready."
                : "Adapter: " + adapter + " is initialized.");
    }

    string Unit(string test, string live) => isTestAds ? test : live;
}
