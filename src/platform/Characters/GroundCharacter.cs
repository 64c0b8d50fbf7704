using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// A character that walks, runs, turns and jumps on a <see cref="Rigidbody"/> with an upright
/// <see cref="CapsuleCollider"/>. Each physics step it moves its horizontal velocity towards the
/// asked-for pace (gravity, collisions and slopes stay with the physics), turns its body
/// towards where it is going, and jumps only from the ground, which a short ray cast below the
/// capsule finds. Each frame it tells the animator on its model to play the moving or the
/// standing state of <see cref="motionStates"/> from how fast it really moves. Its body's
/// rotation is frozen: the character turns it, nothing else does.
/// </summary>
public abstract class GroundCharacter : Behaviour, ISceneStart, IPhysicsStep, IFrame
{
    /// <summary>Pace at full stick, m/s, before <see cref="moveSpeedMultiplier"/>.</summary>
    public float walkSpeed = 2f;
    /// <summary>Pace at full stick with <see cref="run"/> held, m/s, before <see cref="moveSpeedMultiplier"/>.</summary>
    public float runSpeed = 5f;
    /// <summary>Scales walking and running alike, so variants of one character can differ by it alone.</summary>
    public float moveSpeedMultiplier = 1f;
    /// <summary>How fast the pace is reached or lost on the ground, m/s².</summary>
    public float acceleration = 25f;
    /// <summary>The share of <see cref="acceleration"/> it has while in the air.</summary>
    public float airControl = 0.3f;
    /// <summary>Degrees per second it turns towards where it is going.</summary>
    public float turnSpeed = 540f;
    /// <summary>Upward speed a jump gives, m/s.</summary>
    public float jumpSpeed = 5f;
    /// <summary>How far below the capsule the ground may be and still count, metres.</summary>
    public float groundCheckDistance = 0.15f;
    public int groundLayers = ~0;
    /// <summary>Horizontal speed, m/s, above which the animator plays the moving state.</summary>
    public float runStateSpeed = 0.2f;

    /// <summary>Input is taken relative to this camera's view when set; to the world's axes otherwise.</summary>
    public Transform? cameraTransform;
    /// <summary>The animation controller it drives; found on the object or its children when not set.</summary>
    public IStateAnimator? animator;
    /// <summary>Which of the animator's states it plays standing and moving; the game names them.</summary>
    public MotionStates motionStates = MotionStates.None;

    /// <summary>Read <see cref="move"/>, <see cref="run"/> and jumps from the named axes and buttons.</summary>
    public bool controlledByPlayer;
    public InputAxis horizontalAxis = InputAxis.Horizontal;
    public InputAxis verticalAxis = InputAxis.Vertical;
    public InputButton runButton = InputButton.Run;
    public InputButton jumpButton = InputButton.Jump;

    /// <summary>Stick input: x to the right, y forward, each -1 to 1. Set by code unless <see cref="controlledByPlayer"/>.</summary>
    public Vector2 move;
    /// <summary>Run instead of walk.</summary>
    public bool run;

    /// <summary>After a jump, the ground is not looked for this long, so the take-off is not read as landing.</summary>
    const float TakeOffTime = 0.15f;

    Rigidbody? body;
    CapsuleCollider? capsule;
    bool jumpQueued;
    float takeOffLeft;
    Vector3 commanded;

    /// <summary>On the ground as of the last physics step.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Where it was asked to go in the last physics step, world space, length 0 to 1.</summary>
    public Vector3 moveDirection { get; private set; }

    /// <summary>The pace it is asked for at full stick, m/s.</summary>
    public float pace => (run ? runSpeed : walkSpeed) * moveSpeedMultiplier;

    /// <summary>Horizontal speed over the ground, m/s.</summary>
    public float groundSpeed
    {
        get
        {
            var v = Body?.velocity ?? Vector3.Zero;
            return new Vector2(v.X, v.Z).Length();
        }
    }

    protected Rigidbody? Body => body ??= GetComponent<Rigidbody>();

    /// <summary>Jumps at the next physics step if it is on the ground then; otherwise nothing happens.</summary>
    public void Jump() => jumpQueued = true;

    public virtual void OnSceneStart()
    {
        capsule ??= GetComponentInChildren<CapsuleCollider>();
        animator ??= GetComponentInChildren<IStateAnimator>(includeInactive: true);
        if (Body is { } rb) rb.constraints |= RigidbodyConstraints.FreezeRotation;
    }

