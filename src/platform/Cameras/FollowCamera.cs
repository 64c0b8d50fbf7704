using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// A third-person rig: in the late-frame hook — after everything has moved — it eases its object
/// to <see cref="distance"/> behind and <see cref="height"/> above the <see cref="target"/> and
/// turns it to look at the target's point <see cref="lookOffset"/> (in the target's frame).
/// "Behind" follows the target's heading on the ground, or with <see cref="followHeading"/> off
/// keeps the side the camera already is on (a free chase).
/// <para>
/// Smoothing runs in scaled time, so the pause menu (time scale 0) holds the view still and slow
/// motion slows the camera with the world; <see cref="unscaledTime"/> makes it ease on real time.
/// With <see cref="avoidObstacles"/> it comes in front of any fixed collider or
/// <see cref="CameraBlocker"/> between the target and itself (a thick ray, so the lens's edges stay
/// out too), so a wall or a tree crown never fills the view; it eases back out once the way is
/// clear. The rig itself only comes in front of a collider on the line from the look point, as it
/// always has; the rest is the lens's view offset, which only the drawing reads, so the walkers
/// that move by the camera move the same whatever stands behind them.
/// </para>
/// <para>
/// With <see cref="orbitAxis"/> (and <see cref="tiltAxis"/>) set, the player can swing the camera
/// round the target and up or down; once the axes rest for <see cref="returnDelay"/> seconds it
/// eases back behind the target.
/// </para>
/// </summary>
public sealed class FollowCamera : Behaviour, ILateFrame
{
    public Transform? target;
    public float distance = 6f;
    public float height = 2.5f;
    /// <summary>The point looked at, in the target's local frame (a little above its feet).</summary>
    public Vector3 lookOffset = new(0f, 1f, 0f);
    /// <summary>Per second; higher follows tighter; 0 or less sticks to the target.</summary>
    public float positionSmoothing = 6f;
    public float rotationSmoothing = 12f;
    public bool followHeading = true;
    public bool unscaledTime;
    /// <summary>Jump behind the target on the first frame it has one, instead of sweeping in from where the camera was put.</summary>
    public bool snapOnStart = true;
    public bool avoidObstacles;
    /// <summary>Stays this far in front of an obstacle it comes in for.</summary>
    public float obstaclePadding = 0.3f;
    public int obstacleLayers = ~0;
    /// <summary>The axis that swings the camera round the target (right stick, mouse drag); none leaves it behind.</summary>
    public InputAxis? orbitAxis;
    /// <summary>The axis that raises or lowers the camera.</summary>
    public InputAxis? tiltAxis;
    /// <summary>Degrees per second at a full axis.</summary>
    public float orbitSpeed = 180f;
    /// <summary>Seconds the axes rest before the camera goes back behind the target, and how fast it goes.</summary>
    public float returnDelay = 1.2f, returnRate = 2.5f;
    /// <summary>How far up and down the camera may be tilted from its place, in degrees.</summary>
    public float minTilt = -12f, maxTilt = 40f;

    /// <summary>The swing round the target and the tilt the player has given the camera now, in degrees.</summary>
    public float orbitYaw => orbit.yaw;
    public float orbitTilt => orbit.tilt;
    /// <summary>How far across the lens the way to the target is kept clear, metres.</summary>
    public float obstacleProbe = 0.35f;
    /// <summary>The closest an obstacle pulls the camera to the target's centre.</summary>
    public float closestPull = 0.8f;

    [NotCopied] CameraOrbit orbit;
    [NotCopied] CameraPullIn pull;
    [NotCopied] Vector3 lastHeading;
    [NotCopied] bool hasHeading;
    [NotCopied] bool placed;
    [NotCopied] Camera? lens;

    /// <summary>Puts the camera at once where it is heading for (after a teleport or a cut).</summary>
    public void Snap()
    {
        var t = target;
        if (t == null || t.gameObject.isDestroyed) return;
        placed = true;
        var wanted = Desired(t, transform.position);
        transform.position = Clear(t, wanted);
        if (CameraSmoothing.Look(transform.position, LookPoint(t)) is { } look) transform.rotation = look;
        pull.Reset();
        KeepViewClear(t, 0f);
    }

