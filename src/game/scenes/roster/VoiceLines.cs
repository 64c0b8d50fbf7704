using Quadform.Platform;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// The missions' voice lines, read by name ("mission01" … "mission40") from assets/voice beside
/// the program. A clip is read once and kept: the mission scene is rebuilt on every retry. A
/// missing or damaged clip only costs the mission its voice, so it is logged once and never thrown.
/// </summary>
public static class VoiceLines
{
    const string Prefix = "mission";

    static readonly object Gate = new();
    // Misses are kept too, so a missing file is looked for and reported once, not on every retry.
    static readonly Dictionary<string, AudioClip?> Loaded = new(StringComparer.Ordinal);

    static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "voice");

    /// <summary>The clip named <paramref name="name"/>, or null when there is none.</summary>
    public static AudioClip? Load(string? name)
    {
        // The name becomes a file path, so only the one shape the roster makes is let through.
        if (!IsVoiceLineName(name)) return null;
        lock (Gate)
        {
            if (!Loaded.TryGetValue(name, out var clip))
            {
                clip = Read(name);
                Loaded[name] = clip;
            }
            return clip;
        }
    }

    /// <summary>The clips for <paramref name="names"/>, in the same order; null where one cannot be had.</summary>
    public static AudioClip?[] LoadAll(IReadOnlyList<string?> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var clips = new AudioClip?[names.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = Load(names[i]);
        return clips;
    }

    internal static bool IsVoiceLineName([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? name) =>
        name is { Length: 9 } && name.StartsWith(Prefix, StringComparison.Ordinal)
        && char.IsAsciiDigit(name[7]) && char.IsAsciiDigit(name[8]);

    static AudioClip? Read(string name)
    {
        var path = Path.Combine(Folder, name + ".wav");
        try
        {
            return WavFile.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException)
        {
            Log.Warning($"voice line {name} not loaded: {e.Message}");
            return null;
        }
    }
}
