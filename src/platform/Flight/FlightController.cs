using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Arcade flight for a hovering vehicle on a <see cref="Rigidbody"/>: throttle drives it along
/// its heading up to <see cref="maxSpeed"/>, climb and descend change height at up to
/// <see cref="maxClimbRate"/>, yaw turns it, and with no input it hovers: it holds its altitude
/// and bleeds off any drift. The body keeps gravity and collisions; the controller works only
/// through acceleration forces and torques each physics step, so disabling it leaves the body
/// to plain physics (it falls).
/// <para>
/// The body stays upright by itself (a levelling torque), so its rotation need not be frozen.
/// The roll into a turn is visual: <see cref="bankTarget"/>, a model child without colliders,
/// rolls while the body turns and levels out as the turn ends.
/// </para>
/// </summary>
public sealed class FlightController : Behaviour, ISceneStart, IEnabled, IPhysicsStep
{
    const float Rad = MathF.PI / 180f;

    /// <summary>Forward speed cap, m/s, at full throttle.</summary>
    public float maxSpeed = 30f;
    /// <summary>Backward speed cap, m/s, at full reverse throttle.</summary>
    public float maxReverseSpeed = 8f;
    /// <summary>How fast the forward speed follows the throttle, m/s².</summary>
    public float acceleration = 12f;
    /// <summary>How fast drift (any motion the throttle does not ask for) is taken away, m/s².</summary>
    public float driftBraking = 10f;
    /// <summary>
    /// How hard sideways motion is bled off on top of <see cref="driftBraking"/>, 1/s: the higher,
    /// the more tightly the course follows the heading through a turn.
    /// </summary>
    public float sideGrip = 4f;
    /// <summary>Vertical speed cap, m/s, climbing or descending.</summary>
    public float maxClimbRate = 8f;
    /// <summary>How fast the vertical speed may change, m/s² (on top of cancelling gravity).</summary>
    public float verticalAcceleration = 16f;
    /// <summary>Climb rate asked for per metre below the held altitude, 1/s.</summary>
    public float altitudeGain = 2f;
    /// <summary>The highest it climbs to; above it the climb input is ignored and it sinks back.</summary>
    public float maxAltitude = float.PositiveInfinity;
    /// <summary>Turn rate at full yaw input, degrees per second.</summary>
    public float turnRate = 90f;
    /// <summary>How quickly the turn rate follows the yaw input, 1/s.</summary>
    public float turnResponse = 8f;
    /// <summary>Stiffness and damping of the pull back to upright after a knock, 1/s² and 1/s.</summary>
    public float levelStiffness = 40f;
    public float levelDamping = 10f;
    /// <summary>Roll of <see cref="bankTarget"/> at the full turn rate, degrees.</summary>
    public float maxBankAngle = 30f;
    /// <summary>How quickly the roll follows the turn, 1/s.</summary>
    public float bankResponse = 4f;
    /// <summary>The visual model that rolls into turns; optional.</summary>
    public Transform? bankTarget;

    /// <summary>Read <see cref="throttle"/>, <see cref="yaw"/> and <see cref="climb"/> from the named axes and buttons.</summary>
    public bool controlledByPlayer;
    public InputAxis throttleAxis = InputAxis.Vertical;
    public InputAxis yawAxis = InputAxis.Horizontal;
    public InputButton ascendButton = InputButton.Ascend;
    public InputButton descendButton = InputButton.Descend;

    /// <summary>-1 to 1: full reverse to full ahead. Set by code unless <see cref="controlledByPlayer"/>.</summary>
    public float throttle;
    /// <summary>-1 to 1: turn left to turn right.</summary>
    public float yaw;
    /// <summary>-1 to 1: descend to climb; 0 holds the altitude.</summary>
    public float climb;

    Rigidbody? body;
    Quaternion bankRest = Quaternion.Identity;
    bool bankRestTaken;
    bool holding;

    /// <summary>The height it returns to while there is no climb input.</summary>
    public float holdAltitude { get; private set; }

    /// <summary>The current roll of <see cref="bankTarget"/>, degrees; negative rolls right.</summary>
    public float bankAngle { get; private set; }

    /// <summary>Speed along the heading, m/s; negative going backwards.</summary>
    public float forwardSpeed => Vector3.Dot(Body?.velocity ?? Vector3.Zero, Heading());

    Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    public void OnSceneStart() => TakeBankRest();

    // Coming back on (after a zone or a crash switched it off) it catches itself and holds the
    // height where it comes to rest.
    public void OnEnabled()
    {
        holdAltitude = transform.position.Y;
        holding = false;
    }

