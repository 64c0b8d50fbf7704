using System.Globalization;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Platform.Ads;

namespace Quadform.Game.Ads;

// The rewarded interstitial of network A: the one ad that pays coins.
public sealed partial class AdsManager
{
    /// <summary>The targeting keyword of rewarded requests.</summary>
    public const string RewardedKeyword = "quadform-coins";

    static readonly Action LogLoaded = () => Log.Info("RewardedInterstitialAd loaded");
    static readonly Action LogPresented = () => Log.Info("Rewarded Interstitial presented.");
    static readonly Action LogDismissed = () => Log.Info("Rewarded Interstitial dismissed.");
    static readonly Action LogFailedToPresent = () => Log.Info("Rewarded Interstitial failed to present.");

    /// <summary>The request used for rewarded interstitials.</summary>
    public AdRequest CreateAdRequest() => new AdRequest().WithKeyword(RewardedKeyword).WithExtra("color_bg", "9B30FF");

    public void RequestAndLoadRewardedInterstitialAd()
    {
        if (!Online || !isInitialized) return;
        RewardedInterstitialAd.Load(Unit(TestRewardedInterstitialID, RewardedInterstitialID), CreateAdRequest(), OnRewardedInterstitialLoaded);
    }

    // Callback thread.
    void OnRewardedInterstitialLoaded(RewardedInterstitialAd? ad, AdError? error)
    {
        if (ad == null)
        {
            var text = error?.message ?? "no ad";
            MainThreadExecutor.Post(() => Log.Info("RewardedInterstitialAd load failed, error: " + text));
            return;
        }
        // Subscribed before the ad is published, so a show that follows at once cannot miss them.
        ad.Presented += () => MainThreadExecutor.Post(LogPresented);
        ad.Dismissed += () =>
        {
            MainThreadExecutor.Post(LogDismissed);
            Forget(ad);
        };
        ad.FailedToPresent += _ =>
        {
            MainThreadExecutor.Post(LogFailedToPresent);
            Forget(ad);
        };
        Volatile.Write(ref rewardedInterstitialAd, ad);
        MainThreadExecutor.Post(LogLoaded);
    }

    // Only this ad is forgotten: a newer one loaded meanwhile stays ready.
    void Forget(RewardedInterstitialAd ad) => Interlocked.CompareExchange(ref rewardedInterstitialAd, null, ad);

    /// <summary>
    /// Shows the rewarded interstitial if one is loaded, else starts a load and shows nothing.
    /// When the player earns the reward and <paramref name="_RewardType"/> is "Cash", 500 coins
    /// are added on the main thread (whatever <paramref name="_Reward"/> says; it is only logged).
    /// </summary>
    public void ShowRewardedInterstitialAd(string _RewardType, int _Reward)
    {
        if (!Online || !isInitialized) return;
        var ad = Volatile.Read(ref rewardedInterstitialAd);
        if (ad == null)
        {
            RequestAndLoadRewardedInterstitialAd();
            return;
        }
        ad.Show(_ => MainThreadExecutor.Post(() => PayReward(_RewardType, _Reward)));
    }

    /// <summary>The same, but earning the reward only writes the log line.</summary>
    public void ShowRewardedInterstitialAd(int Reward)
    {
        if (!Online || !isInitialized) return;
        var ad = Volatile.Read(ref rewardedInterstitialAd);
        if (ad == null)
        {
            RequestAndLoadRewardedInterstitialAd();
            return;
        }
        ad.Show(_ => MainThreadExecutor.Post(() => Log.Error(RewardedLine(Reward))));
    }

    static void PayReward(string rewardType, int reward)
    {
        if (rewardType != CashRewardType) return;
        Log.Error(RewardedLine(reward));
        Prefs.AddInt(PrefKeys.Cash, RewardCoins);
    }

    static string RewardedLine(int reward) => "User Rewarded: " + reward.ToString(CultureInfo.InvariantCulture);
}
