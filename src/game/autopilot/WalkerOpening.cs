using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// Finds a way past something solid between a walker and its waypoint. When the straight lane is
/// blocked short of the waypoint it first tries the smallest turn off that line whose lane stays
/// open as far (past a parked car, a crate, through a doorway it can see); failing that it
/// follows the blocking wall, always with the wall on the same hand, until the lane to the
/// waypoint opens (round a walled yard to its door). A doorway in the blocking wall that is too
/// narrow for any straight lane to the waypoint (a hut's door, the target off to one side
/// behind it) is threaded instead: lined up square to the wall first, then walked through. It
/// keeps to the side it chose last, so it does not swing between two ways round, and looks a
/// few times a second.
/// </summary>
internal sealed class WalkerOpening
{
    /// <summary>Degrees off the straight line tried before following the wall, nearest first.</summary>
    static readonly float[] Angles = [8f, 16f, 25f, 35f];
    const int LookEvery = 6;
    /// <summary>Ray height: above kerbs and the body's feet, below the top of anything it cannot hop.</summary>
    const float RayHeight = 1f;
    /// <summary>A hit this close to the waypoint still leaves it reached.</summary>
    const float ArriveTolerance = 0.6f;
    const float MaxLook = 18f;
    /// <summary>Half the lane a way must leave open: the walker's body and a little room.</summary>
    const float HalfWidth = 0.55f;
    /// <summary>How much a wall-follow leans in or off to keep its distance.</summary>
    const float StandOff = 0.35f;
    /// <summary>The distance from a wall a follow keeps, metres.</summary>
    const float KeepOff = 1.2f;
    /// <summary>A blocking wall farther off than this is walked up to before it is followed.</summary>
    const float FollowFrom = 2.5f;

    /// <summary>How far along the blocking face either way a doorway is looked for, and the step between looks, metres.</summary>
    const float DoorScan = 6f, DoorStep = 0.2f;
    /// <summary>The narrowest opening taken for a doorway: the lane's width and a little more.</summary>
    const float DoorMin = 2f * HalfWidth + 0.1f;
    /// <summary>A face farther off than this is not searched for a doorway.</summary>
    const float DoorLook = 6f;
    /// <summary>How deep a ray through a doorway must go unhit: past the thickness of a hut's wall.</summary>
    const float DoorDepth = 1f;
    /// <summary>Once this far in past the face, the doorway is behind the walker.</summary>
    const float DoorPassed = 0.8f;
    /// <summary>A face searched in vain is searched again only once the wall is met this far from there.</summary>
    const float Rescan = 2f;

    int frames;
    Vector3 chosen;
    bool turned;
    bool following;
    float side = 1f;
    // The doorway being threaded: a point on its face, midway across, and the face's outward normal.
    bool threading;
    Vector3 door, doorNormal;
    // Where the last search in vain was made, so a wall being followed is not searched every look.
    bool searched;
    Vector3 searchedAt, searchedNormal;

    public void Reset()
    {
        frames = 0;
        turned = false;
        following = false;
        threading = false;
        searched = false;
        side = 1f;
    }

    /// <summary>True while a doorway is being threaded: the walk should not run at it.</summary>
    public bool Threading => threading;

    /// <summary>
    /// The direction to head for a waypoint <paramref name="distance"/> away along
    /// <paramref name="direction"/> (flat, unit); <paramref name="target"/> is the waypoint's own
    /// object, if any, which a lane may end on.
    /// </summary>
    public Vector3 Steer(Vector3 at, Vector3 direction, float distance, SceneObject? target)
    {
        if (frames-- <= 0)
        {
            frames = LookEvery;
            turned = Choose(at + new Vector3(0f, RayHeight, 0f), direction, distance, target, out chosen);
        }
        // Worked out afresh every frame: a walker covers more than a doorway's slack between looks.
        if (threading) return ThroughDoor(at);
        return turned ? chosen : direction;
    }

    bool Choose(Vector3 origin, Vector3 direction, float distance, SceneObject? target, out Vector3 way)
    {
        way = direction;
        float reach = MathF.Min(distance - ArriveTolerance, MaxLook);
        if (reach <= 0f || !Blocked(origin, direction, reach, target, out var normal, out float hitAt, out var hitPoint))
        {
            following = false;
            threading = false;
            return false;
        }
        if (threading)
        {
            var off = WalkerDriver.Flat(origin - door);
            float depth = Vector3.Dot(off, doorNormal);
            if (depth > -DoorPassed && depth < DoorLook && off.Length() < DoorScan + DoorLook) return true;
            threading = false;
        }
        if (!following)
        {
            for (int i = 0; i < Angles.Length; i++)
            {
                for (int k = 0; k < 2; k++)
                {
                    float s = k == 0 ? side : -side;
                    var turn = Turn(direction, Angles[i] * s);
                    if (Blocked(origin, turn, reach, target, out _, out _, out _)) continue;
                    side = s;
                    way = turn;
                    return true;
                }
            }
        }
        // How far the wall stands off, square to it: only a wall at hand is followed.
        float gap = hitAt * MathF.Abs(Vector3.Dot(direction, normal));
        var face = new Vector3(hitPoint.X, origin.Y, hitPoint.Z);
        if (gap < DoorLook && !SearchedNear(face, normal))
        {
            if (Doorway(face, normal, out door))
            {
                threading = true;
                searched = false;
                doorNormal = normal;
                following = false;
                return true;
            }
            searched = true;
            searchedAt = face;
            searchedNormal = normal;
        }
        if (gap > FollowFrom) return false;
        if (!following)
        {
            following = true;
            // The hand to keep the wall on: the way along it that leads more towards the waypoint.
            var along = new Vector3(normal.Z, 0f, -normal.X);
            side = Vector3.Dot(along, direction) >= 0f ? 1f : -1f;
        }
        // Along the wall, easing in to it or off it to keep a body's width away.
        float lean = gap < KeepOff * 0.7f ? StandOff : gap > KeepOff * 1.4f ? -StandOff : 0f;
        var tangent = new Vector3(normal.Z, 0f, -normal.X) * side + normal * lean;
        if (tangent.LengthSquared() < 1e-6f) return false;
        way = Vector3.Normalize(tangent);
        return true;
    }

