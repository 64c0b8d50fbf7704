using System.Collections;

namespace Quadform.Platform;

/// <summary>
/// Runs timed routines once per frame after the delayed calls; stops them with their object. A
/// stopped routine drops its body and owner at once and leaves the list on the next pass.
/// </summary>
internal sealed class RoutineRunner
{
    const double Epsilon = 1e-6;
    static readonly Predicate<Routine> IsDone = r => r.isDone;

    readonly List<Routine> running = new();
    readonly Engine engine;

    public RoutineRunner(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"routine {name ?? "?"} of {owner.GetType().Name} on '{owner.name}' not started: the object is inactive");
            routine.Finish();
            return routine;
        }
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Tick()
    {
        int n = running.Count;
        double now = Time.scaledClock + Epsilon;
        double real = Time.unscaledClock + Epsilon;
        int frame = Time.frameCount;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.isDone || frame <= r.ResumeAfterFrame) continue;
            if (r.WaitFor != null && !r.WaitFor.isDone) continue;
            if ((r.RealTime ? real : now) < r.WaitUntil) continue;
            Advance(r);
        }
        running.RemoveAll(IsDone);
    }

    void Advance(Routine r)
    {
        // A wait that follows straight on from a finished wait of the same clock counts from when
        // that one was due, not from the frame that noticed it: waits in a row keep their
        // schedule instead of each losing part of a frame.
        bool wasReal = r.RealTime;
        bool chained = r.WaitUntil > 0 && r.WaitUntil <= (wasReal ? Time.unscaledClock : Time.scaledClock) + Epsilon;
        double chainFrom = chained && !wasReal ? r.WaitUntil : double.NaN;
        double chainFromReal = chained && wasReal ? r.WaitUntil : double.NaN;
        r.WaitFor = null;
        r.WaitUntil = 0;
        r.RealTime = false;
        while (!r.isDone && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                string hook = "routine " + (r.Name ?? top.GetType().Name);
                if (r.Owner is { } owner) engine.ReportHookError(owner, hook, e);
                else Log.Error($"exception in {hook} after it was stopped: {e.GetType().Name}: {e.Message}");
                r.Finish();
                return;
            }
            if (r.isDone) return; // stopped from inside its own body
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            r.ResumeAfterFrame = Time.frameCount;
            switch (top.Current)
            {
                case null:
                    return;
                case WaitSeconds w:
                    r.WaitUntil = (double.IsNaN(chainFrom) ? Time.scaledClock : chainFrom) + w.seconds;
                    return;
                case WaitRealSeconds w:
                    r.WaitUntil = (double.IsNaN(chainFromReal) ? Time.unscaledClock : chainFromReal) + w.seconds;
                    r.RealTime = true;
                    return;
                case Routine other:
                    r.WaitFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        if (r.Stack.Count == 0) r.Finish();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.Finish();
    }

    public void StopByName(Behaviour owner, string name)
    {
        foreach (var r in running)
            if (r.Owner == owner && r.Name == name) r.Finish();
    }

    public void StopObject(SceneObject obj)
    {
        foreach (var r in running)
            if (r.Owner?.OwnerOrNull == obj) r.Finish();
    }
}
