using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quadform.Platform;

/// <summary>
/// The Jitter2 side of an enabled <see cref="Rigidbody"/>: its body, its colliders' shapes, and
/// the bookkeeping that keeps body and transform in step. Jitter2 puts a body's origin at its
/// centre of mass, so the body sits at the transform's pose shifted by <see cref="CenterOfMass"/>.
/// </summary>
internal sealed class BodyLink(PhysicsWorld world, Rigidbody owner, RigidBody body)
{
    /// <summary>A kinematic body moved further than this in one step was placed, not swept: it pushes nothing on the way.</summary>
    public const float KinematicTeleportDistance = 5f;

    public readonly PhysicsWorld World = world;
    public readonly Rigidbody Owner = owner;
    public readonly RigidBody Body = body;
    public readonly List<ColliderLink> Colliders = new(4);
    public int Index = -1;

    /// <summary>Where the body's origin sits in the transform's frame (metres along its axes).</summary>
    public Vector3 CenterOfMass;
    /// <summary>Linear velocity before the last step, for the closing speed of contacts it made.</summary>
    public Vector3 PreStepVelocity;
    public bool SleepRequested;

    // The transform pose the body last agreed with: a different pose means game code moved it.
    Vector3 seenPosition;
    Quaternion seenRotation = Quaternion.Identity;
    bool kinematicMoving;
    bool wasActive;
    bool hasMovePosition;
    bool hasMoveRotation;
    Vector3 movePosition;
    Quaternion moveRotation = Quaternion.Identity;

    Transform T => Owner.transform;

    public void Initialise(Vector3 velocity, Vector3 angularVelocity)
    {
        ApplyMotionType();
        ApplyGravity();
        ApplyDamping();
        ApplyConstraints();
        ApplyDetection();
        PlaceAtTransform();
        if (!Owner.isKinematic)
        {
            if (velocity != Vector3.Zero) Body.Velocity = velocity.ToJ();
            if (angularVelocity != Vector3.Zero) Body.AngularVelocity = angularVelocity.ToJ();
        }
    }

    // ---- settings ----

