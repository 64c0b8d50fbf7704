using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Follows the driven car from behind: <see cref="distance"/> behind it along its heading and
/// <see cref="height"/> above it, looking at a point just above the car. Heading and height
/// are eased so bumps and sharp turns do not shake the view; the distance is taken as it
/// stands each frame, so code can zoom by writing it. It moves in the late-frame pass, after
/// the car has moved. The one that woke last is <see cref="instance"/>.
/// <para>
/// Like the walkers' camera it can be swung round and tilted by <see cref="orbitAxis"/> and
/// <see cref="tiltAxis"/> (easing back behind the car once they rest), and with
/// <see cref="avoidObstacles"/> it comes in front of a wall or a tree between it and the car.
/// </para>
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

    public bool avoidObstacles;
    public int obstacleLayers = ~0;
    /// <summary>Stays this far in front of an obstacle it comes in for.</summary>
    public float obstaclePadding = 0.3f;
    public float obstacleProbe = 0.35f;
    public InputAxis? orbitAxis;
    public InputAxis? tiltAxis;
    /// <summary>Degrees per second at a full axis.</summary>
    public float orbitSpeed = 180f;
    /// <summary>Seconds the axes rest before the camera goes back behind the car, and how fast it goes.</summary>
    public float returnDelay = 1.2f, returnRate = 2.5f;
    public float minTilt = -8f, maxTilt = 40f;

    public float orbitYaw => orbit.yaw;
    public float orbitTilt => orbit.tilt;

    [NotCopied] CameraOrbit orbit;
    [NotCopied] CameraPullIn pull;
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
            pull.Reset();
        }
        else
        {
            float dt = Time.deltaTime;
            yaw += WrapPi(wantedYaw - yaw) * Math.Clamp(rotationDamping * dt, 0f, 1f);
            y += (wantedY - y) * Math.Clamp(heightDamping * dt, 0f, 1f);
        }
        float dtNow = Time.deltaTime;
        orbit.Update(orbitAxis is { } ax ? Input.GetAxis(ax) : 0f, tiltAxis is { } ay ? Input.GetAxis(ay) : 0f, dtNow,
            orbitSpeed, returnDelay, returnRate, minTilt, maxTilt);
        var look = focus + Vector3.UnitY * lookHeight;
        var p = Free(focus);
        transform.position = p;
        transform.LookAt(look);
        if (!avoidObstacles) return;
        // Pulled in along the line from the car, looking the way the free place looks.
        var from = look;
        var ray = p - from;
        float length = ray.Length();
        if (length < 1e-4f) return;
        var dir = ray / length;
        var world = new CameraObstacles(obstacleLayers);
        float clear = CameraClearance.Reach(ref world, from, dir, length, obstacleProbe, obstaclePadding, 1.5f);
        transform.position = from + dir * pull.Next(clear, dtNow);
    }

    /// <summary>Where the camera stands with nothing in the way: behind the eased heading, swung and tilted by the player.</summary>
    Vector3 Free(Vector3 focus)
    {
        float a = yaw + orbit.yaw * (MathF.PI / 180f);
        var behind = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        if (!orbit.swung)
        {
            var p = focus - behind * distance;
            p.Y = y;
            return p;
        }
        float rise = y - focus.Y;
        float reach = MathF.Sqrt(distance * distance + rise * rise);
        float elevation = MathF.Atan2(rise, distance) + orbit.tilt * (MathF.PI / 180f);
        return focus - behind * (reach * MathF.Cos(elevation)) + Vector3.UnitY * (reach * MathF.Sin(elevation));
    }

    static float WrapPi(float a)
    {
        a %= 2f * MathF.PI;
        if (a > MathF.PI) a -= 2f * MathF.PI;
        else if (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }
}
