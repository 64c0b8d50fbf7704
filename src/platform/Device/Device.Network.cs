namespace Quadform.Platform;

public static partial class Device
{
    static NetworkReachability? reachabilityOverride;

    /// <summary>
    /// Looked up afresh on every read: only menu buttons ask, and a cable plugged in a second ago
    /// should count. The look-up reads local state and allocates, so keep it out of per-frame code.
    /// </summary>
    public static NetworkReachability internetReachability
        => reachabilityOverride ?? ReachabilityProbe.Check();

    /// <summary>Pins the answer (the desktop's --offline/--online, tests); null looks again.</summary>
    public static void OverrideReachability(NetworkReachability? value)
    {
        if (value is NetworkReachability v && !Enum.IsDefined(v))
            throw new ArgumentOutOfRangeException(nameof(value), v, "unknown reachability");
        reachabilityOverride = value;
    }

    static void ResetNetwork() => reachabilityOverride = null;
}
