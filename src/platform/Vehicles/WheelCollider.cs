using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// One wheel of a raycast car. A ray down the wheel object's own −up from its mount point (the
/// object's position) stands in for the tyre; a spring and a damper along that axis stand in for
/// the suspension. The wheel hangs <see cref="suspensionDistance"/> below the mount at full
/// extension, so the ray reaches that plus <see cref="radius"/>.
/// <para>
/// Every physics step a wheel on the ground pushes its body up by the suspension force and
/// along the road by the tyre force: drive from <see cref="motorTorque"/>, braking from
/// <see cref="brakeTorque"/>, and a side force that grows with the slip angle and kills
/// sideways sliding; together they stay inside the friction ellipse of the wheel's load. The
/// tyre has no spin state of its own: it rolls at the road speed, which keeps the model stable
/// at a 0.02 s step with no sub-stepping.
/// </para>
/// A wheel that is switched off, or whose object is inactive, touches nothing and pushes
/// nothing. A kinematic or sleeping body is not pushed, but its wheels still report contact.
/// </summary>
public sealed class WheelCollider : Behaviour, IEnabled, IDisabled, IPhysicsStep, IFrame
{
    /// <summary>Below this road speed (m/s) the slip angle is measured against it instead, so a car at rest does not jitter sideways.</summary>
    const float SlipReferenceSpeed = 3f;
    /// <summary>How far past full compression the bump stop lets the wheel go before it is as stiff as the road.</summary>
    const float BumpStopStiffness = 10f;
    const int MaxSelfHits = 3;

    public float radius = 0.34f;
    /// <summary>Suspension travel in metres, from full extension to full compression.</summary>
    public float suspensionDistance = 0.3f;
    /// <summary>Spring rate, newtons per metre of compression.</summary>
    public float spring = 35000f;
    /// <summary>Damper rate, newtons per metre per second of compression speed.</summary>
    public float damper = 4500f;
    /// <summary>Friction coefficient along the tyre (drive and braking).</summary>
    public float forwardGrip = 1.2f;
    /// <summary>Friction coefficient across the tyre (cornering).</summary>
    public float sidewaysGrip = 1.2f;
    /// <summary>Slip angle in degrees at which the side force reaches the grip limit.</summary>
    public float peakSlipAngle = 8f;
    /// <summary>Rolling resistance as a fraction of the wheel's load.</summary>
    public float rollingResistance = 0.015f;
    /// <summary>
    /// Height above the contact point at which the tyre force acts on the body. Raising it
    /// toward the centre of mass takes roll out of hard cornering; 0 is the honest contact point.
    /// </summary>
    public float tyreForceHeight = 0.15f;
    /// <summary>Layers the ray can land on.</summary>
    public int layerMask = ~0;
    /// <summary>
    /// The drawn wheel: placed at the wheel's centre every frame, turned by the steer angle and
    /// spun by the distance rolled. It must not be the wheel collider's own object.
    /// </summary>
    public Transform? wheelModel;

    /// <summary>Drive torque at the hub, newton-metres; positive drives toward the wheel's forward.</summary>
    public float motorTorque;
    /// <summary>Brake torque at the hub, newton-metres (0 or more).</summary>
    public float brakeTorque;
    /// <summary>Steer angle in degrees about the wheel's up axis; positive turns toward its right.</summary>
    public float steerAngle;

    [NotCopied] Rigidbody? body;
    [NotCopied] bool grounded;
    [NotCopied] Vector3 contactPoint;
    [NotCopied] Vector3 contactNormal;
    [NotCopied] Collider? contactCollider;
    [NotCopied] float travel;
    [NotCopied] float load;
    [NotCopied] float rollSpeed;
    [NotCopied] float sideSpeed;
    [NotCopied] float spinRate;
    [NotCopied] float spinDegrees;

    /// <summary>True while the ray finds ground within reach.</summary>
    public bool isGrounded => grounded;
    public Vector3 hitPoint => contactPoint;
    public Vector3 hitNormal => contactNormal;
    /// <summary>What the wheel stands on; null in the air.</summary>
    public Collider? hitCollider => contactCollider;
    /// <summary>Metres the suspension is pushed in, 0 (hanging free) to <see cref="suspensionDistance"/>.</summary>
    public float compression => travel;
    /// <summary>Newtons the suspension pushes with: the wheel's load on the road.</summary>
    public float suspensionForce => load;
    /// <summary>Road speed along the tyre, metres per second (negative rolling backwards).</summary>
    public float forwardSpeed => rollSpeed;
    /// <summary>Road speed across the tyre, metres per second (positive sliding to its right).</summary>
    public float sidewaysSpeed => sideSpeed;
    /// <summary>Turns per minute, positive rolling forwards.</summary>
    public float rpm => spinRate * 60f / (2f * MathF.PI);
    /// <summary>The drawn wheel's spin, degrees in [0, 360).</summary>
    public float rotationAngle => spinDegrees;
    /// <summary>The body the wheel pushes: on its object or the nearest parent.</summary>
    public Rigidbody? attachedRigidbody => body ?? GetComponentInParent<Rigidbody>();

    /// <summary>Where the wheel's centre is now, in world space.</summary>
    public Vector3 wheelCentre => transform.position - transform.up * (suspensionDistance - travel);

    public void OnEnabled() => body = GetComponentInParent<Rigidbody>();

    public void OnDisabled()
    {
        body = null;
        LoseContact();
        travel = 0f;
    }

