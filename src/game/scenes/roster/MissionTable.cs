/*
 * Turns forty rows of plain values, one per mission in number order, into MissionData records
 * while the class's static fields are set up. Each row passes through M, which builds the spawn
 * vector and adds the briefing and voice line, and then through Facts, which adds what only some
 * missions have, such as an enemy, a hazard or crates. The number typed in the row, not its
 * position, ties these together, so renumbering a mission means moving its heading, voice clip and
 * Facts arm too. An exception in M or Facts surfaces as a TypeInitializationException for the
 * whole class.
 */
using System.Numerics;
using static Quadform.Game.Scenes.Roster.MissionKind;
using static Quadform.Game.State.HeroForm;

namespace Quadform.Game.Scenes.Roster;

public static partial class MissionRoster
{
    /// <summary>
    /// Stands in the coin column of the Park and Deliver rows, whose targets column does the
    /// counting: Park counts its spots, and Deliver counts two per car, so the three trucks of
    /// mission 24 give 6. Destroy rows hold targets times TargetReward instead, worked out by hand:
    /// mission 30 has 7 targets and 7 × 500 = 3500. Changing a target count or the reward therefore
    /// means retyping the coins. Collect and race rows have 0 targets and are won on coins alone. A
    /// statement that names a clock or a count repeats its row's figure, as mission 21 does with
    /// "seventy seconds" and 70, so edit both together.
    /// </summary>
    private const int Zones = ZoneMissionCoinGoal;

