using Quadform.Platform.Ads.Display;

namespace Quadform.Platform.Ads;

/// <summary>
/// A rewarded full-screen ad of network A. It is loaded through <see cref="Load"/>, which hands
/// over the ad (or an error) on the callback thread, and is shown once: it counts down in
/// unscaled time, then offers its reward with a button; closing before that earns nothing.
/// Events arrive on the callback thread, the earned reward first and the dismissal after it.
/// Main thread only.
/// </summary>
public sealed class RewardedInterstitialAd
{
    public const string ObjectName = "NetworkA.RewardedInterstitial";

    static readonly Reward StandInReward = new("coins", 1);

    readonly AdRuntime runtime;
    readonly HouseAd creative;
    FullScreenAdView? view;
    bool used;

    RewardedInterstitialAd(AdRuntime runtime, string unitId, HouseAd creative)
    {
        this.runtime = runtime;
        this.unitId = unitId;
        this.creative = creative;
    }

    public string unitId { get; }

    /// <summary>What the network says the ad pays (the game may pay its own amount instead).</summary>
    public Reward reward => StandInReward;

    public event Action? Presented;
    public event Action? Dismissed;
    public event Action<AdError>? FailedToPresent;

    public bool IsDestroyed { get; private set; }
    public bool IsShowing => view is { IsClosed: false };

    /// <summary>Loads one ad; <paramref name="onLoaded"/> gets it, or the reason there is none.</summary>
    public static void Load(string unitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var runtime = AdRuntime.Current;
        runtime.RequireMainThread(nameof(Load));
        new AdLoad(runtime, AdKind.RewardedInterstitial, unitId).Start(request,
            ad =>
            {
                var loaded = new RewardedInterstitialAd(runtime, unitId, ad);
                runtime.Report(() => onLoaded(loaded, null));
            },
            error => runtime.Report(() => onLoaded(null, error)));
    }

    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs (on the callback thread) if the player collects.</summary>
    public void Show(Action<Reward>? onUserEarnedReward)
    {
        runtime.RequireMainThread(nameof(Show));
        AdError? refusal =
            IsDestroyed ? new AdError(AdErrorCode.NotPresentable, "the ad was destroyed")
            : used ? new AdError(AdErrorCode.NotPresentable, "the ad was shown already")
            : runtime.Options.FailsShows(AdKind.RewardedInterstitial) ? new AdError(AdErrorCode.NotPresentable, "shows of this kind are set to fail")
            : runtime.FullScreenShowing ? new AdError(AdErrorCode.NotPresentable, "another full-screen ad is in front")
            : null;
        if (refusal != null)
        {
            runtime.Report(() => FailedToPresent?.Invoke(refusal));
            return;
        }
        used = true;
        var style = new FullScreenStyle(ObjectName, runtime.Options.RewardCountdown, "Reward in ", "Reward ready", offersReward: true);
        view = FullScreenAdView.TryShow(runtime, style, creative, AdNetworkA.IsTestUnit(unitId), runtime.NetworkA.PauseWhileFullScreen, outcome =>
        {
            if (outcome == FullScreenOutcome.Collected && onUserEarnedReward != null)
                runtime.Report(() => onUserEarnedReward(StandInReward));
            runtime.Report(() => Dismissed?.Invoke());
        });
        runtime.Report(() => Presented?.Invoke());
    }

    public void Destroy()
    {
        runtime.RequireMainThread(nameof(Destroy));
        if (IsDestroyed) return;
        IsDestroyed = true;
        view?.Withdraw();
        view = null;
    }
}
