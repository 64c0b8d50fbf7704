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
                    UiInput.Submit();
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

    const float OffRoadReach = 8f;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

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
        if (mode == PilotMode.HoldStill)
        {
            LastKind = GoalKind.None;
            drivers[form].Drive(new PilotView(hero, form, GoalKind.None, hero.transform.position, null, hero.transform.position, true, Time.deltaTime), inputs);
            return;
        }
        if (feed == null && level.currentlevelz is { activeInHierarchy: true } content)
        {
            var mission = MissionRoster.Find(level.selectedlevel);
            if (mission == null) return;
            feed = new GoalFeed(mission);
            feed.Scan(content);
            hazards.Scan();
            router = new StreetRouter(hazards);
            hazardBlindRouter = new StreetRouter(noHazards);
        }
        if (feed == null || router == null || hazardBlindRouter == null) return;

        var at = hero.transform.position;
        bool ground = form != HeroForm.FlyingCar;
        var roads = mode == PilotMode.SeekFailZone ? hazardBlindRouter : router;
        sinceReplan += Time.deltaTime;
        if (sinceReplan >= replanEvery)
        {
            roads.Plan(at);
            sinceReplan = 0f;
        }

        GoalKind kind;
        Vector3 goal;
        SceneObject? target;
        var routeTo = Vector3.Zero;
        if (mode == PilotMode.SeekFailZone)
        {
            target = null;
            kind = hazards.Nearest(at, out goal) ? GoalKind.Pass : GoalKind.None;
            // The pond and the pit lie off the asphalt: by road to the nearest bit of it, then straight in.
            routeTo = StreetRouter.OntoRoad(goal);
        }
        else
        {
            kind = feed.Next(ground ? roads : null, at, out goal, out target);
            routeTo = goal;
        }

        var waypoint = goal;
        bool isGoal = true;
        if (mode == PilotMode.SeekFailZone && Vector3.Distance(Flat(at), Flat(routeTo)) < OffRoadReach) { }
        else if (ground && kind != GoalKind.None && !roads.NextWaypoint(routeTo, out waypoint, out isGoal, CornerLead(form)))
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
}