    // Spawn points sit on street centre lines (multiples of 30 on one axis) or in the open square,
    // headed along the street so the first stick push follows the road.
    private static readonly MissionData[] Table =
    [
        M(1, "Square Sweep", Robot, CollectCoins, 0, "COINS", 500, 0, 0, 0, 90, "Sweep the empty square and scoop up 500 coins before the patrols wake."),
        M(2, "Alley Prowl", Tiger, CollectCoins, 0, "COINS", 600, -30, -45, 0, 90, "Prowl the back alleys on four paws and sniff out 600 coins."),
        M(3, "First Bay", Car, Park, 1, "PARKED", Zones, 30, -90, 90, 90, "Thread the traffic and park dead centre in the glowing bay."),
        M(4, "Drone Strike", Robot, DestroyTargets, 3, "DRONES", 1500, -60, 15, 180, 90, "Three gun drones hover over the avenue. Knock all 3 out of the sky."),
        M(5, "Pounce Dash", Tiger, RaceClock, 0, "COINS", 800, 90, -15, 0, 60, "The clock is already ticking: pounce on 800 coins in sixty seconds."),
        M(6, "Rooftop Touchdown", FlyingCar, Park, 1, "LANDED", Zones, 0, -20, 0, 90, "Lift off, cross the rooftops and set down gently on the marked pad."),
        M(7, "Stolen Cars", Car, Deliver, 4, "DELIVERED", Zones, -75, -60, 90, 160, "Two stolen cars wait uptown. Haul each one back to the depot."),
        M(8, "Skyline Turrets", FlyingCar, DestroyTargets, 4, "TURRETS", 2000, 15, 15, 45, 90, "Four rooftop turrets guard the skyline. Dive in and silence all 4."),
        M(9, "West Road", Robot, CollectCoins, 0, "COINS", 1000, -90, 45, 180, 90, "Stomp down the west road for 1000 coins, and keep out of the building pits."),
        M(10, "Low and Fast", FlyingCar, CollectCoins, 0, "COINS", 1200, 45, 90, 270, 90, "Skim the north streets low and fast and grab 1200 coins."),
        M(11, "Raider Hunt", Tiger, DestroyTargets, 3, "RAIDERS", 1500, -45, -30, 90, 90, "Three raiders hide between the blocks. Hunt down all 3."),
        M(12, "Two Pads", FlyingCar, Park, 2, "LANDED", Zones, 60, -75, 0, 90, "Two landing pads light up across town. Touch down on both."),
        M(13, "Tow Job", Car, Deliver, 2, "DELIVERED", Zones, -15, -90, 90, 90, "A tow job: drive the wrecked car onto the waiting carrier truck."),
        M(14, "East Side Gold", Tiger, CollectCoins, 0, "COINS", 1400, 30, 75, 180, 90, "Gold is scattered from the east side to the corner shops. Claw back 1400 coins."),
        M(15, "Burner Run", FlyingCar, RaceClock, 0, "COINS", 1000, -105, 0, 90, 60, "Burners on! Snatch 1000 coins before the sixty seconds are gone."),
        M(16, "Walker March", Robot, DestroyTargets, 5, "WALKERS", 2500, 0, 60, 0, 90, "Five armoured walkers march on the square. Scrap all 5."),
        M(17, "One-Minute Sprint", Tiger, RaceClock, 0, "COINS", 1200, 75, 30, 270, 60, "One minute on the clock: sprint for 1200 coins and don't stop."),
        M(18, "Gunship Circle", FlyingCar, DestroyTargets, 5, "GUNSHIPS", 2500, -20, 10, 90, 90, "Five enemy gunships circle overhead. Bring down all 5."),
        M(19, "Three Bays", Car, Park, 3, "PARKED", Zones, 90, -105, 0, 90, "Three bays, three perfect stops. Park in every marked spot."),
        M(20, "South Rooftops", FlyingCar, CollectCoins, 0, "COINS", 1600, -60, -105, 0, 220, "Coins glitter on the south rooftops. Swoop down for 1600."),
        M(21, "Ramp Rush", Car, RaceClock, 0, "COINS", 1400, 105, 60, 270, 70, "Floor it: 1400 coins lie on the road and the clock gives you seventy seconds."),
        M(22, "Sentry Road", Robot, DestroyTargets, 6, "TOWERS", 3000, 0, -60, 180, 90, "Six sentry towers block the south road. Flatten all 6."),
        M(23, "Gutter Gold", Tiger, CollectCoins, 0, "COINS", 1800, -30, 105, 180, 90, "Leap the flooded gutters of the north streets and gather 1800 coins."),
        M(24, "Loading Yard", Car, Deliver, 6, "DELIVERED", Zones, 60, 45, 0, 250, "Three trucks need moving to the loading yard. Deliver every one."),
        M(25, "Vault Break", Robot, CollectCoins, 0, "COINS", 2000, -45, 60, 90, 90, "The vault burst open downtown. March in and recover 2000 coins."),
        M(26, "Pad Hopper", FlyingCar, Park, 3, "LANDED", Zones, 10, -10, 0, 110, "Hop between three rooftop pads and land square on each."),
        M(27, "Poacher Patrol", Tiger, DestroyTargets, 6, "POACHERS", 3000, -90, -75, 0, 90, "Six poachers stalk the west blocks. Maul all 6."),
        M(28, "No Time to Hover", FlyingCar, RaceClock, 0, "COINS", 1500, 45, -30, 270, 60, "Against the clock: 1500 coins, one minute, no time to hover."),
        M(29, "Tight Bays", Car, Park, 4, "PARKED", Zones, -105, -90, 90, 150, "Four tight bays across the district, the last in the showroom. Park in all of them."),
        M(30, "Missile Trucks", FlyingCar, DestroyTargets, 7, "TRUCKS", 3500, 30, 15, 0, 110, "Seven missile trucks roll through town. Strike all 7 from above."),
        M(31, "Meter Running", Robot, RaceClock, 0, "COINS", 1600, -15, 30, 90, 70, "The meter is running: stomp up 1600 coins inside seventy seconds."),
        M(32, "Far Corners", FlyingCar, Park, 4, "LANDED", Zones, 90, 90, 180, 170, "Four pads flash on the far corners. Set down on every one."),
        M(33, "Gold Trail", Tiger, CollectCoins, 0, "COINS", 2400, -60, -45, 0, 90, "A gold trail winds over the water and through the shops. Follow it to 2400 coins."),
        M(34, "Mech Grid", Robot, DestroyTargets, 8, "MECHS", 4000, 15, -60, 90, 90, "Eight battle mechs hold the south grid. Tear down all 8."),
        M(35, "Copter Swarm", FlyingCar, DestroyTargets, 8, "COPTERS", 4000, 0, 105, 180, 100, "Eight attack copters swarm the north. Shoot down all 8."),
        M(36, "Getaway Cars", Car, Deliver, 8, "DELIVERED", Zones, -75, 90, 90, 300, "Four getaway cars to recover, and their armed friends on the road. Bring each one home."),
        M(37, "City Reserve", Robot, CollectCoins, 0, "COINS", 2600, 60, -15, 180, 110, "The city's reserve is scattered and crates are falling. Collect 2600 coins."),
        M(38, "Five Pads", FlyingCar, Park, 5, "LANDED", Zones, -20, -20, 45, 210, "Five landing pads, one pilot. Land cleanly on all of them."),
        M(39, "Turn the Tables", Tiger, DestroyTargets, 9, "HUNTERS", 4500, 105, -30, 270, 90, "Nine hunters have you cornered. Turn the tables on all 9."),
        M(40, "Fortress Guns", FlyingCar, DestroyTargets, 10, "GUNS", 5000, -10, 15, 0, 180, "The final assault: ten fortress guns. Destroy all 10 and end this."),
    ];

