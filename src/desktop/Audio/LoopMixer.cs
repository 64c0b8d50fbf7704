using Quadform.Platform;

namespace Quadform.Desktop;

/// <summary>
/// The looping voices, mixed here into one stereo stream that the sound device pulls on its own
/// thread. A loop read this way wraps from its last sample to its first with nothing in between,
/// and the game's thread does no work while loops play unless a source or the listener changes.
/// Everything the device thread reads is guarded by one short lock.
/// </summary>
internal sealed class LoopMixer
{
    public const int Capacity = 16;
    public const int DefaultRate = 44100;

    struct Voice
    {
        public AudioSource? owner;
        public float[]? samples;
        public double position;
        public double step;
        public double baseStep;
        public float volume;
        public AudioBus bus;
        public float busGain;
        public SoundPlacement place;
        public bool placed;
        public float left;
        public float right;
    }

    readonly Lock gate = new();
    readonly Voice[] voices = new Voice[Capacity];
    int count;
    long framesMixed;

    public LoopMixer(int rate = DefaultRate)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate));
        Rate = rate;
    }

    /// <summary>Frames per second of the mixed stream.</summary>
    public int Rate { get; }

    public int Count
    {
        get { lock (gate) return count; }
    }

    /// <summary>Frames handed to the device so far: shows the device really pulls the loops.</summary>
    public long FramesMixed
    {
        get { lock (gate) return framesMixed; }
    }

    /// <summary>
    /// Starts <paramref name="clip"/> looping for <paramref name="owner"/> (replacing a loop it already
    /// has). <paramref name="placed"/> marks a loop whose side and distance follow the listener.
    /// False when the clip is empty or every voice is taken.
    /// </summary>
    public bool Start(AudioSource owner, AudioClip clip, float volume, SoundPlacement place, bool placed, float pitch = 1f, float busGain = 1f)
    {
        if (clip.Samples.Length == 0) return false;
        lock (gate)
        {
            int slot = Find(owner);
            if (slot < 0) slot = Find(null);
            if (slot < 0) return false;
            if (voices[slot].owner == null) count++;
            ref var v = ref voices[slot];
            v.owner = owner;
            v.samples = clip.Samples;
            v.position = 0;
            v.baseStep = (double)clip.sampleRate / Rate;
            v.step = v.baseStep * pitch;
            v.volume = volume;
            v.bus = clip.bus;
            v.busGain = busGain;
            v.place = place;
            v.placed = placed;
            Refresh(ref v);
            return true;
        }
    }

    public void Stop(AudioSource owner)
    {
        lock (gate)
        {
            int slot = Find(owner);
            if (slot < 0) return;
            voices[slot] = default;
            count--;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            Array.Clear(voices);
            count = 0;
        }
    }

    public void SetVolume(AudioSource owner, float volume)
    {
        lock (gate)
        {
            int slot = Find(owner);
            if (slot < 0) return;
            voices[slot].volume = volume;
            Refresh(ref voices[slot]);
        }
    }

    /// <summary>The gain of every loop of <paramref name="bus"/> over its own volume.</summary>
    public void SetBusGain(AudioBus bus, float gain)
    {
        lock (gate)
        {
            for (int i = 0; i < voices.Length; i++)
            {
                if (voices[i].owner == null || voices[i].bus != bus) continue;
                voices[i].busGain = gain;
                Refresh(ref voices[i]);
            }
        }
    }

    /// <summary>Bends the owner's loop to play <paramref name="pitch"/> times as fast (higher and quicker).</summary>
    public void SetPitch(AudioSource owner, float pitch)
    {
        lock (gate)
        {
            int slot = Find(owner);
            if (slot < 0) return;
            voices[slot].step = voices[slot].baseStep * pitch;
        }
    }

    /// <summary>The source whose placed loop is in <paramref name="slot"/>, or null.</summary>
    public AudioSource? PlacedOwnerAt(int slot)
    {
        lock (gate) return voices[slot].placed ? voices[slot].owner : null;
    }

    public void Place(int slot, SoundPlacement place)
    {
        lock (gate)
        {
            if (voices[slot].owner == null) return;
            voices[slot].place = place;
            Refresh(ref voices[slot]);
        }
    }

    /// <summary>Fills interleaved left-right frames; called on the device's thread, so it must never allocate or throw.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        lock (gate)
        {
            framesMixed += frames;
            if (count == 0) return;
            for (int n = 0; n < voices.Length; n++)
            {
                ref var v = ref voices[n];
                if (v.owner == null || v.samples == null) continue;
                var s = v.samples;
                int length = s.Length;
                double pos = v.position;
                float left = v.left, right = v.right;
                for (int f = 0; f < frames; f++)
                {
                    int i = (int)pos;
                    int next = i + 1 == length ? 0 : i + 1;
                    float frac = (float)(pos - i);
                    float sample = s[i] + (s[next] - s[i]) * frac;
                    stereo[2 * f] += sample * left;
                    stereo[2 * f + 1] += sample * right;
                    pos += v.step;
                    if (pos >= length) pos -= length * Math.Floor(pos / length);
                }
                v.position = pos;
            }
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    int Find(AudioSource? owner)
    {
        for (int i = 0; i < voices.Length; i++)
            if (ReferenceEquals(voices[i].owner, owner)) return i;
        return -1;
    }

    static void Refresh(ref Voice v)
    {
        float g = v.volume * v.busGain * v.place.Gain;
        v.left = g * Math.Min(1f, 1f - v.place.Balance);
        v.right = g * Math.Min(1f, 1f + v.place.Balance);
    }
}
