using System.Numerics;

namespace Quadform.Platform;

/// <summary>A ray test the camera's clearance asks of the world (or of a test's fixture).</summary>
public interface ICameraRayCaster
{
    /// <summary>The distance along the unit <paramref name="direction"/> to the first thing in the way, if any lies within <paramref name="maxDistance"/>.</summary>
    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float distance);
}

/// <summary>
/// How far a camera may stand from what it follows before something comes between them. The
/// line is not one ray but a thick one: the centre and four rays offset across the lens by
/// <c>probe</c>, so the edges of the near plane stay out of a wall met at a slant as well as
/// head on. Rays that start inside a shape do not see it (a hero under a tree is not "behind" it).
/// </summary>
public static class CameraClearance
{
    /// <summary>
    /// The distance from <paramref name="origin"/> along <paramref name="direction"/> (unit) the
    /// camera may reach: <paramref name="wanted"/> when nothing is in the way, else the first
    /// obstacle less <paramref name="padding"/>, never below <paramref name="closest"/>.
    /// </summary>
    public static float Reach<T>(ref T caster, Vector3 origin, Vector3 direction, float wanted, float probe, float padding,
        float closest = 0f) where T : ICameraRayCaster
    {
        if (!(wanted > 0f)) return MathF.Max(wanted, 0f);
        float reach = wanted;
        // Across the lens: right and up of a camera looking back along the ray.
        var right = Vector3.Cross(Vector3.UnitY, direction);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Cross(direction, right);
        for (int i = 0; i < 5; i++)
        {
            var offset = i switch
            {
                1 => right * probe,
                2 => -right * probe,
                3 => up * probe,
                4 => -up * probe,
                _ => Vector3.Zero,
            };
            if (caster.Cast(origin + offset, direction, wanted + padding, out float d))
                reach = MathF.Min(reach, d - padding);
        }
        return Math.Clamp(reach, MathF.Min(closest, wanted), wanted);
    }

    /// <summary>A ray from outside the sphere meets it within <paramref name="maxDistance"/>.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, float maxDistance, Vector3 centre, float radius, out float distance)
    {
        distance = 0f;
        var m = origin - centre;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(m, direction);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = -b - MathF.Sqrt(disc);
        return distance <= maxDistance;
    }

    /// <summary>A ray from outside the turned box (<paramref name="half"/> its half size) meets it within <paramref name="maxDistance"/>.</summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, float maxDistance, Vector3 centre, Quaternion rotation, Vector3 half,
        out float distance)
    {
        distance = 0f;
        var inverse = Quaternion.Conjugate(rotation);
        var o = Vector3.Transform(origin - centre, inverse);
        var d = Vector3.Transform(direction, inverse);
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z) return false;
        float near = 0f, far = maxDistance;
        if (!Slab(o.X, d.X, half.X, ref near, ref far) || !Slab(o.Y, d.Y, half.Y, ref near, ref far)
            || !Slab(o.Z, d.Z, half.Z, ref near, ref far)) return false;
        distance = near;
        return true;
    }

    static bool Slab(float o, float d, float half, ref float near, ref float far)
    {
        if (MathF.Abs(d) < 1e-9f) return MathF.Abs(o) <= half;
        float t1 = (-half - o) / d, t2 = (half - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        near = MathF.Max(near, t1);
        far = MathF.Min(far, t2);
        return near <= far;
    }
}
