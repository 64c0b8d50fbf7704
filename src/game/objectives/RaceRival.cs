using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A rival racing the hero's rings: it drives the course's line on a kinematic body from the
/// moment the clock starts, at <see cref="pace"/> on a straight and slower through each turn, and
/// when it reaches the last ring before the hero does the race is lost — "THE RIVAL WON". It
/// moves by the engine's frame time only, so a run goes the same every time.
/// </summary>
public sealed class RaceRival : Behaviour, IFrame
{
    /// <summary>The course's line, from its place on the grid to the last ring.</summary>
    public Vector3[] points = [];
    /// <summary>Metres along <see cref="points"/> to each ring, in order.</summary>
    public float[] ringArc = [];
    /// <summary>Metres a second on a straight.</summary>
    public float pace = 10f;
    /// <summary>Share of the pace kept at the apex of a turn, and how far before and after it the rival slows.</summary>
    public float cornerShare = 0.45f, cornerReach = 14f;

    [NotCopied] float travelled;
    [NotCopied] int leg;
    [NotCopied] float legStart;
    [NotCopied] bool finished;
    [NotCopied] bool placed;
    [NotCopied] bool placedTurn;
    /// <summary>How quickly it swings to a new heading, a share a second.</summary>
    const float TurnRate = 7f;

    /// <summary>Metres of the course behind it.</summary>
    public float Travelled => travelled;

    /// <summary>How many rings it has passed.</summary>
    public int RingsPassed
    {
        get
        {
            int n = 0;
            while (n < ringArc.Length && ringArc[n] <= travelled + 0.01f) n++;
            return n;
        }
    }

    /// <summary>Metres along the course to ring <paramref name="ring"/> from where it is (0 once past).</summary>
    public float ToRing(int ring) => ring < ringArc.Length ? MathF.Max(0f, ringArc[ring] - travelled) : 0f;

    public bool Finished => finished;

    public void OnFrame()
    {
        if (points.Length < 2) return;
        if (!placed) Place();
        var lm = levelmanager.instance;
        if (finished || !TimeController.starttimer || lm == null || lm.outcome != MissionOutcome.None) return;
        float dt = Time.deltaTime;
        if (!(dt > 0f)) return;
        travelled += SpeedHere() * dt;
        float end = ringArc.Length > 0 ? ringArc[^1] : float.PositiveInfinity;
        if (travelled >= end)
        {
            travelled = end;
            finished = true;
        }
        Pose();
        if (finished) lm.failcall(FailReason.RivalWon);
    }

    void Place()
    {
        placed = true;
        travelled = 0f;
        leg = 0;
        legStart = 0f;
        finished = false;
        placedTurn = false;
        Pose();
    }

    /// <summary>The pace, cut near a vertex where the line turns: the nearer the apex, the slower.</summary>
    float SpeedHere()
    {
        float share = 1f;
        float along = travelled - legStart;
        float length = Vector3.Distance(points[leg], points[leg + 1]);
        // The turn ahead, at the end of this leg, and the one behind, at its start.
        if (leg + 2 < points.Length && Turns(leg + 1)) share = MathF.Min(share, Ease(length - along));
        if (leg > 0 && Turns(leg)) share = MathF.Min(share, Ease(along));
        return pace * share;
    }

    float Ease(float distance) => cornerShare + (1f - cornerShare) * Math.Clamp(distance / cornerReach, 0f, 1f);

    bool Turns(int vertex)
    {
        var a = points[vertex] - points[vertex - 1];
        var b = points[vertex + 1] - points[vertex];
        float cross = a.X * b.Z - a.Z * b.X;
        return MathF.Abs(cross) > 0.1f * MathF.Sqrt((a.X * a.X + a.Z * a.Z) * (b.X * b.X + b.Z * b.Z));
    }

    void Pose()
    {
        // Walk forward to the leg the distance falls on.
        while (leg + 2 < points.Length && travelled - legStart > Vector3.Distance(points[leg], points[leg + 1]))
        {
            legStart += Vector3.Distance(points[leg], points[leg + 1]);
            leg++;
        }
        var from = points[leg];
        var to = points[leg + 1];
        float length = Vector3.Distance(from, to);
        float t = length > 0f ? Math.Clamp((travelled - legStart) / length, 0f, 1f) : 1f;
        transform.position = Vector3.Lerp(from, to, t);
        var dir = to - from;
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-6f) return;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        // Swung round over a few frames at a turn, not snapped; placed at once.
        float dt = Time.deltaTime;
        transform.rotation = placedTurn ? Quaternion.Slerp(transform.rotation, facing, Math.Clamp(dt * TurnRate, 0f, 1f)) : facing;
        placedTurn = true;
    }
}
