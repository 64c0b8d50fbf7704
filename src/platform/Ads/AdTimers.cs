namespace Quadform.Platform.Ads;

/// <summary>
/// Work due after some seconds of unscaled engine time: loads take time even while the game is
/// paused, as they would on a real network. Entries that fall due in the same frame run in the
/// order they were scheduled.
/// </summary>
internal sealed class AdTimers
{
    const double Epsilon = 1e-6;

    readonly List<(double due, Action run)> pending = new();
    readonly List<Action> firing = new();

    public int Count => pending.Count;

    public void After(double now, float seconds, Action run) => pending.Add((now + Math.Max(0f, seconds), run));

    public void RunDue(double now)
    {
        if (pending.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var entry = pending[i];
            if (entry.due <= now + Epsilon) firing.Add(entry.run);
            else pending[kept++] = entry;
        }
        pending.RemoveRange(kept, pending.Count - kept);
        // Work may schedule more work; it lands in `pending` and waits for a later frame.
        for (int i = 0; i < firing.Count; i++)
        {
            try { firing[i](); }
            catch (Exception e) { Log.Error($"ad stand-in: timed work failed: {e.GetType().Name}: {e.Message}"); }
        }
        firing.Clear();
    }

    public void Clear() => pending.Clear();
}
