namespace Quadform.Desktop;

/// <summary>
/// The last step of the mix before the speakers: a peak limiter that turns the whole mix down
/// just enough when sounds pile up (three explosions over a volley), so it never clips, and
/// lets go over a few tenths of a second. Quiet passages pass untouched. Runs on the sound
/// device's thread over interleaved stereo; it must never allocate or throw.
/// </summary>
internal sealed class MasterLimiter
{
    /// <summary>The loudest the output may be: −1 dBFS, leaving room for the converter.</summary>
    public const float Ceiling = 0.891f;
    public const float ReleaseSeconds = 0.25f;

    readonly float release;
    float gain = 1f;

    public MasterLimiter(int rate)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate));
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * rate));
    }

    /// <summary>The gain applied to the last frame (1 when nothing was held down).</summary>
    public float Gain => gain;

    public void Process(Span<float> stereo)
    {
        float g = gain;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            // Down at once to what this frame needs, back up slowly.
            g += (1f - g) * release;
            if (peak * g > Ceiling) g = Ceiling / peak;
            stereo[i] = l * g;
            stereo[i + 1] = r * g;
        }
        gain = g;
    }
}