    /// <summary>
    /// Builds one row's record; y is fixed at 0, so a row gives only x and z. The briefing comes
    /// from the menu's Headings at number − 1, so mission 1 reads entry 0 and a new row needs a
    /// heading at its own place. The voice line pads the number to two digits: 7 gives "mission07",
    /// the nine-character shape VoiceLines.Load lets through, while 100 would give ten characters
    /// and get no clip. Both are set before Facts runs, and survive it because Facts copies the
    /// record using "with" and changes only the properties it names.
    /// </summary>
    private static MissionData M(int number, string name, int form, MissionKind kind, int targets, string noun, int coins,
        float x, float z, float heading, int seconds, string statement) =>
        Facts(new(number, name, form, kind, targets, noun, coins, new Vector3(x, 0f, z), heading, seconds, statement)
        {
            Briefing = Menu.MissionPanel.Headings[number - 1],
            VoiceLine = "mission" + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture),
        });

    /// <summary>
    /// Adds the extras by mission number, not by kind, so a new DestroyTargets row needs an arm
    /// here to choose its enemy; without one it falls to the last arm and comes back as it was,
    /// with MissionData's own defaults, as missions 3 and 24 do. A number can stand in one arm
    /// only, since the compiler rejects a pattern already handled, so everything for a mission goes
    /// in the same "with". In a shared arm the difference is picked inside: 4 and 35 both get
    /// drones, but only 35 gets a SquadPlan. Missions 27 and 39 differ just in their hideouts,
    /// mirrored at x −110 and 110.
    /// </summary>
    static MissionData Facts(MissionData m) => m.Number switch
    {
        1 => m with { Patrols = 3 },
        2 => m with { ShopRun = true },
        4 or 35 => m with { Enemy = Enemies.EnemyKind.Drone, Squad = m.Number == 35 ? new SquadPlan(4) : null },
        7 => m with { DropOff = DropOffKind.Depot },
        8 => m with { Enemy = Enemies.EnemyKind.Turret },
        40 => m with { Enemy = Enemies.EnemyKind.Turret, Squad = new SquadPlan(4) },
        9 => m with { Hazard = new HazardPlan(HazardKind.Pits, 3) },
        10 or 15 or 32 or 38 => m with { Hazard = new HazardPlan(HazardKind.PowerLines, 3) },
        11 => m with { Enemy = Enemies.EnemyKind.Walker },
        27 => m with { Enemy = Enemies.EnemyKind.Walker, Hazard = new HazardPlan(HazardKind.WaterGaps, 2), Squad = new SquadPlan(4), Hideout = new HideoutPlan(new Vector3(-110f, 0f, -140f)) },
        39 => m with { Enemy = Enemies.EnemyKind.Walker, Hazard = new HazardPlan(HazardKind.WaterGaps, 2), Squad = new SquadPlan(4), Hideout = new HideoutPlan(new Vector3(110f, 0f, -140f)) },
        13 => m with { DropOff = DropOffKind.Carrier },
        14 => m with { ShopRun = true },
        16 => m with { Enemy = Enemies.EnemyKind.Mech, Crates = 6 },
        34 => m with { Enemy = Enemies.EnemyKind.Mech, Squad = new SquadPlan(4) },
        18 => m with { Enemy = Enemies.EnemyKind.Gunship },
        19 => m with { Ramps = true },
        20 => m with { Coins = CoinSource.Rooftops },
        21 => m with { Ramps = true, Crates = 6 },
        22 => m with { Enemy = Enemies.EnemyKind.Sentry, Kiosks = true },
        23 => m with { Hazard = new HazardPlan(HazardKind.WaterGaps, 2) },
        25 => m with { Coins = CoinSource.Vault },
        29 => m with { Ramps = true, LastZone = LastZoneKind.Showroom },
        30 => m with { Enemy = Enemies.EnemyKind.MissileTruck, Traffic = new TrafficPlan(4, false, 50) },
        33 => m with { Hazard = new HazardPlan(HazardKind.WaterGaps, 2), ShopRun = true },
        36 => m with { LastZone = LastZoneKind.Garage, Traffic = new TrafficPlan(3, true, 0) },
        37 => m with { Crates = 6 },
        _ => m,
    };
}
