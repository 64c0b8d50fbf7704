namespace Quadform.Platform;

/// <summary>
/// Renames a bad preferences file out of the way, keeping its bytes for whoever wants to look at
/// it, and never onto a name already taken.
/// </summary>
internal static class MoveAside
{
    /// <summary>
    /// SQLite's files beside the database. They must go with it: a journal or WAL left behind
    /// would be replayed into the fresh file that takes the old name.
    /// </summary>
    static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    const int MaxSuffix = 10_000;

    /// <summary>
    /// Moves <paramref name="path"/> (a file or a folder) and its companions to
    /// <c>path.corrupt-N</c> for the first N whose names are all free; returns the new path.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static string Move(string path)
    {
        for (int n = 1; n <= MaxSuffix; n++)
        {
            var target = path + ".corrupt-" + n;
            if (AnyTaken(target)) continue;
            try
            {
                MoveEntry(path, target);
            }
            catch (IOException) when (Taken(target))
            {
                continue; // someone took the name between our look and the move
            }
            foreach (var suffix in Companions)
                if (Taken(path + suffix)) MoveEntry(path + suffix, target + suffix);
            return target;
        }
        throw new IOException($"no free name to move {path} aside");
    }

    static bool AnyTaken(string target)
    {
        if (Taken(target)) return true;
        foreach (var suffix in Companions)
            if (Taken(target + suffix)) return true;
        return false;
    }

    static bool Taken(string path) => File.Exists(path) || Directory.Exists(path);

    // Neither move overwrites: both fail when the target exists.
    static void MoveEntry(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: false);
    }
}
