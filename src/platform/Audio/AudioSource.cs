using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Plays clips on a scene object. Whether it is playing is worked out from the engine's unscaled
/// clock and the clip's length, not from the sound device, so a headless run answers the same
/// as the desktop. The device (if any) is reached through <see cref="Audio.Backend"/>.
/// </summary>
public sealed class AudioSource : Behaviour, IEnabled, IDisabled, IDestroyed
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    /// <summary>Blend from a flat sound (0) to one placed at the object (1).</summary>
    public float spatialBlend;
    float vol = 1f;
    bool muted;

    [NotCopied] double startedAt = double.NegativeInfinity;
    [NotCopied] AudioClip? playingClip;
    [NotCopied] double oneShotsEndAt = double.NegativeInfinity;

    public float volume
    {
        get => vol;
        set
        {
            vol = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Audio.Backend?.SetVolume(this, EffectiveVolume);
        }
    }

    public bool mute
    {
        get => muted;
        set { muted = value; Audio.Backend?.SetVolume(this, EffectiveVolume); }
    }

    internal float EffectiveVolume => muted ? 0f : vol;

    /// <summary>True while the clip started by <see cref="Play"/> (or a one-shot) is still sounding.</summary>
    public bool isPlaying
    {
        get
        {
            double now = Time.unscaledClock;
            if (now < oneShotsEndAt) return true;
            if (playingClip == null) return false;
            return loop || now - startedAt < playingClip.length;
        }
    }

    public void Play()
    {
        if (clip == null) return;
        playingClip = clip;
        startedAt = Time.unscaledClock;
        Audio.Backend?.Play(this, clip, EffectiveVolume, loop);
    }

    public void Stop()
    {
        playingClip = null;
        oneShotsEndAt = double.NegativeInfinity;
        Audio.Backend?.Stop(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        double end = Time.unscaledClock + oneShot.length;
        if (end > oneShotsEndAt) oneShotsEndAt = end;
        Audio.Backend?.PlayOneShot(this, oneShot, EffectiveVolume * Math.Clamp(volumeScale, 0f, 4f));
    }

    /// <summary>Plays a clip once at a world position, with no source to hold on to.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        Audio.Backend?.PlayAt(clip, position, Math.Clamp(volume, 0f, 1f));
    }

    public void OnEnabled()
    {
        if (playOnAwake && clip != null) Play();
    }

    public void OnDisabled()
    {
        if (playingClip != null || Time.unscaledClock < oneShotsEndAt) Stop();
    }

    public void OnDestroyed() => Audio.Backend?.Release(this);
}

/// <summary>Where sounds really go. The desktop installs one; headless runs have none.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
    void PlayAt(AudioClip clip, Vector3 position, float volume);
    void Release(AudioSource source);
    void SetMasterVolume(float volume);
}

/// <summary>Audio-wide settings.</summary>
public static class Audio
{
    static float master = 1f;

    public static IAudioBackend? Backend { get; set; }

    /// <summary>The listener's volume over every source (0 silences the game).</summary>
    public static float masterVolume
    {
        get => master;
        set
        {
            master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Backend?.SetMasterVolume(master);
        }
    }

    internal static void Reset()
    {
        master = 1f;
        Backend = null;
    }
}
