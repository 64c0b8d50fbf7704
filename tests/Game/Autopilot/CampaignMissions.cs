namespace Quadform.Tests.Game.Autopilot;

/// <summary>How a loss test makes a mission lose.</summary>
public enum LossWay
{
    /// <summary>The autopilot starts the mission and holds still until the time is up.</summary>
    Clock,
    /// <summary>The autopilot drives the hero into the nearest fail zone.</summary>
    FailZone,
    /// <summary>The hero stands still under the enemies' fire until it is destroyed.</summary>
    Enemies,
    /// <summary>The convoy the hero was to stop reaches the end of its route.</summary>
    Convoy,
    /// <summary>The hero stands still while a race's rival runs the rings to the last.</summary>
    Rival,
    /// <summary>The hero stands still while a chase's fleeing car drives to its hide-out.</summary>
    Escape,
}

/// <summary>
/// The missions the campaign tests play, one line per form group; each group's driver owner
/// keeps its own line, so the lists grow without touching each other.
/// </summary>
public static class CampaignMissions
{
    // The car: bays, pick-ups and drop-offs, the race.
    public static readonly int[] Car = [3, 19, 29, 7, 13, 24, 36, 21];

    // The flying car.
    public static readonly int[] Flyer = [6, 12, 26, 32, 38, 10, 20, 15, 28, 8, 18, 30, 35, 40];

    // The robot and the tiger.
    public static readonly int[] Walker = [1, 2, 9, 14, 23, 25, 33, 37, 5, 17, 31, 4, 16, 22, 34, 11, 27, 39];

    // Played again in the world a small device gets (fixed street props instead of breakable ones).
    public static readonly int[] CarFixedProps = [3, 19, 29, 7, 13, 24, 36, 21];

    // How each car mission is shown to be losable.
    public static readonly (int Mission, LossWay Way)[] CarLosses = [(3, LossWay.Clock), (19, LossWay.Clock), (29, LossWay.Clock), (7, LossWay.Clock), (13, LossWay.Escape), (24, LossWay.Clock), (36, LossWay.Clock), (21, LossWay.Rival)];

    // How each flying-car mission is shown to be losable.
    public static readonly (int Mission, LossWay Way)[] FlyerLosses =
    [
        (6, LossWay.Enemies), (12, LossWay.Enemies), (26, LossWay.Enemies), (32, LossWay.FailZone), (38, LossWay.Enemies),
        (10, LossWay.Enemies), (20, LossWay.Enemies), (15, LossWay.Enemies), (28, LossWay.Rival),
        (8, LossWay.Enemies), (18, LossWay.Enemies), (30, LossWay.Enemies), (35, LossWay.Enemies), (40, LossWay.Enemies),
    ];

    // How each robot or tiger mission is shown to be losable.
    public static readonly (int Mission, LossWay Way)[] WalkerLosses =
    [
        (1, LossWay.Clock), (2, LossWay.Clock), (9, LossWay.FailZone), (14, LossWay.Enemies), (23, LossWay.FailZone), (25, LossWay.Enemies),
        (33, LossWay.FailZone), (37, LossWay.Enemies), (5, LossWay.Enemies), (17, LossWay.Enemies), (31, LossWay.Enemies),
        (4, LossWay.Enemies), (16, LossWay.Clock), (22, LossWay.Clock), (34, LossWay.Enemies), (11, LossWay.Clock), (27, LossWay.Enemies), (39, LossWay.Enemies),
    ];

    public static TheoryData<int> Winnable()
    {
        var data = new TheoryData<int>();
        foreach (var group in new[] { Car, Flyer, Walker })
            foreach (int m in group) data.Add(m);
        return data;
    }

    public static TheoryData<int> WinnableWithFixedProps()
    {
        var data = new TheoryData<int>();
        foreach (int m in CarFixedProps) data.Add(m);
        return data;
    }

    public static TheoryData<int, LossWay> Losable()
    {
        var data = new TheoryData<int, LossWay>();
        foreach (var group in new[] { CarLosses, FlyerLosses, WalkerLosses })
            foreach (var (m, way) in group) data.Add(m, way);
        return data;
    }
}
