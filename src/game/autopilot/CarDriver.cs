using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// Drives the car to the waypoint with the throttle and steering axes only: steer toward the
/// point, hold a speed the coming turn allows, ease in to a stop on the last leg of a zone. A
/// point behind the car, or a car that pushes without getting anywhere, is met as a driver
/// would in a narrow street: back up with the wheels turned the other way until the nose points
/// near enough, then go on.
/// </summary>
public sealed class CarDriver : IFormDriver
{
    /// <summary>Cruising speed on a straight, metres a second.</summary>
    public float cruise = 20f;
    /// <summary>How fast the car should pass a crossing it turns at.</summary>
    public float cornerSpeed = 5.5f;
    /// <summary>The braking the driver plans with, m/s²: well inside what the brakes give.</summary>
    public float plannedBraking = 5f;

    /// <summary>How far before a crossing the car turns for the next street (about its turning circle at corner speed).</summary>
    public const float CornerLead = 5f;

    const float FullLock = 0.55f;
    /// <summary>Nearer than this to a zone's middle the car is inside it (the bays are about five units long).</summary>
    const float ArrivedWithin = 1.8f;
    /// <summary>A point further round than this (radians) is behind: the car backs round to it.</summary>
    const float Behind = 1.95f;
    /// <summary>Backing round stops once the point is this far round or less.</summary>
    const float FacingEnough = 0.9f;
    const float SlowEnoughToBack = 2.5f;
    /// <summary>Pushing this long without covering <see cref="Progress"/> metres counts as stuck.</summary>
    const float StuckAfter = 1.2f, Progress = 1.2f;
    const float LongestBack = 2.4f;
    /// <summary>Backing off something the car ran into goes on this long at least, facing the point or not: a car's length back.</summary>
    const float BackOffAtLeast = 1f;
    const float TurnOutFor = 1.5f;
    const float OverturnedAfter = 1.5f;

    /// <summary>What a way that sets off behind the car costs it more, in units of road: the router weighs turning round with it.</summary>
    public const float TurnCost = 25f;

    /// <summary>How the car is getting out of a spot: backing round, or pulling forward round when backing is blocked too.</summary>
    enum Escape { None, Back, TurnOut }

    Escape escape;
    float escapeFor;
    float escapeAtLeast;
    float overturnedFor;
    float checkFor;
    Vector3 checkFrom;
    bool checkStarted;

    public void Reset()
    {
        escape = Escape.None;
        escapeFor = 0f;
        overturnedFor = 0f;
        checkFor = 0f;
        checkStarted = false;
    }

