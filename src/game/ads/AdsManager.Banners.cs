using Quadform.Platform;
using Quadform.Platform.Ads;

namespace Quadform.Game.Ads;

// Banners and the medium rectangle, both network A banner views.
public sealed partial class AdsManager
{
    /// <summary>Requests a banner at a named place; a name outside the table shows nothing.</summary>
    public void ShowBanner(string name)
    {
        if (!Online || !isInitialized) return;
        switch (name)
        {
            case "TopLeft": RequestBanner(BannerSize.Standard, BannerAnchor.TopLeft); break;
            case "TopCenter": RequestBanner(BannerSize.Standard, BannerAnchor.Top); break;
            case "TopRight": RequestBanner(BannerSize.Standard, BannerAnchor.TopRight); break;
            case "BottomLeft": RequestBanner(BannerSize.Standard, BannerAnchor.BottomLeft); break;
            case "BottomCenter": RequestBanner(BannerSize.Standard, BannerAnchor.Bottom); break;
            case "BottomRight": RequestBanner(BannerSize.Standard, BannerAnchor.BottomRight); break;
            case "Default": RequestBanner(BannerSize.Standard, BannerAnchor.Top); break;
            case "BottomSmartBanner": RequestBanner(BannerSize.Smart, BannerAnchor.Bottom); break;
        }
    }

    /// <summary>Replaces the banner with a new one; network A shows it once it has loaded.</summary>
    public void RequestBanner(BannerSize size, BannerAnchor position)
    {
        bannerView?.Destroy();
        bannerView = new BannerView(Unit(TestBannerID, BannerID), size, position);
        bannerView.Loaded += HandleOnAdLoaded;
        bannerView.Opening += HandleOnAdOpened;
        bannerView.Closed += HandleOnAdClosed;
        bannerView.Load(new AdRequest());
    }

    public void LoadBannerAd(BannerSize size, BannerAnchor position) => RequestBanner(size, position);

    public void HideBannerAd() => bannerView?.Hide();

    /// <summary>Destroys the banner; the field keeps the destroyed view until the next request.</summary>
    public void DestroyBannerAd() => bannerView?.Destroy();

    /// <summary>Loads the medium rectangle at <see cref="NativeAdsPosition"/>, hidden until it is shown.</summary>
    public void LoadMediumRectangle()
    {
        BannerAnchor? corner = NativeAdsPosition switch
        {
            AdsPosition.TopLeft => BannerAnchor.TopLeft,
            AdsPosition.TopRight => BannerAnchor.TopRight,
            AdsPosition.BottomLeft => BannerAnchor.BottomLeft,
            AdsPosition.BottomRight => BannerAnchor.BottomRight,
            _ => null,
        };
        if (corner is { } c) LoadMediumRectangleBanner(BannerSize.MediumRectangle, c);
    }

    public void LoadMediumRectangleBanner(BannerSize size, BannerAnchor position)
    {
        bannerViewMediumRectangle = new BannerView(Unit(TestMediumRectangleID, MediumRectangleID), size, position);
        BindMediumBannerEvents();
        bannerViewMediumRectangle.Load(new AdRequest());
        bannerViewMediumRectangle.Hide();
    }

    public void BindMediumBannerEvents()
    {
        if (bannerViewMediumRectangle == null) return;
        bannerViewMediumRectangle.Loaded += HandleOnMediumBannerAdLoaded;
        bannerViewMediumRectangle.FailedToLoad += HandleOnMediumBannerAdFailedToLoad;
    }

    public void ShowMediumRectangle()
    {
        if (!Online || !isInitialized) return;
        if ((int)NativeAdsPosition is < 0 or > 3) return;
        ShowOrLoadMediumRectangle();
    }

    /// <summary>The show-or-load step of <see cref="ShowMediumRectangle"/> without its checks; the arguments are not used.</summary>
    public void ShowMediumBanner(BannerSize size, BannerAnchor position) => ShowOrLoadMediumRectangle();

    public void HideMediumRectangleAd() => bannerViewMediumRectangle?.Hide();

    void ShowOrLoadMediumRectangle()
    {
        if (bannerViewMediumRectangle != null) bannerViewMediumRectangle.Show();
        else LoadMediumRectangle();
    }
}
