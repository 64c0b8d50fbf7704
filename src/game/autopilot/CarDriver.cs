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

    bool backing;
    float backingFor;
    float backAtLeast;
    float checkFor;
    Vector3 checkFrom;
    bool checkStarted;

    public void Reset()
    {
        backing = false;
        backingFor = 0f;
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

        if (backing)
        {
            backingFor += view.DeltaTime;
            // Done when the nose points near enough, when backing has gone on long enough, or when it is blocked behind too.
            if ((backingFor > backAtLeast && MathF.Abs(angle) < FacingEnough) || backingFor > LongestBack || (!moved && backingFor > StuckAfter))
            {
                backing = false;
                Restart(t.position);
            }
            else
            {
                into[InputAxis.Vertical] = -1f;
                into[InputAxis.Horizontal] = -MathF.Sign(angle);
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
                StartBacking(t.position, 0f);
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
            StartBacking(t.position, BackOffAtLeast);
            into[InputAxis.Vertical] = -1f;
            into[InputAxis.Horizontal] = steer == 0f ? 1f : -MathF.Sign(steer);
            return;
        }

        into[InputAxis.Vertical] = pedal;
        into[InputAxis.Horizontal] = steer;
    }

    void StartBacking(Vector3 at, float atLeast)
    {
        backing = true;
        backingFor = 0f;
        backAtLeast = atLeast;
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
