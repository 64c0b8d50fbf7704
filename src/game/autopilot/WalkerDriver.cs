using System.Numerics;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// Walks the robot or the tiger to the waypoint with the stick, the run button and jumps, and
/// fights what the goal names: closes to the form's range, turns to face it and presses the
/// form's fire control; a hostile close by is fought first, on any goal. The stick is read
/// relative to the form's camera, so the wanted world direction is turned into the camera's
/// frame every frame. On the way it steers round what blocks its lane (<see cref="WalkerOpening"/>),
/// hops or unsticks itself (<see cref="WalkerSteps"/>) and leaps or holds back from a fail zone
/// (<see cref="WalkerLeap"/>).
/// </summary>
public sealed class WalkerDriver : IFormDriver
{
    /// <summary>Within this of a goal it is to stop at, it walks instead of running.</summary>
    const float ArriveRun = 5f;
    /// <summary>Within this, the stick eases off so the walker comes to rest on the spot.</summary>
    const float ArriveSlow = 1.5f;
    /// <summary>Facing error, radians, inside which a shot goes: well inside the launchers' lock cones.</summary>
    const float FireAim = 0.3f;

    readonly WalkerSteps steps = new();
    readonly WalkerLeap leap = new();
    readonly WalkerOpening opening = new();
    readonly WalkerFight fight;
    readonly WalkerThreats threats;

    SceneObject? hero;
    GroundCharacter? walker;
    CapsuleCollider? body;

    public WalkerDriver(int form)
    {
        Form = form;
        fight = new WalkerFight(form);
        threats = new WalkerThreats(fight.ThreatReach);
    }

    public int Form { get; }

    public void Drive(in PilotView view, PilotInputs into)
    {
        if (view.Kind == GoalKind.None) return;
        var character = Character(view.Hero);
        if (character == null) return;

        var at = view.Hero.transform.position;
        var wanted = Flat(view.Waypoint - at);
        float distance = wanted.Length();
        float pace = 1f;
        bool run = true;
        bool fire = false;
        // What the lane ahead may end on without being blocked: the thing at the waypoint, if any.
        SceneObject? laneEnd = view.WaypointIsGoal ? view.Target : null;

        SceneObject? enemy = view.Kind == GoalKind.Attack ? view.Target : null;
        var enemyAt = enemy != null ? enemy.transform.position : view.Goal;
        var threat = Threat(at, enemy, enemyAt);

        if (threat != null || view.Kind == GoalKind.Attack)
        {
            var target = threat != null ? threat.transform.position : enemyAt;
            var toTarget = Flat(target - at);
            float range = toTarget.Length();
            bool clear = threat != null || fight.Clear(at, target, enemy);
            float error = AngleBetween(view.Hero.transform.forward, toTarget);
            if (clear && fight.InRange(range))
            {
                // Close enough: stand and turn to it (the body turns to where it is pushed, so a
                // light push towards the target turns it without walking into it).
                // Backing off keeps a shooter's range; from a rusher, which runs faster than a form
                // walks, it only turns the hero's back on it, so the hero stands and faces it.
                var fighter = threat ?? enemy;
                bool backOff = fight.TooClose(range) && fighter?.GetComponent<Combat.RusherCharge>() == null;
                wanted = backOff ? -toTarget : toTarget;
                distance = range;
                pace = backOff ? 0.6f : 0.12f;
                run = false;
                fire = error < FireAim;
            }
            else
            {
                // A hostile off the route is gone for straight; the enemy by the router's way.
                if (threat != null)
                {
                    wanted = toTarget;
                    distance = range;
                    laneEnd = threat;
                }
                // On the way in: shoot as soon as it is in reach and ahead.
                fire = clear && fight.InReach(range) && error < FireAim;
            }
        }
        else if (view.Kind == GoalKind.Stop && view.WaypointIsGoal)
        {
            if (distance < ArriveRun) run = false;
            if (distance < ArriveSlow) pace = distance / ArriveSlow * 0.6f;
        }

        if (distance < 1e-3f)
        {
            steps.Idle();
            steps.Press(into);
            fight.Press(into, fire);
            return;
        }
        var direction = wanted / distance;
        if (pace > 0.5f)
        {
            direction = opening.Steer(at, direction, distance, laneEnd);
            // A doorway has little room either side of the body: at a run it is overshot.
            if (opening.Threading) run = false;
        }
        direction = steps.Step(view, character, direction, pace);
        switch (leap.Ahead(at, direction, view.Goal, character.groundSpeed, character.jumpSpeed, BodyRadius(), character.isGrounded))
        {
            case LeapCall.Jump:
                steps.JumpNow();
                break;
            case LeapCall.Hold:
                // Nothing here clears it: stand at the edge rather than walk in.
                pace = 0f;
                steps.Hold();
                break;
        }
        steps.Press(into);
        var stick = CameraStick(character, direction * pace);
        into[InputAxis.Horizontal] = stick.X;
        into[InputAxis.Vertical] = stick.Y;
        into[InputButton.Run] = run && pace >= 0.99f;
        fight.Press(into, fire);
    }

    /// <summary>
    /// A hostile close by and in the open, fought first whatever the goal since it would keep
    /// firing all the way; in a fight, only one nearer than the enemy itself.
    /// </summary>
    SceneObject? Threat(Vector3 at, SceneObject? enemy, Vector3 enemyAt)
    {
        var threat = threats.Nearest(at);
        if (threat == null || ReferenceEquals(threat, enemy)) return null;
        var threatAt = threat.transform.position;
        if (enemy != null && Vector3.DistanceSquared(threatAt, at) >= Vector3.DistanceSquared(enemyAt, at)) return null;
        return fight.Clear(at, threatAt, threat) ? threat : null;
    }

    public void Reset()
    {
        hero = null;
        walker = null;
        body = null;
        steps.Reset();
        leap.Reset();
        opening.Reset();
        fight.Reset();
        threats.Reset();
    }

    GroundCharacter? Character(SceneObject form)
    {
        if (!ReferenceEquals(form, hero))
        {
            hero = form;
            walker = form.GetComponent<GroundCharacter>();
            body = form.GetComponentInChildren<CapsuleCollider>();
            steps.Reset();
        }
        return walker;
    }

    float BodyRadius() => body != null ? body.radius * MathF.Abs(body.transform.lossyScale.X) : 0.5f;

    /// <summary>The stick that makes the character go along <paramref name="world"/> (flat, length up to 1) under its camera.</summary>
    internal static Vector2 CameraStick(GroundCharacter character, Vector3 world)
    {
        var forward = Vector3.UnitZ;
        if (character.cameraTransform is { } cam)
        {
            var f = Flat(cam.forward);
            if (f.LengthSquared() < 1e-8f) f = Flat(cam.up);
            if (f.LengthSquared() > 1e-8f) forward = Vector3.Normalize(f);
        }
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return new Vector2(Vector3.Dot(world, right), Vector3.Dot(world, forward));
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    internal static float AngleBetween(Vector3 facing, Vector3 towards)
    {
        var a = Flat(facing);
        var b = Flat(towards);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-5f || lb < 1e-5f) return MathF.PI;
        float cos = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos);
    }
}
