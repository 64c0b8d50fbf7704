using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Something the follow cameras keep out of although nothing collides with it: a tree's crown, an
/// awning, a sign. A sphere (<see cref="radius"/> above 0) or a box (<see cref="size"/>) in the
/// object's frame. It never enters the physics world, so placing one changes nothing a body does.
/// </summary>
public sealed class CameraBlocker : Behaviour, IEnabled, IDisabled
{
    public Vector3 center;
    /// <summary>Above 0: a sphere of this radius (scaled by the object's largest axis).</summary>
    public float radius;
    /// <summary>Used when <see cref="radius"/> is 0: the box's full size, in the object's frame.</summary>
    public Vector3 size = Vector3.One;

    [NotCopied] EnabledList<CameraBlocker>? listedIn;

    public void OnEnabled()
    {
        listedIn = (gameObject.Engine ?? Engine.Current)?.CameraBlockers;
        listedIn?.Add(this);
    }

    public void OnDisabled()
    {
        listedIn?.Remove(this);
        listedIn = null;
    }

    /// <summary>How far along the ray the blocker begins, if it lies across it within <paramref name="maxDistance"/>.</summary>
    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        var t = transform;
        var scale = t.lossyScale;
        var centre = t.TransformPoint(center);
        if (radius > 0f)
        {
            float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            return CameraClearance.RaySphere(origin, direction, maxDistance, centre, radius * s, out distance);
        }
        var half = new Vector3(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y), MathF.Abs(size.Z * scale.Z)) * 0.5f;
        return CameraClearance.RayBox(origin, direction, maxDistance, centre, t.rotation, half, out distance);
    }
}
