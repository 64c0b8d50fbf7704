using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>Where the autopilot is in a mission.</summary>
public enum PilotPhase { Waiting, Story, Briefing, Playing, Decided, Finished }

/// <summary>What the autopilot is there for: to win, or to lose in one chosen way.</summary>
public enum PilotMode
{
    /// <summary>Play the mission to its success panel.</summary>
    Win,
    /// <summary>Start the mission and then touch nothing: the clock runs out, enemies fire at will.</summary>
    HoldStill,
    /// <summary>Start the mission and drive into the nearest fail zone.</summary>
    SeekFailZone,
    /// <summary>Start the mission and hold the forward control down, steering nothing: the laziest way to play.</summary>
    HoldForward,
}

/// <summary>
/// Plays the mission in its scene through the player's own inputs: it skips the story and starts
/// the briefing with the UI's submit, then each frame reads the goal from the mission's state,
/// finds the way and lets the current form's driver set the axes and buttons, which it feeds to
/// the engine's input. Once the mission is decided it holds still until the result panel shows.
/// </summary>
public sealed class MissionAutopilot : Behaviour, IFrame
{
    public PilotMode mode = PilotMode.Win;

    /// <summary>The story and the briefing are given this long before the autopilot confirms them, as a player glances first.</summary>
    public float confirmAfter = 0.25f;
    /// <summary>How often the ground route is worked out again, in game seconds.</summary>
    public float replanEvery = 0.2f;

    readonly PilotInputs inputs = new();
    readonly FailZoneMap hazards = new();
    readonly FailZoneMap noHazards = new();
    readonly IFormDriver[] drivers = [new WalkerDriver(HeroForm.Robot), new WalkerDriver(HeroForm.Tiger), new CarDriver(), new FlyerDriver()];
    StreetRouter? router;
    StreetRouter? hazardBlindRouter;
    GoalFeed? feed;
    int lastForm = -1;
    float phaseTime;
    float sinceReplan = float.PositiveInfinity;
    PilotPhase phase;

    public PilotPhase Phase => phase;
    /// <summary>The mission's goals as read once it started (null before).</summary>
    public GoalFeed? Feed => feed;
    public StreetRouter? Router => router;
    public PilotInputs Inputs => inputs;
    public IFormDriver Driver(int form) => drivers[form];
    /// <summary>The goal of the last playing frame, for the desktop's overlay and for tests.</summary>
    public GoalKind LastKind { get; private set; }
    public Vector3 LastGoal { get; private set; }
    public Vector3 LastWaypoint { get; private set; }

    /// <summary>Gives a form its own driver (the walking and flying engineers' drivers are built here by default).</summary>
    public void Use(int form, IFormDriver driver) => drivers[form] = driver;

    public void OnFrame()
    {
        inputs.Clear();
        var level = levelmanager.instance;
        var next = level == null ? PilotPhase.Waiting : Read(level);
        if (next != phase)
        {
            phase = next;
            phaseTime = 0f;
        }
        else phaseTime += Time.unscaledDeltaTime;

        switch (phase)
        {
            case PilotPhase.Story:
            case PilotPhase.Briefing:
                // The story's skip control and the briefing's START hold the focus: submit takes them.
                if (phaseTime >= confirmAfter)
                {
                    UiInput.SubmitAtNextFrame();
                    phaseTime = 0f;
                }
                break;
            case PilotPhase.Playing:
                Play(level!);
                break;
        }
        inputs.Feed();
    }

    static PilotPhase Read(levelmanager level)
    {
        var manager = level.GetComponent<mygamemanager>();
        if (manager?.successpanel is { activeInHierarchy: true }) return PilotPhase.Finished;
        if (level.outcome != MissionOutcome.None) return PilotPhase.Decided;
        if (level.story is { activeInHierarchy: true }) return PilotPhase.Story;
        if (manager?.missionpanel is { activeInHierarchy: true }) return PilotPhase.Briefing;
        if (TimeController.starttimer && level.currentplayer != null) return PilotPhase.Playing;
        return PilotPhase.Waiting;
    }