    public void ApplyMotionType()
    {
        Body.MotionType = Owner.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Owner.isKinematic)
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            kinematicMoving = false;
        }
        SyncSeenPose();
    }

    public void ApplyGravity() => Body.AffectedByGravity = Owner.useGravity;

    public void ApplyDamping() => Body.Damping = (DampingPerStep(Owner.drag), DampingPerStep(Owner.angularDrag));

    // Drag is a rate (per second); Jitter2 takes the fraction of velocity lost per step.
    static float DampingPerStep(float drag)
    {
        float k = MathF.Max(0f, drag) * Time.FixedStep;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    public void ApplyConstraints()
    {
        var c = Owner.constraints;
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        Body.AllowedMotion = axes;
    }

    public void ApplyDetection() => Body.EnableCcd = Owner.collisionDetectionMode != CollisionDetectionMode.Discrete;

    // ---- pose ----

    public Vector3 Position
    {
        get
        {
            var r = Rotation;
            return Body.Position.ToNumerics() - Vector3.Transform(CenterOfMass, r);
        }
    }

    public Quaternion Rotation => Quaternion.Normalize(Body.Orientation.ToNumerics());

    /// <summary>Puts body and transform at a pose now, keeping the velocity.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        var t = T;
        t.rotation = rotation;
        t.position = position;
        PlaceAtTransform();
    }

    /// <summary>
    /// Stops the body and sends it to sleep at the next step. Jitter2 works out each step's
    /// gravity at the end of the step before, so that change is dropped too, or the body would
    /// still slip a few millimetres as it fell asleep.
    /// </summary>
    public void Sleep()
    {
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        ref var data = ref Body.Data;
        data.DeltaVelocity = JVector.Zero;
        data.DeltaAngularVelocity = JVector.Zero;
        Body.SetActivationState(false);
        SleepRequested = true;
    }

    public void MoveTo(Vector3? position, Quaternion? rotation)
    {
        if (position is { } p) { movePosition = p; hasMovePosition = true; }
        if (rotation is { } r) { moveRotation = Quaternion.Normalize(r); hasMoveRotation = true; }
    }

    /// <summary>
    /// A dynamic body whose transform code has moved since the last step takes that pose now, so
    /// reads and forces in between (centre of mass, point velocity, a push at a point) see where
    /// the object is rather than where it was.
    /// </summary>
    public void CatchUpWithTransform()
    {
        if (Owner.isKinematic) return;
        var t = T;
        if (t.position != seenPosition || t.rotation != seenRotation) PlaceAtTransform();
    }

    void PlaceAtTransform()
    {
        SyncSeenPose();
        Body.Orientation = seenRotation.ToJ();
        Body.Position = (seenPosition + Vector3.Transform(CenterOfMass, seenRotation)).ToJ();
    }

    void SyncSeenPose()
    {
        var t = T;
        seenPosition = t.position;
        seenRotation = t.rotation;
    }

    // ---- step ----

    public void BeforeStep(float dt)
    {
        if (NeedsShapeRebuild()) RebuildMass();
        wasActive = Body.IsActive;
        if (Owner.isKinematic) StepKinematic(dt);
        else StepDynamic(dt);
    }

    void StepDynamic(float dt)
    {
        var t = T;
        if (hasMovePosition) t.position = movePosition;
        if (hasMoveRotation) t.rotation = moveRotation;
        hasMovePosition = hasMoveRotation = false;

        var p = t.position;
        var r = t.rotation;
        if (p != seenPosition || r != seenRotation)
        {
            seenPosition = p;
            seenRotation = r;
            Body.Orientation = r.ToJ();
            Body.Position = (p + Vector3.Transform(CenterOfMass, r)).ToJ();
        }
        ApplyPendingForces(dt);
        PreStepVelocity = Body.Velocity.ToNumerics();
    }

    // A kinematic body is driven by velocity towards where code put it, so it pushes what is in
    // the way instead of appearing inside it.
    void StepKinematic(float dt)
    {
        var t = T;
        var p = hasMovePosition ? movePosition : t.position;
        var r = hasMoveRotation ? moveRotation : t.rotation;
        Owner.ClearPendingForces();
        if (p == seenPosition && r == seenRotation)
        {
            if (kinematicMoving)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
                kinematicMoving = false;
            }
            PreStepVelocity = Vector3.Zero;
            return;
        }
        seenPosition = p;
        seenRotation = r;
        var target = p + Vector3.Transform(CenterOfMass, r);
        var current = Body.Position.ToNumerics();
        if (Vector3.Distance(target, current) > KinematicTeleportDistance)
        {
            Body.Orientation = r.ToJ();
            Body.Position = target.ToJ();
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            kinematicMoving = false;
        }
        else
        {
            Body.Velocity = ((target - current) / dt).ToJ();
            Body.AngularVelocity = AngularVelocityTowards(Rotation, r, dt).ToJ();
            kinematicMoving = true;
        }
        PreStepVelocity = Body.Velocity.ToNumerics();
    }

    static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var q = to * Quaternion.Conjugate(from);
        if (q.W < 0f) q = Quaternion.Negate(q);
        var v = new Vector3(q.X, q.Y, q.Z);
        float s = v.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, q.W);
        return v * (angle / (s * dt));
    }

    void ApplyPendingForces(float dt)
    {
        if (!Owner.TakePendingForces(dt, out var dv, out var torqueImpulse, out var dw)) return;
        var rot = Rotation;
        var local = Vector3.Transform(torqueImpulse, Quaternion.Conjugate(rot)).ToJ();
        var invInertia = Body.InverseInertia;
        var dwFromTorque = Vector3.Transform(JVector.Transform(local, invInertia).ToNumerics(), rot);
        Body.Velocity = (Body.Velocity.ToNumerics() + dv).ToJ();
        Body.AngularVelocity = (Body.AngularVelocity.ToNumerics() + dwFromTorque + dw).ToJ();
    }

    public void AfterStep()
    {
        SleepRequested = false;
        var t = T;
        if (Owner.isKinematic)
        {
            if (!hasMovePosition && !hasMoveRotation) return;
            if (hasMovePosition) t.position = movePosition;
            if (hasMoveRotation) t.rotation = moveRotation;
            hasMovePosition = hasMoveRotation = false;
            SyncSeenPose();
            return;
        }
        // A body that fell asleep during the step may still have moved a little in it.
        if (!wasActive && !Body.IsActive) return;
        var r = Rotation;
        t.rotation = r;
        t.position = Body.Position.ToNumerics() - Vector3.Transform(CenterOfMass, r);
        SyncSeenPose();
    }

    // ---- colliders and mass ----

    public void Attach(ColliderLink link, bool rebuildMass)
    {
        link.Body = this;
        Colliders.Add(link);
        BuildShape(link);
        if (rebuildMass) RebuildMass();
    }

    public void Detach(ColliderLink link, bool rebuildMass)
    {
        RemoveShape(link);
        Colliders.Remove(link);
        link.Body = null;
        if (rebuildMass) RebuildMass();
    }

    /// <summary>A collider's size or offset changed: its shape is made again.</summary>
    public void RebuildShape(ColliderLink link)
    {
        RemoveShape(link);
        BuildShape(link);
        RebuildMass();
    }

    void BuildShape(ColliderLink link)
    {
        var c = link.Owner;
        var scale = JitterConvert.Abs(c.transform.lossyScale);
        var primitive = c.CreatePrimitive(scale);
        primitive.CalculateMassInertia(out _, out _, out link.Volume);
        RelativePose(c, out link.RelativePosition, out link.RelativeRotation);
        link.ShapeScale = scale;
        var translation = (link.RelativePosition - CenterOfMass).ToJ();
        var rotation = (link.RelativeRotation * c.PrimitiveRotation).ToJMatrix();
        var shape = new ColliderShape(link, primitive, translation, rotation);
        link.Shape = shape;
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        World.RegisterShape(link);
    }

    void RemoveShape(ColliderLink link)
    {
        if (link.Shape == null) return;
        World.UnregisterShape(link);
        Body.RemoveShape(link.Shape, MassInertiaUpdateMode.Preserve);
        link.Shape = null;
    }

    /// <summary>
    /// The collider's frame in the body's frame, from local poses only, so an unchanged hierarchy
    /// gives the same numbers bit for bit and a change can be spotted by comparing them.
    /// </summary>
    void RelativePose(Collider c, out Vector3 position, out Quaternion rotation)
    {
        var bodyT = T;
        var p = c.center;
        var r = Quaternion.Identity;
        for (var t = c.transform; t != bodyT && t != null; t = t.parent)
        {
            p = t.localPosition + Vector3.Transform(t.localScale * p, t.localRotation);
            r = t.localRotation * r;
        }
        position = bodyT.lossyScale * p;
        rotation = r;
    }

    // Colliders on child objects may be moved by game code (a door, a turret): their shapes follow.
    bool NeedsShapeRebuild()
    {
        var bodyT = T;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var link = Colliders[i];
            var c = link.Owner;
            if (c.transform == bodyT) continue;
            RelativePose(c, out var p, out var r);
            if (p != link.RelativePosition || r != link.RelativeRotation) return true;
        }
        return false;
    }

    /// <summary>
    /// Places every shape around the centre of mass and sets mass and inertia from the solid
    /// shapes only: a trigger on a body adds no weight.
    /// </summary>
    public void RebuildMass()
    {
        float volume = 0f;
        var weighted = Vector3.Zero;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var link = Colliders[i];
            RelativePose(link.Owner, out link.RelativePosition, out link.RelativeRotation);
            if (link.IsTrigger) continue;
            volume += link.Volume;
            weighted += link.RelativePosition * link.Volume;
        }
        CenterOfMass = Owner.ExplicitCenterOfMass ?? (volume > 0f ? weighted / volume : Vector3.Zero);

        var inertia = JSymmetricMatrix.Zero;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var link = Colliders[i];
            var shape = link.Shape!;
            shape.Translation = (link.RelativePosition - CenterOfMass).ToJ();
            shape.Transformation = (link.RelativeRotation * link.Owner.PrimitiveRotation).ToJMatrix();
            if (link.IsTrigger) continue;
            shape.CalculateMassInertia(out var part, out _, out _);
            inertia = JSymmetricMatrix.Add(inertia, part);
        }
        float mass = Owner.mass;
        inertia = volume > 0f ? JSymmetricMatrix.Multiply(inertia, mass / volume) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
        if (!(inertia.Determinant() > 0f)) inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
        Body.SetMassInertia(inertia, mass, false);
        PlaceAtTransform();
    }
}
