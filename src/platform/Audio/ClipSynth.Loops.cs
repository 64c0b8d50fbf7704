namespace Quadform.Platform;

// Sustained sounds made to loop: they hold a whole number of cycles and no fade, so a looping
// source repeats them with no seam, and a bent pitch bends the whole sound.
public static partial class ClipSynth
{
    /// <summary>
    /// A steady hum of <paramref name="periods"/> cycles near <paramref name="frequency"/> (nudged so
    /// they fit the samples exactly) with a sub-octave under it and, with <paramref name="rasp"/> above
    /// 0, a grit of noise gated by the cycle: the stuff of engine notes.
    /// </summary>
    public static AudioClip Hum(string name, float frequency, int periods, Waveform wave = Waveform.Saw,
        float volume = 0.4f, float sub = 0.5f, float rasp = 0f, int seed = 3)
    {
        CheckFrequency(frequency, nameof(frequency));
        if (periods < 2 || periods % 2 != 0) throw new ArgumentOutOfRangeException(nameof(periods), periods, "a hum holds an even number of cycles (two at least), so its sub-octave loops too");
        if (!float.IsFinite(sub) || sub < 0f || sub > 1f) throw new ArgumentOutOfRangeException(nameof(sub));
        if (!float.IsFinite(rasp) || rasp < 0f || rasp > 1f) throw new ArgumentOutOfRangeException(nameof(rasp));
        int length = SampleCount(periods / frequency);
        var samples = new float[length];
        float v = Volume(volume);
        uint state = seed == 0 ? 0x9E3779B9u : unchecked((uint)seed);
        for (int i = 0; i < length; i++)
        {
            double phase = (double)i * periods / length;
            float cycle = (float)(phase - Math.Floor(phase));
            float s = SynthCore.Wave(wave, cycle);
            s += sub * SynthCore.Wave(Waveform.Sine, (phase / 2) - Math.Floor(phase / 2));
            if (rasp > 0f)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                float white = (state >> 8) * (2f / (1 << 24)) - 1f;
                // The noise opens early in each cycle, like a firing, and is shut again at its end.
                s += rasp * white * MathF.Max(0f, 1f - 3f * cycle);
            }
            samples[i] = v * s / (1f + sub + rasp);
        }
        SynthCore.Clamp(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// <paramref name="chops"/> beats of noise at <paramref name="chopsPerSecond"/>, each swelling and
    /// dying to silence, over a low tone at the same rate: the thud of rotor blades.
    /// </summary>
    public static AudioClip Chop(string name, float chopsPerSecond, int chops, float volume = 0.4f,
        float brightness = 0.25f, int seed = 9)
    {
        CheckFrequency(chopsPerSecond, nameof(chopsPerSecond));
        if (chops < 1) throw new ArgumentOutOfRangeException(nameof(chops));
        if (!float.IsFinite(brightness) || brightness <= 0f || brightness > 1f) throw new ArgumentOutOfRangeException(nameof(brightness));
        int length = SampleCount(chops / chopsPerSecond);
        var samples = new float[length];
        float v = Volume(volume);
        uint state = seed == 0 ? 0x9E3779B9u : unchecked((uint)seed);
        float smooth = 0f;
        for (int i = 0; i < length; i++)
        {
            double beat = (double)i * chops / length;
            float t = (float)(beat - Math.Floor(beat));
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state >> 8) * (2f / (1 << 24)) - 1f;
            smooth += brightness * (white - smooth);
            // A fast swell and a slower fall, at zero on both edges of every beat.
            float gate = MathF.Sin(MathF.PI * t) * MathF.Exp(-3f * t);
            float thud = MathF.Sin(2f * MathF.PI * t) * 0.5f;
            samples[i] = v * gate * (smooth * 2.2f + thud);
        }
        SynthCore.Clamp(samples);
        return new AudioClip(name, samples, SampleRate);
    }
}
