using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// The robot's walker: it walks, runs, turns and jumps like any <see cref="GroundCharacter"/>,
/// aims, and plays its actions. <see cref="Shoot"/>, <see cref="Shoot1"/> and <see cref="Attack"/>
/// play their states of <see cref="actionStates"/> for one pass of their clip (game time, so a
/// pause holds them), then the animator goes back to the motion states. While it aims, the
/// whole body turns to the aim instead of to where it walks (so it can back away firing), and
/// an optional <see cref="upperBody"/> pivot takes up the rest: the height of the target and
/// what the body has not yet turned.
/// </summary>
public sealed class RobotWalker : GroundCharacter, ILateFrame
{
    const float Rad = MathF.PI / 180f;

    /// <summary>Which of the animator's states its actions play; the game names them.</summary>
    public RobotActionStates actionStates = RobotActionStates.None;

    /// <summary>Seconds each action lasts when the animator cannot tell its clip's length.</summary>
    public float shootLength = 0.5f;
    public float shoot1Length = 0.5f;
    public float attackLength = 0.7f;

    /// <summary>Buttons read when <see cref="GroundCharacter.controlledByPlayer"/>; an empty name reads nothing.</summary>
    public InputButton? fireButton = InputButton.Fire1;
    public InputButton? attackButton = InputButton.Fire2;

    /// <summary>A pivot above the hips that no clip keys; it leans and twists towards the aim.</summary>
    public Transform? upperBody;
    public float maxAimPitch = 60f;
    public float maxAimTwist = 90f;

    enum AimMode { None, Point, Direction, Target }

    AimMode aimMode;
    Vector3 aimPoint;
    Vector3 aimDirection;
    Transform? aimTarget;
    Quaternion upperRest = Quaternion.Identity;
    bool upperRestTaken;
    float actionEnd;

    /// <summary>The state of the action playing now (one of <see cref="actionStates"/>), or null.</summary>
    public string? currentAction { get; private set; }

    public bool isActing => currentAction != null;

    public bool isAiming => AimVector() != Vector3.Zero;

    public void Shoot() => BeginAction(actionStates.shoot, shootLength);

    public void Shoot1() => BeginAction(actionStates.shoot1, shoot1Length);

    public void Attack() => BeginAction(actionStates.attack, attackLength);

    /// <summary>Aims at a fixed point in the world.</summary>
    public void AimAt(Vector3 point)
    {
        aimMode = AimMode.Point;
        aimPoint = point;
    }

    /// <summary>Aims at a moving target, following it until it is gone or aiming stops.</summary>
    public void AimAt(Transform target)
    {
        aimMode = AimMode.Target;
        aimTarget = target;
    }

    /// <summary>Aims along a world direction.</summary>
    public void AimAlong(Vector3 direction)
    {
        aimMode = AimMode.Direction;
        aimDirection = direction;
    }

    public void StopAiming()
    {
        aimMode = AimMode.None;
        aimTarget = null;
    }

    public override void OnSceneStart()
    {
        base.OnSceneStart();
        TakeUpperRest();
    }

    public override void OnFrame()
    {
        if (controlledByPlayer)
        {
            if (fireButton is { } fire && Input.GetButtonDown(fire)) Shoot();
            if (attackButton is { } attack && Input.GetButtonDown(attack)) Attack();
        }
        if (currentAction != null && Time.time >= actionEnd) currentAction = null;
        base.OnFrame();
    }

    public void OnLateFrame()
    {
        if (upperBody == null) return;
        TakeUpperRest();
        var aim = AimVector();
        if (aim == Vector3.Zero)
        {
            upperBody.localRotation = upperRest;
            return;
        }
        var dir = Vector3.Normalize(aim);
        float flat = new Vector2(dir.X, dir.Z).Length();
        float pitch = Math.Clamp(MathF.Atan2(dir.Y, flat), -maxAimPitch * Rad, maxAimPitch * Rad);
        float twist = flat > 1e-4f ? Steering.WrapPi(Steering.Yaw(dir) - Steering.Yaw(transform.forward)) : 0f;
        twist = Math.Clamp(twist, -maxAimTwist * Rad, maxAimTwist * Rad);
        // Lifting the aim is a negative turn about the right axis; the twist is about up.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitY, twist) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
        upperBody.localRotation = lean * upperRest;
    }

    protected override void UpdateAnimator()
    {
        if (currentAction != null) PlayState(currentAction);
        else base.UpdateAnimator();
    }

    protected override Vector3 FacingDirection(Vector3 moveDirection)
    {
        var aim = Steering.Flatten(AimVector());
        return aim != Vector3.Zero ? aim : base.FacingDirection(moveDirection);
    }

    // A second press restarts the clip: each shot shows its own recoil.
    void BeginAction(string state, float fallbackLength)
    {
        var a = state.Length > 0 ? animator : null;
        float length = a?.GetStateLength(state) ?? 0f;
        if (!(length > 0f)) length = MathF.Max(0f, fallbackLength);
        currentAction = state;
        actionEnd = Time.time + length;
        a?.Restart(state);
    }

    /// <summary>From the body towards the aim, world space; zero when not aiming.</summary>
    Vector3 AimVector()
    {
        switch (aimMode)
        {
            case AimMode.Point: return aimPoint - AimOrigin();
            case AimMode.Direction: return aimDirection;
            case AimMode.Target:
                if (aimTarget == null || aimTarget.gameObject.isDestroyed) return Vector3.Zero;
                return aimTarget.position - AimOrigin();
            default: return Vector3.Zero;
        }
    }

    Vector3 AimOrigin() => upperBody?.position ?? transform.position;

    void TakeUpperRest()
    {
        if (upperRestTaken || upperBody == null) return;
        upperRest = upperBody.localRotation;
        upperRestTaken = true;
    }
}
