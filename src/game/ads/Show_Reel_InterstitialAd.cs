using Quadform.Platform;

namespace Quadform.Game.Ads;

/// <summary>Shows an interstitial, network B first, whenever its object is activated.</summary>
public sealed class Show_Reel_InterstitialAd : Behaviour, IEnabled
{
    public void OnEnabled() => AdsManager.Instance?.ShowInterstitialReelAds();
}
