namespace Quadform.Platform;

/// <summary>Audio-wide settings.</summary>
public static class Audio
{
    static float master = 1f;
    static IAudioBackend? backend;
    static readonly float[] busGains = [1f, 1f, 1f, 1f];
    static double voiceUntil = double.NegativeInfinity;
    static double impactUntil = double.NegativeInfinity;
    static float pointVolume = 1f;

    /// <summary>
    /// The sound device, or null for silence. A backend installed after the master volume was
    /// set (the settings screen loads before the device opens) is told the volume at once.
    /// </summary>
    public static IAudioBackend? Backend
    {
        get => backend;
        set
        {
            backend = value;
            value?.SetMasterVolume(master);
            if (value != null)
                for (int i = 0; i < busGains.Length; i++) value.SetBusGain((AudioBus)i, busGains[i]);
        }
    }

    /// <summary>The listener's volume over every source (0 silences the game).</summary>
    public static float masterVolume
    {
        get => master;
        set
        {
            master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            backend?.SetMasterVolume(master);
        }
    }

    /// <summary>
    /// The volume of sounds played at a point with no source to carry one (hits, explosions): the
    /// sound setting's, as every source's is.
    /// </summary>
    public static float placedVolume
    {
        get => pointVolume;
        set => pointVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The gain of <paramref name="bus"/> over its sources' volumes (1 leaves them as they are).</summary>
    public static float BusGain(AudioBus bus) => busGains[(int)bus];

    public static void SetBusGain(AudioBus bus, float gain)
    {
        float g = float.IsFinite(gain) ? Math.Clamp(gain, 0f, 4f) : 0f;
        if (busGains[(int)bus] == g) return;
        busGains[(int)bus] = g;
        backend?.SetBusGain(bus, g);
    }

    /// <summary>True while a clip of the voice bus (a line, a sting) is sounding, by the engine's unscaled clock.</summary>
    public static bool VoiceSounding => Time.unscaledClock < voiceUntil;

    /// <summary>True for a moment after a big impact (an explosion) asked the mix to make room.</summary>
    public static bool ImpactSounding => Time.unscaledClock < impactUntil;

    /// <summary>Asks the mix to make room for <paramref name="seconds"/> from now (an explosion's boom).</summary>
    public static void MakeRoom(float seconds)
    {
        double until = Time.unscaledClock + Math.Max(0f, seconds);
        if (until > impactUntil) impactUntil = until;
    }

    /// <summary>Forgets what the mix was making room for (a scene left mid-sting takes its sting with it).</summary>
    public static void ClearDucking() => voiceUntil = impactUntil = double.NegativeInfinity;

    internal static void Started(AudioClip clip)
    {
        if (clip.bus != AudioBus.Voice) return;
        double until = Time.unscaledClock + clip.length;
        if (until > voiceUntil) voiceUntil = until;
    }

    internal static void Reset()
    {
        master = 1f;
        backend = null;
        Array.Fill(busGains, 1f);
        pointVolume = 1f;
        voiceUntil = impactUntil = double.NegativeInfinity;
    }
}