    public void OnPhysicsStep()
    {
        var rb = Body;
        if (rb == null || rb.isKinematic || !rb.isActiveAndEnabled)
        {
            // A jump asked for while held (a cut-scene) must not fire the moment it is let go.
            jumpQueued = false;
            return;
        }
        if (controlledByPlayer) ReadPlayerMove();
        float dt = Time.fixedDeltaTime;
        if (takeOffLeft > 0f) takeOffLeft -= dt;
        isGrounded = takeOffLeft <= 0f && ProbeGround();

        var direction = WorldDirection(move);
        moveDirection = direction;
        var v = rb.velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        var target = direction * (pace * PaceScale());
        float rate = acceleration * (isGrounded ? 1f : airControl);
        var next = Steering.MoveTowards(flat, target, rate * dt);
        if (next == target && target != Vector3.Zero && isGrounded) next += FrictionMakeUp(flat, target, rate * dt);
        commanded = next;
        var change = next - flat;
        if (jumpQueued && isGrounded)
        {
            change.Y = jumpSpeed - v.Y;
            isGrounded = false;
            takeOffLeft = TakeOffTime;
        }
        jumpQueued = false;
        if (change != Vector3.Zero) rb.AddForce(change, ForceMode.VelocityChange);

        var facing = FacingDirection(direction);
        if (facing != Vector3.Zero) TurnTowards(rb, facing, dt);
    }

    public virtual void OnFrame()
    {
        // Button presses are caught per frame: a frame may run no physics step, or several.
        if (controlledByPlayer && Input.GetButtonDown(jumpButton)) jumpQueued = true;
        UpdateAnimator();
    }

    /// <summary>The state the motion calls for; a subclass may hold another one (an attack) instead.</summary>
    protected virtual void UpdateAnimator()
    {
        var names = motionStates;
        PlayState(groundSpeed > runStateSpeed ? names.run : names.idle);
    }

    /// <summary>Asks the animator for <paramref name="state"/> unless it is already in it; an empty name asks nothing.</summary>
    protected void PlayState(string state)
    {
        var a = animator;
        if (a != null && state.Length > 0 && !a.IsInState(state)) a.Play(state);
    }

    /// <summary>A factor on the pace (a subclass slows down while it acts).</summary>
    protected virtual float PaceScale() => 1f;

    /// <summary>Which way to turn the body: where it is going, unless a subclass says otherwise.</summary>
    protected virtual Vector3 FacingDirection(Vector3 moveDirection) => Steering.Flatten(moveDirection);

    /// <summary>
    /// The ground's friction takes a little of every step's speed (about 0.04 m/s on a floor),
    /// which would leave a cruising character short of its pace by that much at any pace. What
    /// the last step lost along the way it is going is given back, no more than half a step's
    /// acceleration, so pushing into a wall does not build up.
    /// </summary>
    Vector3 FrictionMakeUp(Vector3 flat, Vector3 target, float maxStep)
    {
        var dir = Vector3.Normalize(target);
        float lost = Vector3.Dot(commanded - flat, dir);
        return dir * Math.Clamp(lost, 0f, 0.5f * maxStep);
    }

    void ReadPlayerMove()
    {
        move = new Vector2(Input.GetAxis(horizontalAxis), Input.GetAxis(verticalAxis));
        run = Input.GetButton(runButton);
    }

    Vector3 WorldDirection(Vector2 input)
    {
        if (!float.IsFinite(input.X) || !float.IsFinite(input.Y)) return Vector3.Zero;
        float length = input.Length();
        if (length < 1e-3f) return Vector3.Zero;
        if (length > 1f) input /= length;
        var forward = Vector3.UnitZ;
        var right = Vector3.UnitX;
        if (cameraTransform != null)
        {
            // A camera looking straight down still has a sense of forward: its top edge.
            var f = Steering.Flatten(cameraTransform.forward);
            if (f == Vector3.Zero) f = Steering.Flatten(cameraTransform.up);
            if (f != Vector3.Zero)
            {
                forward = f;
                right = new Vector3(f.Z, 0f, -f.X);
            }
        }
        return right * input.X + forward * input.Y;
    }

    void TurnTowards(Rigidbody rb, Vector3 facing, float dt)
    {
        float current = Steering.Yaw(transform.forward);
        float next = Steering.MoveTowardsAngle(current, Steering.Yaw(facing), turnSpeed * MathF.PI / 180f * dt);
        if (next != current) rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, next));
    }

    bool ProbeGround()
    {
        Vector3 origin;
        float reach;
        if (capsule != null)
        {
            // From the capsule's middle down past its bottom: the ray starts inside the capsule,
            // which ray casts pass through, so only what is underneath is hit.
            origin = capsule.transform.TransformPoint(capsule.center);
            reach = MathF.Abs(capsule.height * capsule.transform.lossyScale.Y) * 0.5f;
        }
        else
        {
            origin = transform.position + Vector3.UnitY * 0.1f;
            reach = 0.1f;
        }
        return Physics.Raycast(origin, -Vector3.UnitY, out _, reach + groundCheckDistance, groundLayers);
    }
}
