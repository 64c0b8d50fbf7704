namespace Quadform.Platform;

/// <summary>
/// Sounds made by code, so the game ships playable without sound files. Every clip is mono at
/// <see cref="SampleRate"/>, exactly as long as asked, within [-1, 1], and the same on every run
/// (noise comes from a seed, not the clock).
/// </summary>
public static partial class ClipSynth
{
    public const int SampleRate = 22050;
    /// <summary>Longer requests are mistakes (a beat count typed as seconds); they would only eat memory.</summary>
    public const float MaxSeconds = 600f;

    public static AudioClip Tone(string name, float frequency, float seconds, Waveform wave = Waveform.Sine,
        float attack = 0.005f, float release = 0.05f, float volume = 0.5f) =>
        Sweep(name, frequency, frequency, seconds, wave, attack, release, volume);

    /// <summary>A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in musical steps).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, Waveform wave = Waveform.Sine,
        float attack = 0.005f, float release = 0.05f, float volume = 0.5f)
    {
        CheckFrequency(fromHz, nameof(fromHz));
        CheckFrequency(toHz, nameof(toHz));
        var samples = new float[SampleCount(seconds)];
        var (a, r) = SynthCore.Fit(samples.Length, SampleCount(attack, nameof(attack)), SampleCount(release, nameof(release)));
        SynthCore.AddNote(samples, 0, samples.Length - r, a, r, fromHz, toHz, wave, Volume(volume), SampleRate, wrap: false);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>A burst of noise; <paramref name="brightness"/> 1 is hiss, towards 0 a dull rumble.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, int seed = 1,
        float attack = 0.002f, float release = 0.1f, float brightness = 1f)
    {
        if (!float.IsFinite(brightness) || brightness <= 0f || brightness > 1f)
            throw new ArgumentOutOfRangeException(nameof(brightness), brightness, "brightness runs from just above 0 to 1");
        var samples = new float[SampleCount(seconds)];
        var (a, r) = SynthCore.Fit(samples.Length, SampleCount(attack, nameof(attack)), SampleCount(release, nameof(release)));
        SynthCore.AddNoise(samples, a, r, Volume(volume), unchecked((uint)seed), brightness);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>A short, dry interface click: a tick of noise over a fast-fading high tone.</summary>
    public static AudioClip Click(string name = "click", float volume = 0.5f)
    {
        float v = Volume(volume);
        var samples = new float[SampleCount(0.05f)];
        SynthCore.AddNote(samples, 0, 0, 0, samples.Length, 1400.0, 900.0, Waveform.Sine, 0.75f * v, SampleRate, wrap: false);
        var tick = new float[SampleCount(0.004f)];
        SynthCore.AddNoise(tick, 0, tick.Length, 0.25f * v, 7u, 0.6f);
        for (int i = 0; i < tick.Length; i++) samples[i] += tick[i];
        SynthCore.Clamp(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Pitches sounding together for <paramref name="seconds"/>, shared out so the chord is no louder than one note.</summary>
    public static AudioClip Chord(string name, IReadOnlyList<string> pitches, float seconds, Waveform wave = Waveform.Triangle,
        float attack = 0.05f, float release = 0.3f, float volume = 0.4f)
    {
        ArgumentNullException.ThrowIfNull(pitches);
        if (pitches.Count == 0) throw new ArgumentException("a chord needs at least one pitch", nameof(pitches));
        var samples = new float[SampleCount(seconds)];
        var (a, r) = SynthCore.Fit(samples.Length, SampleCount(attack, nameof(attack)), SampleCount(release, nameof(release)));
        float each = Volume(volume) / pitches.Count;
        foreach (var p in pitches)
        {
            float hz = Pitch.Frequency(p);
            if (hz > 0f) SynthCore.AddNote(samples, 0, samples.Length - r, a, r, hz, hz, wave, each, SampleRate, wrap: false);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>
    /// Plays <paramref name="notes"/> one after another at <paramref name="beatsPerMinute"/>. Each note
    /// rings for <paramref name="release"/> seconds past its end. With <paramref name="seamlessLoop"/>
    /// the clip is exactly the notes' beats long and the ringing of the last notes is folded onto the
    /// start, so the clip repeats with no gap and no click; otherwise the clip runs on to let it fade.
    /// </summary>
    public static AudioClip Melody(string name, IReadOnlyList<Note> notes, float beatsPerMinute, Waveform wave = Waveform.Triangle,
        float volume = 0.35f, bool seamlessLoop = false, float attack = 0.02f, float release = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(notes);
        if (!float.IsFinite(beatsPerMinute) || beatsPerMinute <= 0f)
            throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), beatsPerMinute, "tempo must be a positive number of beats per minute");
        float secondsPerBeat = 60f / beatsPerMinute;
        double beats = 0;
        foreach (var n in notes)
        {
            if (!float.IsFinite(n.Beats) || n.Beats < 0f) throw new ArgumentOutOfRangeException(nameof(notes), n.Beats, $"note '{n.Pitch}' has a bad length");
            beats += n.Beats;
        }
        int attackN = SampleCount(attack, nameof(attack));
        int releaseN = SampleCount(release, nameof(release));
        int body = SampleCount(beats * secondsPerBeat, "the tune");
        var samples = new float[seamlessLoop || body == 0 ? body : body + releaseN];
        float v = Volume(volume);

        double at = 0;
        foreach (var n in notes)
        {
            // Note starts and ends are rounded from the running beat count, so long tunes do not drift.
            int start = (int)Math.Round(at * secondsPerBeat * SampleRate);
            at += n.Beats;
            int end = (int)Math.Round(at * secondsPerBeat * SampleRate);
            AddPitches(samples, n, start, end - start, attackN, releaseN, wave, v, seamlessLoop);
        }
        SynthCore.Clamp(samples);
        return new AudioClip(name, samples, SampleRate);
    }

    static void AddPitches(float[] into, Note note, int start, int hold, int attack, int release, Waveform wave, float volume, bool wrap)
    {
        if (note.Volume <= 0f || hold <= 0) return;
        var parts = note.Pitch.Split('+', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) Pitch.Frequency(note.Pitch); // throws: a blank pitch is a typo, not a rest
        float each = volume * Math.Min(note.Volume, 1f) / Math.Max(1, parts.Length);
        foreach (var part in parts)
        {
            float hz = Pitch.Frequency(part);
            if (hz > 0f) SynthCore.AddNote(into, start, hold, Math.Min(attack, hold), release, hz, hz, wave, each, SampleRate, wrap);
        }
    }

    /// <summary>Plays the clips together; the result is as long as the longest.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int rate = CommonRate(clips);
        int length = 0;
        foreach (var c in clips) length = Math.Max(length, c.Samples.Length);
        var samples = new float[length];
        foreach (var c in clips)
        {
            var src = c.Samples;
            for (int i = 0; i < src.Length; i++) samples[i] += src[i];
        }
        SynthCore.Clamp(samples);
        return new AudioClip(name, samples, rate);
    }

    /// <summary>Plays the clips one after another.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        int rate = CommonRate(clips);
        long length = 0;
        foreach (var c in clips) length += c.Samples.Length;
        if (length > (long)(MaxSeconds * rate)) throw new ArgumentException($"the clips together last over {MaxSeconds} s", nameof(clips));
        var samples = new float[length];
        int at = 0;
        foreach (var c in clips)
        {
            c.Samples.CopyTo(samples, at);
            at += c.Samples.Length;
        }
        return new AudioClip(name, samples, rate);
    }

    /// <summary>
    /// A quiet twelve-second loop for menus: soft chords under a slow tune, folded so it repeats
    /// with no seam.
    /// </summary>
    public static AudioClip CalmLoop(string name = "calm loop")
    {
        const float tempo = 80f;
        Note[] chords =
        [
            new("C3+E3+G3+B3", 4), new("A2+C3+E3+G3", 4), new("F2+A2+C3+E3", 4), new("G2+B2+D3+F3", 4),
        ];
        Note[] tune =
        [
            new("E5", 1), new("G5", 1), new("D5", 1), new("C5", 1),
            new("C5", 1), new("E5", 1), new("A4", 2),
            new("A4", 1), new("C5", 1), new("E5", 1), new("D5", 1),
            new("B4", 1), new("D5", 1, 0.8f), new("G4", 2, 0.9f),
        ];
        var pad = Melody(name + " chords", chords, tempo, Waveform.Sine, volume: 0.3f, seamlessLoop: true, attack: 0.8f, release: 1.2f);
        var lead = Melody(name + " tune", tune, tempo, Waveform.Triangle, volume: 0.16f, seamlessLoop: true, attack: 0.03f, release: 0.6f);
        return Mix(name, pad, lead);
    }

    static int CommonRate(AudioClip[] clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Length == 0) throw new ArgumentException("no clips given", nameof(clips));
        int rate = clips[0].sampleRate;
        foreach (var c in clips)
        {
            ArgumentNullException.ThrowIfNull(c, nameof(clips));
            if (c.sampleRate != rate)
                throw new ArgumentException($"'{c.name}' runs at {c.sampleRate} Hz, not {rate} Hz like '{clips[0].name}'", nameof(clips));
        }
        return rate;
    }

    static int SampleCount(double seconds, string what = "seconds")
    {
        if (!double.IsFinite(seconds) || seconds < 0 || seconds > MaxSeconds)
            throw new ArgumentOutOfRangeException(what, seconds, $"{what} must be from 0 to {MaxSeconds} s");
        return (int)Math.Round(seconds * SampleRate);
    }

    static void CheckFrequency(float hz, string what)
    {
        if (!float.IsFinite(hz) || hz <= 0f || hz > SampleRate / 2f)
            throw new ArgumentOutOfRangeException(what, hz, $"frequency must be above 0 and at most {SampleRate / 2} Hz");
    }

    static float Volume(float volume)
    {
        if (float.IsNaN(volume)) throw new ArgumentOutOfRangeException(nameof(volume), volume, "volume is not a number");
        return Math.Clamp(volume, 0f, 1f);
    }
}
