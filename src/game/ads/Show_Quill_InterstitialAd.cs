using Quadform.Platform;

namespace Quadform.Game.Ads;

/// <summary>Shows an interstitial, network A first, whenever its object is activated.</summary>
public sealed class Show_Quill_InterstitialAd : Behaviour, IEnabled, IDisabled
{
    /// <summary>Destroy the interstitial when the object is deactivated (the next load makes a new one).</summary>
    public bool DestroyAds;

    public void OnEnabled() => AdsManager.Instance?.ShowInterstitialAd();

    public void OnDisabled()
    {
        if (DestroyAds) AdsManager.Instance?.DestroyInterstitialAd();
    }
}
