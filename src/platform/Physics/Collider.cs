using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quadform.Platform;

/// <summary>
/// A solid shape or a trigger volume on a scene object. It moves with the <see cref="Rigidbody"/>
/// on its object or the nearest parent (colliders on a body's children make one compound body);
/// without one it is static. Sizes follow the object's scale as it was when the collider was
/// switched on or last changed; a static collider also follows later moves and scale changes.
/// </summary>
public abstract class Collider : Behaviour, IEnabled, IDisabled, IDestroyed
{
    /// <summary>Shapes thinner than this are padded out to it: a zero-size shape has no volume to solve with.</summary>
    internal const float MinExtent = 1e-3f;

    bool trigger;
    Vector3 centerOffset;

    [NotCopied] internal ColliderLink? link;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            // Solid and trigger pairs are kept apart, so the collider leaves and joins again:
            // its overlaps end with exits and begin again as the other kind.
            link?.World.Rejoin(this);
        }
    }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 center
    {
        get => centerOffset;
        set
        {
            if (centerOffset == value) return;
            centerOffset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with; null when it is static.</summary>
    public Rigidbody? attachedRigidbody => link != null ? link.Body?.Owner : FindBody();

    /// <summary>The world-space box around the shape at its object's current pose.</summary>
    public Bounds bounds
    {
        get
        {
            WorldFrame(out var pos, out var rot, out var scale);
            return new Bounds(pos, 2f * WorldHalfExtents(rot, scale));
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        WorldFrame(out var pos, out var rot, out var scale);
        var local = Vector3.Transform(point - pos, Quaternion.Conjugate(rot));
        return pos + Vector3.Transform(ClosestPointLocal(local, scale), rot);
    }

    /// <summary>
    /// Rebuilds the shape at the object's present scale: a body's shape keeps the scale it was
    /// made at, so whoever rescales a body calls this to make it collide at the size it is drawn.
    /// </summary>
    public void FitToScale() => ShapeChanged();

    /// <summary>Call from a size setter: an enabled collider rebuilds its shape at once.</summary>
    protected void ShapeChanged() => link?.World.RebuildShape(link);

    /// <summary>Stores a size value and rebuilds the shape when it really changed.</summary>
    protected void SetShapeValue<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>The primitive, centred on the collider's frame, sized for <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Turns the primitive's own axes onto the collider's (Jitter2's capsule lies along Y).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    internal abstract Vector3 ClosestPointLocal(Vector3 local, Vector3 scale);

    internal abstract Vector3 WorldHalfExtents(Quaternion rotation, Vector3 scale);

    /// <summary>The collider's frame in world space (centre offset applied) and its absolute scale.</summary>
    internal void WorldFrame(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var t = transform;
        position = t.TransformPoint(centerOffset);
        rotation = t.rotation;
        scale = JitterConvert.Abs(t.lossyScale);
    }

    internal static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    Rigidbody? FindBody()
    {
        for (var o = OwnerOrNull; o != null; o = o.parent)
            if (o.GetComponent<Rigidbody>() is { isActiveAndEnabled: true } rb) return rb;
        return null;
    }

    public void OnEnabled()
    {
        if (gameObject.Engine is { } engine) PhysicsWorld.Of(engine).AddCollider(this);
    }

    public void OnDisabled() => link?.World.RemoveCollider(this);

    public void OnDestroyed() => link?.World.RemoveCollider(this);
}
