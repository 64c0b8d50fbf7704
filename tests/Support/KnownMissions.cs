namespace Quadform.Tests.Support;

/// <summary>
/// Campaign missions the tests look at for one piece of content each. The builders only read the
/// mission files; these numbers are what the campaign's files say today.
/// </summary>
public static class KnownMissions
{
    public const int Patrols = 1, Shops = 2, Pits = 9, PowerLines = 10, Crates = 16, Ramps = 21, Kiosks = 22,
        Vault = 25, Showroom = 29, RewardTraffic = 30, Squad = 34, Garage = 36, ArmedTraffic = 36, LoadingDock = 24;
}
