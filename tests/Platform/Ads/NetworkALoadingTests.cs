/*
 * Exercises ad loading on network A through a headless host: delays, forced failures, malformed
 * unit ids, destruction and the thread that callbacks run on. A test takes a host from
 * AdTestKit.EmptyHost, subscribes handlers, calls Load, and then moves the clock with RunAdsFor or
 * Step, since the answers checked here come only after the host has run. Handlers write to a
 * Journal or a local variable, which the test reads once the host has stopped stepping.
 * AdRuntime.Current supplies request counts, options and the callback thread id for the running
 * host, so it is read while that host is alive.
 */
using Quadform.Platform;
using Quadform.Platform.Ads;

namespace Quadform.Tests.Platform.Ads;

public class NetworkALoadingTests
{
    /// <summary>
    /// The two delays show that the wait follows the option rather than a fixed figure. For 0.5 the
    /// host runs to 0.45 s, where nothing may have arrived, and then to 0.55 s, where the answer
    /// must be in.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.0f)]
    public void A_load_answers_once_its_delay_of_unscaled_time_has_passed_even_while_the_game_is_paused(float delay)
    {
        using var host = AdTestKit.EmptyHost(o => o.LoadDelay = delay);
        // Stopping scaled time before the load means the delay can only elapse if it is measured
        // in unscaled time.
        Time.timeScale = 0f;
        var journal = new Journal();
        var ad = new InterstitialAd(AdNetworkA.TestInterstitialUnit);
        ad.Loaded += () => journal.Note("loaded");

        ad.Load(new AdRequest());
        host.RunAdsFor(delay - 0.05f);
        Assert.False(ad.IsLoaded);
        Assert.Empty(journal.Entries);

        host.RunAdsFor(0.1f);
        Assert.True(ad.IsLoaded);
        Assert.Equal(["loaded"], journal.Entries);
    }

    [Fact]
    public void A_second_load_while_one_is_under_way_is_not_started()
    {
        using var host = AdTestKit.EmptyHost();
        var journal = new Journal();
        var ad = new InterstitialAd(AdNetworkA.TestInterstitialUnit);
        ad.Loaded += () => journal.Note("loaded");
        ad.Load(new AdRequest());
        ad.Load(new AdRequest());
        host.RunAdsFor(2f);
        // The runtime's own count shows that the second call never became a request; the journal
        // alone could not tell that from two requests whose answers were merged.
        Assert.Equal(1, AdRuntime.Current.LoadRequests(AdKind.Interstitial));
        Assert.Equal(1, journal.Count("loaded"));
    }

    /// <summary>
    /// Serves both as the theory's data and as the list of outcomes checked in the loop, so a kind
    /// added here also needs an ad that notes its outcome under that kind.
    /// </summary>
    static readonly AdKind[] Kinds = [AdKind.Banner, AdKind.MediumRectangle, AdKind.Interstitial, AdKind.RewardedInterstitial];

    /// <summary>
    /// Public because xUnit requires a public member for MemberData, while the array behind it can
    /// stay private.
    /// </summary>
    public static TheoryData<AdKind> NetworkAKinds => new(Kinds);