    public void OnLateFrame()
    {
        var t = target;
        if (t == null || t.gameObject.isDestroyed) return;
        if (!placed && snapOnStart)
        {
            Snap();
            return;
        }
        placed = true;
        float dt = CameraSmoothing.Delta(unscaledTime);
        if (!(dt > 0f)) return;
        orbit.Update(orbitAxis is { } ax ? Input.GetAxis(ax) : 0f, tiltAxis is { } ay ? Input.GetAxis(ay) : 0f, dt,
            orbitSpeed, returnDelay, returnRate, minTilt, maxTilt);
        var pos = transform.position;
        var wanted = Desired(t, pos);
        pos = Vector3.Lerp(pos, wanted, CameraSmoothing.Share(positionSmoothing, dt));
        pos = Clear(t, pos);
        transform.position = pos;
        if (CameraSmoothing.Look(pos, LookPoint(t)) is { } look)
            transform.rotation = Quaternion.Slerp(transform.rotation, look, CameraSmoothing.Share(rotationSmoothing, dt));
        KeepViewClear(t, dt);
    }

    /// <summary>
    /// The rig's own place (above) steers the walkers that move by it and is kept exactly as it
    /// always was, so a recorded run plays the same. What is drawn may come in further: the lens
    /// is moved along the line to the target's middle, by the camera's view offset, out of any
    /// wall met at a slant and out of the tree crowns that no body stands in.
    /// </summary>
    void KeepViewClear(Transform t, float dt)
    {
        lens ??= GetComponent<Camera>();
        if (lens == null) return;
        if (!avoidObstacles)
        {
            lens.viewOffset = Vector3.Zero;
            return;
        }
        var pos = transform.position;
        // From the target's own middle, not the look point: the robot looks well ahead of itself.
        var from = t.TransformPoint(new Vector3(0f, lookOffset.Y, 0f));
        var ray = pos - from;
        float length = ray.Length();
        if (length < 1e-4f)
        {
            lens.viewOffset = Vector3.Zero;
            return;
        }
        var dir = ray / length;
        var world = new CameraObstacles(obstacleLayers);
        float clear = CameraClearance.Reach(ref world, from, dir, length, obstacleProbe, obstaclePadding, MathF.Min(closestPull, length));
        lens.viewOffset = from + dir * pull.Next(clear, dt) - pos;
    }

    Vector3 Clear(Transform t, Vector3 pos)
    {
        if (!avoidObstacles) return pos;
        var from = LookPoint(t);
        var ray = pos - from;
        float length = ray.Length();
        if (length < 1e-4f) return pos;
        var dir = ray / length;
        if (!Physics.Raycast(from, dir, out var hit, length + obstaclePadding, obstacleLayers)) return pos;
        return from + dir * MathF.Max(0f, hit.distance - obstaclePadding);
    }

    Vector3 LookPoint(Transform t) => t.TransformPoint(lookOffset);

    Vector3 Desired(Transform t, Vector3 from)
    {
        var origin = t.position;
        var heading = followHeading ? t.forward : origin - from;
        heading.Y = 0f;
        // While swung round, "behind" holds still: a walker that heads where the camera looks would
        // otherwise turn the camera on with it, and round they would go.
        bool swung = orbitYaw != 0f || orbitTilt != 0f;
        if (heading.LengthSquared() > 1e-8f && !(swung && hasHeading))
        {
            lastHeading = Vector3.Normalize(heading);
            hasHeading = true;
        }
        // Looking straight up or down has no heading on the ground: keep the last one.
        var back = hasHeading ? lastHeading : Vector3.UnitZ;
        if (orbitYaw == 0f && orbitTilt == 0f) return origin - back * distance + Vector3.UnitY * height;
        // Swung round and tilted on the sphere the usual place lies on.
        float yaw = orbitYaw * (MathF.PI / 180f);
        back = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        float reach = MathF.Sqrt(distance * distance + height * height);
        float elevation = MathF.Atan2(height, distance) + orbitTilt * (MathF.PI / 180f);
        return origin - back * (reach * MathF.Cos(elevation)) + Vector3.UnitY * (reach * MathF.Sin(elevation));
    }
}
