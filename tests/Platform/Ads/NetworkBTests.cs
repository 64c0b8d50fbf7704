/*
 * Covers network B, which works by named placements and a shared listener instead of ad objects.
 * Most tests go through Started, which registers a Listener, initialises the network and runs long
 * enough for the first fill; a test then shows, closes or reloads placements and steps the host to
 * receive the results. Showing a placement spends it, and it stays not ready until Load is called
 * and the load delay has passed. Results reach both the callback given to Show and the listener.
 */
using Quadform.Platform;
using Quadform.Platform.Ads;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Ads;

public class NetworkBTests
{
    /// <summary>
    /// Made of digits because a game id that is not a number leaves the network off. It also serves
    /// below as an id that names no placement.
    /// </summary>
    const string GameId = "10000001";

    /// <summary>
    /// Turns each callback into one line of text, so tests can check kind, placement and order
    /// together.
    /// </summary>
    sealed class Listener : IAdNetworkBListener
    {
        public readonly List<string> heard = new();
        public void OnAdReady(string placementId) => heard.Add("ready " + placementId);
        public void OnAdLoadFailed(string placementId, string message) => heard.Add("failed " + placementId);
        public void OnAdStarted(string placementId) => heard.Add("started " + placementId);
        public void OnAdFinished(string placementId, ShowResult result) => heard.Add($"finished {placementId} {result}");
    }

    /// <summary>
    /// The options are set before Initialize so that they govern the first fill, and the listener
    /// is added before it so that it hears that fill's outcome. The caller owns the returned host
    /// and must dispose it.
    /// </summary>
    static HeadlessHost Started(Listener listener, Action<AdOptions>? configure = null)
    {
        var host = AdTestKit.EmptyHost(configure);
        AdNetworkB.AddListener(listener);
        AdNetworkB.Initialize(GameId, testMode: true);
        host.RunAdsFor(1f);
        return host;
    }

    [Fact]
    public void Starting_fills_both_placements_after_the_load_delay()
    {
        using var host = AdTestKit.EmptyHost();
        var listener = new Listener();
        AdNetworkB.AddListener(listener);
        Assert.False(AdNetworkB.IsReady());
        AdNetworkB.Initialize(GameId, testMode: true);
        // Not ready at 0.5 s and ready at 1 s, so the default delay ends somewhere between the
        // two; a changed default could break this test.
        host.RunAdsFor(0.5f);
        Assert.False(AdNetworkB.IsReady());
        host.RunAdsFor(0.5f);

        Assert.True(AdNetworkB.IsReady());
        Assert.True(AdNetworkB.IsReady(AdNetworkB.RewardedPlacement));
        Assert.False(AdNetworkB.IsReady("no-such-placement"));
        Assert.Equal([$"ready {AdNetworkB.DefaultPlacement}", $"ready {AdNetworkB.RewardedPlacement}"], listener.heard);
    }

    /// <summary>
    /// The countdown is set to 3 s, so closing after 2.5 s gives Skipped and after 3.5 s gives
    /// Finished.
    /// </summary>
    [Theory]
    [InlineData(2.5f, ShowResult.Skipped)]
    [InlineData(3.5f, ShowResult.Finished)]
    public void The_rewarded_video_counts_as_skipped_when_closed_before_its_end(float watched, ShowResult expected)
    {
        var listener = new Listener();
        using var host = Started(listener, o => o.RewardCountdown = 3f);
        var results = new List<ShowResult>();

        AdNetworkB.Show(AdNetworkB.RewardedPlacement, results.Add);
        Assert.False(AdNetworkB.IsReady(AdNetworkB.RewardedPlacement)); // spent
        host.RunAdsFor(watched);
        Assert.True(AdTestKit.Press("AdCloseButton"));
        Assert.Empty(results); // answered at the end of the frame, not inside the press
        host.Step();

        Assert.Equal([expected], results);
        Assert.Contains($"finished {AdNetworkB.RewardedPlacement} {expected}", listener.heard);
    }

    [Fact]
    public void The_interstitial_placement_finishes_when_closed_and_stays_spent_until_loaded_again()
    {
        var listener = new Listener();
        using var host = Started(listener);
        AdNetworkB.Show();
        host.Step();
        Assert.NotNull(AdTestKit.Shown("NetworkB.Interstitial"));
        Assert.Equal("TEST AD", AdTestKit.LabelOf("AdMarkText"));
        AdTestKit.Press("AdCloseButton");
        host.Step();
        // Read from the end because the list already holds the ready and started lines.
        Assert.Equal($"finished {AdNetworkB.DefaultPlacement} Finished", listener.heard[^1]);
        Assert.False(AdNetworkB.IsReady());

        var results = new List<ShowResult>();
        // Showing a spent placement still answers its callback, with Failed, so a caller waiting
        // for a result is not left hanging.
        AdNetworkB.Show(AdNetworkB.DefaultPlacement, results.Add);
        host.Step();
        Assert.Equal([ShowResult.Failed], results);

        AdNetworkB.Load(AdNetworkB.DefaultPlacement);
        host.RunAdsFor(1f);
        Assert.True(AdNetworkB.IsReady());
    }

    [Fact]
    public void Loading_by_an_id_that_names_no_placement_refills_every_spent_placement_only()
    {
        var listener = new Listener();
        using var host = Started(listener);
        // Taken after the first fill, so the later comparison shows whether the reload added a
        // request.
        var before = AdRuntime.Current.LoadRequests(AdKind.NetworkBRewardedVideo);
        AdNetworkB.Show();
        host.Step();
        AdTestKit.Press("AdCloseButton");
        host.Step();

        // The id matches no placement, so the call applies to whatever is spent. Only the
        // interstitial was shown, so only it is requested again.
        AdNetworkB.Load(GameId);
        host.RunAdsFor(1f);
        Assert.True(AdNetworkB.IsReady());
        Assert.Equal(before, AdRuntime.Current.LoadRequests(AdKind.NetworkBRewardedVideo)); // it was still ready
        // One request from the first fill and one from the reload.
        Assert.Equal(2, AdRuntime.Current.LoadRequests(AdKind.NetworkBInterstitial));
    }

    [Fact]
    public void A_forced_load_failure_leaves_that_placement_not_ready()
    {
        var listener = new Listener();
        using var host = Started(listener, o => o.FailLoads(AdKind.NetworkBInterstitial));
        Assert.False(AdNetworkB.IsReady());
        Assert.True(AdNetworkB.IsReady(AdNetworkB.RewardedPlacement));
        Assert.Contains($"failed {AdNetworkB.DefaultPlacement}", listener.heard);
    }

    /// <summary>
    /// Initialize refuses such ids without throwing, and the Load that follows is ignored: the
    /// request count stays at 0, not merely the ready flag at false.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("game-one")]
    public void A_game_id_that_is_not_a_number_leaves_the_network_off(string gameId)
    {
        using var host = AdTestKit.EmptyHost();
        AdNetworkB.Initialize(gameId, testMode: false);
        AdNetworkB.Load(AdNetworkB.DefaultPlacement);
        host.RunAdsFor(1f);
        Assert.False(AdNetworkB.isInitialized);
        Assert.False(AdNetworkB.IsReady());
        Assert.Equal(0, AdRuntime.Current.LoadRequests(AdKind.NetworkBInterstitial));
    }
}
