/*
 * Measures the bytes allocated by engine frames while a banner and a counting rewarded ad are both
 * on screen, and expects none once first-use costs are past.
 */
using Quadform.Tests.Support;
using Quadform.Platform;
using Quadform.Platform.Ads;

namespace Quadform.Tests.Platform.Ads;

public class AdRuntimeFrameTests
{
    [Regression("flaky: a runtime recompile once charged a few KB to the test thread")]
    [Fact]
    public void The_frame_work_allocates_nothing_while_ads_are_up_and_a_countdown_runs()
    {
        // Thirty seconds outlasts the warm-up and the three measured rounds of two seconds, so the
        // countdown is still running at the end.
        using var host = AdTestKit.EmptyHost(o => o.RewardCountdown = 30f);
        var banner = new BannerView(AdNetworkA.TestBannerUnit, BannerSize.Standard, BannerAnchor.Top);
        banner.Load(new AdRequest());
        RewardedInterstitialAd? rewarded = null;
        RewardedInterstitialAd.Load(AdNetworkA.TestRewardedInterstitialUnit, new AdRequest(), (ad, _) => rewarded = ad);
        Assert.True(host.RunAdsUntil(() => rewarded != null && banner.IsShowing));
        rewarded!.Show(null);
        host.RunAdsFor(2f); // past first-use costs, and the countdown has changed its label

        var label = AdTestKit.LabelOf("AdCountdown");
        // each round is two seconds: the countdown label changes twice
        Assert.Equal(0, Allocations.SteadyBytes(() => host.Frames(120), rounds: 3));
        // Without a changed label the zero could come from a countdown that had stopped, which
        // would prove nothing.
        Assert.NotEqual(label, AdTestKit.LabelOf("AdCountdown"));
        Assert.True(banner.IsShowing);
    }
}
