namespace Quadform.Platform;

/// <summary>The oscillator and envelope every code-made sound is drawn with.</summary>
internal static class SynthCore
{
    /// <summary>One cycle of <paramref name="wave"/> at <paramref name="phase"/> (0..1); every shape starts at 0 so a note begins without a step.</summary>
    internal static float Wave(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => MathF.Sin((float)(2.0 * Math.PI * phase)),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(4.0 * Math.Abs((phase + 0.75) % 1.0 - 0.5) - 1.0),
        Waveform.Saw => (float)(2.0 * ((phase + 0.5) % 1.0) - 1.0),
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, null),
    };

    /// <summary>
    /// Adds a note to <paramref name="into"/>: it rises over <paramref name="attack"/> samples, holds
    /// until <paramref name="hold"/> samples after its start, then falls to silence over
    /// <paramref name="release"/> more. The pitch glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/> over the whole note. Samples past the end wrap to the start when
    /// <paramref name="wrap"/> (so a loop's last note rings into its first bar), else they are dropped.
    /// </summary>
    internal static void AddNote(float[] into, int start, int hold, int attack, int release,
        double fromHz, double toHz, Waveform wave, float volume, int sampleRate, bool wrap)
    {
        int total = hold + release;
        if (total <= 0 || volume <= 0f || into.Length == 0) return;
        double phase = 0;
        double ratio = toHz / fromHz;
        for (int i = 0; i < total; i++)
        {
            int at = start + i;
            if (at >= into.Length)
            {
                if (!wrap) break;
                at %= into.Length;
            }
            float gain = attack > 0 && i < attack ? (float)i / attack : 1f;
            if (i >= hold) gain *= (float)(total - 1 - i) / release;
            into[at] += volume * gain * Wave(wave, phase);

            double hz = ratio == 1.0 ? fromHz : fromHz * Math.Pow(ratio, (double)i / total);
            phase += hz / sampleRate;
            phase -= Math.Floor(phase);
        }
    }

    internal static void AddNoise(float[] into, int attack, int release, float volume, uint seed, float brightness)
    {
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float smooth = 0f;
        int n = into.Length;
        for (int i = 0; i < n; i++)
        {
            // xorshift32: the same seed gives the same burst on every machine and runtime.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state >> 8) * (2f / (1 << 24)) - 1f;
            smooth += brightness * (white - smooth);
            float gain = attack > 0 && i < attack ? (float)i / attack : 1f;
            int fromEnd = n - 1 - i;
            if (fromEnd < release) gain *= (float)fromEnd / release;
            into[i] += volume * gain * smooth;
        }
    }

    internal static void Clamp(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
    }

    /// <summary>Splits an envelope that would not fit into <paramref name="length"/> samples in proportion.</summary>
    internal static (int attack, int release) Fit(int length, int attack, int release)
    {
        if (attack + release <= length) return (attack, release);
        double k = (double)length / (attack + release);
        int a = (int)(attack * k);
        return (a, length - a);
    }
}
