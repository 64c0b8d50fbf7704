using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Puts its object (and the colliders on it and its children) under physics. A dynamic body is
/// moved by the simulation and its transform is written after every step; setting the transform
/// teleports it. A kinematic body is moved only by code — through its transform or
/// <see cref="MovePosition"/> — and pushes dynamic bodies out of its way.
/// Settings may be made before the object goes live; they are applied when it does.
/// </summary>
public sealed partial class Rigidbody : Behaviour, IEnabled, IDisabled, IDestroyed
{
    float massValue = 1f;
    bool kinematic;
    bool gravity = true;
    float linearDrag;
    float rotationalDrag = 0.05f;
    RigidbodyConstraints frozen;
    CollisionDetectionMode detection;
    Vector3 explicitCenterOfMass;
    bool hasExplicitCenterOfMass;
    Vector3 startVelocity;
    Vector3 startAngularVelocity;

    [NotCopied] internal BodyLink? link;

    /// <summary>Kilograms; spread over the solid colliders by their volume.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            value = MathF.Max(value, 1e-6f);
            if (massValue == value) return;
            massValue = value;
            link?.RebuildMass();
        }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            link?.ApplyMotionType();
        }
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            link?.ApplyGravity();
        }
    }

    /// <summary>Linear drag per second: 0 keeps velocity, higher values bleed it away.</summary>
    public float drag
    {
        get => linearDrag;
        set
        {
            linearDrag = MathF.Max(0f, value);
            link?.ApplyDamping();
        }
    }

    public float angularDrag
    {
        get => rotationalDrag;
        set
        {
            rotationalDrag = MathF.Max(0f, value);
            link?.ApplyDamping();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => frozen;
        set
        {
            frozen = value;
            link?.ApplyConstraints();
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detection;
        set
        {
            detection = value;
            link?.ApplyDetection();
        }
    }

    /// <summary>Metres per second, world space. Setting it on a kinematic body has no effect: code moves those.</summary>
    public Vector3 velocity
    {
        get => link != null ? link.Body.Velocity.ToNumerics() : startVelocity;
        set
        {
            if (link == null) startVelocity = value;
            else if (!kinematic) link.Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 angularVelocity
    {
        get => link != null ? link.Body.AngularVelocity.ToNumerics() : startAngularVelocity;
        set
        {
            if (link == null) startAngularVelocity = value;
            else if (!kinematic) link.Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>
    /// The centre of mass in the object's frame (metres along its axes). Worked out from the solid
    /// colliders unless set; <see cref="ResetCenterOfMass"/> goes back to the worked-out one.
    /// </summary>
    public Vector3 centerOfMass
    {
        get => hasExplicitCenterOfMass ? explicitCenterOfMass : link?.CenterOfMass ?? Vector3.Zero;
        set
        {
            explicitCenterOfMass = value;
            hasExplicitCenterOfMass = true;
            link?.RebuildMass();
        }
    }

    public void ResetCenterOfMass()
    {
        hasExplicitCenterOfMass = false;
        link?.RebuildMass();
    }

    internal Vector3? ExplicitCenterOfMass => hasExplicitCenterOfMass ? explicitCenterOfMass : null;

    public Vector3 worldCenterOfMass
    {
        get
        {
            if (link == null) return transform.position + Vector3.Transform(centerOfMass, transform.rotation);
            link.CatchUpWithTransform();
            return link.Body.Position.ToNumerics();
        }
    }

    /// <summary>The body's pose (its object's origin); setting it teleports the body and its transform now.</summary>
    public Vector3 position
    {
        get => link?.Position ?? transform.position;
        set
        {
            if (link != null) link.Teleport(value, link.Rotation);
            else transform.position = value;
        }
    }

    public Quaternion rotation
    {
        get => link?.Rotation ?? transform.rotation;
        set
        {
            if (link != null) link.Teleport(link.Position, value);
            else transform.rotation = value;
        }
    }

    /// <summary>
    /// Moves the body there during the next step. A kinematic body sweeps there and pushes what
    /// it meets; a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (link != null) link.MoveTo(target, null);
        else transform.position = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (link != null) link.MoveTo(null, target);
        else transform.rotation = target;
    }

    /// <summary>Velocity of the body's material at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public void Sleep()
    {
        if (link == null || kinematic) return;
        link.Sleep();
    }

    public void WakeUp()
    {
        if (link == null) return;
        link.SleepRequested = false;
        link.Body.SetActivationState(true);
    }

    /// <summary>Asleep, or asked to sleep at the next step. A body that is not live counts as awake.</summary>
    public bool IsSleeping() => link != null && (link.SleepRequested || !link.Body.IsActive);

    public void OnEnabled()
    {
        if (gameObject.Engine is { } engine) PhysicsWorld.Of(engine).AddBody(this, startVelocity, startAngularVelocity);
    }

    public void OnDisabled() => link?.World.RemoveBody(this);

    public void OnDestroyed() => link?.World.RemoveBody(this);

    // A copy starts with its own body (the link is not copied) and without the original's pushes.
    protected internal override void OnCopied() => ClearPendingForces();
}
