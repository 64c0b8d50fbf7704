namespace Quadform.Platform;

/// <summary>
/// Turns a path into a working preferences file whatever is found there: a bad file is moved
/// aside for a fresh one, and when no file can be had at all the session runs from memory.
/// Preferences must never stop the game from starting.
/// </summary>
internal static class PrefsOpener
{
    /// <summary>
    /// For tests: an error to raise as the file is first opened for reading, as the system would for
    /// a player it refuses (root, which tests run as, is never refused by file modes).
    /// </summary>
    internal static Func<string, Exception?>? readRefusal;

    /// <summary>Null means "keep this session's preferences in memory"; the reason is already logged.</summary>
    public static PrefsDatabase? Open(string path, int timeoutSeconds, Dictionary<string, PrefValue> into)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            PrefsDatabase? database = null;
            var outcome = Peek(path, out var problem);
            if (outcome == OpenOutcome.Opened)
                outcome = PrefsDatabase.TryOpen(path, timeoutSeconds, into, out database, out problem);
            if (outcome == OpenOutcome.Opened) return database;
            if (outcome == OpenOutcome.ReadOnly)
            {
                Log.Warning($"preferences: {path} cannot be written by this user; saved progress is loaded, but changes will not be saved this session");
                return null;
            }
            if (outcome == OpenOutcome.Unreadable)
            {
                // Progress the player cannot see now is still progress: moving it aside would lose
                // it for good, and a fresh file would hide it behind a new one.
                Log.Warning($"preferences: {path} cannot be read by this user ({problem}); it is left as it is and the game starts without it, and changes will not be saved this session");
                return null;
            }
            if (outcome == OpenOutcome.Failed) return InMemory($"cannot open {path} ({problem}); the file is left as it is");

            var movedTo = MoveAside.Move(path);
            var kept = new Dictionary<string, PrefValue>(into, StringComparer.Ordinal);
            into.Clear();
            Log.Warning(kept.Count == 0
                ? $"preferences: {path} could not be used ({problem}); moved it to {movedTo} and started with empty preferences"
                : $"preferences: {path} could not be used ({problem}); moved it to {movedTo} and kept the {kept.Count} entries that could still be read");
            outcome = PrefsDatabase.TryOpen(path, timeoutSeconds, into, out database, out problem);
            foreach (var (key, value) in kept) into[key] = value;
            if (outcome != OpenOutcome.Opened)
            {
                // The kept entries still hold for this session.
                return InMemory($"cannot create a fresh {path} ({problem})");
            }
            if (kept.Count > 0)
            {
                try { database!.WriteAll(kept); }
                catch (Microsoft.Data.Sqlite.SqliteException e)
                {
                    database!.Dispose();
                    return InMemory($"cannot save the kept entries to a fresh {path} ({e.Message})");
                }
            }
            return database;
        }
        catch (Exception e)
        {
            // Broad on purpose: whatever goes wrong here (a folder we may not create, a name we may
            // not rename, a native library that will not load), the player still gets to play.
            into.Clear();
            return InMemory($"cannot open {path} ({e.GetType().Name}: {e.Message})");
        }
    }

    static ReadOnlySpan<byte> Header => "SQLite format 3\0"u8;

    /// <summary>
    /// Looks at the file before SQLite does. SQLite deletes journal files it finds beside a file
    /// that is not a database, and those belong with the bad file when it is moved aside.
    /// Opened here means "worth handing to SQLite".
    /// </summary>
    static OpenOutcome Peek(string path, out string problem)
    {
        problem = "";
        if (Directory.Exists(path))
        {
            problem = "it is a folder";
            return OpenOutcome.Unusable;
        }
        if (FileKind.IsSpecial(path))
        {
            problem = "it is not a regular file (a FIFO, a device or a socket)";
            return OpenOutcome.Unusable;
        }
        try
        {
            if (readRefusal?.Invoke(path) is { } refused) throw refused;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> start = stackalloc byte[Header.Length];
            int read = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
            // An empty file is an empty database to SQLite, and ours to lay out.
            if (read == 0 || (read == start.Length && start.SequenceEqual(Header))) return OpenOutcome.Opened;
            problem = "not a SQLite database";
            return OpenOutcome.Unusable;
        }
        catch (FileNotFoundException)
        {
            return OpenOutcome.Opened;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return OpenOutcome.Unreadable;
        }
        catch (IOException e)
        {
            problem = e.Message;
            return OpenOutcome.Failed;
        }
    }

    static PrefsDatabase? InMemory(string what)
    {
        Log.Error($"preferences: {what}; this session keeps preferences in memory only");
        return null;
    }
}
