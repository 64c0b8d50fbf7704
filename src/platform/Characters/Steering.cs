using System.Numerics;

namespace Quadform.Platform;

/// <summary>Small steps towards a goal, for controllers that chase a target speed or heading every step.</summary>
internal static class Steering
{
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float length = delta.Length();
        return length <= maxStep || length < 1e-6f ? to : from + delta * (maxStep / length);
    }

    /// <summary>Radians, the short way round.</summary>
    public static float MoveTowardsAngle(float from, float to, float maxStep)
    {
        float delta = WrapPi(to - from);
        return MathF.Abs(delta) <= maxStep ? to : from + MathF.Sign(delta) * maxStep;
    }

    public static float WrapPi(float radians)
    {
        radians %= 2f * MathF.PI;
        if (radians > MathF.PI) radians -= 2f * MathF.PI;
        else if (radians < -MathF.PI) radians += 2f * MathF.PI;
        return radians;
    }

    /// <summary>Yaw of a direction, radians, 0 along +z and growing towards +x.</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z);

    /// <summary>The direction on the ground plane, unit length, or zero when it points straight up or down.</summary>
    public static Vector3 Flatten(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        float length = flat.Length();
        return length > 1e-4f ? flat / length : Vector3.Zero;
    }
}