    [Theory]
    [MemberData(nameof(NetworkAKinds))]
    public void A_forced_failure_fails_only_the_kind_it_was_set_for(AdKind failing)
    {
        using var host = AdTestKit.EmptyHost(o => o.FailLoads(failing));
        var outcome = new Dictionary<AdKind, string>();
        // Handlers run on the callback thread rather than the test's thread, so writes to the
        // plain dictionary go through this lock.
        var gate = new object();
        void Note(AdKind k, string what) { lock (gate) outcome[k] = what; }

        var banner = new BannerView(AdNetworkA.TestBannerUnit, BannerSize.Standard, BannerAnchor.Top);
        banner.Loaded += () => Note(AdKind.Banner, "loaded");
        banner.FailedToLoad += e => Note(AdKind.Banner, e.code.ToString());
        // Uses the same unit id as the standard banner, so it is the size that makes this load
        // count as MediumRectangle and fail separately from Banner.
        var medium = new BannerView(AdNetworkA.TestBannerUnit, BannerSize.MediumRectangle, BannerAnchor.BottomLeft);
        medium.Loaded += () => Note(AdKind.MediumRectangle, "loaded");
        medium.FailedToLoad += e => Note(AdKind.MediumRectangle, e.code.ToString());
        var interstitial = new InterstitialAd(AdNetworkA.TestInterstitialUnit);
        interstitial.Loaded += () => Note(AdKind.Interstitial, "loaded");
        interstitial.FailedToLoad += e => Note(AdKind.Interstitial, e.code.ToString());
        banner.Load(new AdRequest());
        medium.Load(new AdRequest());
        interstitial.Load(new AdRequest());
        // This format has no ad object until loading succeeds, so one callback carries both
        // outcomes: a non-null ad means loaded, and a null ad comes with the error.
        RewardedInterstitialAd.Load(AdNetworkA.TestRewardedInterstitialUnit, new AdRequest(),
            (ad, error) => Note(AdKind.RewardedInterstitial, ad != null ? "loaded" : error!.code.ToString()));

        host.RunAdsFor(1.5f);

        // An ad that never answered has no entry, so the indexer throws and the test fails instead
        // of passing over the silence. With Banner failing, Banner must read NoFill and the other
        // three "loaded".
        foreach (var kind in Kinds)
            Assert.Equal(kind == failing ? nameof(AdErrorCode.NoFill) : "loaded", outcome[kind]);
        Assert.Equal(failing != AdKind.Interstitial, interstitial.IsLoaded);
        // A failed banner draws nothing.
        Assert.Equal(failing == AdKind.Banner ? 0 : 1, AdTestKit.CountShown("AdBanner"));
    }

    [Fact]
    public void Switching_a_failure_off_lets_the_next_load_succeed()
    {
        using var host = AdTestKit.EmptyHost(o => o.FailLoads(AdKind.Interstitial));
        var ad = new InterstitialAd(AdNetworkA.TestInterstitialUnit);
        ad.Load(new AdRequest());
        host.RunAdsFor(1f);
        Assert.False(ad.IsLoaded);

        // Changes the options of the runtime already in use; passing false withdraws the forced
        // failure. The same ad object is then loaded again, which shows that a failed load leaves
        // it usable.
        AdRuntime.Current.Options.FailLoads(AdKind.Interstitial, false);
        ad.Load(new AdRequest());
        host.RunAdsFor(1f);
        Assert.True(ad.IsLoaded);
    }

    /// <summary>
    /// The rows break the form in different places: nothing at all, no slash, no publisher, no
    /// number, a letter within the number, and a second slash.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("no-slash-here")]
    [InlineData("/1000000001")]
    [InlineData("house-pub-0000/")]
    [InlineData("house-pub-0000/10a")]
    [InlineData("house-pub-0000/1/2")]
    public void A_unit_id_not_of_the_form_publisher_slash_number_fails_to_load(string unit)
    {
        using var host = AdTestKit.EmptyHost();
        AdError? error = null;
        var ad = new InterstitialAd(unit);
        ad.FailedToLoad += e => error = e;
        ad.Load(new AdRequest());
        host.RunAdsFor(1f);
        // If no failure arrives, error stays null and the comparison fails, so this line also
        // proves that the event was raised.
        Assert.Equal(AdErrorCode.InvalidUnit, error?.code);
        Assert.False(ad.IsLoaded);
    }

