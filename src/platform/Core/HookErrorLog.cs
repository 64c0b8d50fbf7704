using System.Globalization;
using System.Runtime.CompilerServices;

namespace Quadform.Platform;

/// <summary>
/// Logs exceptions thrown by hooks without letting one broken hook flood the log: the first throw
/// of a hook on a behaviour is logged at once, and further throws of it are counted and logged at
/// most once a second (engine time) with how many there were. A hook that throws every frame for
/// an hour writes an hour of one-second lines, not 216,000.
/// </summary>
internal static class HookErrorLog
{
    /// <summary>Seconds of engine time between two lines for the same hook of the same behaviour.</summary>
    public const double Interval = 1.0;

    sealed class Throttle
    {
        public double LastLogged;
        public int Unlogged;
    }

    // Weak on the behaviour: a destroyed scene's behaviours must not be kept alive by their errors.
    static readonly ConditionalWeakTable<Behaviour, Dictionary<string, Throttle>> Throttles = new();

    public static void Report(Behaviour b, string hook, Exception e)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        var hooks = Throttles.GetValue(b, static _ => new Dictionary<string, Throttle>(StringComparer.Ordinal));
        double now = Time.unscaledClock;
        if (hooks.TryGetValue(hook, out var t) && now >= t.LastLogged && now - t.LastLogged < Interval)
        {
            t.Unlogged++;
            return;
        }
        int more = t?.Unlogged ?? 0;
        double since = t != null ? now - t.LastLogged : 0;
        if (t == null) hooks[hook] = t = new Throttle();
        t.LastLogged = now;
        t.Unlogged = 0;
        var where = e.StackTrace?.Split('\n', 2)[0].Trim() ?? "";
        var count = more > 0
            ? string.Create(CultureInfo.InvariantCulture, $" (and {more} more times in the last {since:0.0} s)")
            : "";
        Log.Error($"exception in {hook} of {b.GetType().Name} on '{b.OwnerOrNull?.name}': {e.GetType().Name}: {e.Message} {where}{count}");
    }
}
