using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Where sounds really go. The desktop installs one; headless runs have none. Volumes arrive
/// already multiplied by the source's own volume (and a one-shot's scale); the master volume
/// arrives separately so the backend can apply it in one place.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void PlayAt(AudioClip clip, Vector3 position, float volume);
    void Release(AudioSource source);
    void SetMasterVolume(float volume);

    /// <summary>The playback rate of the source's loop (1 = as made); a backend that cannot bend pitch ignores it.</summary>
    void SetPitch(AudioSource source, float pitch) { }

    /// <summary>A one-shot played <paramref name="pitch"/> times as fast; a backend that cannot bend pitch plays it as made.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pitch) => PlayOneShot(source, clip, volume);

    /// <summary>A placed sound played <paramref name="pitch"/> times as fast.</summary>
    void PlayAt(AudioClip clip, Vector3 position, float volume, float pitch) => PlayAt(clip, position, volume);

    /// <summary>The gain of every clip of <paramref name="bus"/>, over the volumes it was given, now and for what starts later.</summary>
    void SetBusGain(AudioBus bus, float gain) { }
}
