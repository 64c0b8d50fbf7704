using System.Numerics;
using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop;

/// <summary>
/// Plays the game's sounds on the computer's sound device. A clip is converted once, on its
/// first play. One-shots and a source's own clip take voices from a small pool that share the
/// clip's data, so the same click can overlap itself; when every voice is busy the oldest
/// one-shot gives way. Looping clips go to <see cref="LoopMixer"/>, one loop per source. Nothing
/// runs per frame: work happens only when a sound starts, stops or changes, or the listener moves
/// while a placed loop plays. Every call comes from the game's main thread.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int VoiceCount = 24;
    public const string SilentLine = "audio: no sound device, running silent";

    static RaylibAudioBackend? open;

    readonly ISoundDevice device;
    readonly VoiceSlot[] voices = new VoiceSlot[VoiceCount];
    readonly LoopMixer loops;
    readonly List<AudioClip> converted = new();
    readonly int mainThread = Environment.CurrentManagedThreadId;
    readonly float[] busGains = [1f, 1f, 1f, 1f];
    Vector3 listener;
    Vector3 listenerForward = Vector3.UnitZ;
    long plays;
    bool warnedLoopsFull;
    bool disposed;

    internal RaylibAudioBackend(ISoundDevice device, LoopMixer? loops = null)
    {
        this.device = device;
        this.loops = loops ?? new LoopMixer();
        for (int i = 0; i < voices.Length; i++) voices[i] = new VoiceSlot();
    }

    /// <summary>Opens the sound device; null (and one log line) when there is none, and the game runs silent.</summary>
    public static RaylibAudioBackend? TryCreate()
    {
        if (open != null) throw new InvalidOperationException("the sound device is already open; dispose the backend that opened it first");
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning(SilentLine);
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning(SilentLine);
            return null;
        }
        open = new RaylibAudioBackend(new RaylibSoundDevice(VoiceCount));
        return open;
    }

    public Vector3 ListenerPosition => listener;
    public Vector3 ListenerForward => listenerForward;

    /// <summary>
    /// Where the player hears from (the camera). When it moves, placed loops are placed again from
    /// their sources' current positions; one-shots keep the place they started with.
    /// </summary>
    public void SetListener(Vector3 position, Vector3 forward)
    {
        if (disposed || (position == listener && forward == listenerForward)) return;
        listener = position;
        listenerForward = forward;
        if (loops.Count == 0) return;
        for (int i = 0; i < LoopMixer.Capacity; i++)
        {
            var owner = loops.PlacedOwnerAt(i);
            if (owner != null) loops.Place(i, PlacementOf(owner));
        }
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (disposed) return;
        StopSourceVoice(source);
        var place = PlacementOf(source);
        if (!loop)
        {
            StopLoop(source);
            var slot = Start(clip, source, place, volume, 1f);
            if (slot != null) slot.isSourceClip = true;
            return;
        }
        // A new loop takes over the source's old one in place, so the stream never pauses between them.
        if (loops.Start(source, clip, volume, place, placed: source.spatialBlend > 0f, source.pitch, busGains[(int)clip.bus]))
        {
            device.PlayLoops(loops);
            return;
        }
        StopLoop(source);
        if (clip.Samples.Length > 0 && !warnedLoopsFull)
        {
            warnedLoopsFull = true;
            Log.Warning($"audio: all {LoopMixer.Capacity} loop voices are busy; '{clip.name}' stays silent");
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => PlayOneShot(source, clip, volume, 1f);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch)
    {
        if (disposed) return;
        var slot = Start(clip, source, PlacementOf(source, clip.reach), volume, pitch);
        if (slot == null) return;
        // Kept so a later change of the source's volume carries over; a muted source hides the
        // scale, and the one-shot then follows the source's volume as it is.
        float baseVolume = source.mute ? 0f : source.volume;
        slot.scale = baseVolume > 0f ? volume / baseVolume : 1f;
    }

    public void PlayAt(AudioClip clip, Vector3 position, float volume) => PlayAt(clip, position, volume, 1f);

    public void PlayAt(AudioClip clip, Vector3 position, float volume, float pitch)
    {
        if (disposed) return;
        var place = AudioFalloff.Place(listener, listenerForward, position, 1f, clip.reach);
        if (place.Gain <= 0f) return; // out of earshot: keep the voice for something audible
        Start(clip, null, place, volume, pitch);
    }

    /// <summary>The gain of a part of the mix: every sound of it playing now takes it at once, as does every later one.</summary>
    public void SetBusGain(AudioBus bus, float gain)
    {
        if (disposed || busGains[(int)bus] == gain) return;
        busGains[(int)bus] = gain;
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v.bus != bus || v.sound < 0 || !device.IsVoicePlaying(i)) continue;
            device.SetVoiceVolume(i, v.volume * gain * v.place.Gain, v.place.Balance);
        }
        loops.SetBusGain(bus, gain);
    }

    public void Stop(AudioSource source)
    {
        if (disposed) return;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!ReferenceEquals(voices[i].owner, source)) continue;
            device.StopVoice(i);
            voices[i].Forget();
        }
        StopLoop(source);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (disposed) return;
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (!ReferenceEquals(v.owner, source)) continue;
            v.volume = v.isSourceClip ? volume : volume * v.scale;
            device.SetVoiceVolume(i, v.volume * busGains[(int)v.bus] * v.place.Gain, v.place.Balance);
        }
        loops.SetVolume(source, volume);
    }

    public void Release(AudioSource source) => Stop(source);

    public void SetPitch(AudioSource source, float pitch)
    {
        if (!disposed) loops.SetPitch(source, pitch);
    }

    public void SetMasterVolume(float volume)
    {
        if (!disposed) device.SetMasterVolume(volume);
    }

    /// <summary>Unloads every voice, then every converted clip, then closes the device; on the thread that opened it.</summary>
    public void Dispose()
    {
        if (disposed) return;
        if (Environment.CurrentManagedThreadId != mainThread)
            throw new InvalidOperationException("the sound device must be closed on the thread that opened it");
        disposed = true;
        if (ReferenceEquals(Audio.Backend, this)) Audio.Backend = null;
        loops.Clear();
        device.PauseLoops();
        // Voices share their sound's data, so they go first.
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].sound >= 0) device.UnbindVoice(i);
            voices[i].sound = -1;
            voices[i].Forget();
        }
        foreach (var clip in converted)
        {
            if (clip.BackendHandle is not LoadedClip handle || handle.Owner != this) continue;
            if (handle.Sound >= 0) device.UnloadSound(handle.Sound);
            clip.BackendHandle = null;
        }
        converted.Clear();
        device.Close();
        if (ReferenceEquals(open, this)) open = null;
    }

    VoiceSlot? Start(AudioClip clip, AudioSource? owner, SoundPlacement place, float volume, float pitch)
    {
        int sound = SoundOf(clip);
        if (sound < 0) return null;
        int i = PickVoice(sound);
        var slot = voices[i];
        slot.Forget();
        slot.owner = owner;
        slot.place = place;
        slot.order = ++plays;
        slot.bus = clip.bus;
        slot.volume = volume;
        device.SetVoicePitch(i, pitch);
        device.PlayVoice(i, volume * busGains[(int)clip.bus] * place.Gain, place.Balance);
        return slot;
    }

    /// <summary>A voice for <paramref name="sound"/>: an idle one already holding it, else any idle one, else the oldest one-shot.</summary>
    int PickVoice(int sound)
    {
        int idle = -1, oldestShot = -1, oldest = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (!device.IsVoicePlaying(i))
            {
                if (v.sound == sound) { idle = i; break; }
                if (idle < 0) idle = i;
                continue;
            }
            if (!v.isSourceClip && (oldestShot < 0 || v.order < voices[oldestShot].order)) oldestShot = i;
            if (oldest < 0 || v.order < voices[oldest].order) oldest = i;
        }
        int pick = idle >= 0 ? idle : oldestShot >= 0 ? oldestShot : oldest;
        if (idle < 0) device.StopVoice(pick);
        if (voices[pick].sound != sound)
        {
            device.BindVoice(pick, sound);
            voices[pick].sound = sound;
        }
        return pick;
    }

    int SoundOf(AudioClip clip)
    {
        if (clip.BackendHandle is LoadedClip handle && handle.Owner == this) return handle.Sound;
        int sound = device.LoadSound(clip);
        if (sound < 0 && clip.Samples.Length > 0) Log.Warning($"audio: could not load '{clip.name}'; it stays silent");
        clip.BackendHandle = new LoadedClip(this, sound);
        converted.Add(clip);
        return sound;
    }

    void StopSourceVoice(AudioSource source)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (!v.isSourceClip || !ReferenceEquals(v.owner, source)) continue;
            device.StopVoice(i);
            v.Forget();
        }
    }

    void StopLoop(AudioSource source)
    {
        loops.Stop(source);
        if (loops.Count == 0) device.PauseLoops();
    }

    SoundPlacement PlacementOf(AudioSource source, float near = AudioFalloff.NearDistance)
    {
        if (!(source.spatialBlend > 0f) || source.OwnerOrNull is not { } owner) return SoundPlacement.Flat;
        return AudioFalloff.Place(listener, listenerForward, owner.transform.position, source.spatialBlend, near);
    }
}
