/*
 * Checks full-screen ads from load to close: what they cover, when they pause the game, which
 * callbacks arrive and in what order. Callbacks are written to a journal, since they may come from
 * another thread, and are read after a kit step, which waits for that thread to catch up.
 * Full-screen ads share one slot across both networks, and several tests check that it is given
 * back. Pausing works through the global time scale, which must return to its earlier value.
 */
using Quadform.Platform;
using Quadform.Platform.Ads;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Ads;

public class FullScreenAdTests
{
    /// <summary>
    /// The callback's second argument is ignored. If the load fails, the ad stays null and the wait
    /// runs out, so the assertion here fails rather than a later line.
    /// </summary>
    static RewardedInterstitialAd LoadRewarded(HeadlessHost host, AdRequest? request = null)
    {
        RewardedInterstitialAd? loaded = null;
        RewardedInterstitialAd.Load(AdNetworkA.TestRewardedInterstitialUnit, request ?? new AdRequest(), (ad, _) => loaded = ad);
        Assert.True(host.RunAdsUntil(() => loaded != null));
        return loaded!;
    }

    [Fact]
    public void An_interstitial_covers_the_screen_pauses_the_game_and_closes_with_the_cancel_button()
    {
        using var host = AdTestKit.EmptyHost();
        AdNetworkA.PauseGameWhileFullScreenAd = true;
        // Half speed instead of 1 shows that closing brings back the earlier scale and does not
        // simply reset it to 1.
        Time.timeScale = 0.5f;
        var journal = new Journal();
        var ad = new InterstitialAd(AdNetworkA.TestInterstitialUnit);
        ad.Opening += () => journal.Note("opening");
        ad.Closed += () => journal.Note("closed");
        ad.Load(new AdRequest());
        Assert.True(host.RunAdsUntil(() => ad.IsLoaded));

        ad.Show();
        host.Step();
        // One step is enough, because it waits for the callback thread after the frame.
        Assert.Equal(["opening"], journal.Entries);
        Assert.Equal(new Rect(0, 0, 1280, 720), AdTestKit.DrawnRect(host, InterstitialAd.ObjectName, 1280, 720));
        Assert.Equal(0f, Time.timeScale);
        Assert.False(ad.IsLoaded); // shown once

        var close = AdTestKit.Shown("AdCloseButton")!.GetComponent<UiButton>()!;
        Assert.True(close.isCancel);
        // The button is pressed directly, so the paused time scale does not get in the way of
        // closing.
        Assert.True(close.Press());
        host.Step(2);
        Assert.Equal(["opening", "closed"], journal.Entries);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Null(AdTestKit.Shown(InterstitialAd.ObjectName));

        // Showing used up the loaded ad, so a second Show without a new Load must put nothing on
        // screen.
        ad.Show(); // nothing loaded any more
        Assert.Null(AdTestKit.Shown(InterstitialAd.ObjectName));
    }

    [Fact]
    public void A_rewarded_ad_counts_down_in_unscaled_time_then_pays_before_it_is_dismissed()
    {
        using var host = AdTestKit.EmptyHost(o => o.RewardCountdown = 5f);
        AdNetworkA.PauseGameWhileFullScreenAd = true;
        var ad = LoadRewarded(host);
        var journal = new Journal();
        ad.Presented += () => journal.Note("presented");
        ad.Dismissed += () => journal.Note("dismissed");

        ad.Show(r => journal.Note($"earned {r.type}"));
        host.Step();
        Assert.Equal(0f, Time.timeScale); // the countdown still runs
        // The label shows the remaining seconds rounded up. After about 1 second just under 4
        // remain, shown as 4; after about 4.5 seconds half a second remains, shown as 1.
        Assert.Equal("Reward in 5", AdTestKit.LabelOf("AdCountdown"));
        host.RunAdsFor(1f);
        Assert.Equal("Reward in 4", AdTestKit.LabelOf("AdCountdown"));
        host.RunAdsFor(3.5f);
        Assert.Equal("Reward in 1", AdTestKit.LabelOf("AdCountdown"));
        // The reward button must stay out of reach until the countdown ends, or the reward could
        // be claimed early.
        Assert.Null(AdTestKit.Shown("AdRewardButton"));

        // This brings the total to about 5.1 seconds, just past the 5-second countdown.
        host.RunAdsFor(0.6f);
        Assert.Equal("Reward ready", AdTestKit.LabelOf("AdCountdown"));
        Assert.True(AdTestKit.Press("AdRewardButton"));
        host.Step();

        // The reward comes before the dismissal, so a game that resumes on dismissal already has
        // it.
        Assert.Equal(["presented", "earned coins", "dismissed"], journal.Entries);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(AdTestKit.Shown(RewardedInterstitialAd.ObjectName));
    }

