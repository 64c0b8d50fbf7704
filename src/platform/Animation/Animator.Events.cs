/*
 * Fires the clip events that the clock passes in one frame. OnFrame stores the new time and
 * applies the pose, then hands FireEvents the old and new times, which are not wrapped for a
 * looping clip. FireEvents splits that window into passes of the clip, the two Fire methods pick
 * the events inside it, and Dispatch calls the behaviours. A false from Dispatch drops the rest of
 * the window.
 */
namespace Quadform.Platform;

// The events of one advance of the clock: every event time the window passes, once, in order.
public sealed partial class Animator
{
    void FireEvents(AnimatorState state, double from, double to)
    {
        bool inclusive = startInclusive;
        // Cleared before any event runs, because a taker that calls Play sets it again for the
        // state it enters.
        startInclusive = false;
        var clip = state.clip;
        var evs = clip.EventArray;
        if (evs.Length == 0) return;
        int entry = entries;
        double length = clip.length;
        bool forward = to >= from;

        if (!clip.loop || !(length > 0.0))
        {
            if (forward) FireForward(evs, 0.0, from, to, inclusive, entry);
            else FireBackward(evs, 0.0, from, to, inclusive, entry);
            return;
        }

        // Pass numbers, negative below time 0. With length 2, going from 1.5 to 4.5 covers passes
        // 0 to 2, so an event at 0.5 fires at 2.5 and 4.5.
        long a = (long)Math.Floor(from / length), b = (long)Math.Floor(to / length);
        if (forward)
        {
            // Keeps the latest passes: from 0 to 99, a becomes 36, leaving 64.
            if (b - a >= MaxPassesPerFrame) a = b - MaxPassesPerFrame + 1;
            for (long k = a; k <= b; k++)
                if (!FireForward(evs, k * length, from, to, inclusive, entry)) return;
        }
        else
        {
            if (a - b >= MaxPassesPerFrame) a = b + MaxPassesPerFrame - 1;
            for (long k = a; k >= b; k--)
                if (!FireBackward(evs, k * length, from, to, inclusive, entry)) return;
        }
    }

    // The window is (from, to] — [from, to] on a state's first advance — so an event on the
    // boundary of two frames belongs to exactly one of them.
    bool FireForward(AnimationEvent[] evs, double passStart, double from, double to, bool inclusive, int entry)
    {
        for (int i = 0; i < evs.Length; i++)
        {
            double t = passStart + evs[i].time;
            // Stopping here relies on evs being in ascending time order.
            if (t > to) break;
            if (t < from || (t == from && !inclusive)) continue;
            if (!Dispatch(in evs[i], entry)) return false;
        }
        return true;
    }

    /// <summary>
    /// The window is [to, from), with from itself included on a state's first advance.
    /// </summary>
    bool FireBackward(AnimationEvent[] evs, double passStart, double from, double to, bool inclusive, int entry)
    {
        for (int i = evs.Length - 1; i >= 0; i--)
        {
            double t = passStart + evs[i].time;
            if (t < to) break;
            if (t > from || (t == from && !inclusive)) continue;
            if (!Dispatch(in evs[i], entry)) return false;
        }
        return true;
    }

    /// <summary>Calls the event's takers; false when a taker switched state or turned the animator off.</summary>
    bool Dispatch(in AnimationEvent ev, int entry)
    {
        var owner = gameObject;
        var components = owner.Components;
        bool taken = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b == this || b.IsDestroyed) continue;
            var call = EventReceivers.Find(b.GetType(), ev.method);
            if (call == null) continue;
            taken = true;
            // A default AnimationEvent has a null argument.
            try { call(b, ev.argument ?? ""); }
            catch (Exception e)
            {
                if (owner.Engine is { } engine) engine.ReportHookError(b, $"animation event '{ev.method}'", e);
                else Log.Error($"exception in animation event '{ev.method}' of {b.GetType().Name} on '{Who}': {e.GetType().Name}: {e.Message}");
            }
        }
        if (!taken && FirstTime(Warned.Event, ev.method)) Log.Warning($"animation event '{ev.method}' on '{Who}' has no behaviour with such a method; skipped");
        // Enter raises entries even when the same state restarts, which comparing states would
        // miss.
        return entries == entry && isActiveAndEnabled;
    }
}
