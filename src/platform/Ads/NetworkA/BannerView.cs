using System.Numerics;
using Quadform.Platform.Ads.Display;

namespace Quadform.Platform.Ads;

/// <summary>
/// A banner of network A: standard, smart or medium-rectangle sized, at one of six places. It
/// appears as soon as a load succeeds unless it has been hidden; a hidden banner loads and waits.
/// A click on it counts as opening the ad and coming straight back. Events arrive on the callback
/// thread. Main thread only.
/// </summary>
public sealed class BannerView
{
    readonly AdRuntime runtime;
    readonly AdLoad load;
    SceneObject? widget;
    HouseAd? creative;
    bool hidden;

    public BannerView(string unitId, BannerSize size, BannerAnchor anchor)
    {
        runtime = AdRuntime.Current;
        runtime.RequireMainThread("creating a banner view");
        this.unitId = unitId;
        this.size = size;
        this.anchor = anchor;
        _ = AnchorPoint(anchor); // an unknown place fails here, not a load delay later
        kind = size == BannerSize.MediumRectangle ? AdKind.MediumRectangle : AdKind.Banner;
        load = new AdLoad(runtime, kind, unitId);
    }

    public string unitId { get; }
    public BannerSize size { get; }
    public BannerAnchor anchor { get; }
    public AdKind kind { get; }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    public bool IsLoaded => creative != null;
    public bool IsDestroyed { get; private set; }
    /// <summary>On screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsShowing => widget is { activeSelf: true, isDestroyed: false };

    /// <summary>The banner's place as drawn (for tools and tests): its overlay object, or null before it loaded.</summary>
    public SceneObject? Widget => widget;

    /// <summary>Loads a creative; a loaded banner loads a fresh one and keeps the old one up meanwhile.</summary>
    public void Load(AdRequest request)
    {
        runtime.RequireMainThread(nameof(Load));
        if (IsDestroyed)
        {
            Log.Warning("ad network A: load of a destroyed banner ignored");
            return;
        }
        load.Start(request, OnLoaded, OnFailed);
    }

    public void Show()
    {
        runtime.RequireMainThread(nameof(Show));
        hidden = false;
        widget?.SetActive(true);
    }

    public void Hide()
    {
        runtime.RequireMainThread(nameof(Hide));
        hidden = true;
        widget?.SetActive(false);
    }

    public void Destroy()
    {
        runtime.RequireMainThread(nameof(Destroy));
        if (IsDestroyed) return;
        IsDestroyed = true;
        load.Cancel();
        SceneObject.Destroy(widget);
        widget = null;
    }

    void OnLoaded(HouseAd ad)
    {
        if (IsDestroyed) return;
        creative = ad;
        SceneObject.Destroy(widget);
        var name = kind == AdKind.MediumRectangle ? BannerWidget.MediumRectangleName : BannerWidget.BannerName;
        widget = BannerWidget.Create(runtime.Overlay, name, ad, AnchorPoint(anchor), size.width, size.height, size.fullWidth,
            AdNetworkA.IsTestUnit(unitId), OnClicked);
        if (hidden) widget.SetActive(false);
        runtime.Report(() => Loaded?.Invoke());
    }

    void OnFailed(AdError error)
    {
        if (IsDestroyed) return;
        runtime.Report(() => FailedToLoad?.Invoke(error));
    }

    void OnClicked()
    {
        runtime.Report(() => Opening?.Invoke());
        runtime.Report(() => Closed?.Invoke());
    }

    internal static Vector2 AnchorPoint(BannerAnchor anchor) => anchor switch
    {
        BannerAnchor.Top => new Vector2(0.5f, 0f),
        BannerAnchor.Bottom => new Vector2(0.5f, 1f),
        BannerAnchor.TopLeft => new Vector2(0f, 0f),
        BannerAnchor.TopRight => new Vector2(1f, 0f),
        BannerAnchor.BottomLeft => new Vector2(0f, 1f),
        BannerAnchor.BottomRight => new Vector2(1f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(anchor), anchor, "unknown banner anchor"),
    };
}