    public void OnPhysicsStep()
    {
        float dt = Time.deltaTime;
        body ??= GetComponentInParent<Rigidbody>();
        if (body == null || !body.isActiveAndEnabled || !(dt > 0f))
        {
            LoseContact();
            return;
        }

        var t = transform;
        var mount = t.position;
        var up = t.up;
        float reach = MathF.Max(suspensionDistance, 0f) + MathF.Max(radius, 0.01f);
        if (!CastDown(mount, -up, reach, out var hit))
        {
            LoseContact();
            travel = 0f;
            // In the air the wheel spins down slowly, or stops at once under the brake.
            spinRate = brakeTorque > 0f ? 0f : spinRate * 0.995f;
            Spin(dt);
            return;
        }

        grounded = true;
        contactPoint = hit.point;
        contactNormal = hit.normal;
        contactCollider = hit.collider;
        float pushedIn = reach - hit.distance;
        travel = Math.Clamp(pushedIn, 0f, suspensionDistance);

        var frame = new BodyFrame(body);
        var ground = hit.rigidbody;
        var groundVelocity = ground == null ? Vector3.Zero : new BodyFrame(ground).PointVelocity(hit.point);
        var relative = frame.PointVelocity(hit.point) - groundVelocity;

        // Suspension: spring on the travel, damper on the speed along the suspension axis, plus
        // a stiff bump stop past full compression. It can push the body up but never pull it down.
        float closing = -Vector3.Dot(relative, up);
        float bump = MathF.Max(0f, pushedIn - suspensionDistance) * spring * BumpStopStiffness;
        load = MathF.Max(0f, spring * travel + damper * closing + bump);

        // The tyre's frame on the road: its heading turned by the steer angle, laid on the ground.
        var heading = Vector3.Transform(t.forward, Quaternion.CreateFromAxisAngle(up, steerAngle * (MathF.PI / 180f)));
        var along = heading - hit.normal * Vector3.Dot(heading, hit.normal);
        if (along.LengthSquared() < 1e-8f) along = heading;
        along = Vector3.Normalize(along);
        var across = Vector3.Cross(hit.normal, along);
        rollSpeed = Vector3.Dot(relative, along);
        sideSpeed = Vector3.Dot(relative, across);

        TyreForces(dt, out float fx, out float fy);
        spinRate = brakeTorque > 0f && MathF.Abs(rollSpeed) < 0.05f ? 0f : rollSpeed / MathF.Max(radius, 0.01f);
        Spin(dt);

        if (body.isKinematic || body.IsSleeping()) return;
        // The road pushes back along its normal: a car pitched on level ground is not pushed along it.
        var support = hit.normal * load;
        var tyre = along * fx + across * fy;
        frame.Push(support, mount);
        frame.Push(tyre, hit.point + up * tyreForceHeight);
        // What the tyre pushes the car with, it pushes the road back with.
        if (ground is { isKinematic: false } && ground != body)
            new BodyFrame(ground).Push(-(tyre + support), hit.point);
    }

    void TyreForces(float dt, out float fx, out float fy)
    {
        fx = fy = 0f;
        if (load <= 0f) return;
        var rb = body!;

        // Braking as friction: enough to stop this wheel's share of the car within the step, no
        // more, so a braked car at rest stays put instead of rocking back and forth.
        float share = rb.mass * 0.25f;
        float r = MathF.Max(radius, 0.01f);
        float brakeLimit = MathF.Max(0f, brakeTorque) / r;
        float brake = Math.Clamp(-rollSpeed * share / dt, -brakeLimit, brakeLimit);
        float rolling = -rollingResistance * load * Math.Clamp(rollSpeed / 0.5f, -1f, 1f);
        fx = motorTorque / r + brake + rolling;

        float slip = MathF.Atan2(sideSpeed, MathF.Max(MathF.Abs(rollSpeed), SlipReferenceSpeed));
        float peak = MathF.Max(peakSlipAngle, 0.1f) * (MathF.PI / 180f);
        fy = -sidewaysGrip * load * Math.Clamp(slip / peak, -1f, 1f);

        TyreFriction.ClampToEllipse(ref fx, ref fy, forwardGrip * load, sidewaysGrip * load);
    }

    void Spin(float dt)
    {
        spinDegrees = EulerMath.Wrap(spinDegrees + spinRate * dt * (180f / MathF.PI));
    }

    void LoseContact()
    {
        grounded = false;
        contactCollider = null;
        contactPoint = contactNormal = Vector3.Zero;
        load = 0f;
        rollSpeed = sideSpeed = 0f;
    }

    // The ray passes through the car's own colliders: the first hit that is not on this body counts.
    bool CastDown(Vector3 origin, Vector3 down, float reach, out RaycastHit hit)
    {
        float travelled = 0f;
        for (int i = 0; i < MaxSelfHits; i++)
        {
            if (!Physics.Raycast(origin, down, out hit, reach - travelled, layerMask)) return false;
            if (hit.rigidbody != body)
            {
                if (travelled > 0f) hit = new RaycastHit(hit.point, hit.normal, hit.distance + travelled, hit.collider);
                return true;
            }
            float step = hit.distance + 1e-3f;
            travelled += step;
            origin += down * step;
            if (travelled >= reach) break;
        }
        hit = default;
        return false;
    }

    /// <summary>Places the drawn wheel after the physics steps, so it sits where the body now is.</summary>
    public void OnFrame()
    {
        var model = wheelModel;
        if (model == null || model == transform) return;
        var t = transform;
        model.position = wheelCentre;
        model.rotation = t.rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * (MathF.PI / 180f))
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * (MathF.PI / 180f));
    }
}