    [Fact]
    public void Closing_a_rewarded_ad_early_earns_nothing_and_it_cannot_be_shown_twice()
    {
        using var host = AdTestKit.EmptyHost();
        var ad = LoadRewarded(host);
        var journal = new Journal();
        ad.Dismissed += () => journal.Note("dismissed");
        ad.FailedToPresent += e => journal.Note("failed: " + e.code);

        ad.Show(_ => journal.Note("earned"));
        // Two seconds in, the reward is not yet due, so closing now must not pay.
        host.RunAdsFor(2f);
        Assert.True(AdTestKit.Press("AdCloseButton"));
        host.Step();
        // The same ad is shown again after its one use. It must report a failure and must not call
        // the reward handler.
        ad.Show(_ => journal.Note("earned"));
        host.Step();

        Assert.Equal(["dismissed", "failed: NotPresentable"], journal.Entries);
        Assert.Null(AdTestKit.Shown(RewardedInterstitialAd.ObjectName));
    }

    [Fact]
    public void Only_one_full_screen_ad_shows_at_a_time_across_both_networks()
    {
        using var host = AdTestKit.EmptyHost();
        AdNetworkB.Initialize("10000001", testMode: true);
        var first = LoadRewarded(host);
        var second = LoadRewarded(host);
        var journal = new Journal();
        second.FailedToPresent += e => journal.Note("second refused");
        // Network B has an ad ready, so its failure below comes from the occupied screen and not
        // from a missing ad.
        Assert.True(AdNetworkB.IsReady());

        // Both rewarded ads are loaded by now, and no frame runs between the three Show calls. The
        // slot must therefore be taken during the first call.
        first.Show(null);
        second.Show(null);
        var results = new List<ShowResult>();
        AdNetworkB.Show(AdNetworkB.DefaultPlacement, results.Add);
        host.Step();

        Assert.Equal(["second refused"], journal.Entries);
        Assert.Equal([ShowResult.Failed], results);
        // Counting is needed here, since a plain lookup stops at the first match and would miss a
        // second ad on top.
        Assert.Equal(1, AdTestKit.CountShown(RewardedInterstitialAd.ObjectName));
        Assert.Null(AdTestKit.Shown("NetworkB.Interstitial"));
    }

    [Fact]
    public void A_forced_show_failure_reports_failed_to_present()
    {
        // Just the show is made to fail. The load still has to succeed, or LoadRewarded would not
        // return an ad.
        using var host = AdTestKit.EmptyHost(o => o.FailShows(AdKind.RewardedInterstitial));
        var ad = LoadRewarded(host);
        AdError? error = null;
        ad.FailedToPresent += e => error = e;
        ad.Show(null);
        host.Step();
        // If the event did not arrive, error stays null and this comparison fails too.
        Assert.Equal(AdErrorCode.NotPresentable, error?.code);
        Assert.False(AdRuntime.Current.FullScreenShowing);
    }

    [Fact]
    public void The_background_colour_extra_of_a_request_paints_the_ad()
    {
        using var host = AdTestKit.EmptyHost();
        var ad = LoadRewarded(host, new AdRequest().WithKeyword("k").WithExtra(AdRequest.BackgroundColourExtra, "9B30FF"));
        ad.Show(null);
        host.Step();
        var image = AdTestKit.Shown(RewardedInterstitialAd.ObjectName)!.GetComponent<UiImage>()!;
        // The expected colour is parsed from the same hex text that went into the request.
        Assert.Equal(Color.Hex("9B30FF"), image.color);
        Assert.Equal("TEST AD", AdTestKit.LabelOf("AdMarkText"));
    }

    [Fact]
    public void Destroying_a_showing_ad_takes_it_off_the_screen_silently_and_gives_time_back()
    {
        using var host = AdTestKit.EmptyHost();
        AdNetworkA.PauseGameWhileFullScreenAd = true;
        var ad = LoadRewarded(host);
        var journal = new Journal();
        ad.Dismissed += () => journal.Note("dismissed");
        ad.Show(_ => journal.Note("earned"));
        host.Step();
        // Destroy skips the normal close: neither the dismissal nor the reward is reported, yet
        // the screen slot and the time scale must both be released.
        ad.Destroy();
        host.Step();
        Assert.Empty(journal.Entries);
        Assert.False(AdRuntime.Current.FullScreenShowing);
        Assert.Equal(1f, Time.timeScale);
    }
}
