using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// Finds a way past something solid between a walker and its waypoint (a wall with a doorway, a
/// parked car, a crate): when the straight lane is blocked short of the waypoint, it turns to the
/// smallest angle off that line whose lane stays open as far, keeping to the side it chose last
/// so it does not swing between two ways round. Looked at a few times a second.
/// </summary>
internal sealed class WalkerOpening
{
    /// <summary>Degrees off the straight line tried, nearest first.</summary>
    static readonly float[] Angles = [8f, 16f, 25f, 35f, 48f, 62f, 78f];
    const int LookEvery = 6;
    /// <summary>Ray height: above kerbs and the body's feet, below the top of anything it cannot hop.</summary>
    const float RayHeight = 1f;
    /// <summary>A hit this close to the waypoint is the waypoint's own thing (an enemy's body): the way is open.</summary>
    const float ArriveTolerance = 2f;
    /// <summary>Half the lane a way must leave open: the walker's body and a little room.</summary>
    const float HalfWidth = 0.55f;
    const float MaxLook = 18f;

    int frames;
    float angle;
    float lastSide = 1f;

    public void Reset()
    {
        frames = 0;
        angle = 0f;
        lastSide = 1f;
    }

    /// <summary>The direction to head for a waypoint <paramref name="distance"/> away along <paramref name="direction"/> (flat, unit).</summary>
    public Vector3 Steer(Vector3 at, Vector3 direction, float distance)
    {
        if (frames-- <= 0)
        {
            frames = LookEvery;
            angle = Choose(at + new Vector3(0f, RayHeight, 0f), direction, distance);
        }
        return angle == 0f ? direction : Turn(direction, angle);
    }

    float Choose(Vector3 origin, Vector3 direction, float distance)
    {
        // Open as far as the waypoint (short of its own thing), or a good way towards a far one.
        float reach = distance <= MaxLook ? distance - ArriveTolerance : MaxLook;
        if (reach <= 0f || Open(origin, direction, reach)) return 0f;
        for (int i = 0; i < Angles.Length; i++)
        {
            for (int k = 0; k < 2; k++)
            {
                float side = k == 0 ? lastSide : -lastSide;
                float a = Angles[i] * side;
                if (!Open(origin, Turn(direction, a), reach)) continue;
                lastSide = side;
                return a;
            }
        }
        // Walled in on every side ahead: push straight on and let the unsticking do its work.
        return 0f;
    }

    /// <summary>A body-wide lane along <paramref name="direction"/> is clear for <paramref name="length"/>: rays down its middle and both edges.</summary>
    static bool Open(Vector3 origin, Vector3 direction, float length)
    {
        var edge = new Vector3(direction.Z, 0f, -direction.X) * HalfWidth;
        return !Physics.Raycast(origin, direction, out _, length)
            && !Physics.Raycast(origin + edge, direction, out _, length)
            && !Physics.Raycast(origin - edge, direction, out _, length);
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
