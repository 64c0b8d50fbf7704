namespace Quadform.Platform;

/// <summary>Audio-wide settings.</summary>
public static class Audio
{
    static float master = 1f;
    static IAudioBackend? backend;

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

    internal static void Reset()
    {
        master = 1f;
        backend = null;
    }
}
