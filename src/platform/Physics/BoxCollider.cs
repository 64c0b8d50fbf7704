/*
 * Derives a box's solver shape, nearest-point answers and world bounds from one stored size, whose
 * setter has the base class rebuild a live shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quadform.Platform;

/// <summary>A box, <see cref="size"/> across in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 extent = Vector3.One;

    /// <summary>Full edge lengths before the object's scale.</summary>
    public Vector3 size
    {
        get => extent;
        set => SetShapeValue(ref extent, value);
    }

    /// <summary>
    /// Only the solver's shape is padded: size (2, 0, 2) at scale 1 becomes (2, 0.001, 2), while
    /// the queries keep the zero.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 scale) =>
        new BoxShape(Vector3.Max(JitterConvert.Abs(extent * scale), new Vector3(MinExtent)).ToJ());

    /// <summary>
    /// Abs keeps a negative size from inverting the clamp range.
    /// </summary>
    Vector3 Half(Vector3 scale) => JitterConvert.Abs(extent * scale) * 0.5f;

    internal override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        var h = Half(scale);
        return Vector3.Clamp(local, -h, h);
    }

    internal override Vector3 WorldHalfExtents(Quaternion rotation, Vector3 scale)
    {
        var h = Half(scale);
        // Sums the rotated half-axes' absolute reach: halves (1, 2, 3) turned 90° about Z give (2,
        // 1, 3).
        return JitterConvert.Abs(Vector3.Transform(new Vector3(h.X, 0, 0), rotation))
             + JitterConvert.Abs(Vector3.Transform(new Vector3(0, h.Y, 0), rotation))
             + JitterConvert.Abs(Vector3.Transform(new Vector3(0, 0, h.Z), rotation));
    }
}