    public void OnPhysicsStep()
    {
        var rb = Body;
        if (rb == null || rb.isKinematic || !rb.isActiveAndEnabled) return;
        if (controlledByPlayer) ReadPlayerInput();
        float dt = Time.fixedDeltaTime;
        float t = Clamp1(throttle), y = Clamp1(yaw), c = Clamp1(climb);

        var heading = Heading();
        var right = new Vector3(heading.Z, 0f, -heading.X);
        var v = rb.velocity;
        float along = Vector3.Dot(v, heading);
        float across = Vector3.Dot(v, right);

        float targetAlong = t >= 0f ? t * maxSpeed : t * maxReverseSpeed;
        float rate = t != 0f ? acceleration : driftBraking;
        float newAlong = MoveTowards(along, targetAlong, rate * dt);
        float grip = MathF.Abs(across) * (1f - MathF.Exp(-MathF.Max(0f, sideGrip) * dt));
        float newAcross = MoveTowards(across, 0f, driftBraking * dt + grip);
        float newUp = MoveTowards(v.Y, TargetClimbRate(c, v.Y), verticalAcceleration * dt);

        var change = heading * (newAlong - along) + right * (newAcross - across) + Vector3.UnitY * (newUp - v.Y);
        var accel = change / dt;
        if (rb.useGravity) accel -= Physics.gravity;
        rb.AddForce(accel, ForceMode.Acceleration);

        Steer(rb, y, dt);
        Bank(rb, dt);
    }

    void ReadPlayerInput()
    {
        throttle = Input.GetAxis(throttleAxis);
        yaw = Input.GetAxis(yawAxis);
        climb = (Input.GetButton(ascendButton) ? 1f : 0f) - (Input.GetButton(descendButton) ? 1f : 0f);
    }

    float TargetClimbRate(float c, float verticalSpeed)
    {
        float y = transform.position.Y;
        if (c != 0f)
        {
            holding = false;
            // Near the ceiling a climb eases into it rather than meeting it at full rate.
            return c > 0f ? MathF.Min(c * maxClimbRate, (maxAltitude - y) * altitudeGain) : c * maxClimbRate;
        }
        if (!holding)
        {
            // Hold where it will come to rest, not where the input stopped, so it does not bob back.
            holding = true;
            float a = MathF.Max(verticalAcceleration, 1e-3f);
            holdAltitude = MathF.Min(maxAltitude, y + verticalSpeed * MathF.Abs(verticalSpeed) / (2f * a));
        }
        return Math.Clamp((holdAltitude - y) * altitudeGain, -maxClimbRate, maxClimbRate);
    }

    void Steer(Rigidbody rb, float yawInput, float dt)
    {
        var w = rb.angularVelocity;
        float targetYaw = yawInput * turnRate * Rad;
        float k = MathF.Min(1f, turnResponse * dt);
        float yawAccel = (targetYaw - w.Y) * k / dt;

        // Rotation that takes the body's up back to world up, less the tumble it already has.
        var up = transform.up;
        var tilt = Vector3.Cross(up, Vector3.UnitY);
        if (up.Y < 0f)
        {
            // Past its side the cross product shrinks again, and flat on its roof it has no
            // direction at all: there it pulls at full strength, rolling about its heading on the roof.
            float size = tilt.Length();
            tilt = size > 1e-3f ? tilt / size : Heading();
        }
        var level = tilt * levelStiffness - new Vector3(w.X, 0f, w.Z) * levelDamping;
        rb.AddTorque(new Vector3(level.X, yawAccel, level.Z), ForceMode.Acceleration);
    }

    void Bank(Rigidbody rb, float dt)
    {
        if (bankTarget == null) return;
        TakeBankRest();
        float maxYaw = turnRate * Rad;
        float turn = maxYaw > 0f ? Math.Clamp(rb.angularVelocity.Y / maxYaw, -1f, 1f) : 0f;
        // A right turn (positive yaw) dips the right side: a negative roll about forward.
        float target = -turn * maxBankAngle;
        bankAngle += (target - bankAngle) * MathF.Min(1f, bankResponse * dt);
        bankTarget.localRotation = bankRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, bankAngle * Rad);
    }

    void TakeBankRest()
    {
        if (bankRestTaken || bankTarget == null) return;
        bankRest = bankTarget.localRotation;
        bankRestTaken = true;
    }

    /// <summary>The body's forward on the ground plane.</summary>
    Vector3 Heading()
    {
        var f = transform.forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        float len = flat.Length();
        if (len > 1e-4f) return flat / len;
        // Pointing straight up or down: the body's up tells which way its nose leans.
        var u = transform.up;
        flat = new Vector3(-u.X, 0f, -u.Z);
        len = flat.Length();
        return len > 1e-4f ? flat / len : Vector3.UnitZ;
    }

    static float Clamp1(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;
}
