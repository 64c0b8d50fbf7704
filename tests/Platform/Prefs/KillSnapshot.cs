namespace Quadform.Tests.Platform.Preferences;

/// <summary>
/// What a preferences file would be if the process were killed at this instant: the database and
/// its write-ahead log copied as they are on disk, without the shared-memory index (which dies
/// with the process). Opening the copy runs SQLite's own recovery, as the next launch would.
/// </summary>
static class KillSnapshot
{
    public static string Take(string prefsPath, string folder)
    {
        Directory.CreateDirectory(folder);
        var copy = Path.Combine(folder, Path.GetFileName(prefsPath));
        File.Copy(prefsPath, copy);
        if (File.Exists(prefsPath + "-wal")) File.Copy(prefsPath + "-wal", copy + "-wal");
        if (File.Exists(prefsPath + "-journal")) File.Copy(prefsPath + "-journal", copy + "-journal");
        return copy;
    }
}
