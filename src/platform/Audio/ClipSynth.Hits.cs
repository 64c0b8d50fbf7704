namespace Quadform.Platform;

// Percussive layers: sounds that strike and die away exponentially, the stuff of shots, impacts
// and explosions. A game sound is a few of them laid over each other at offsets (see Layered).
public static partial class ClipSynth
{
    /// <summary>
    /// A sine that drops from <paramref name="fromHz"/> to <paramref name="toHz"/> while it dies away
    /// with time constant <paramref name="decay"/> seconds: a kick, a boom's body, a thud.
    /// </summary>
    public static AudioClip Thump(string name, float fromHz, float toHz, float seconds, float decay, float volume = 0.5f,
        float drive = 0f)
    {
        CheckFrequency(fromHz, nameof(fromHz));
        CheckFrequency(toHz, nameof(toHz));
        var samples = new float[SampleCount(seconds)];
        float v = Volume(volume);
        double phase = 0;
        float d = Decay(decay);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            // The pitch falls fast at first, as a struck skin or a shock front does.
            double hz = toHz + (fromHz - toHz) * Math.Exp(-t / (d * 0.35));
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            float s = MathF.Sin((float)(2 * Math.PI * phase));
            if (drive > 0f) s = MathF.Tanh(s * (1f + 4f * drive)) / MathF.Tanh(1f + 4f * drive);
            samples[i] = v * s * Envelope(i, samples.Length, d);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// Noise between <paramref name="lowHz"/> and <paramref name="highHz"/> that dies away with time
    /// constant <paramref name="decay"/>; with <paramref name="closeHz"/> the band closes towards it as
    /// it fades (a tail that darkens). Noise comes from <paramref name="seed"/>.
    /// </summary>
    public static AudioClip Burst(string name, float seconds, float decay, float lowHz, float highHz, float volume = 0.5f,
        int seed = 1, float closeHz = 0f, float attack = 0.0005f)
    {
        CheckFrequency(lowHz, nameof(lowHz));
        CheckFrequency(highHz, nameof(highHz));
        var samples = new float[SampleCount(seconds)];
        float v = Volume(volume);
        float d = Decay(decay);
        int a = Math.Max(1, SampleCount(attack, nameof(attack)));
        uint state = seed == 0 ? 0x9E3779B9u : unchecked((uint)seed);
        float low = 0f, band = 0f;
        float hp = OnePole(lowHz);
        // Band noise loses level as it narrows; this keeps bright and dark bursts near one loudness.
        float norm = 1.6f * MathF.Sqrt(SampleRate / 2f / MathF.Max(highHz - lowHz, 50f));
        norm = MathF.Min(norm, 8f);
        for (int i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state >> 8) * (2f / (1 << 24)) - 1f;
            float env = Envelope(i, samples.Length, d);
            float top = closeHz > 0f ? closeHz + (highHz - closeHz) * env : highHz;
            float lp = OnePole(MathF.Min(top, SampleRate * 0.45f));
            band += lp * (white - band);      // low-pass at the top of the band
            low += hp * (band - low);         // what lies under the bottom of the band
            float s = band - low;
            float rise = i < a ? (float)i / a : 1f;
            samples[i] = Math.Clamp(v * norm * s * env * rise, -1f, 1f);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// Struck metal: inharmonic partials at <paramref name="partialsHz"/>, the higher ones dying
    /// sooner, under <paramref name="decay"/> seconds for the lowest.
    /// </summary>
    public static AudioClip Ring(string name, IReadOnlyList<float> partialsHz, float seconds, float decay, float volume = 0.4f)
    {
        ArgumentNullException.ThrowIfNull(partialsHz);
        if (partialsHz.Count == 0) throw new ArgumentException("a ring needs at least one partial", nameof(partialsHz));
        foreach (var hz in partialsHz) CheckFrequency(hz, nameof(partialsHz));
        var samples = new float[SampleCount(seconds)];
        float v = Volume(volume) / MathF.Sqrt(partialsHz.Count);
        float d = Decay(decay);
        for (int p = 0; p < partialsHz.Count; p++)
        {
            float hz = partialsHz[p];
            float pd = d * MathF.Pow(partialsHz[0] / hz, 0.6f);
            float weight = 1f / (1f + 0.5f * p);
            for (int i = 0; i < samples.Length; i++)
                samples[i] += v * weight * MathF.Sin(2f * MathF.PI * hz * i / SampleRate) * Envelope(i, samples.Length, pd);
        }
        SynthCore.Clamp(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// Debris: <paramref name="grains"/> tiny knocks scattered over <paramref name="seconds"/>, thinning
    /// out and dying away as pieces settle; each a short click of band noise.
    /// </summary>
    public static AudioClip Rattle(string name, float seconds, int grains, float volume = 0.3f, int seed = 1,
        float lowHz = 600f, float highHz = 5000f)
    {
        if (grains < 1) throw new ArgumentOutOfRangeException(nameof(grains));
        CheckFrequency(lowHz, nameof(lowHz));
        CheckFrequency(highHz, nameof(highHz));
        var samples = new float[SampleCount(seconds)];
        float v = Volume(volume);
        uint state = seed == 0 ? 0x9E3779B9u : unchecked((uint)seed);
        int grainLength = SampleCount(0.012f);
        float lp = OnePole(highHz), hp = OnePole(lowHz);
        for (int g = 0; g < grains; g++)
        {
            float u = Next01(ref state), level = 0.35f + 0.65f * Next01(ref state);
            // Early grains are many and loud; late ones few and soft.
            float at = u * u;
            int start = (int)(at * (samples.Length - grainLength));
            float gain = v * level * (1f - 0.85f * at);
            float band = 0f, low = 0f;
            for (int i = 0; i < grainLength && start + i < samples.Length; i++)
            {
                float white = Next01(ref state) * 2f - 1f;
                band += lp * (white - band);
                low += hp * (band - low);
                float env = MathF.Exp(-i / (grainLength * 0.25f));
                samples[start + i] += gain * 2.5f * (band - low) * env;
            }
        }
        SynthCore.Clamp(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>One layer of <see cref="Layered"/>: a clip, when it starts and how loud it sits.</summary>
    public readonly record struct Layer(AudioClip Clip, float At = 0f, float Gain = 1f);

    /// <summary>
    /// The layers played together from their offsets, then brought to <paramref name="peak"/> at the
    /// loudest sample (0 keeps the sum as it is, only clamped).
    /// </summary>
    public static AudioClip Layered(string name, float peak, params Layer[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.Length == 0) throw new ArgumentException("no layers given", nameof(layers));
        int length = 0;
        foreach (var l in layers)
        {
            if (l.Clip.sampleRate != SampleRate) throw new ArgumentException($"'{l.Clip.name}' is not at {SampleRate} Hz", nameof(layers));
            length = Math.Max(length, SampleCount(l.At, "a layer's start") + l.Clip.Samples.Length);
        }
        var samples = new float[length];
        foreach (var l in layers)
        {
            int at = SampleCount(l.At, "a layer's start");
            var src = l.Clip.Samples;
            for (int i = 0; i < src.Length; i++) samples[at + i] += l.Gain * src[i];
        }
        if (peak > 0f)
        {
            float max = 0f;
            foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
            if (max > 0f)
            {
                float k = Math.Min(peak, 1f) / max;
                for (int i = 0; i < samples.Length; i++) samples[i] *= k;
            }
        }
        SynthCore.Clamp(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    // The envelope of a struck sound: an exponential fall, pulled to exactly 0 at the clip's end.
    static float Envelope(int i, int length, float decay)
    {
        float e = MathF.Exp(-(float)i / SampleRate / decay);
        int fromEnd = length - 1 - i;
        int fade = Math.Min(length, SampleRate / 100);
        return fromEnd < fade ? e * fromEnd / fade : e;
    }

    static float Decay(float decay)
    {
        if (!float.IsFinite(decay) || decay <= 0f) throw new ArgumentOutOfRangeException(nameof(decay), decay, "a decay is a positive number of seconds");
        return decay;
    }

    static float OnePole(float hz) => 1f - MathF.Exp(-2f * MathF.PI * hz / SampleRate);

    static float Next01(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / (1 << 24));
    }
}
