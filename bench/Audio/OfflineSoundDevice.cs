using Quadform.Desktop;
using Quadform.Platform;

namespace Quadform.Bench.Audio;

/// <summary>
/// The sound device rendered in software instead of played: the desktop backend's voices and its
/// loop mixer summed into a stereo buffer, paced by the game's own frames (so a run renders the
/// same samples every time, and in step with game time rather than the wall clock). Voices follow
/// the sound library's rules: its pan law, its resampling for pitch, the game's limiter on the
/// summed mix, the master volume, and a clamp at the output.
/// </summary>
internal sealed class OfflineSoundDevice : ISoundDevice
{
    public const int Rate = LoopMixer.DefaultRate;

    struct Voice
    {
        public int sound;
        public bool bound, playing;
        public double position, step;
        public float volume, balance, pitch;
    }

    readonly List<AudioClip> sounds = new();
    readonly Voice[] voices;
    LoopMixer? loops;
    bool loopsPlaying;
    float master = 1f;
    double owed;
    float[] block = new float[2048];
    readonly MasterLimiter limiter = new(Rate);

    public OfflineSoundDevice(int voiceCount)
    {
        voices = new Voice[voiceCount];
        for (int i = 0; i < voices.Length; i++) voices[i].pitch = 1f;
    }

    /// <summary>Interleaved left-right samples rendered so far.</summary>
    public List<float> Output { get; } = new();

    /// <summary>Leaves out every voice that is not a loop (the one-shots and placed sounds), to hear the loops alone.</summary>
    public bool LoopsOnly;

    /// <summary>Every sound started: when (seconds into the render), its clip, its loudest sample as heard, its side.</summary>
    public List<(double at, string clip, double peakDb, float balance)> Starts { get; } = new();

    public int LoadSound(AudioClip clip)
    {
        if (clip.Samples.Length == 0) return -1;
        sounds.Add(clip);
        return sounds.Count - 1;
    }

    public void UnloadSound(int sound) { }
    public void BindVoice(int voice, int sound) => voices[voice] = new Voice { sound = sound, bound = true, pitch = 1f };
    public void UnbindVoice(int voice) => voices[voice] = new Voice { pitch = 1f };

    public void PlayVoice(int voice, float volume, float balance)
    {
        ref var v = ref voices[voice];
        if (!v.bound) return;
        v.volume = volume;
        v.balance = balance;
        v.position = 0;
        v.playing = !LoopsOnly;
        var clip = sounds[v.sound];
        float max = 0f;
        foreach (var x in clip.Samples) max = MathF.Max(max, MathF.Abs(x));
        var (l, r) = Levels(balance);
        Starts.Add((Output.Count / 2.0 / Rate, clip.name, 20 * Math.Log10(Math.Max(1e-9, max * volume * Math.Max(l, r) * master)), balance));
    }

    public void StopVoice(int voice) => voices[voice].playing = false;
    public bool IsVoicePlaying(int voice) => voices[voice].bound && voices[voice].playing;

    public void SetVoiceVolume(int voice, float volume, float balance)
    {
        voices[voice].volume = volume;
        voices[voice].balance = balance;
    }

    public void SetVoicePitch(int voice, float pitch) => voices[voice].pitch = pitch;
    public void SetMasterVolume(float volume) => master = volume;
    public void PlayLoops(LoopMixer mixer) { loops = mixer; loopsPlaying = true; }
    public void PauseLoops() => loopsPlaying = false;
    public void Close() { }

    /// <summary>Renders <paramref name="seconds"/> more of the mix.</summary>
    public void Advance(double seconds)
    {
        owed += seconds * Rate;
        int frames = (int)owed;
        owed -= frames;
        if (block.Length < frames * 2) block = new float[frames * 2];
        var mix = block.AsSpan(0, frames * 2);
        mix.Clear();
        if (loopsPlaying && loops != null)
        {
            var stream = new float[frames * 2];
            loops.Mix(stream);
            var (l, r) = Levels(0f);
            for (int f = 0; f < frames; f++) { mix[2 * f] += stream[2 * f] * l; mix[2 * f + 1] += stream[2 * f + 1] * r; }
        }
        for (int n = 0; n < voices.Length; n++)
        {
            ref var v = ref voices[n];
            if (!v.bound || !v.playing) continue;
            var clip = sounds[v.sound];
            var s = clip.Samples;
            double step = (double)clip.sampleRate / Rate * v.pitch;
            var (l, r) = Levels(v.balance);
            for (int f = 0; f < frames; f++)
            {
                int i = (int)v.position;
                if (i >= s.Length - 1) { v.playing = false; break; }
                float frac = (float)(v.position - i);
                float x = (s[i] + (s[i + 1] - s[i]) * frac) * v.volume;
                mix[2 * f] += x * l;
                mix[2 * f + 1] += x * r;
                v.position += step;
            }
        }
        // As on the desktop: the summed mix through the limiter, then the master volume, then the converter's clamp.
        limiter.Process(mix);
        for (int i = 0; i < mix.Length; i++) Output.Add(Math.Clamp(mix[i] * master, -1f, 1f));
    }

    // The library's pan law: its pan value runs from 1 (left) to 0 (right), 0.5 in the middle,
    // through a fast sine approximation.
    static (float left, float right) Levels(float balance)
    {
        float left = RaylibSoundDevice.LibraryPan(balance), right = 1f - left;
        return (0.5f * left * (3f - left * left), 0.5f * right * (3f - right * right));
    }
}
