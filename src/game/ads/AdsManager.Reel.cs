using System.Globalization;
using Quadform.Platform;
using Quadform.Platform.Ads;

namespace Quadform.Game.Ads;

// Network B's rewarded video: shown on request and logged; it pays nothing.
public sealed partial class AdsManager
{
    public void ShowRewardedReelAds()
    {
        if (!isInitialized || !Online || !AdNetworkB.IsReady(placementIdRewarded)) return;
        AdNetworkB.Show(placementIdRewarded, HandleSinglerewardsShowResult);
    }

    public void ShowRewardedReelAds(string _RewardType, int _Reward)
    {
        if (!isInitialized || !Online || !AdNetworkB.IsReady(placementIdRewarded)) return;
        AdNetworkB.Show(placementIdRewarded, HandleShowResult);
        // Network B answers at the end of the frame at the earliest, so the handler sees these.
        RewardType = _RewardType;
        Reward = _Reward;
    }

    public void HandleSinglerewardsShowResult(ShowResult result) => LogShowResult(result, logFinished: true);

    public void HandleShowResult(ShowResult result) => LogShowResult(result, logFinished: RewardType == ReelCashRewardType);

    void LogShowResult(ShowResult result, bool logFinished)
    {
        switch (result)
        {
            case ShowResult.Failed: Log.Info("The ad failed to be shown"); break;
            case ShowResult.Skipped: Log.Info("The ad was skipped before reaching the end"); break;
            case ShowResult.Finished when logFinished:
                Log.Info("The ad was successfully shown" + Reward.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }
}
