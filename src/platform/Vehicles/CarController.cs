using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Drives a raycast car: a <see cref="Rigidbody"/> on this object with four
/// <see cref="WheelCollider"/>s below it, in the order front right, front left, rear right,
/// rear left. The wheels carry the car and grip the road; the controller turns the driver's
/// inputs into what the wheels do — engine torque through an automatic gearbox and clutch,
/// brakes, a steer angle that narrows with speed — and adds the aids that keep a car steady:
/// an anti-roll bar per axle, downforce, air drag and a little self-righting in the air.
/// <para>
/// Inputs are read as they stand when a physics step computes the drive, and the driver's
/// keys (when <see cref="controlledByPlayer"/> is set) are read right after it, for the next
/// step. So other behaviours can overwrite an input in their own physics step, in whichever
/// order the engine calls them, and their value is the one the next drive uses.
/// </para>
/// Switched off, the controller leaves the wheels free: no drive, no brake, no steer.
/// </summary>
public sealed partial class CarController : Behaviour, IEnabled, IDisabled, IPhysicsStep
{
    /// <summary>Names the centre-of-mass marker a car is expected to have.</summary>
    public const string CenterOfMassName = "COM";

    /// <summary>Front right, front left, rear right, rear left. Found below the car when left empty.</summary>
    public WheelCollider[] wheels = [];
    /// <summary>The centre-of-mass marker: the body's centre of mass is put where it is. Found by name when left empty.</summary>
    public Transform? COM;

    /// <summary>Read the player's keys each step; otherwise the inputs are whatever code sets.</summary>
    public bool controlledByPlayer;
    /// <summary>False: no drive, brake or steer, as if the controller were off, while it keeps its state.</summary>
    public bool canControl = true;

    /// <summary>Throttle, 0 to 1.</summary>
    public float gasInput;
    /// <summary>Brake pedal, 0 to 1.</summary>
    public float brakeInput;
    /// <summary>Clutch pedal, 0 (engaged) to 1 (pressed: no drive). Set by the gearbox itself while <see cref="automaticClutch"/>.</summary>
    public float clutchInput;
    /// <summary>Steering, −1 (full left) to 1 (full right).</summary>
    public float steerInput;
    /// <summary>
    /// Fuel cut: no engine force while set. It holds until the driver lets the throttle go
    /// and presses it again, which clears it.
    /// </summary>
    public bool cutGas;
    /// <summary>Wish to drive backwards: the gearbox takes reverse (and back to first) once the car is nearly still.</summary>
    public bool reverseInput;

    /// <summary>The controller changes gear by itself.</summary>
    public bool automaticGearbox = true;
    /// <summary>The controller works the clutch by itself: pressed while a gear change is under way, engaged otherwise.</summary>
    public bool automaticClutch = true;
    public DriveWheels driveWheels = DriveWheels.All;

    /// <summary>Brake torque at each hub at full pedal, newton-metres.</summary>
    public float maxBrakeTorque = 2600f;

    /// <summary>Front wheels' steer angle at full lock at low speed, degrees.</summary>
    public float maxSteerAngle = 34f;
    /// <summary>
    /// Sideways acceleration, in g, that full lock asks of the tyres once the car is going
    /// fast: the lock narrows with speed to what a turn that hard needs, so a flick of the
    /// key at speed bends the line instead of spinning the car.
    /// </summary>
    public float steerGrip = 1.1f;
    /// <summary>Degrees of lock kept on top of that for the tyres' own slip, and as the least lock at any speed.</summary>
    public float steerSlipAllowance = 2.5f;
    /// <summary>How fast the player's steering reaches full lock, per second (keys are all or nothing).</summary>
    public float steerRate = 4f;

    [NotCopied] Rigidbody? body;

    /// <summary>Speed in km/h: the body's velocity magnitude × 3.6.</summary>
    public float speed => Body is { } rb ? rb.velocity.Length() * 3.6f : 0f;

