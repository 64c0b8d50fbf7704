using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A rival racing the hero's rings: it drives the course's line on a kinematic body from the
/// moment the clock starts, at <see cref="pace"/> on a straight and slower through each turn
/// (<see cref="LineRun"/>), and when it reaches the last ring before the hero does the race is
/// lost — "THE RIVAL WON". It moves by the engine's frame time only, so a run goes the same every time.
/// </summary>
public sealed class RaceRival : Behaviour, IFrame
{
    /// <summary>The course's line, from its place on the grid to the last ring.</summary>
    public Vector3[] points = [];
    /// <summary>Metres along <see cref="points"/> to each ring, in order.</summary>
    public float[] ringArc = [];
    /// <summary>Metres a second on a straight.</summary>
    public float pace = 10f;

    [NotCopied] LineRun? run;
    [NotCopied] bool finished;

    /// <summary>Metres of the course behind it.</summary>
    public float Travelled => run?.Travelled ?? 0f;

    /// <summary>How many rings it has passed.</summary>
    public int RingsPassed
    {
        get
        {
            int n = 0;
            while (n < ringArc.Length && ringArc[n] <= Travelled + 0.01f) n++;
            return n;
        }
    }

    /// <summary>Metres along the course to ring <paramref name="ring"/> from where it is (0 once past).</summary>
    public float ToRing(int ring) => ring < ringArc.Length ? MathF.Max(0f, ringArc[ring] - Travelled) : 0f;

    public bool Finished => finished;

    public void OnFrame()
    {
        if (points.Length < 2) return;
        if (run == null)
        {
            run = new LineRun(points);
            Pose(0f, snap: true);
        }
        var lm = levelmanager.instance;
        if (finished || !TimeController.starttimer || lm == null || lm.outcome != MissionOutcome.None) return;
        float dt = Time.deltaTime;
        if (!(dt > 0f)) return;
        float end = ringArc.Length > 0 ? ringArc[^1] : run.Length;
        run.Advance(MathF.Min(pace * run.SpeedShare() * dt, end - run.Travelled));
        if (run.Travelled >= end - 1e-3f) finished = true;
        Pose(dt, snap: false);
        if (finished) lm.failcall(FailReason.RivalWon);
    }

    void Pose(float dt, bool snap)
    {
        transform.position = run!.Position;
        run.Face(transform, dt, snap);
    }
}
