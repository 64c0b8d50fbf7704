namespace Quadform.Bench.Audio;

/// <summary>
/// Loudness of a stereo render, the broadcast way: K-weighted, 400 ms blocks gated at −70 LUFS
/// and 10 LU under the ungated mean (integrated), 3 s windows gated at −70 and 20 LU under
/// (range: the 10th to the 95th percentile), the sample peak, and how far left and right differ.
/// </summary>
internal static class Loudness
{
    public readonly record struct Figures(double Integrated, double Range, double PeakDb, double SideDb, double Seconds);

    public static Figures Measure(float[] stereo, int rate, int from = 0, int to = -1)
    {
        if (to < 0) to = stereo.Length / 2;
        int n = Math.Max(0, to - from);
        var l = new double[n];
        var r = new double[n];
        double peak = 0, mid = 0, side = 0;
        for (int i = 0; i < n; i++)
        {
            double a = stereo[2 * (from + i)], b = stereo[2 * (from + i) + 1];
            l[i] = a; r[i] = b;
            peak = Math.Max(peak, Math.Max(Math.Abs(a), Math.Abs(b)));
            mid += (a + b) * (a + b);
            side += (a - b) * (a - b);
        }
        KWeight(l, rate);
        KWeight(r, rate);
        double integrated = Integrated(l, r, rate);
        double range = Range(l, r, rate);
        return new Figures(integrated, range, 20 * Math.Log10(Math.Max(peak, 1e-9)),
            10 * Math.Log10(Math.Max(side, 1e-12) / Math.Max(mid, 1e-12)), n / (double)rate);
    }

    /// <summary>The mean square of the K-weighted channels over blocks, as loudness, one per hop.</summary>
    static List<double> Blocks(double[] l, double[] r, int rate, double seconds, double hop)
    {
        int size = (int)(seconds * rate), step = (int)(hop * rate);
        var blocks = new List<double>();
        for (int at = 0; at + size <= l.Length; at += step)
        {
            double sum = 0;
            for (int i = at; i < at + size; i++) sum += l[i] * l[i] + r[i] * r[i];
            blocks.Add(-0.691 + 10 * Math.Log10(Math.Max(sum / size, 1e-12)));
        }
        return blocks;
    }

    static double Integrated(double[] l, double[] r, int rate)
    {
        var blocks = Blocks(l, r, rate, 0.4, 0.1).Where(b => b > -70).ToList();
        if (blocks.Count == 0) return double.NegativeInfinity;
        double gate = Mean(blocks) - 10;
        var kept = blocks.Where(b => b > gate).ToList();
        return kept.Count == 0 ? double.NegativeInfinity : Mean(kept);
    }

    static double Range(double[] l, double[] r, int rate)
    {
        var blocks = Blocks(l, r, rate, 3, 1).Where(b => b > -70).ToList();
        if (blocks.Count < 2) return 0;
        double gate = Mean(blocks) - 20;
        var kept = blocks.Where(b => b > gate).OrderBy(b => b).ToList();
        if (kept.Count < 2) return 0;
        return Percentile(kept, 0.95) - Percentile(kept, 0.10);
    }

    // The mean of loudnesses is taken over their powers, as the gating rules say.
    static double Mean(List<double> loudness) => -0.691 + 10 * Math.Log10(loudness.Average(b => Math.Pow(10, (b + 0.691) / 10)));

    static double Percentile(List<double> sorted, double p)
    {
        double at = p * (sorted.Count - 1);
        int i = (int)at;
        return i + 1 < sorted.Count ? sorted[i] + (sorted[i + 1] - sorted[i]) * (at - i) : sorted[i];
    }

    /// <summary>The two-stage K filter (a high shelf near 1.7 kHz and a high-pass near 38 Hz) at any rate.</summary>
    static void KWeight(double[] x, int rate)
    {
        Biquad(x, HighShelf(rate));
        Biquad(x, HighPass(rate));
    }

    static (double b0, double b1, double b2, double a1, double a2) HighShelf(int rate)
    {
        const double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return ((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    static (double b0, double b1, double b2, double a1, double a2) HighPass(int rate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / rate);
        double a0 = 1 + k / q + k * k;
        return (1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    static void Biquad(double[] x, (double b0, double b1, double b2, double a1, double a2) c)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = c.b0 * x[i] + c.b1 * x1 + c.b2 * x2 - c.a1 * y1 - c.a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = y;
            x[i] = y;
        }
    }
}
