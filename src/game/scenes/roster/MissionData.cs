using System.Numerics;
using Quadform.Game.Scenes.Enemies;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// One mission's scene data: every fact its level is built from. <see cref="SpawnHeading"/> is the
/// robot's yaw in degrees about the vertical axis; <see cref="TimeLimitSeconds"/> is whole seconds,
/// the unit the mission timer counts. <see cref="Name"/> is the title the mission list and the
/// briefing show; <see cref="TargetNoun"/> is what the HUD counts ("DRONES 1/3", "PARKED 2/3",
/// "COINS 400/500"). <see cref="Number"/> is also the seed of the walks that place the level's
/// coins, zones and pads, so a mission keeps its layout wherever it is listed.
/// </summary>
public sealed record MissionData(
    int Number,
    string Name,
    int StartingForm,
    MissionKind Kind,
    int Targets,
    string TargetNoun,
    int TargetCoins,
    Vector3 SpawnPosition,
    float SpawnHeading,
    int TimeLimitSeconds,
    string BottomStatement)
{
    /// <summary>The briefing's heading, typed out in the mission list when the mission is chosen.</summary>
    public string Briefing { get; init; } = "";

    /// <summary>Name of the voice line that plays while the statement is typed ("mission07"), or null for none.</summary>
    public string? VoiceLine { get; init; }

    /// <summary>What a destroy mission's targets are.</summary>
    public EnemyKind Enemy { get; init; }

    /// <summary>How many of a destroy mission's targets come at once: the next wave when the last is down.</summary>
    public int Wave { get; init; } = 1;

    /// <summary>The targets hold a walled compound, or null.</summary>
    public CompoundPlan? Compound { get; init; }

    /// <summary>The last target is a boss, or null.</summary>
    public BossPlan? Boss { get; init; }

    /// <summary>The targets drive a route as a convoy, or null.</summary>
    public ConvoyPlan? Convoy { get; init; }

    /// <summary>Enemies of one kind up the hero's streets that fight but are no target and pay nothing, or null.</summary>
    public GuardPlan? Guards { get; init; }

    /// <summary>Where a coin or race mission's coins come from.</summary>
    public CoinSource Coins { get; init; }

    /// <summary>Where a delivery mission's cars are dropped off.</summary>
    public DropOffKind DropOff { get; init; }

    /// <summary>What ends a zone mission's chain instead of a plain zone.</summary>
    public LastZoneKind LastZone { get; init; }

    /// <summary>
    /// True (the default) when a car's first zone lies straight down the street it starts on; false
    /// when it is placed on the seeded walk like the rest, so the player has to find the way to it.
    /// </summary>
    public bool FirstZoneAhead { get; init; } = true;

    /// <summary>The hazards along the coin trail, or null for none.</summary>
    public HazardPlan? Hazard { get; init; }

    /// <summary>True when the corner shops and their shoppers stand along the way.</summary>
    public bool ShopRun { get; init; }

    /// <summary>The hideout the last target waits in, or null for none.</summary>
    public HideoutPlan? Hideout { get; init; }

    /// <summary>How many falling crates lie about at once; 0 for no crate spawner.</summary>
    public int Crates { get; init; }

    /// <summary>Seconds within which a win earns the time medal; 0 for the default share of the clock.</summary>
    public int MedalTime { get; init; }

    /// <summary>The optional goal of the third medal, or null for none.</summary>
    public BonusPlan? Bonus { get; init; }

    /// <summary>True when the square's ramps light the car's power effects.</summary>
    public bool Ramps { get; init; }

    /// <summary>True when breakable kiosks stand between the spawn and the first target.</summary>
    public bool Kiosks { get; init; }

    /// <summary>The squad of extras, or null for none.</summary>
    public SquadPlan? Squad { get; init; }

    /// <summary>How many slow walkers pace the trail's streets; 0 for none.</summary>
    public int Patrols { get; init; }

    /// <summary>A rival racing a race's rings, or null for none.</summary>
    public RivalPlan? Rival { get; init; }

    /// <summary>An escort's van, or null for any other kind.</summary>
    public EscortPlan? Escort { get; init; }

    /// <summary>A chase's fleeing car, or null for any other kind.</summary>
    public GetawayPlan? Getaway { get; init; }

    /// <summary>True for a race: won at the last of its rings (<see cref="Targets"/>), passed in order.</summary>
    public bool WonByRings => Kind == MissionKind.RaceClock;

    /// <summary>The mission's own traffic, or null for none.</summary>
    public TrafficPlan? Traffic { get; init; }

    /// <summary>True when the mission comes from the player's own missions folder.</summary>
    public bool FromPlayer { get; init; }

    /// <summary>True when the mission is won through zones (<c>countfunt</c>) rather than the coin goal.</summary>
    public bool WonByZones => Kind is MissionKind.Park or MissionKind.Deliver;

    /// <summary>What the mission counts to win: its coin goal, or its targets (cars, for a delivery: two zones a car).</summary>
    public int GoalCount => Kind is MissionKind.CollectCoins ? TargetCoins : Kind == MissionKind.Deliver ? Targets / 2 : Targets;

    /// <summary>
    /// The form the goal is reached in: the flyingCar for coins on the rooftops, whatever form the
    /// mission starts in; else the starting form. A mission whose two differ needs a form change to be won.
    /// </summary>
    public int GoalForm => Coins == CoinSource.Rooftops ? State.HeroForm.FlyingCar : StartingForm;

    /// <summary>True when the mission cannot be won in the form it starts in.</summary>
    public bool NeedsFormChange => GoalForm != StartingForm;

    /// <summary>The kind as the mission list names it.</summary>
    public string KindLabel => Kind switch
    {
        MissionKind.CollectCoins => "COINS",
        MissionKind.RaceClock => "RACE",
        MissionKind.Park => StartingForm == State.HeroForm.FlyingCar ? "LAND" : "PARK",
        MissionKind.Deliver => "DELIVER",
        MissionKind.Chase => "CHASE",
        MissionKind.Escort => "ESCORT",
        _ => "DESTROY",
    };
}
