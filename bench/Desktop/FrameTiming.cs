using System.Diagnostics;

namespace Quadform.Bench.Desktop;

/// <summary>Timing and allocation of a frame called in a loop, and the min / median / p95 / max the benches print.</summary>
internal static class FrameTiming
{
    /// <summary>Mean milliseconds per call over <paramref name="frames"/> calls after a short warm-up.</summary>
    public static double Mean(int frames, Action frame, int warmUp = 10)
    {
        for (int i = 0; i < warmUp; i++) frame();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// Mean milliseconds per call over <paramref name="frames"/> calls after a short warm-up, each
    /// call's own time kept in <paramref name="each"/> from <paramref name="at"/> on, for its p95.
    /// </summary>
    public static double Each(int frames, Action frame, double[] each, int at, int warmUp = 10)
    {
        for (int i = 0; i < warmUp; i++) frame();
        long start = Stopwatch.GetTimestamp(), last = start;
        for (int i = 0; i < frames; i++)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            each[at + i] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
        }
        return (last - start) * 1000.0 / Stopwatch.Frequency / frames;
    }

    /// <summary>Bytes this thread allocated over <paramref name="frames"/> calls after a short warm-up.</summary>
    public static long Allocated(int frames, Action frame, int warmUp = 10)
    {
        for (int i = 0; i < warmUp; i++) frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : 0.5 * (sorted[n / 2 - 1] + sorted[n / 2]);
    }

    /// <summary>The value <paramref name="p"/> (0 to 1) of the way up the sorted values, the nearest rank.</summary>
    public static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>min / median / p95 / max.</summary>
    public static string Stats(double[] values)
    {
        double min = double.MaxValue, max = double.MinValue;
        foreach (var v in values)
        {
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        return $"{min,7:F2} / {Median(values),7:F2} / {Percentile(values, 0.95),7:F2} / {max,7:F2}";
    }
}
