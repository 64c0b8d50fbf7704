namespace Quadform.Platform.Ads;

/// <summary>
/// How the stand-in networks behave in this run: what they serve, how long a load takes, how long
/// a rewarded ad must be watched, and which formats are told to fail. The game gives the house
/// ads, the desktop sets the timings from its options, tests set them to reach the failure paths.
/// Main thread only.
/// </summary>
public sealed class AdOptions
{
    public const float DefaultLoadDelay = 0.75f;
    public const float DefaultRewardCountdown = 5f;

    static readonly int KindCount = Enum.GetValues<AdKind>().Length;

    readonly bool[] failLoad = new bool[KindCount];
    readonly bool[] failShow = new bool[KindCount];
    IReadOnlyList<HouseAd> houseAds = [HouseAd.Plain];
    float loadDelay = DefaultLoadDelay;
    float rewardCountdown = DefaultRewardCountdown;

    /// <summary>The creatives the stand-ins serve, in turn; an empty list keeps what was there.</summary>
    public IReadOnlyList<HouseAd> HouseAds
    {
        get => houseAds;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count > 0) houseAds = value;
        }
    }

    /// <summary>Seconds of unscaled engine time from a load request to its answer (also network A's start-up).</summary>
    public float LoadDelay
    {
        get => loadDelay;
        set => loadDelay = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Seconds of unscaled time a rewarded ad plays before it offers its reward.</summary>
    public float RewardCountdown
    {
        get => rewardCountdown;
        set => rewardCountdown = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Makes every later load of <paramref name="kind"/> fail (or succeed again).</summary>
    public void FailLoads(AdKind kind, bool fail = true) => failLoad[Index(kind)] = fail;

    /// <summary>Makes every later show of <paramref name="kind"/> fail to present (full-screen formats).</summary>
    public void FailShows(AdKind kind, bool fail = true) => failShow[Index(kind)] = fail;

    public bool FailsLoads(AdKind kind) => failLoad[Index(kind)];
    public bool FailsShows(AdKind kind) => failShow[Index(kind)];

    static int Index(AdKind kind) =>
        (int)kind >= 0 && (int)kind < KindCount ? (int)kind : throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown ad kind");
}