    /// <summary>How long a righted flyer hovers level before it is a car again.</summary>
    const float SettleInAir = 0.6f;
    /// <summary>How often the goals are read from the scene again, for what a spawner adds, in game seconds.</summary>
    const float RescanEvery = 1f;
    float sinceRescan;
    /// <summary>How high a righting flyer climbs clear of the ground, and how low it comes down before it is a car.</summary>
    const float RightingHeight = 5f, LandingHeight = 1.6f;
    float uprightFor;

    /// <summary>Within this of where the roads end for a goal off the asphalt (a fail zone, the garage), the pilot heads straight in.</summary>
    const float OffRoadReach = 8f;
    /// <summary>How far off the straight way in to an off-road goal the hero may be and still head straight for it.</summary>
    const float LaneHalfWidth = 2.5f;

    /// <summary>How far before a crossing a form starts its turn: the car needs room to swing round, a walker hardly any.</summary>
    static float CornerLead(int form) => form == HeroForm.Car ? CarDriver.CornerLead : 1f;

    void Play(levelmanager level)
    {
        var hero = level.currentplayer!;
        int form = Array.IndexOf(level.players, hero);
        if (form < 0 || form >= drivers.Length) return;
        if (form != lastForm)
        {
            drivers[form].Reset();
            lastForm = form;
        }
        var at = hero.transform.position;
        // The form this part of the mission is played in: the goal's, or the current stage's.
        int wanted = feed?.WantedForm() ?? -1;
        if (mode == PilotMode.Win && form == HeroForm.FlyingCar && wanted is >= 0 and not HeroForm.FlyingCar && Ready(level)
            && (!CityDistrict.IsOpen(at.X, at.Z, StreetRoom) || (at.Y > LandingHeight + 1f && !(feed!.Mission.StartingForm == HeroForm.Car && wanted == HeroForm.Car))))
        {
            // Out of the flyer on the ground only, on open street: a car let go of over a roof
            // stays up there, and one let go of high up falls. (A car mission's car that took to
            // the air to right itself comes down its own way, below.)
            ComeDown(hero, form, at);
            return;
        }
        if (form == HeroForm.FlyingCar && feed?.Mission.StartingForm == HeroForm.Car && wanted == HeroForm.Car)
        {
            // The car took to the air to right itself: up off the ground, where the flyer levels
            // itself, then back down and a car again.
            LastKind = GoalKind.None;
            bool upright = hero.transform.up.Y > 0.95f;
            uprightFor = upright ? uprightFor + Time.deltaTime : 0f;
            if (!upright) inputs[InputButton.Ascend] = at.Y < RightingHeight;
            else if (at.Y > LandingHeight) inputs[InputButton.Descend] = true;
            else if (uprightFor > SettleInAir)
            {
                inputs[InputButton.Transform1] = true;
                uprightFor = 0f;
            }
            return;
        }
        if (mode == PilotMode.Win && Ready(level) && form != (wanted = feed!.WantedForm()))
        {
            // The goal is out of this form's reach (coins on the roofs for a walker): stand and change.
            LastKind = GoalKind.None;
            drivers[form].Drive(new PilotView(hero, form, GoalKind.None, at, null, at, true, Time.deltaTime), inputs);
            changeFrames++;
            // Pressed every other frame, so each press is a fresh one; a change under way ignores them.
            if ((changeFrames & 1) == 0) inputs[TransformToward(form, wanted)] = true;
            return;
        }
        if (mode == PilotMode.HoldForward)
        {
            LastKind = GoalKind.None;
            inputs[InputAxis.Vertical] = 1f;
            return;
        }
        if (mode == PilotMode.HoldStill || !Ready(level))
        {
            LastKind = GoalKind.None;
            drivers[form].Drive(new PilotView(hero, form, GoalKind.None, at, null, at, true, Time.deltaTime), inputs);
            return;
        }

        sinceRescan += Time.deltaTime;
        if (sinceRescan >= RescanEvery)
        {
            feed!.Rescan();
            sinceRescan = 0f;
        }

        bool ground = form != HeroForm.FlyingCar;
        var roads = mode == PilotMode.SeekFailZone ? hazardBlindRouter ??= new StreetRouter(noHazards) : router!;
        sinceReplan += Time.deltaTime;
        if (ground && sinceReplan >= replanEvery)
        {
            roads.Plan(at, hero.transform.forward, form == HeroForm.Car ? CarDriver.TurnCost : 0f);
            sinceReplan = 0f;
        }

        var kind = ChooseGoal(at, ground ? roads : null, out var goal, out var target, out var routeTo);
        var waypoint = goal;
        bool isGoal = true;
        // Near where the roads end for it, or already on the straight way in from there.
        bool straightIn = routeTo != goal && (Distance(at, routeTo) < OffRoadReach || StreetRouter.InLane(at, routeTo, goal, LaneHalfWidth));
        if (ground && kind != GoalKind.None && !straightIn && !roads.NextWaypoint(routeTo, out waypoint, out isGoal, CornerLead(form)))
        {
            // No road reaches it (a goal off the streets): head straight for it and let the driver work round.
            waypoint = goal;
            isGoal = true;
        }
        LastKind = kind;
        LastGoal = goal;
        LastWaypoint = waypoint;
        drivers[form].Drive(new PilotView(hero, form, kind, goal, target, waypoint, isGoal, Time.deltaTime), inputs);
    }

