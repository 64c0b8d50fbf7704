using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Moves its object along waypoints at <see cref="speed"/> units a second of scaled time: the
/// transforms in <see cref="waypoints"/> when there are any (read every frame, so a waypoint may
/// move), else the world positions in <see cref="points"/>. The distance of a frame carries over
/// a waypoint, so arrival times do not depend on the frame rate. It turns to face where it goes,
/// at most <see cref="turnRate"/> degrees a second.
/// <para>
/// <see cref="Pause(float)"/> holds it for some seconds of game time — or with 0 until
/// <see cref="Resume"/>; the latest call decides. Pause time only runs while the follower is
/// active. <see cref="reachedEnd"/> is called at every arrival at the end of the path: the last
/// waypoint (each lap when looping) and, going back and forth, the first one too.
/// </para>
/// </summary>
public sealed class PathFollower : Behaviour, ISceneStart, IFrame
{
    public Transform[]? waypoints;
    public Vector3[]? points;
    public PathMode mode = PathMode.Loop;
    /// <summary>Units per second.</summary>
    public float speed = 5f;
    /// <summary>Start the path at the first waypoint; otherwise set out for it from where the object stands.</summary>
    public bool snapToStart = true;
    public bool faceTravelDirection = true;
    /// <summary>Degrees per second; 0 or less faces the new direction at once.</summary>
    public float turnRate = 360f;
    /// <summary>Turn about the vertical only, so a vehicle stays level on a path that climbs.</summary>
    public bool keepUpright = true;
    /// <summary>Called with the follower at every arrival at an end of the path.</summary>
    public Action<PathFollower>? reachedEnd;

    [NotCopied] int target;
    [NotCopied] int step = 1;
    [NotCopied] bool finished;
    [NotCopied] bool paused;
    [NotCopied] float pauseLeft;
    [NotCopied] bool placed;
    [NotCopied] int restarts;

    /// <summary>Index of the waypoint it is heading for (the last one once a single run is over).</summary>
    public int targetIndex => target;
    public bool isPaused => paused;
    /// <summary>A single run (<see cref="PathMode.Once"/>) has reached its last waypoint.</summary>
    public bool isFinished => finished;
    /// <summary>Seconds of a timed pause still to go; 0 when not paused or paused until resumed.</summary>
    public float pauseRemaining => paused && pauseLeft > 0f ? pauseLeft : 0f;

    public int waypointCount => waypoints is { Length: > 0 } w ? w.Length : points?.Length ?? 0;

    /// <summary>World position of waypoint <paramref name="index"/>; a missing transform counts as where the object stands.</summary>
    public Vector3 GetWaypoint(int index)
    {
        if (waypoints is { Length: > 0 } w) return w[index] is { } t && !t.gameObject.isDestroyed ? t.position : transform.position;
        return points![index];
    }

    /// <summary>Holds the follower for <paramref name="seconds"/> of game time; 0 or less holds it until <see cref="Resume"/>.</summary>
    public void Pause(float seconds = 0f)
    {
        paused = true;
        pauseLeft = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
    }

    public void Resume()
    {
        paused = false;
        pauseLeft = 0f;
    }

    /// <summary>Back to the first waypoint and off again, also after a finished single run.</summary>
    public void Restart()
    {
        restarts++;
        finished = false;
        placed = false;
        Place();
    }

    public void OnSceneStart()
    {
        if (!placed) Place();
    }

    public void OnFrame()
    {
        if (!placed) Place();
        float dt = Time.deltaTime;
        if (!(dt > 0f)) return;
        if (paused)
        {
            if (pauseLeft <= 0f) return;
            if (pauseLeft > dt)
            {
                pauseLeft -= dt;
                return;
            }
            // The rest of the frame after the pause ends is spent moving.
            dt -= pauseLeft;
            Resume();
        }
        if (finished || waypointCount == 0 || !(speed > 0f)) return;
        Move(speed * dt, dt);
    }

    void Place()
    {
        placed = true;
        int n = waypointCount;
        if (n == 0) return;
        target = 0;
        step = 1;
        if (!snapToStart) return;
        transform.position = GetWaypoint(0);
        Advance(n);
        if (!finished && faceTravelDirection)
        {
            var dir = GetWaypoint(target) - transform.position;
            var facing = FacingFor(dir);
            if (facing != null) transform.rotation = facing.Value;
        }
    }

    void Move(float distance, float dt)
    {
        int n = waypointCount;
        var pos = transform.position;
        var heading = Vector3.Zero;
        int run = restarts;
        // Enough for a frame to pass every waypoint twice; stops a path of one repeated point spinning forever.
        for (int guard = 2 * n + 2; guard > 0 && distance > 0f && !finished && !paused; guard--)
        {
            var goal = GetWaypoint(target);
            var to = goal - pos;
            float left = to.Length();
            if (left > distance)
            {
                // A hair's breadth past a corner (rounding) does not yet turn it to the next leg.
                if (distance > 1e-4f || heading == Vector3.Zero) heading = to;
                pos += to * (distance / left);
                distance = 0f;
                break;
            }
            if (left > 1e-4f) heading = to;
            pos = goal;
            distance -= left;
            Arrive(n);
            if (restarts != run) return; // the end-of-path call sent it back to the start
        }
        transform.position = pos;
        if (faceTravelDirection && heading != Vector3.Zero) Turn(heading, dt);
    }

    void Arrive(int n)
    {
        int arrived = target;
        bool atEnd = step > 0 ? arrived == n - 1 : arrived == 0;
        Advance(n);
        if (atEnd) reachedEnd?.Invoke(this);
    }

    /// <summary>Picks the next waypoint after arriving at <see cref="target"/>.</summary>
    void Advance(int n)
    {
        if (n == 1)
        {
            if (mode == PathMode.Once) finished = true;
            target = 0;
            return;
        }
        int next = target + step;
        if (next >= 0 && next < n)
        {
            target = next;
            return;
        }
        switch (mode)
        {
            case PathMode.Loop:
                target = 0;
                break;
            case PathMode.PingPong:
                step = -step;
                target += step;
                break;
            default:
                finished = true;
                break;
        }
    }

    void Turn(Vector3 heading, float dt)
    {
        var wanted = FacingFor(heading);
        if (wanted == null) return;
        transform.rotation = turnRate > 0f ? RotateTowards(transform.rotation, wanted.Value, turnRate * dt) : wanted.Value;
    }

    Quaternion? FacingFor(Vector3 dir)
    {
        if (keepUpright) dir.Y = 0f;
        if (dir.LengthSquared() < 1e-10f) return null;
        return EulerMath.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
