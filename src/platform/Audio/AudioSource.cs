using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Plays clips on a scene object. Whether it is playing is worked out from the engine's unscaled
/// clock and the clip's length, not from the sound device, so a headless run answers the same
/// as the desktop. The device (if any) is reached through <see cref="Audio.Backend"/>.
/// </summary>
public sealed class AudioSource : Behaviour, IEnabled, IDisabled, IDestroyed
{
    /// <summary>The loudest a one-shot may be pushed over the source's volume.</summary>
    public const float MaxVolumeScale = 4f;

    public AudioClip? clip;
    /// <summary>Read when <see cref="Play"/> starts; changing it later does not affect the sound already going.</summary>
    public bool loop;
    public bool playOnAwake;
    /// <summary>Blend from a flat sound (0) to one placed at the object (1).</summary>
    public float spatialBlend;
    float vol = 1f;
    float rate = 1f;
    bool muted;

    /// <summary>The lowest and highest playback rate a loop can be bent to.</summary>
    public const float MinPitch = 0.25f, MaxPitch = 4f;

    [NotCopied] double startedAt = double.NegativeInfinity;
    [NotCopied] AudioClip? playingClip;
    // The backend was told "loop" or not when the clip started; the answer here must agree.
    [NotCopied] bool playingLoops;
    [NotCopied] double oneShotsEndAt = double.NegativeInfinity;

    public float volume
    {
        get => vol;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == vol) return;
            vol = v;
            Tell();
        }
    }

    /// <summary>Playback rate of a looping clip (an engine note rising with the revs); 1 plays it as made.</summary>
    public float pitch
    {
        get => rate;
        set
        {
            float p = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
            if (p == rate) return;
            rate = p;
            if (isActiveAndEnabled) Audio.Backend?.SetPitch(this, p);
        }
    }

    public bool mute
    {
        get => muted;
        set
        {
            if (value == muted) return;
            muted = value;
            Tell();
        }
    }

    internal float EffectiveVolume => muted ? 0f : vol;

    // A source that is switched off has nothing sounding (switching off stopped it), and one
    // being set up in a scene under construction has never played: the device need not hear of it.
    void Tell()
    {
        if (isActiveAndEnabled) Audio.Backend?.SetVolume(this, EffectiveVolume);
    }

    /// <summary>True while the clip started by <see cref="Play"/> (or a one-shot) is still sounding.</summary>
    public bool isPlaying
    {
        get
        {
            double now = Time.unscaledClock;
            if (now < oneShotsEndAt) return true;
            if (playingClip == null) return false;
            return playingLoops || now - startedAt < playingClip.length;
        }
    }

    /// <summary>Starts <see cref="clip"/> from the top; a source that is switched off stays silent.</summary>
    public void Play()
    {
        if (clip == null || !isActiveAndEnabled) return;
        playingClip = clip;
        playingLoops = loop;
        startedAt = Time.unscaledClock;
        Audio.Started(clip);
        Audio.Backend?.Play(this, clip, EffectiveVolume, loop);
    }

    /// <summary>Silences the source, one-shots included.</summary>
    public void Stop()
    {
        playingClip = null;
        playingLoops = false;
        oneShotsEndAt = double.NegativeInfinity;
        Audio.Backend?.Stop(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f) => PlayOneShot(oneShot, volumeScale, 1f);

    /// <summary>A one-shot played <paramref name="pitch"/> times as fast (higher and shorter).</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale, float pitch)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        float p = ClampPitch(pitch);
        double end = Time.unscaledClock + oneShot.length / p;
        if (end > oneShotsEndAt) oneShotsEndAt = end;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, MaxVolumeScale) : 0f;
        Audio.Started(oneShot);
        Audio.Backend?.PlayOneShot(this, oneShot, EffectiveVolume * scale, p);
    }

    /// <summary>
    /// A one-shot a little different each time: its pitch within ±<paramref name="pitchSpread"/> and its
    /// level up to <paramref name="levelSpread"/> below <paramref name="volumeScale"/>, drawn from
    /// <see cref="SoundChance"/> so the simulation's own chance is never touched.
    /// </summary>
    public void PlayVaried(AudioClip? oneShot, float volumeScale = 1f, float pitchSpread = 0.06f, float levelSpread = 0.2f)
    {
        if (oneShot == null || !isActiveAndEnabled) return;
        var (pitch, level) = SoundChance.Vary(pitchSpread, levelSpread);
        PlayOneShot(oneShot, volumeScale * level, pitch);
    }

    /// <summary>Plays a clip once at a world position, with no source to hold on to.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) => PlayClipAtPoint(clip, position, volume, 1f);

    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume, float pitch)
    {
        if (clip == null) return;
        float v = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) * Audio.placedVolume : 0f;
        Audio.Started(clip);
        Audio.Backend?.PlayAt(clip, position, v, ClampPitch(pitch));
    }

    /// <summary>A placed sound a little different each time (see <see cref="PlayVaried"/>).</summary>
    public static void PlayVariedAt(AudioClip? clip, Vector3 position, float volume = 1f, float pitchSpread = 0.06f, float levelSpread = 0.2f)
    {
        if (clip == null) return;
        var (pitch, level) = SoundChance.Vary(pitchSpread, levelSpread);
        PlayClipAtPoint(clip, position, volume * level, pitch);
    }

    static float ClampPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, MinPitch, MaxPitch) : 1f;

    public void OnEnabled()
    {
        if (playOnAwake && clip != null) Play();
    }

    public void OnDisabled()
    {
        if (playingClip != null || Time.unscaledClock < oneShotsEndAt) Stop();
    }

    public void OnDestroyed() => Audio.Backend?.Release(this);

    // The copy is a new source with no voice of its own, whatever the template was playing.
    protected internal override void OnCopied()
    {
        startedAt = double.NegativeInfinity;
        playingClip = null;
        playingLoops = false;
        oneShotsEndAt = double.NegativeInfinity;
    }
}
