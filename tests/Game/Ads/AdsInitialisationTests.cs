/*
 * Follows an AdsManager from its start, offline or online, through scene loads to its destruction.
 * The tests read the outcome from the load counters of AdRuntime, from the log and from what
 * AdTestKit finds on screen. Ads load as time passes, so each test runs the host for a while, or
 * until a condition holds, before it looks. The manager is reached through the static
 * AdsManager.Instance, and only one may be registered.
 */
using Quadform.Game.Ads;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Platform.Ads;
using Quadform.Tests.Platform.Ads;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Ads;

public class AdsInitialisationTests
{
    /// <summary>
    /// Calls every kind of show, including both overloads of the rewarded ones, so that a single
    /// unguarded path would be noticed in the request counters.
    /// </summary>
    static void AskForEverything(AdsManager ads)
    {
        ads.ShowBanner("TopCenter");
        ads.ShowMediumRectangle();
        ads.ShowInterstitialAd();
        ads.ShowInterstitialReelAds();
        ads.ShowRewardedInterstitialAd("Cash", 500);
        ads.ShowRewardedInterstitialAd(500);
        ads.ShowRewardedReelAds();
        ads.ShowRewardedReelAds("cash", 500);
    }

    [Fact]
    public void Without_the_internet_at_start_nothing_is_ever_requested_even_when_the_connection_comes_back()
    {
        using var g = ManagerHost.Menu(online: false);
        var host = g.Host;
        host.RunAdsFor(2f);
        var ads = AdsManager.Instance!;
        Assert.False(ads.initialized);
        AskForEverything(ads);

        // The connection returns only after the manager has started. The second round therefore
        // shows that requests depend on how the start went, not on the network at the time of the
        // call.
        Device.OverrideReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        AskForEverything(ads);
        // The settings overlay normally swaps the banner for the medium rectangle, so this also
        // tries the triggers built into the menu.
        Assert.True(host.Click("SettingsButton"));
        host.RunAdsFor(2f);

        foreach (var kind in Enum.GetValues<AdKind>()) Assert.Equal(0, AdRuntime.Current.LoadRequests(kind));
        Assert.False(AdRuntime.Current.FullScreenShowing);
        Assert.DoesNotContain(UiLayout.Build(host.Engine, 1280, 720), i => i.gameObject.name.StartsWith("Ad", StringComparison.Ordinal));
        Assert.False(Device.keepScreenAwake);
        Assert.False(AdNetworkB.isInitialized);
        // Two of the calls asked for a reward of 500, and none may be paid when no ad was seen.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void Online_the_menu_manager_loads_one_of_each_logs_the_adapters_and_keeps_the_screen_awake()
    {
        using var g = ManagerHost.Menu();
        var host = g.Host;
        // These two lines mark the slow loads as done. The extra half second lets any surplus
        // request show up before the counts are taken.
        Assert.True(host.RunAdsUntil(() => Log.Contains("RewardedInterstitialAd loaded") && Log.Contains("MediumBanner:Loaded")));
        host.RunAdsFor(0.5f);
        var runtime = AdRuntime.Current;

        Assert.True(AdsManager.Instance!.initialized);
        // Exactly one per kind: zero would mean that nothing was preloaded, two that something was
        // asked for twice.
        foreach (var kind in Enum.GetValues<AdKind>()) Assert.Equal(1, runtime.LoadRequests(kind));
        Assert.Equal(1, Log.Count("Adapter: HouseAdsAdapter is initialized."));
        Assert.Equal(1, Log.Count("Adapter: NetworkBMediationAdapter not ready."));
        Assert.Equal(2, Log.Count("HandleAdLoaded event received")); // the main panel's banner and the interstitial
        Assert.True(AdNetworkA.PauseGameWhileFullScreenAd);
        Assert.True(AdNetworkB.isInitialized);
        Assert.True(AdNetworkB.testMode);
        Assert.True(Device.keepScreenAwake);
        // The medium rectangle waits hidden; the main panel shows its banner at the top centre.
        Assert.Null(AdTestKit.Shown("AdMediumRectangle"));
        Assert.Equal(new Rect(480, 0, 320, 50), AdTestKit.DrawnRect(host, "AdBanner", 1280, 720));
        Assert.Equal("TEST AD", AdTestKit.Shown("AdBanner")!.FindDescendant("AdMarkText")!.GetComponent<UiText>()!.text);
    }

    [Fact]
    public void The_manager_survives_scene_loads_with_its_banner()
    {
        using var h = new ManagerHost(setup: m => m.ShowDefaultBanner = true);
        Assert.True(h.Host.RunAdsUntil(() => AdTestKit.Shown("AdBanner") != null));
        var ads = h.Ads;

        ads.NextScene();
        // The scene change needs the host to step before activeScene shows it.
        h.Host.Step(2);

        Assert.Equal(ManagerHost.OtherScene, SceneManager.activeScene?.name);
        Assert.Same(ads, AdsManager.Instance);
        Assert.False(ads.gameObject.isDestroyed);
        // Living in the persistent scene is what keeps the manager, and the banner it owns, out of
        // the unloading.
        Assert.Same(h.Host.Engine.PersistentScene, ads.gameObject.Scene);
        Assert.NotNull(AdTestKit.Shown("AdBanner"));
    }

    [Regression("a second ad manager that destroys itself still requested ads")]
    [Fact]
    public void A_second_manager_removes_itself_and_asks_for_no_ads_of_its_own()
    {
        using var h = new ManagerHost(setup: m => m.ShowDefaultBanner = true);
        h.Host.RunAdsFor(1.5f);
        var first = h.Ads;
        // Taken once the first manager has finished its loads, so any later difference must come
        // from the second one.
        var before = h.Requests();

        h.Host.LoadScene(ManagerHost.SceneName); // the scene that holds a manager, loaded again
        h.Host.RunAdsFor(1.5f);

        Assert.Same(first, AdsManager.Instance);
        Assert.False(first.gameObject.isDestroyed);
        // The first manager lives in the persistent scene, so one found among the active scene's
        // roots would be the duplicate.
        Assert.DoesNotContain(SceneManager.activeScene!.rootObjects, o => o.GetComponent<AdsManager>() != null);
        Assert.Equal(before, h.Requests());
        Assert.Equal(1, Log.Count("MediumBanner:Loaded"));
        // Every banner on screen is the registered manager's, so it can hide them all.
        Assert.Equal(1, AdTestKit.CountShown("AdBanner"));
        first.HideBannerAd();
        Assert.Equal(0, AdTestKit.CountShown("AdBanner"));
    }

    [Fact]
    public void A_destroyed_manager_stops_being_the_instance_and_takes_its_ads_off_the_screen()
    {
        using var h = new ManagerHost(setup: m => m.ShowDefaultBanner = true);
        Assert.True(h.Host.RunAdsUntil(() => AdTestKit.Shown("AdBanner") != null));
        // A static reference outlives the object it points to, so Instance becomes null only if
        // the manager clears it on its way out. The banner must go too, as nobody would be left to
        // hide it.
        SceneObject.Destroy(h.Ads.gameObject);
        h.Host.Step(2);
        Assert.Null(AdsManager.Instance);
        Assert.Equal(0, AdTestKit.CountShown("AdBanner"));
    }
}
