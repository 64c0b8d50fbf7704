using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// Drives the car to the waypoint with the throttle and steering axes only: steer toward the
/// point, hold a speed the coming turn allows, ease in to a stop on the last leg of a zone, and
/// back out when the car has been pushing against something without moving.
/// </summary>
public sealed class CarDriver : IFormDriver
{
    /// <summary>Cruising speed on a straight, metres a second.</summary>
    public float cruise = 20f;
    /// <summary>How fast the car should pass a crossing it turns at.</summary>
    public float cornerSpeed = 5.5f;

    /// <summary>How far before a crossing the car turns for the next street (about its turning circle at corner speed).</summary>
    public const float CornerLead = 5f;
    /// <summary>The braking the driver plans with, m/s²: well inside what the brakes give.</summary>
    public float plannedBraking = 5f;

    const float FullLock = 0.55f;
    /// <summary>Nearer than this to a zone's middle the car is inside it (the bays are about five units long).</summary>
    const float ArrivedWithin = 1.8f;
    const float StuckSpeed = 0.6f, StuckAfter = 1.2f, BackOutFor = 1.1f;

    float stuckFor;
    float backingFor;
    float backSteer;

    public void Reset()
    {
        stuckFor = 0f;
        backingFor = 0f;
        backSteer = 0f;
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
            stuckFor = 0f;
            backingFor = 0f;
            return;
        }

        var right = new Vector3(forward.Z, 0f, -forward.X);
        float angle = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, forward));

        if (backingFor > 0f)
        {
            backingFor -= view.DeltaTime;
            into[InputAxis.Vertical] = -1f;
            into[InputAxis.Horizontal] = backSteer;
            return;
        }

        float wanted = cruise * Math.Clamp(1f - MathF.Abs(angle) / 1.3f, 0.25f, 1f);
        // A coin is passed, but the next one is usually round a corner from it.
        float arrive = view.WaypointIsGoal && view.Kind == GoalKind.Stop ? 1.5f : cornerSpeed;
        // The turn at a crossing begins a lead before it, so that is where the corner speed must be reached.
        float room = view.WaypointIsGoal ? distance : MathF.Max(0f, distance - CornerLead);
        wanted = MathF.Min(wanted, MathF.Sqrt(arrive * arrive + 2f * plannedBraking * room));

        float steer = Math.Clamp(angle / FullLock, -1f, 1f);
        float pedal;
        if (MathF.Abs(angle) > 1.9f && distance < 14f)
        {
            // The point is behind and near: reverse towards it, steering the other way.
            pedal = speed > 1f ? -1f : -0.7f;
            steer = -MathF.Sign(angle);
        }
        else if (speed < wanted - 0.5f) pedal = 1f;
        else if (speed > wanted + 1.5f) pedal = speed > 1f ? -1f : 0f;
        else pedal = 0.2f;

        if (pedal > 0f && speed < StuckSpeed) stuckFor += view.DeltaTime;
        else stuckFor = 0f;
        if (stuckFor > StuckAfter)
        {
            stuckFor = 0f;
            backingFor = BackOutFor;
            backSteer = steer == 0f ? 1f : -MathF.Sign(steer);
        }

        into[InputAxis.Vertical] = pedal;
        into[InputAxis.Horizontal] = steer;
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
