using System.Reflection;

namespace Quadform.Platform;

/// <summary>
/// Which build this is, stamped once by the build: the version number and the commit it was made
/// from (the informational version, "0.4.0+1a2b3c…"). The three assemblies are built together, so
/// the platform's own stamp names the whole game. The log's first line, <c>--version</c>, the
/// window title of a development build and every recording's header read it from here.
/// </summary>
public static class BuildVersion
{
    const int ShortCommit = 12;

    /// <summary>The full informational version, e.g. "0.4.0+1a2b3c4d…" (all forty hex digits of the commit).</summary>
    public static string Full { get; } = Read();

    /// <summary>The version with the commit cut to twelve digits, e.g. "0.4.0+1a2b3c4d5e6f": what a person reads.</summary>
    public static string Short { get; } = Shorten(Full);

    /// <summary>True for a build made by the release tool; any other build is a development build.</summary>
    public static bool IsRelease { get; } = ReadMetadata("QuadformRelease") == "true";

    internal static string Shorten(string full)
    {
        int plus = full.IndexOf('+');
        if (plus < 0 || full.Length - plus - 1 <= ShortCommit) return full;
        return full[..(plus + 1 + ShortCommit)];
    }

    static string Read()
    {
        var assembly = typeof(BuildVersion).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrWhiteSpace(text) ? assembly.GetName().Version?.ToString() ?? "unknown" : text;
    }

    static string? ReadMetadata(string key)
    {
        foreach (var m in typeof(BuildVersion).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (m.Key == key) return m.Value;
        return null;
    }
}
