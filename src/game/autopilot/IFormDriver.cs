using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>What the autopilot is after right now.</summary>
public enum GoalKind
{
    /// <summary>Nothing to do (the story, the briefing, a cut-scene, the mission decided): hold still.</summary>
    None,
    /// <summary>Pass through the point (a coin, a waypoint on the way).</summary>
    Pass,
    /// <summary>Come to rest inside the zone at the point and stay there until it is taken.</summary>
    Stop,
    /// <summary>Bring the target down: close in to the form's fighting range, face it and fire.</summary>
    Attack,
}

/// <summary>
/// One frame of what a driver needs to know. <see cref="Waypoint"/> is where to head next: on
/// the ground the router's next corner towards <see cref="Goal"/>, in the air the goal itself.
/// </summary>
public readonly struct PilotView
{
    public PilotView(SceneObject hero, int form, GoalKind kind, Vector3 goal, SceneObject? target,
        Vector3 waypoint, bool waypointIsGoal, float deltaTime)
    {
        Hero = hero;
        Form = form;
        Kind = kind;
        Goal = goal;
        Target = target;
        Waypoint = waypoint;
        WaypointIsGoal = waypointIsGoal;
        DeltaTime = deltaTime;
    }

    /// <summary>The form object the player controls now (one of levelmanager.players).</summary>
    public SceneObject Hero { get; }
    /// <summary>The form's number (<see cref="State.HeroForm"/>).</summary>
    public int Form { get; }
    public GoalKind Kind { get; }
    public Vector3 Goal { get; }
    /// <summary>The enemy or zone object behind <see cref="Goal"/>, when there is one.</summary>
    public SceneObject? Target { get; }
    public Vector3 Waypoint { get; }
    /// <summary>True on the last leg: the waypoint is the goal, so a driver should arrive rather than pass.</summary>
    public bool WaypointIsGoal { get; }
    public float DeltaTime { get; }
}

/// <summary>
/// Drives one form towards the view's waypoint through <see cref="PilotInputs"/> only: it reads
/// the hero's pose and speed, never moves an object or calls a behaviour. One instance per form,
/// kept for the whole mission, so it may keep state (a stuck timer, a steering filter).
/// </summary>
public interface IFormDriver
{
    void Drive(in PilotView view, PilotInputs into);

    /// <summary>Forget kept state (the mission restarted, the form changed).</summary>
    void Reset();
}
