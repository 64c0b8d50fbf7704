using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// The tween package's worker on one object: runs that object's move and its rotation (one of
/// each at a time) in scaled time, and switches itself off when neither runs. Added by
/// <see cref="Tween"/> on first use and reused after. While its object is hidden the tweens wait.
/// </summary>
public sealed class TweenRunner : Behaviour, IFrame
{
    TweenTrack move;
    TweenTrack rotate;

    public bool isMoving => move.running;
    public bool isRotating => rotate.running;

    internal void BeginMove(TweenTrack track)
    {
        move = track;
        if (move.delay <= 0f) CaptureMove();
        enabled = true;
    }

    internal void BeginRotate(TweenTrack track)
    {
        rotate = track;
        if (rotate.delay <= 0f) CaptureRotate();
        enabled = true;
    }

    public void StopAll()
    {
        move.running = false;
        rotate.running = false;
        enabled = false;
    }

    public void OnFrame()
    {
        if (move.running) Step(ref move, isMove: true);
        if (rotate.running) Step(ref rotate, isMove: false);
        if (!move.running && !rotate.running) enabled = false;
    }

    void Step(ref TweenTrack t, bool isMove)
    {
        if (Time.frameCount == t.startFrame) return;
        t.elapsed += Time.deltaTime;
        double run = t.elapsed - t.delay;
        if (run + 1e-5 < 0) return;
        if (!t.captured)
        {
            if (isMove) CaptureMove(); else CaptureRotate();
        }
        var value = t.ValueAt(run, out bool done);
        if (isMove) ApplyMove(value); else ApplyRotate(value);
        if (done) t.running = false;
    }

    void CaptureMove()
    {
        move.captured = true;
        move.from = move.local ? transform.localPosition : transform.position;
        move.to = move.Merge(move.from, move.goal);
    }

    void CaptureRotate()
    {
        rotate.captured = true;
        var start = rotate.local ? transform.localEulerAngles : transform.eulerAngles;
        rotate.from = start;
        // The short way round: a read-back angle of 350 and a target of 10 are 20 degrees apart.
        rotate.to = new Vector3(
            rotate.ax ? start.X + DeltaAngle(start.X, rotate.goal.X) : start.X,
            rotate.ay ? start.Y + DeltaAngle(start.Y, rotate.goal.Y) : start.Y,
            rotate.az ? start.Z + DeltaAngle(start.Z, rotate.goal.Z) : start.Z);
    }

    void ApplyMove(Vector3 value)
    {
        // Axes the table does not name are read fresh, so other code may keep moving them.
        if (move.local) transform.localPosition = move.Merge(transform.localPosition, value);
        else transform.position = move.Merge(transform.position, value);
    }

    void ApplyRotate(Vector3 euler)
    {
        if (rotate.local) transform.localEulerAngles = euler;
        else transform.eulerAngles = euler;
    }

    /// <summary>The signed turn in (-180, 180] degrees from <paramref name="from"/> to <paramref name="to"/>.</summary>
    internal static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
