/*
 * Checks which network's interstitial appears for each show order, which loads a show starts, and
 * what closing or destroying an ad does to the next one. Each test builds a ManagerHost with its
 * load failures set beforehand, runs ads for 1.5 seconds so that the start-up loads settle, and
 * only then asks for an ad. A request takes effect by the next Step, after which AdTestKit.Shown
 * looks the ad up by object name. The last two tests ask through trigger components, which act
 * when their scene object is switched on.
 */
using Quadform.Tests.Support;
using Quadform.Game.Ads;
using Quadform.Platform;
using Quadform.Platform.Ads;
using Quadform.Tests.Platform.Ads;

namespace Quadform.Tests.Game.Ads;

public class InterstitialTests
{
    const string A = InterstitialAd.ObjectName;
    const string B = "NetworkB.Interstitial";

    // What each order shows and which loads it starts, given which network has an ad ready.
    [Theory]
    [InlineData("A first", true, true, A, 1, 0)]
    [InlineData("A first", false, true, B, 1, 0)]
    [InlineData("A first", false, false, null, 1, 1)]
    [InlineData("B first", true, true, B, 0, 0)]
    [InlineData("B first", true, false, A, 1, 0)]
    [InlineData("B first", false, false, null, 1, 1)]
    public void Each_order_shows_the_first_ready_network_and_reloads_as_it_should(
        string order, bool aLoaded, bool bReady, string? shown, int aLoads, int bLoads)
    {
        using var h = new ManagerHost(options: o =>
        {
            o.FailLoads(AdKind.Interstitial, !aLoaded);
            o.FailLoads(AdKind.NetworkBInterstitial, !bReady);
        });
        h.Host.RunAdsFor(1.5f);
        // Start-up has already raised these counters, so they are kept as a baseline and only what
        // the show adds is checked. With neither network ready, for example, each must rise by
        // exactly 1.
        int a0 = h.Runtime.LoadRequests(AdKind.Interstitial), b0 = h.Runtime.LoadRequests(AdKind.NetworkBInterstitial);

        if (order == "A first") h.Ads.ShowInterstitialAd();
        else h.Ads.ShowInterstitialReelAds();
        h.Host.Step();

        // SingleOrDefault gives null when neither ad is up, which matches the rows expecting none,
        // and throws when both are, so two ads on screen at once also fail.
        Assert.Equal(shown, new[] { A, B }.SingleOrDefault(n => AdTestKit.Shown(n) != null));
        Assert.Equal(aLoads, h.Runtime.LoadRequests(AdKind.Interstitial) - a0);
        Assert.Equal(bLoads, h.Runtime.LoadRequests(AdKind.NetworkBInterstitial) - b0);
    }

    [Fact]
    public void Network_A_interstitial_logs_open_and_close_and_is_ready_again_after_its_reload()
    {
        using var h = new ManagerHost(options: o => o.FailLoads(AdKind.NetworkBInterstitial));
        h.Host.RunAdsFor(1.5f);
        h.Ads.ShowInterstitialAd();
        h.Host.Step();
        Assert.Equal(1, Log.Count("HandleAdOpened event received"));
        Assert.True(AdTestKit.Press("AdCloseButton"));
        h.Host.Step();
        Assert.Equal(1, Log.Count("HandleAdClosed event received"));

        // The next load began with the show, as the 1 for network A in the table above counts, so
        // running ads is enough to have it ready.
        h.Host.RunAdsFor(1f);
        h.Ads.ShowInterstitialAd();
        h.Host.Step();
        Assert.NotNull(AdTestKit.Shown(A));
    }

    [Regression("a destroyed interstitial was never replaced")]
    [Fact]
    public void A_destroyed_interstitial_is_replaced_by_a_fresh_one_on_its_next_load()
    {
        SceneObject? panel = null;
        using var h = new ManagerHost(
            options: o => o.FailLoads(AdKind.NetworkBInterstitial), // only network A can fill
            scene: () =>
            {
                panel = new SceneObject("ResultPanel");
                panel.AddComponent(new Show_Quill_InterstitialAd { DestroyAds = true });
                // Switched off until the ads have loaded, so that SetActive(true) below is the
                // request under test.
                panel.SetActive(false);
            });
        h.Host.RunAdsFor(1.5f);

        panel!.SetActive(true);
        h.Host.Step();
        Assert.NotNull(AdTestKit.Shown(A));
        Assert.True(AdTestKit.Press("AdCloseButton"));
        panel.SetActive(false); // destroys the interstitial, and with it the reload under way
        h.Host.RunAdsFor(1.5f);

        panel.SetActive(true); // nothing to show; this attempt's load makes a new interstitial
        h.Host.Step();
        Assert.Null(AdTestKit.Shown(A));
        h.Host.RunAdsFor(1.5f);

        h.Ads.ShowInterstitialAd(); // (toggling the panel again would destroy the new one too)
        h.Host.Step();
        Assert.NotNull(AdTestKit.Shown(A));
    }

    [Fact]
    public void The_trigger_without_destroy_keeps_the_interstitial_and_the_reel_trigger_shows_network_B()
    {
        SceneObject? quill = null, reel = null;
        using var h = new ManagerHost(scene: () =>
        {
            quill = new SceneObject("Win");
            quill.AddComponent(new Show_Quill_InterstitialAd());
            quill.SetActive(false);
            reel = new SceneObject("Loss");
            reel.AddComponent<Show_Reel_InterstitialAd>();
            reel.SetActive(false);
        });
        h.Host.RunAdsFor(1.5f);
        reel!.SetActive(true);
        h.Host.Step();
        Assert.NotNull(AdTestKit.Shown(B));
        AdTestKit.Press("AdCloseButton");
        h.Host.Step();

        quill!.SetActive(true);
        h.Host.Step();
        Assert.NotNull(AdTestKit.Shown(A));
        AdTestKit.Press("AdCloseButton");
        // Without DestroyAds, switching the object off leaves the loading ad alone, so 1.5 seconds
        // later the same trigger shows it. In the destroy test the same steps leave nothing to
        // show.
        quill.SetActive(false);
        h.Host.RunAdsFor(1.5f);
        quill.SetActive(true);
        h.Host.Step();
        Assert.NotNull(AdTestKit.Shown(A));
    }
}
