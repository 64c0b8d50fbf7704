/*
 * One radius, scaled by the largest axis in Scaled, feeds the physics shape, the nearest-point
 * answer and the bounds; only the shape is raised to MinExtent.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quadform.Platform;

/// <summary>A ball; under uneven scale it takes the largest axis, so it stays round.</summary>
public sealed class SphereCollider : Collider
{
    float r = 0.5f;

    public float radius
    {
        get => r;
        set => SetShapeValue(ref r, value);
    }

    float Scaled(Vector3 scale) => MathF.Abs(r) * MaxComponent(scale);

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(MathF.Max(Scaled(scale), MinExtent));

    internal override Vector3 ClosestPointLocal(Vector3 local, Vector3 scale)
    {
        float radius = Scaled(scale);
        float d = local.Length();
        // A point inside is its own nearest point; with radius 2, one at (4, 0, 0) is pulled in to
        // (2, 0, 0).
        return d <= radius ? local : local * (radius / d);
    }

    internal override Vector3 WorldHalfExtents(Quaternion rotation, Vector3 scale) => new(Scaled(scale));
}