    /// <summary>
    /// 1 driving forwards, −1 backwards: the sign of the velocity along the car's nose, or,
    /// when the car is nearly still, the way the gear in mesh drives.
    /// </summary>
    public int direction
    {
        get
        {
            float v = forwardSpeed;
            if (MathF.Abs(v) > DirectionSpeed) return v > 0f ? 1 : -1;
            return gear < 0 ? -1 : 1;
        }
    }

    /// <summary>Metres per second along the car's nose (negative going backwards).</summary>
    public float forwardSpeed => Body is { } rb ? Vector3.Dot(rb.velocity, transform.forward) : 0f;

    /// <summary>How many wheels touch the ground.</summary>
    public int groundedWheels
    {
        get
        {
            int n = 0;
            var w = wheels;
            for (int i = 0; i < w.Length; i++)
                if (w[i] is { isGrounded: true }) n++;
            return n;
        }
    }

    /// <summary>The steer angle the front wheels are given at full lock at the current speed, degrees.</summary>
    public float steerLimit
    {
        get
        {
            // A turn of radius R at speed v pulls v²/R sideways and needs a lock of about
            // wheelbase / R: the lock for a given pull falls with the square of the speed.
            float v = speed / 3.6f;
            float needed = MathF.Atan(wheelbase * 9.81f * steerGrip / MathF.Max(v * v, 1e-3f)) * (180f / MathF.PI);
            return Math.Clamp(needed + steerSlipAllowance, 0f, MathF.Max(maxSteerAngle, 0f));
        }
    }

    /// <summary>Metres from the rear axle to the front axle (2.7 when the wheels cannot tell).</summary>
    public float wheelbase
    {
        get
        {
            var w = wheels;
            if (w.Length < 4 || w[0] == null || w[1] == null || w[2] == null || w[3] == null) return 2.7f;
            var t = transform;
            var front = (w[0].transform.position + w[1].transform.position) * 0.5f;
            var rear = (w[2].transform.position + w[3].transform.position) * 0.5f;
            float length = MathF.Abs(Vector3.Dot(front - rear, t.forward));
            return length > 0.1f ? length : 2.7f;
        }
    }

    Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    public void OnEnabled()
    {
        body = GetComponent<Rigidbody>();
        if (COM == null) COM = gameObject.FindChild(CenterOfMassName)?.transform;
        if (wheels.Length == 0) wheels = WheelLayout.Find(gameObject);
        ApplyCenterOfMass();
        if (rpm < idleRpm) rpm = idleRpm;
    }

    public void OnDisabled() => FreeWheels();

    /// <summary>Puts the body's centre of mass at the marker (rotation only: a scaled car keeps metres).</summary>
    public void ApplyCenterOfMass()
    {
        if (COM == null || Body is not { } rb) return;
        var t = transform;
        rb.centerOfMass = Vector3.Transform(COM.position - t.position, Quaternion.Conjugate(t.rotation));
    }

    public void OnPhysicsStep()
    {
        var rb = Body;
        float dt = Time.deltaTime;
        if (rb == null || !(dt > 0f)) return;
        // A car that can be driven never dozes off: a push from the boost or a key must move it.
        if (!rb.isKinematic && rb.IsSleeping()) rb.WakeUp();

        float forward = forwardSpeed;
        if (canControl)
        {
            Steer();
            Drive(forward, dt);
        }
        else FreeWheels();
        Stabilise(rb);

        if (automaticClutch) clutchInput = shiftLeft > 0f ? 1f : 0f;
        if (controlledByPlayer) ReadDriver(forward, dt);
    }

    void Steer()
    {
        float angle = Math.Clamp(steerInput, -1f, 1f) * steerLimit;
        var w = wheels;
        for (int i = 0; i < w.Length && i < 2; i++)
            if (w[i] != null) w[i].steerAngle = angle;
    }

    void FreeWheels()
    {
        var w = wheels;
        for (int i = 0; i < w.Length; i++)
        {
            if (w[i] == null) continue;
            w[i].motorTorque = 0f;
            w[i].brakeTorque = 0f;
            w[i].steerAngle = 0f;
        }
    }

    static bool IsDriven(DriveWheels drive, int index) => drive switch
    {
        DriveWheels.Front => index < 2,
        DriveWheels.Rear => index >= 2,
        _ => true,
    };
}
