using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>What lies just ahead of a walker on the ground that would lose the mission.</summary>
internal enum LeapCall
{
    /// <summary>Nothing in the way.</summary>
    Clear,
    /// <summary>A gap narrow enough to clear at this speed starts just ahead: jump now.</summary>
    Jump,
    /// <summary>Too wide or too tall to clear from here: do not step on.</summary>
    Hold,
}

/// <summary>
/// Keeps a walker out of the fail zones on the ground (water, a pit): the router already keeps
/// its way clear of them, but a sidestep, a knock or a goal beyond a gap can still lead onto one.
/// A gap the walker can clear at the speed it has is leapt: the jump goes early enough that the
/// body is above the zone's top as it crosses the near edge and lands with room past the far one.
/// A wider one is not stepped on. The zones are read from the scene's fail triggers, in three
/// dimensions since a leap has to clear their top, once a mission is being played.
/// </summary>
internal sealed class WalkerLeap
{
    /// <summary>A zone whose underside is above this is out of a walker's reach (power lines).</summary>
    const float GroundReach = FailZoneMap.GroundReach;
    /// <summary>How far ahead, in seconds at the present speed, a zone is looked for.</summary>
    const float LookTime = 0.5f;
    const float MinLook = 1.5f;
    /// <summary>Room kept between the body and a zone it will not cross, metres.</summary>
    const float Keep = 0.4f;

    readonly List<BoxCollider> found = new();
    readonly List<(BoxCollider Box, float MinX, float MinZ, float MaxX, float MaxZ, float Top)> zones = new();
    bool scanned;

    public void Reset() => scanned = false;

    public int Count => zones.Count;

    /// <summary>
    /// The call for a walker at <paramref name="at"/> pushed along <paramref name="direction"/>
    /// (flat, unit) at <paramref name="speed"/>, with a body <paramref name="radius"/> round. A zone
    /// that holds <paramref name="goal"/> is where it means to go, and is let be.
    /// </summary>
    public LeapCall Ahead(Vector3 at, Vector3 direction, Vector3 goal, float speed, float jumpSpeed, float radius, bool grounded)
    {
        if (!scanned) Scan();
        float gravity = MathF.Max(1f, -Physics.gravity.Y);
        float air = 2f * jumpSpeed / gravity;
        float look = MathF.Max(MinLook, speed * LookTime) + radius;
        var call = LeapCall.Clear;
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            if (goal.X > z.MinX && goal.X < z.MaxX && goal.Z > z.MinZ && goal.Z < z.MaxZ) continue;
            if (!Crossing(at, direction, z.MinX - radius, z.MinZ - radius, z.MaxX + radius, z.MaxZ + radius, out float enter, out float exit)) continue;
            if (enter <= 0f || enter > look) continue; // inside already, or still far off
            float top = z.Top - at.Y;
            // Time from take-off until the feet are above the zone's top; the fall past it mirrors the rise.
            float rise = top >= jumpSpeed * jumpSpeed / (2f * gravity) ? float.PositiveInfinity : RiseTime(top, jumpSpeed, gravity);
            float lead = speed * rise;
            bool clears = float.IsFinite(rise) && (exit - enter) + 2f * lead <= speed * air;
            if (!clears)
            {
                if (enter < Keep + speed * 0.1f) return LeapCall.Hold;
                continue;
            }
            if (enter <= lead + speed * (1f / 30f)) call = grounded ? LeapCall.Jump : call;
        }
        return call;
    }

    void Scan()
    {
        scanned = true;
        zones.Clear();
        // This mission's own, asleep ones too; the other missions' templates are left out there.
        MissionFailTriggers.Collect(found);
        for (int i = 0; i < found.Count; i++)
        {
            var b = found[i].bounds;
            if (b.min.Y > GroundReach) continue;
            zones.Add((found[i], b.min.X, b.min.Z, b.max.X, b.max.Z, b.max.Y));
        }
    }

    /// <summary>Seconds after take-off at which a jump first reaches <paramref name="height"/> (0 for a height at or below the feet).</summary>
    static float RiseTime(float height, float jumpSpeed, float gravity)
    {
        if (height <= 0f) return 0f;
        float disc = jumpSpeed * jumpSpeed - 2f * gravity * height;
        return (jumpSpeed - MathF.Sqrt(MathF.Max(0f, disc))) / gravity;
    }

    /// <summary>Where a ray on the ground enters and leaves a rectangle (slab method); false when it misses.</summary>
    internal static bool Crossing(Vector3 at, Vector3 direction, float minX, float minZ, float maxX, float maxZ, out float enter, out float exit)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        if (minX >= maxX || minZ >= maxZ) return false;
        return Slab(at.X, direction.X, minX, maxX, ref enter, ref exit) && Slab(at.Z, direction.Z, minZ, maxZ, ref enter, ref exit) && exit >= 0f;
    }

    static bool Slab(float p, float d, float min, float max, ref float enter, ref float exit)
    {
        if (MathF.Abs(d) < 1e-6f) return p > min && p < max;
        float t0 = (min - p) / d, t1 = (max - p) / d;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }
}
