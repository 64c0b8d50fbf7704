namespace Quadform.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine log as it was written.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "warning: " + Text,
        LogLevel.Error => "error: " + Text,
        _ => Text,
    };
}

/// <summary>
/// The engine log: plain lines to the console and, once opened, to a log file.
/// The last lines stay in memory so tests (and the desktop's crash message) can read them back.
/// Everything is written from the main thread except where a caller says otherwise; the lock
/// keeps a line whole when an ad network's worker thread logs.
/// </summary>
public static class Log
{
    const int Kept = 4096;
    static readonly object Gate = new();
    static readonly Queue<LogLine> Recent = new();
    static StreamWriter? file;

    /// <summary>Write lines to the console too (the desktop does; tests turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    public static string? FilePath { get; private set; }

    /// <summary>Starts appending to <paramref name="path"/>; a file that cannot be opened leaves the log console-only.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                file = new StreamWriter(stream) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                FilePath = null;
                WriteLocked(new LogLine(LogLevel.Warning, "log file unavailable: " + e.Message));
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    static void CloseFileLocked()
    {
        // A line that failed to reach the disk is still in the writer's buffer, and disposing
        // would try it again; on a full disk that throws as the game leaves.
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file = null;
        FilePath = null;
    }

    /// <summary>
    /// The log file stopped taking lines (a full disk, a removed drive): the log goes on in memory
    /// and on the console, and says so once rather than on every line.
    /// </summary>
    static void LoseFileLocked(Exception e)
    {
        var path = FilePath;
        CloseFileLocked();
        WriteLocked(new LogLine(LogLevel.Warning, $"log file {path} cannot be written ({e.Message}); the log goes on in memory and on the console only"));
    }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        lock (Gate) WriteLocked(new LogLine(level, text));
    }

    static void WriteLocked(LogLine line)
    {
        if (Recent.Count == Kept) Recent.Dequeue();
        Recent.Enqueue(line);
        var text = line.ToString();
        if (ToConsole)
        {
            if (line.Level == LogLevel.Info) Console.Out.WriteLine(text);
            else Console.Error.WriteLine(text);
        }
        try { file?.WriteLine(text); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { LoseFileLocked(e); }
    }

    /// <summary>A copy of the lines kept in memory, oldest first.</summary>
    public static LogLine[] Lines()
    {
        lock (Gate) return Recent.ToArray();
    }

    /// <summary>True when some kept line contains <paramref name="fragment"/>.</summary>
    public static bool Contains(string fragment)
    {
        lock (Gate)
        {
            foreach (var line in Recent)
                if (line.Text.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    /// <summary>How many kept lines equal <paramref name="text"/> exactly.</summary>
    public static int Count(string text)
    {
        lock (Gate)
        {
            int n = 0;
            foreach (var line in Recent)
                if (line.Text == text) n++;
            return n;
        }
    }

    public static void ClearMemory()
    {
        lock (Gate) Recent.Clear();
    }
}
