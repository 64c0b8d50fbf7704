namespace Quadform.Tests.Support;

/// <summary>
/// Measures what a piece of steady-state code allocates on this thread. The runtime's own
/// work (a method being recompiled at a higher tier, a patch point swapped in) can charge a
/// few bytes to whichever thread is running once in a while, so the figure is the lowest of a
/// few rounds: code that really allocates does so in every round.
/// </summary>
internal static class Allocations
{
    public static long SteadyBytes(Action round, int rounds = 4)
    {
        round();
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            if (least == 0) break;
        }
        return least;
    }
}
