using Quadform.Platform.Ads.Display;

namespace Quadform.Platform.Ads;

/// <summary>
/// A full-screen ad of network A with a close button. A loaded interstitial can be shown once;
/// loading again brings the next one. A destroyed interstitial stays destroyed: make a new one.
/// Events arrive on the callback thread. Main thread only.
/// </summary>
public sealed class InterstitialAd
{
    public const string ObjectName = "NetworkA.Interstitial";

    static readonly FullScreenStyle Style = new(ObjectName, 0f, "", "", offersReward: false);

    readonly AdRuntime runtime;
    readonly AdLoad load;
    HouseAd? creative;
    FullScreenAdView? view;

    public InterstitialAd(string unitId)
    {
        runtime = AdRuntime.Current;
        runtime.RequireMainThread("creating an interstitial");
        this.unitId = unitId;
        load = new AdLoad(runtime, AdKind.Interstitial, unitId);
    }

    public string unitId { get; }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    /// <summary>True when an ad has loaded and has not been shown since.</summary>
    public bool IsLoaded => creative != null && !IsDestroyed;
    public bool IsDestroyed { get; private set; }
    public bool IsShowing => view is { IsClosed: false };

    public void Load(AdRequest request)
    {
        runtime.RequireMainThread(nameof(Load));
        if (IsDestroyed)
        {
            Log.Warning("ad network A: load of a destroyed interstitial ignored");
            return;
        }
        load.Start(request, ad =>
        {
            creative = ad;
            runtime.Report(() => Loaded?.Invoke());
        }, error =>
        {
            creative = null;
            runtime.Report(() => FailedToLoad?.Invoke(error));
        });
    }

    /// <summary>Shows the loaded ad; without one (or behind another full-screen ad) it only warns.</summary>
    public void Show()
    {
        runtime.RequireMainThread(nameof(Show));
        if (!IsLoaded)
        {
            Log.Warning("ad network A: interstitial shown before it loaded");
            return;
        }
        if (runtime.Options.FailsShows(AdKind.Interstitial))
        {
            Log.Warning("ad network A: interstitial failed to show (shows of this kind are set to fail)");
            return;
        }
        var shown = FullScreenAdView.TryShow(runtime, Style, creative!, AdNetworkA.IsTestUnit(unitId),
            runtime.NetworkA.PauseWhileFullScreen, _ => runtime.Report(() => Closed?.Invoke()));
        if (shown == null)
        {
            Log.Warning("ad network A: interstitial not shown, another full-screen ad is in front");
            return;
        }
        view = shown;
        creative = null;
        runtime.Report(() => Opening?.Invoke());
    }

    public void Destroy()
    {
        runtime.RequireMainThread(nameof(Destroy));
        if (IsDestroyed) return;
        IsDestroyed = true;
        load.Cancel();
        creative = null;
        view?.Withdraw();
        view = null;
    }
}
