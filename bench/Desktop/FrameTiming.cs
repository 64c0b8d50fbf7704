using System.Diagnostics;

namespace Quadform.Bench.Desktop;

/// <summary>Timing and allocation of a frame called in a loop, and the min / median / max the window benches print.</summary>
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

    public static string Stats(double[] values)
    {
        double min = double.MaxValue, max = double.MinValue;
        foreach (var v in values)
        {
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        return $"{min,7:F2} / {Median(values),7:F2} / {max,7:F2}";
    }
}
