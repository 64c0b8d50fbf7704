using Quadform.Platform;
using Quadform.Platform.Ads;

namespace Quadform.Game.Ads;

// Interstitials: network A's, with network B's default placement as the other choice.
public sealed partial class AdsManager
{
    /// <summary>Replaces the interstitial with a new one and loads it.</summary>
    public void RequestAndLoadInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = new InterstitialAd(Unit(TestInterstitalID, InterstitalID));
        interstitialAd.Loaded += HandleOnAdLoaded;
        interstitialAd.Opening += HandleOnAdOpened;
        interstitialAd.Closed += HandleOnAdClosed;
        interstitialAd.Load(new AdRequest());
    }

    /// <summary>Loads the interstitial again; one that was destroyed is replaced by a fresh one.</summary>
    public void LoadInterstitialAds()
    {
        if (!Online || interstitialAd == null) return;
        // A destroyed interstitial never loads again, so reusing it would end interstitials for the run.
        if (interstitialAd.IsDestroyed) RequestAndLoadInterstitialAd();
        else interstitialAd.Load(new AdRequest());
    }

    /// <summary>An interstitial, network A first, then network B; reloads network A's in every case.</summary>
    public void ShowInterstitialAd()
    {
        if (!Online || !isInitialized) return;
        if (interstitialAd is { IsLoaded: true })
        {
            interstitialAd.Show();
            LoadInterstitialAds();
        }
        else if (AdNetworkB.IsReady())
        {
            AdNetworkB.Show();
            LoadInterstitialAds();
        }
        else
        {
            LoadInterstitialAds();
            AdNetworkB.Load(ReelAdID);
        }
    }

    /// <summary>An interstitial, network B first; showing network B's reloads nothing.</summary>
    public void ShowInterstitialReelAds()
    {
        if (!Online || !isInitialized) return;
        if (AdNetworkB.IsReady())
        {
            AdNetworkB.Show();
            return;
        }
        if (interstitialAd is { IsLoaded: true }) interstitialAd.Show();
        else AdNetworkB.Load(ReelAdID);
        LoadInterstitialAds();
    }

    /// <summary>Destroys the interstitial; the field keeps it, and the next load replaces it.</summary>
    public void DestroyInterstitialAd() => interstitialAd?.Destroy();
}