    [Fact]
    public void Every_event_arrives_on_the_callback_thread_never_on_the_main_thread()
    {
        using var host = AdTestKit.EmptyHost();
        // Taken before any callback can run, to compare with the thread the journal recorded.
        int main = Environment.CurrentManagedThreadId;
        var journal = new Journal();
        AdNetworkA.Initialize(_ => journal.Note("initialised"));
        var banner = new BannerView(AdNetworkA.TestBannerUnit, BannerSize.Standard, BannerAnchor.Top);
        banner.Loaded += () => journal.Note("banner loaded");
        banner.Opening += () => journal.Note("banner opening");
        banner.Closed += () => journal.Note("banner closed");
        banner.Load(new AdRequest());
        RewardedInterstitialAd? rewarded = null;
        RewardedInterstitialAd.Load(AdNetworkA.TestRewardedInterstitialUnit, new AdRequest(), (ad, _) =>
        {
            rewarded = ad;
            journal.Note("rewarded loaded");
        });
        host.RunAdsFor(1f);
        // The banner must have loaded and be on show before it can be pressed. The press leads to
        // both the opening and the closed event, and the Step after it lets them be delivered
        // before the journal is read.
        Assert.True(AdTestKit.Press("AdBanner"));
        host.Step();

        // Initialisation and the two loads are answered in the order they were requested, followed
        // by the pair caused by the press.
        Assert.Equal(["initialised", "banner loaded", "rewarded loaded", "banner opening", "banner closed"], journal.Entries);
        // Five entries must yield a single thread, so even one handler run elsewhere would fail
        // here.
        var thread = Assert.Single(journal.Threads);
        Assert.NotEqual(main, thread);
        Assert.Equal(AdRuntime.Current.CallbackThreadId, thread);
        Assert.NotNull(rewarded);
    }

    [Fact]
    public void Initialisation_reports_each_adapter_and_a_later_call_is_answered_too()
    {
        using var host = AdTestKit.EmptyHost();
        var first = new List<KeyValuePair<string, AdapterStatus>>();
        var second = new List<KeyValuePair<string, AdapterStatus>>();
        AdNetworkA.Initialize(s => first.AddRange(s.adapters));
        // Initialize only starts the work; the flag turns true once the host has run.
        Assert.False(AdNetworkA.IsInitialized);
        host.RunAdsFor(1f);
        Assert.True(AdNetworkA.IsInitialized);
        AdNetworkA.Initialize(s => second.AddRange(s.adapters));
        // One step is enough here, because a call made after initialisation does not wait out the
        // delay again.
        host.Step();

        // Two empty lists would also be equal; the Contains checks below rule that out by
        // requiring one ready and one unready adapter.
        Assert.Equal(first, second);
        Assert.Contains(first, a => a.Value.state == AdapterState.Ready);
        Assert.Contains(first, a => a.Value.state == AdapterState.NotReady);
    }

    [Fact]
    public void A_destroyed_ad_drops_its_answer_and_refuses_to_load_again()
    {
        using var host = AdTestKit.EmptyHost();
        var journal = new Journal();
        var banner = new BannerView(AdNetworkA.TestBannerUnit, BannerSize.Standard, BannerAnchor.Top);
        banner.Loaded += () => journal.Note("loaded");
        banner.Load(new AdRequest());
        // Destroyed while its load is still pending, so the request has been counted but its
        // answer must not reach the handler.
        banner.Destroy();
        host.RunAdsFor(1f);
        banner.Load(new AdRequest());
        host.RunAdsFor(1f);

        Assert.Empty(journal.Entries);
        Assert.False(banner.IsLoaded);
        Assert.Null(AdTestKit.Shown("AdBanner"));
        // The one request is the load made before Destroy; the later call is turned away before it
        // is counted and leaves only the warning checked below.
        Assert.Equal(1, AdRuntime.Current.LoadRequests(AdKind.Banner));
        Assert.Contains(Log.Lines(), l => l.Level == LogLevel.Warning && l.Text.Contains("destroyed banner"));
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_thread_goes_on()
    {
        using var host = AdTestKit.EmptyHost();
        var journal = new Journal();
        var a = new InterstitialAd(AdNetworkA.TestInterstitialUnit);
        a.Loaded += () => throw new InvalidOperationException("handler broke");
        var b = new InterstitialAd(AdNetworkA.TestInterstitialUnit);
        b.Loaded += () => journal.Note("b loaded");
        // The throwing ad is loaded first, so its handler breaks before b's answer is due; b being
        // noted shows that delivery continued.
        a.Load(new AdRequest());
        b.Load(new AdRequest());
        host.RunAdsFor(1f);

        Assert.Equal(["b loaded"], journal.Entries);
        Assert.Contains(Log.Lines(), l => l.Level == LogLevel.Error && l.Text.Contains("handler broke"));
    }
}
