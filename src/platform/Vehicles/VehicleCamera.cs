using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Follows the driven car from behind: <see cref="distance"/> behind it along its heading and
/// <see cref="height"/> above it, looking at a point just above the car. Heading and height
/// are eased so bumps and sharp turns do not shake the view; the distance is taken as it
/// stands each frame, so code can zoom by writing it. It moves in the late-frame pass, after
/// the car has moved. The one that woke last is <see cref="instance"/>.
/// </summary>
public sealed class VehicleCamera : Behaviour, ICreated, IEnabled, ILateFrame, IDestroyed
{
    public static VehicleCamera? instance;

    /// <summary>What to follow, usually the car's root.</summary>
    public Transform? target;
    /// <summary>Third-person follow distance, metres behind the target.</summary>
    public float distance = 6f;
    /// <summary>Metres above the target.</summary>
    public float height = 2.2f;
    /// <summary>The camera looks at this far above the target.</summary>
    public float lookHeight = 1f;
    /// <summary>How quickly the view swings round behind the car, per second.</summary>
    public float rotationDamping = 3f;
    /// <summary>How quickly the view rises and falls with the car, per second.</summary>
    public float heightDamping = 2f;

    [NotCopied] bool placed;
    [NotCopied] float yaw;
    [NotCopied] float y;

    public void OnCreated() => instance = this;

    public void OnEnabled()
    {
        instance = this;
        placed = false;
    }

    public void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Follows <paramref name="car"/> from now on, jumping straight behind it.</summary>
    public void SetTarget(SceneObject? car)
    {
        target = car?.transform;
        placed = false;
    }

    public void OnLateFrame()
    {
        var t = target;
        if (t == null || t.gameObject.isDestroyed) return;
        var focus = t.position;
        var nose = t.forward;
        float wantedYaw = nose.X * nose.X + nose.Z * nose.Z > 1e-6f ? MathF.Atan2(nose.X, nose.Z) : yaw;
        float wantedY = focus.Y + height;
        if (!placed)
        {
            yaw = wantedYaw;
            y = wantedY;
            placed = true;
        }
        else
        {
            float dt = Time.deltaTime;
            yaw += WrapPi(wantedYaw - yaw) * Math.Clamp(rotationDamping * dt, 0f, 1f);
            y += (wantedY - y) * Math.Clamp(heightDamping * dt, 0f, 1f);
        }
        var behind = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var p = focus - behind * distance;
        p.Y = y;
        transform.position = p;
        transform.LookAt(focus + Vector3.UnitY * lookHeight);
    }

    static float WrapPi(float a)
    {
        a %= 2f * MathF.PI;
        if (a > MathF.PI) a -= 2f * MathF.PI;
        else if (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