    public void Drive(in PilotView view, PilotInputs into)
    {
        var t = view.Hero.transform;
        var body = view.Hero.GetComponent<Rigidbody>();
        var forward = FlatUnit(t.forward);
        var velocity = body != null ? body.velocity : Vector3.Zero;
        float speed = Vector3.Dot(velocity, forward);

        if (Overturned(t, view.DeltaTime))
        {
            // On its roof no pedal helps: take to the air (the flyer rights itself) and come down a car again.
            into[InputButton.Transform2] = true;
            return;
        }

        var to = Flat(view.Waypoint - t.position);
        float distance = to.Length();
        // In the zone it stops at: the zone holds the car while its bar fills, so only let go of the pedals.
        if (view.Kind == GoalKind.None || (view.Kind == GoalKind.Stop && view.WaypointIsGoal && distance < ArrivedWithin))
        {
            Hold(speed, into);
            Reset();
            return;
        }

        var right = new Vector3(forward.Z, 0f, -forward.X);
        float angle = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward));
        bool moved = Moved(t.position, view.DeltaTime);

        if (escape != Escape.None)
        {
            escapeFor += view.DeltaTime;
            if (escape == Escape.Back)
            {
                if (!moved && escapeFor > StuckAfter)
                    Begin(Escape.TurnOut, t.position, 0f); // blocked behind as well: pull forward round instead
                else if ((escapeFor > escapeAtLeast && MathF.Abs(angle) < FacingEnough) || escapeFor > LongestBack)
                    Begin(Escape.None, t.position, 0f);
            }
            else if (!moved && escapeFor > StuckAfter)
                Begin(Escape.Back, t.position, BackOffAtLeast);
            else if (escapeFor > TurnOutFor || MathF.Abs(angle) < FacingEnough)
                Begin(Escape.None, t.position, 0f);

            if (escape == Escape.Back)
            {
                into[InputAxis.Vertical] = -1f;
                into[InputAxis.Horizontal] = -MathF.Sign(angle);
                return;
            }
            if (escape == Escape.TurnOut)
            {
                into[InputAxis.Vertical] = 0.6f;
                into[InputAxis.Horizontal] = angle >= 0f ? 1f : -1f;
                return;
            }
        }

        float steer = Math.Clamp(angle / FullLock, -1f, 1f);
        float pedal;
        if (MathF.Abs(angle) > Behind)
        {
            // Behind: brake to a near stand first, then back round.
            if (speed > SlowEnoughToBack) pedal = -1f;
            else
            {
                Begin(Escape.Back, t.position, 0f);
                into[InputAxis.Vertical] = -1f;
                into[InputAxis.Horizontal] = -MathF.Sign(angle);
                return;
            }
        }
        else
        {
            float wanted = cruise * Math.Clamp(1f - MathF.Abs(angle) / 1.3f, 0.25f, 1f);
            // A coin is passed, but the next one is usually round a corner from it.
            float arrive = view.WaypointIsGoal && view.Kind == GoalKind.Stop ? 1.5f : cornerSpeed;
            // The turn at a crossing begins a lead before it, so that is where the corner speed must be reached.
            float room = view.WaypointIsGoal ? distance : MathF.Max(0f, distance - CornerLead);
            wanted = MathF.Min(wanted, MathF.Sqrt(arrive * arrive + 2f * plannedBraking * room));
            if (speed < wanted - 0.5f) pedal = 1f;
            else if (speed > wanted + 1.5f) pedal = speed > 1f ? -1f : 0f;
            else pedal = 0.2f;
        }

        if (pedal > 0f && !moved)
        {
            // Pushing against something: a kerb, a wall, a car in the way.
            Begin(Escape.Back, t.position, BackOffAtLeast);
            into[InputAxis.Vertical] = -1f;
            into[InputAxis.Horizontal] = steer == 0f ? 1f : -MathF.Sign(steer);
            return;
        }

        into[InputAxis.Vertical] = pedal;
        into[InputAxis.Horizontal] = steer;
    }

    void Begin(Escape next, Vector3 at, float atLeast)
    {
        escape = next;
        escapeFor = 0f;
        escapeAtLeast = atLeast;
        Restart(at);
    }

    void Restart(Vector3 at)
    {
        checkFrom = at;
        checkFor = 0f;
        checkStarted = true;
    }

    /// <summary>False once the car has spent <see cref="StuckAfter"/> seconds within <see cref="Progress"/> metres of one spot.</summary>
    bool Moved(Vector3 at, float dt)
    {
        if (!checkStarted)
        {
            Restart(at);
            return true;
        }
        if (Vector3.DistanceSquared(Flat(at), Flat(checkFrom)) > Progress * Progress)
        {
            Restart(at);
            return true;
        }
        checkFor += dt;
        return checkFor < StuckAfter;
    }

    /// <summary>True once, after the car has lain on its side or roof for <see cref="OverturnedAfter"/> seconds.</summary>
    bool Overturned(Transform t, float dt)
    {
        if (t.up.Y > 0.4f)
        {
            overturnedFor = 0f;
            return false;
        }
        overturnedFor += dt;
        if (overturnedFor < OverturnedAfter) return false;
        overturnedFor = 0f;
        return true;
    }

    static void Hold(float speed, PilotInputs into)
    {
        // Brake to a stand, then let go: a held back pedal at a standstill would be reverse.
        into[InputAxis.Vertical] = speed > 0.5f ? -1f : speed < -0.5f ? 1f : 0f;
        into[InputAxis.Horizontal] = 0f;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static Vector3 FlatUnit(Vector3 v)
    {
        var f = Flat(v);
        float l = f.Length();
        return l > 1e-4f ? f / l : Vector3.UnitZ;
    }
}
