using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quadform.Platform;

/// <summary>
/// A cylinder with round ends along one local axis. <see cref="height"/> is end to end, caps
/// included; a height under twice the radius leaves a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float r = 0.5f;
    float h = 2f;
    int axis = 1;

    public float radius
    {
        get => r;
        set => SetShapeValue(ref r, value);
    }

    public float height
    {
        get => h;
        set => SetShapeValue(ref h, value);
    }

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => axis;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "0 = X, 1 = Y, 2 = Z");
            if (axis == value) return;
            axis = value;
            ShapeChanged();
        }
    }

    Vector3 Axis => axis switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    float ScaledRadius(Vector3 scale) => axis switch
    {
        0 => MathF.Abs(r) * MathF.Max(scale.Y, scale.Z),
        2 => MathF.Abs(r) * MathF.Max(scale.X, scale.Y),
        _ => MathF.Abs(r) * MathF.Max(scale.X, scale.Z),
    };

    /// <summary>Half the length of the segment between the two cap centres.</summary>
    float HalfSegment(Vector3 scale)
    {
        float along = axis switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        return MathF.Max(0f, MathF.Abs(h) * along * 0.5f - ScaledRadius(scale));
    }

    internal override Quaternion PrimitiveRotation => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new CapsuleShape(MathF.Max(ScaledRadius(scale), MinExtent), 2f * HalfSegment(scale));

    internal override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        float half = HalfSegment(scale);
        float radius = ScaledRadius(scale);
        var onSegment = Axis * Math.Clamp(Vector3.Dot(local, Axis), -half, half);
        var off = local - onSegment;
        float d = off.Length();
        return d <= radius ? local : onSegment + off * (radius / d);
    }

    internal override Vector3 WorldHalfExtents(Quaternion rotation, Vector3 scale) =>
        JitterConvert.Abs(Vector3.Transform(Axis, rotation)) * HalfSegment(scale) + new Vector3(ScaledRadius(scale));
}
