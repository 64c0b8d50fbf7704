using Quadform.Platform;

namespace Quadform.Game.Ads;

/// <summary>Shows the banner at a place (or hides it) whenever its object is activated.</summary>
public sealed class ShowBannerAds : Behaviour, IEnabled, IDisabled
{
    /// <summary>Places a trigger can name; the names are what <see cref="AdsManager.ShowBanner"/> receives.</summary>
    public enum BannerPosition
    {
        Default = 0, TopLeft = 1, TopCenter = 2, TopRight = 3, BottomCenter = 4, BottomLeft = 5, BottomRight = 6,
        TopCenterLarge = 7, TopRightLarge = 8, TopLeftLarge = 9, BottomSmartBanner = 10, HideBanner = 11,
    }

    public BannerPosition _BannerPosition;
    /// <summary>Hide the banner when the object is deactivated.</summary>
    public bool DestroyAds;

    public void OnEnabled()
    {
        var ads = AdsManager.Instance;
        if (ads == null) return;
        if (_BannerPosition != BannerPosition.HideBanner) ads.ShowBanner(_BannerPosition.ToString());
        else ads.HideBannerAd();
    }

    public void OnDisabled()
    {
        if (DestroyAds) AdsManager.Instance?.HideBannerAd();
    }
}
