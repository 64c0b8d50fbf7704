namespace Quadform.Platform;

/// <summary>Where the game keeps the player's files (preferences, saves, logs).</summary>
public static class DataFolder
{
    public const string AppFolderName = "quadform";

    /// <summary>
    /// <paramref name="overrideDir"/> when given; else <c>$XDG_DATA_HOME/quadform</c> when that
    /// variable holds an absolute path; else <c>~/.local/share/quadform</c>. A relative
    /// XDG_DATA_HOME is ignored, as the XDG rules ask. The folder is not created here.
    /// </summary>
    public static string Resolve(string? overrideDir) => Resolve(
        overrideDir,
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDir, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home))
            return Path.Combine(home, ".local", "share", AppFolderName);
        // Without a usable home the files go beside the game rather than into whatever the working directory is.
        return Path.Combine(AppContext.BaseDirectory, "userdata");
    }
}
