using Quadform.Platform;

namespace Quadform.Game.Ads;

/// <summary>
/// Takes the medium rectangle away while a page that needs the whole screen is open over a panel
/// that shows it, and brings it back when the page closes onto that panel again.
/// </summary>
public sealed class HideMediumRectangle : Behaviour, IEnabled, IDisabled
{
    /// <summary>The panel underneath; the rectangle comes back only if it is still open.</summary>
    public SceneObject? under;

    public void OnEnabled()
    {
        // The panel underneath may have been put away for this one, and brought its banner back as it went.
        AdsManager.Instance?.HideMediumRectangleAd();
        AdsManager.Instance?.HideBannerAd();
    }

    public void OnDisabled()
    {
        if (under is { activeInHierarchy: true }) AdsManager.Instance?.ShowMediumRectangle();
    }
}
