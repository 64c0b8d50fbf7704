/*
 * Drives the rewarded ads of both networks through the ad manager and checks what reaches the
 * stored cash, the log and the load counters. The network A tests wait for a log line that says
 * the load has ended, request the ad, press one of its buttons where it is shown, and run frames
 * so that the result can arrive on the main thread. The first test uses the real menu scene
 * because it also reads the cash label; the others need only ManagerHost. Network B's video is
 * checked for its log line and for leaving the cash at 0.
 */
using Quadform.Game.Ads;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Platform.Ads;
using Quadform.Tests.Platform.Ads;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Ads;

public class RewardedAdTests
{
    /// <summary>
    /// Follows one reward from a failed load to its payout. The load counter marks the stages: 1
    /// after the failed start-up load, 2 after the first request, 3 after the request that follows
    /// the dismissal.
    /// </summary>
    [Fact]
    public void The_settings_reward_loads_on_the_first_request_shows_on_the_next_and_pays_500_once_on_the_main_thread()
    {
        // The load at start-up fails, so the player's first request finds no ad.
        using var g = ManagerHost.Menu(beforeLoad: () => AdRuntime.Current.Options.FailLoads(AdKind.RewardedInterstitial));
        var host = g.Host;
        var runtime = AdRuntime.Current;
        // The failure must be in the log before the option is cleared, so that the start-up load
        // is sure to have met it.
        Assert.True(host.RunAdsUntil(() => Log.Contains("RewardedInterstitialAd load failed, error: ")));
        runtime.Options.FailLoads(AdKind.RewardedInterstitial, false);

        AdsManager.Instance?.ShowRewardedInterstitialAd("Cash", 500);
        host.Step();
        Assert.False(runtime.FullScreenShowing);
        Assert.Equal(2, runtime.LoadRequests(AdKind.RewardedInterstitial));

        Assert.True(host.RunAdsUntil(() => Log.Contains("RewardedInterstitialAd loaded")));
        AdsManager.Instance?.ShowRewardedInterstitialAd("Cash", 500);
        host.Step(2);
        Assert.NotNull(AdTestKit.Shown(RewardedInterstitialAd.ObjectName));
        Assert.Equal(1, Log.Count("Rewarded Interstitial presented."));
        // Sitting through the countdown pays nothing by itself: the cash is still 0 until the
        // reward button is pressed.
        host.RunAdsFor(AdOptions.DefaultRewardCountdown + 0.1f);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Cash));

        // The reward is reported on network A's thread, which must not touch the preferences...
        Assert.True(AdTestKit.Press("AdRewardButton"));
        // No frame has run since the press, so a payout visible here could not have come from the
        // executor pass.
        AdTestKit.Settle();
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Cash));
        // ...it is handed to the main thread and paid there, in the frame's executor pass.
        int probeThread = -1, cashAtProbe = -1;
        // Posted after the reward's own action, the probe runs behind it in the same pass and so
        // already sees the 500.
        MainThreadExecutor.Post(() =>
        {
            probeThread = Environment.CurrentManagedThreadId;
            cashAtProbe = Prefs.GetInt(PrefKeys.Cash);
        });
        host.Step();
        // The test's thread steps the host, so its id is the main thread's. A probe that never ran
        // would leave -1 and fail both checks.
        Assert.Equal(Environment.CurrentManagedThreadId, probeThread);
        Assert.Equal(500, cashAtProbe);

        // A further second gives a repeated payout time to show up as 1000.
        host.RunAdsFor(1f);
        Assert.Equal(500, Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal("500", host.Label("cashtext"));
        // The payout is logged at error level, and Assert.Single fails on a second such line as
        // well as on none.
        Assert.Single(Log.Lines(), l => l is { Level: LogLevel.Error, Text: "User Rewarded: 500" });
        Assert.Equal(1, Log.Count("Rewarded Interstitial dismissed."));

        // Nothing loaded the next one: the next request loads again and shows nothing.
        AdsManager.Instance?.ShowRewardedInterstitialAd("Cash", 500);
        host.Step();
        Assert.False(runtime.FullScreenShowing);
        Assert.Equal(3, runtime.LoadRequests(AdKind.RewardedInterstitial));
    }

    /// <summary>
    /// The type is matched with its case: "cash" still shows the ad but pays 0 and logs no error
    /// line. With "Cash" and 120 the log says 120 while the cash becomes 500.
    /// </summary>
    [Theory]
    [InlineData("Cash", 500, 500, "User Rewarded: 500")]
    [InlineData("Cash", 120, 500, "User Rewarded: 120")] // the amount is fixed; the argument is only logged
    [InlineData("cash", 500, 0, null)]
    [InlineData("CASH", 500, 0, null)]
    [InlineData("Gems", 500, 0, null)]
    [InlineData(null, 250, 0, "User Rewarded: 250")] // the one-argument show only logs
    public void Only_the_reward_type_Cash_pays(string? rewardType, int reward, int cash, string? errorLine)
    {
        using var h = new ManagerHost();
        Assert.True(h.Host.RunAdsUntil(() => Log.Contains("RewardedInterstitialAd loaded")));

        if (rewardType == null) h.Ads.ShowRewardedInterstitialAd(reward);
        else h.Ads.ShowRewardedInterstitialAd(rewardType, reward);
        h.Host.Step();
        Assert.NotNull(AdTestKit.Shown(RewardedInterstitialAd.ObjectName)); // shown whatever the type
        h.Host.RunAdsFor(AdOptions.DefaultRewardCountdown + 0.1f);
        Assert.True(AdTestKit.Press("AdRewardButton"));
        h.Host.RunAdsFor(0.5f);

        Assert.Equal(cash, Prefs.GetInt(PrefKeys.Cash));
        // The whole list of error lines is compared, so an unexpected error fails a row too, and a
        // null row demands that there are none.
        Assert.Equal(errorLine == null ? [] : new[] { errorLine },
            Log.Lines().Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray());
    }

    [Fact]
    public void Closing_the_rewarded_ad_before_its_reward_pays_nothing_and_forgets_the_ad()
    {
        using var h = new ManagerHost();
        Assert.True(h.Host.RunAdsUntil(() => Log.Contains("RewardedInterstitialAd loaded")));
        h.Ads.ShowRewardedInterstitialAd("Cash", 500);
        h.Host.RunAdsFor(1f);
        // The half second after closing gives a late payout time to arrive before the zero is
        // checked.
        Assert.True(AdTestKit.Press("AdCloseButton"));
        h.Host.RunAdsFor(0.5f);

        Assert.Equal(0, Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(1, Log.Count("Rewarded Interstitial dismissed."));
        h.Ads.ShowRewardedInterstitialAd("Cash", 500);
        h.Host.Step();
        Assert.False(h.Runtime.FullScreenShowing);
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_present_is_forgotten_so_the_next_request_loads_a_new_one()
    {
        // Only the presentation fails; the load succeeds, which is why the wait for the loaded
        // line still passes.
        using var h = new ManagerHost(options: o => o.FailShows(AdKind.RewardedInterstitial));
        Assert.True(h.Host.RunAdsUntil(() => Log.Contains("RewardedInterstitialAd loaded")));
        h.Ads.ShowRewardedInterstitialAd("Cash", 500);
        h.Host.RunAdsFor(0.2f);
        Assert.Equal(1, Log.Count("Rewarded Interstitial failed to present."));

        h.Ads.ShowRewardedInterstitialAd("Cash", 500);
        h.Host.Step();
        // One load from start-up and one from the second request make 2. Had the failed ad been
        // kept, the second request would have found it and the counter would have stayed at 1.
        Assert.Equal(2, h.Runtime.LoadRequests(AdKind.RewardedInterstitial));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Cash));
    }

    /// <summary>
    /// The digit that ends the success line is the amount: 7 from the argument, 0 from the call
    /// without one. Six seconds of watching count as finished, one second as skipped.
    /// </summary>
    [Theory]
    [InlineData(null, 6f, "The ad was successfully shown0")]
    [InlineData("cash", 6f, "The ad was successfully shown7")]
    [InlineData("Cash", 6f, null)] // only the lower-case type logs its finish
    [InlineData("cash", 1f, "The ad was skipped before reaching the end")]
    public void Network_B_rewarded_video_only_logs_its_result(string? rewardType, float watched, string? line)
    {
        using var h = new ManagerHost();
        Assert.True(h.Host.RunAdsUntil(() => AdNetworkB.IsReady(AdNetworkB.RewardedPlacement)));
        // Emptied once the video is ready, so that the lines compared below come from this show
        // alone.
        Log.ClearMemory();
        if (rewardType == null) h.Ads.ShowRewardedReelAds();
        else h.Ads.ShowRewardedReelAds(rewardType, 7);
        h.Host.RunAdsFor(watched);
        Assert.True(AdTestKit.Press("AdCloseButton"));
        h.Host.Step();

        Assert.Equal(line == null ? [] : new[] { line }, Log.Lines().Where(l => l.Text.StartsWith("The ad ", StringComparison.Ordinal)).Select(l => l.Text).ToArray());
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Cash));
    }
}
