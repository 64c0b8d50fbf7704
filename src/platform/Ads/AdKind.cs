namespace Quadform.Platform.Ads;

/// <summary>The formats the stand-in networks serve; load delays and forced failures are set per format.</summary>
public enum AdKind
{
    /// <summary>Network A's banner views of the standard or smart size.</summary>
    Banner,
    /// <summary>Network A's banner views of the medium-rectangle size.</summary>
    MediumRectangle,
    /// <summary>Network A's interstitial.</summary>
    Interstitial,
    /// <summary>Network A's rewarded interstitial.</summary>
    RewardedInterstitial,
    /// <summary>Network B's default (interstitial) placement.</summary>
    NetworkBInterstitial,
    /// <summary>Network B's rewarded-video placement.</summary>
    NetworkBRewardedVideo,
}
