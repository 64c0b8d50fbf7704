using System.Numerics;
using Jitter2.Dynamics;

namespace Quadform.Platform;

/// <summary>
/// A collider's place in the physics world while it is enabled: its Jitter2 shape, and either
/// the body it rides on or the static body made for it alone. A new link is made each time the
/// collider is switched on, so pair bookkeeping never confuses two lives of one component.
/// </summary>
internal sealed class ColliderLink(PhysicsWorld world, Collider owner, int id, bool isTrigger)
{
    public readonly PhysicsWorld World = world;
    public readonly Collider Owner = owner;
    public readonly int Id = id;
    /// <summary>Fixed for this life; changing <see cref="Collider.isTrigger"/> makes a new link.</summary>
    public readonly bool IsTrigger = isTrigger;

    public ColliderShape? Shape;
    public BodyLink? Body;
    public RigidBody? StaticBody;

    /// <summary>The collider's frame in its body's frame, before the centre-of-mass shift.</summary>
    public Vector3 RelativePosition;
    public Quaternion RelativeRotation = Quaternion.Identity;
    /// <summary>The scale the shape was built with.</summary>
    public Vector3 ShapeScale;
    /// <summary>Volume of the shape, which weighs its share of the body's mass.</summary>
    public float Volume;
    /// <summary>For a static collider: the world matrix its pose was last taken from.</summary>
    public Matrix4x4 StaticMatrix;

    public int StaticSlot = -1;
    public int TriggerSlot = -1;

    public bool IsStatic => Body == null;
}
