using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Frame-rate independent easing of a camera towards where it wants to be: each second closes
/// the same share of the gap whatever the frame rate, at a rate per second (0 or less snaps).
/// </summary>
internal static class CameraSmoothing
{
    /// <summary>The share of the remaining gap to close in <paramref name="dt"/> seconds.</summary>
    public static float Share(float rate, float dt) => rate > 0f ? 1f - MathF.Exp(-rate * MathF.Max(dt, 0f)) : 1f;

    public static float Delta(bool unscaled) => unscaled ? Math.Min(Time.unscaledDeltaTime, Engine.MaxFrameDelta) : Time.deltaTime;

    /// <summary>A rotation whose forward looks from <paramref name="eye"/> at <paramref name="point"/>; null when they meet.</summary>
    public static Quaternion? Look(Vector3 eye, Vector3 point)
    {
        var dir = point - eye;
        if (dir.LengthSquared() < 1e-10f) return null;
        return EulerMath.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }
}