    bool SearchedNear(Vector3 face, Vector3 normal) =>
        searched && Vector3.Dot(normal, searchedNormal) > 0.98f && Vector3.DistanceSquared(face, searchedAt) < Rescan * Rescan;

    /// <summary>
    /// The middle of the opening nearest <paramref name="hit"/> in the face it lies on (outward
    /// <paramref name="normal"/>): short rays square into the face at steps along it, and a run of
    /// them that go through, with the face solid on both sides and wide enough for the lane.
    /// Open ends past the face's corners are the way round, not a doorway.
    /// </summary>
    static bool Doorway(Vector3 hit, Vector3 normal, out Vector3 middle)
    {
        middle = hit;
        var along = new Vector3(normal.Z, 0f, -normal.X);
        var inward = -normal;
        int steps = (int)(DoorScan / DoorStep);
        float best = float.PositiveInfinity;
        int runStart = int.MinValue;
        bool solidBefore = false;
        for (int i = -steps; i <= steps; i++)
        {
            var from = hit + along * (i * DoorStep) + normal * 0.4f;
            bool open = !Physics.Raycast(from, inward, out _, DoorDepth + 0.4f);
            if (open)
            {
                if (runStart == int.MinValue && solidBefore) runStart = i;
                continue;
            }
            if (runStart != int.MinValue)
            {
                float width = (i - runStart) * DoorStep;
                float centre = (runStart + i - 1) * 0.5f * DoorStep;
                if (width >= DoorMin && MathF.Abs(centre) < MathF.Abs(best)) best = centre;
            }
            runStart = int.MinValue;
            solidBefore = true;
        }
        if (float.IsPositiveInfinity(best)) return false;
        middle = hit + along * best;
        return true;
    }

    /// <summary>
    /// The way to thread the doorway from <paramref name="at"/>: along the face until nearly
    /// square in front of it, closing in as the walker lines up, then straight through.
    /// </summary>
    Vector3 ThroughDoor(Vector3 at)
    {
        var off = WalkerDriver.Flat(at - door);
        var along = new Vector3(doorNormal.Z, 0f, -doorNormal.X);
        float lateral = Vector3.Dot(off, along);
        float depth = Vector3.Dot(off, doorNormal);
        // Far off the doorway's line it keeps its distance from the face; on the line it aims a little past it.
        float aimDepth = MathF.Min(2.5f * MathF.Abs(lateral) - 1f, MathF.Max(depth, 1f));
        var aim = WalkerDriver.Flat(door) + doorNormal * aimDepth;
        var way = aim - WalkerDriver.Flat(at);
        float length = way.Length();
        return length > 1e-4f ? way / length : -doorNormal;
    }

    /// <summary>
    /// Whether a body-wide lane along <paramref name="direction"/> is blocked within
    /// <paramref name="length"/> (rays down its middle and both edges), and the flat normal of the
    /// nearest blocking face and where it was met. The target's own body does not block.
    /// </summary>
    static bool Blocked(Vector3 origin, Vector3 direction, float length, SceneObject? target, out Vector3 normal, out float nearest, out Vector3 point)
    {
        normal = -direction;
        point = origin;
        var edge = new Vector3(direction.Z, 0f, -direction.X) * HalfWidth;
        nearest = float.PositiveInfinity;
        for (int r = -1; r <= 1; r++)
        {
            if (!Physics.Raycast(origin + edge * r, direction, out var hit, length)) continue;
            if (target != null && IsPartOf(hit.collider.gameObject, target)) continue;
            if (hit.distance >= nearest) continue;
            nearest = hit.distance;
            point = hit.point;
            var n = new Vector3(hit.normal.X, 0f, hit.normal.Z);
            normal = n.LengthSquared() > 1e-6f ? Vector3.Normalize(n) : -direction;
        }
        return !float.IsPositiveInfinity(nearest);
    }

    static bool IsPartOf(SceneObject? o, SceneObject target)
    {
        for (; o != null; o = o.parent)
            if (ReferenceEquals(o, target)) return true;
        return false;
    }

    /// <summary>The flat direction turned by <paramref name="degrees"/> about up (positive to the right).</summary>
    static Vector3 Turn(Vector3 direction, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // Yaw grows from +z towards +x, so a right turn by r takes (x, z) to (x c + z s, z c - x s).
        return new Vector3(direction.X * c + direction.Z * s, 0f, direction.Z * c - direction.X * s);
    }
}