    /// <summary>Room round the flyer, from the block faces, for it to come down and be a car.</summary>
    const float StreetRoom = 2.5f;

    /// <summary>
    /// The flyer comes down before it changes into a ground form: where it is, over open street,
    /// else at the goal the ground form goes for (a stage's spot or keycard, a zone, a coin), all of
    /// which lie on the streets.
    /// </summary>
    void ComeDown(SceneObject hero, int form, Vector3 at)
    {
        var kind = feed!.Next(null, at, out var goal, out var target);
        var ground = CityDistrict.IsOpen(at.X, at.Z, StreetRoom) || kind == GoalKind.None ? at with { Y = 0f } : goal with { Y = 0f };
        LastKind = GoalKind.Stop;
        LastGoal = ground;
        LastWaypoint = ground;
        drivers[form].Drive(new PilotView(hero, form, GoalKind.Stop, ground, null, ground, true, Time.deltaTime), inputs);
    }

    /// <summary>Reads the mission's goals and hazards once its level is up.</summary>
    bool Ready(levelmanager level)
    {
        if (feed != null) return true;
        if (level.currentlevelz is not { activeInHierarchy: true } content) return false;
        var mission = MissionRoster.Find(level.selectedlevel);
        if (mission == null) return false;
        feed = new GoalFeed(mission);
        feed.Scan(content);
        hazards.Scan();
        router = new StreetRouter(hazards);
        return true;
    }

    /// <summary>
    /// The mission's goal, or in <see cref="PilotMode.SeekFailZone"/> the nearest fail zone.
    /// <paramref name="routeTo"/> is where the roads should lead: the goal, or for a fail zone
    /// off the asphalt (the pond, the pit) the nearest point of the ring road, from where it is straight in.
    /// </summary>
    GoalKind ChooseGoal(Vector3 at, StreetRouter? roads, out Vector3 goal, out SceneObject? target, out Vector3 routeTo)
    {
        if (mode == PilotMode.SeekFailZone)
        {
            target = null;
            var kind = hazards.Nearest(at, out goal, withHigh: roads == null) ? GoalKind.Pass : GoalKind.None;
            routeTo = StreetRouter.OntoRoad(goal);
            return kind;
        }
        var next = feed!.Next(roads, at, out goal, out target);
        // A zone off the asphalt (the garage on the verge) is driven into straight from the street in front of it.
        routeTo = next == GoalKind.Stop && roads != null ? roads.ApproachFor(goal) : goal;
        return next;
    }

    int changeFrames;

    /// <summary>
    /// The button that takes <paramref name="form"/> one step toward <paramref name="goal"/> on the
    /// forms' ring: the robot turns tiger or car, the car robot or flyer, the tiger and the flyer
    /// only back (to the robot, to the car).
    /// </summary>
    public static InputButton TransformToward(int form, int goal) => form switch
    {
        HeroForm.Robot => goal == HeroForm.Tiger ? InputButton.Transform1 : InputButton.Transform2,
        HeroForm.Car => goal == HeroForm.FlyingCar ? InputButton.Transform2 : InputButton.Transform1,
        _ => InputButton.Transform1,
    };

    static float Distance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
