using Quadform.Platform;

namespace Quadform.Game.Ads;

/// <summary>
/// Shows the medium rectangle in place of the banner while its object is active, and asks for the
/// banner again, at <see cref="_BannerPosition"/>, when it is deactivated.
/// </summary>
public sealed class ShowMediumRectangle : Behaviour, IEnabled, IDisabled
{
    /// <summary>The same places as <see cref="ShowBannerAds.BannerPosition"/>.</summary>
    public enum BannerPosition
    {
        Default = 0, TopLeft = 1, TopCenter = 2, TopRight = 3, BottomCenter = 4, BottomLeft = 5, BottomRight = 6,
        TopCenterLarge = 7, TopRightLarge = 8, TopLeftLarge = 9, BottomSmartBanner = 10, HideBanner = 11,
    }

    /// <summary>Where the banner comes back when the object is deactivated.</summary>
    public BannerPosition _BannerPosition;

    public void OnEnabled()
    {
        var ads = AdsManager.Instance;
        if (ads == null) return;
        ads.ShowMediumRectangle();
        ads.HideBannerAd();
    }

    public void OnDisabled()
    {
        var ads = AdsManager.Instance;
        if (ads == null) return;
        ads.HideMediumRectangleAd();
        ads.ShowBanner(_BannerPosition.ToString());
    }
}
