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
/// keeps a line whole when an ad network's worker thread logs. The file is only ever appended to,
/// a whole line at a time, so two copies of the game sharing a data folder keep both their lines.
/// Neither a file nor a console that stops taking lines (a full disk, stderr on /dev/full, a
/// closed terminal) stops the game: each says so once and the log goes on without it.
/// </summary>
public static class Log
{
    const int Kept = 4096;
    /// <summary>A log file this big is renamed to <c>.1</c> (replacing the one before) and a new one begun.</summary>
    public const long MaxFileBytes = 4L << 20;
    static readonly object Gate = new();
    static readonly Queue<LogLine> Recent = new();
    static AppendOnlyFile? file;

    /// <summary>Write lines to the console too (the desktop does; tests turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The least level echoed to the console; below it a line goes to the file and memory only.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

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
                file = AppendOnlyFile.Open(path);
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
        file?.Dispose();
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
        if (ToConsole && line.Level >= ConsoleLevel)
        {
            var lost = line.Level == LogLevel.Info ? Terminal.Out(text) : Terminal.Error(text);
            // Said once, to the file and memory: the console is the one thing that cannot take it.
            if (lost != null) Remember(new LogLine(LogLevel.Warning, lost));
        }
        if (file == null) return;
        try
        {
            if (file.Length >= MaxFileBytes) RotateLocked();
            file?.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { LoseFileLocked(e); }
    }

    /// <summary>A line for memory and the file only.</summary>
    static void Remember(LogLine line)
    {
        if (Recent.Count == Kept) Recent.Dequeue();
        Recent.Enqueue(line);
        try { file?.WriteLine(line.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { CloseFileLocked(); }
    }

    /// <summary>
    /// Keeps the log to two files of at most <see cref="MaxFileBytes"/>: the current one and the one
    /// before. Another copy of the game may have moved the full file aside already: then this copy
    /// goes on in the fresh one it began.
    /// </summary>
    static void RotateLocked()
    {
        var path = FilePath!;
        bool mine = file!.IsAt(path);
        file.Dispose();
        file = null;
        if (mine)
        {
            try { File.Move(path, path + ".1", overwrite: true); }
            catch (FileNotFoundException) { mine = false; } // the other copy moved it first
        }
        file = AppendOnlyFile.Open(path);
        if (mine) file.WriteLine($"(the log before this line is in {Path.GetFileName(path)}.1)");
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
