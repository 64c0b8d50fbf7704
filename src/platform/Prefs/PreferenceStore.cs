using Microsoft.Data.Sqlite;

namespace Quadform.Platform;

/// <summary>
/// Ints and floats under exact, case-sensitive text keys, kept in one SQLite file.
/// Reads come from memory, loaded when the store opens; every write reaches the disk before it
/// returns. A write that cannot be saved is logged, the value still holds for the session, and
/// it is saved along with the next write that succeeds (or at Dispose).
/// A key holds one value of one type: setting an int over a float replaces the float. Reading a
/// key as the other type converts (an int reads as the nearest float; a float reads as an int
/// truncated toward zero and saturated, NaN as 0) rather than falling back.
/// Main thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>How long a write waits for another copy of the game holding the file's lock.</summary>
    internal const int DefaultTimeoutSeconds = 5;

    readonly Dictionary<string, PrefValue> values;
    /// <summary>Keys whose last write did not reach the file; the next write that does takes them along.</summary>
    readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    PrefsDatabase? database;
    bool closed;
    int failedWrites;

    PreferenceStore(Dictionary<string, PrefValue> values, PrefsDatabase? database, string? filePath)
    {
        this.values = values;
        this.database = database;
        FilePath = filePath;
    }

    /// <summary>The file this store was opened on; null for <see cref="InMemory"/>.</summary>
    public string? FilePath { get; }

    /// <summary>False for an in-memory store, after Dispose, and when the file could not be opened.</summary>
    public bool IsPersistent => database is not null;

    /// <summary>A store that saves nothing, for tests and benchmarks.</summary>
    public static PreferenceStore InMemory() => new(NewTable(), null, null);

    /// <summary>
    /// Opens (or creates) the preferences file at <paramref name="path"/>. Never throws for what it
    /// finds there: a damaged or foreign file is moved aside to <c>path.corrupt-N</c>, a sound file
    /// this user may not write is read and the session's changes stay in memory, and a file that
    /// cannot be had at all leaves the store in memory; all are logged.
    /// </summary>
    public static PreferenceStore Open(string path) => Open(path, DefaultTimeoutSeconds);

    /// <summary>Opens <see cref="FileName"/> in <see cref="DataFolder.Resolve"/>(<paramref name="overrideDir"/>).</summary>
    public static PreferenceStore OpenDefault(string? overrideDir = null) =>
        Open(Path.Combine(DataFolder.Resolve(overrideDir), FileName));

    internal static PreferenceStore Open(string path, int timeoutSeconds)
    {
        var fullPath = Path.GetFullPath(path);
        var values = NewTable();
        var database = PrefsOpener.Open(fullPath, timeoutSeconds, values);
        return new PreferenceStore(values, database, fullPath);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var value) ? value.AsInt : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var value) ? value.AsFloat : fallback;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    /// <summary>
    /// Makes a last try at values that failed to save, then closes the file. Safe to call twice;
    /// reads still answer from memory afterwards.
    /// </summary>
    public void Dispose()
    {
        if (database is not null && unsaved.Count > 0)
        {
            try { SaveBacklog(database); }
            catch (SqliteException e)
            {
                Log.Error($"preferences: {unsaved.Count} values could not be saved to {FilePath} before closing ({e.Message})");
            }
        }
        closed |= database is not null;
        // Closing checkpoints the write-ahead log; a full disk there must not cost the game its exit.
        try { database?.Dispose(); }
        catch (SqliteException e) { Log.Warning($"preferences: closing {FilePath} failed ({e.Message})"); }
        database = null;
    }

    void Set(string key, PrefValue value)
    {
        CheckKey(key);
        values[key] = value;
        if (database is null)
        {
            if (closed && failedWrites++ == 0)
                Log.Error($"preferences: '{key}' was set after {FilePath} was closed; it is kept for this session only");
            return;
        }
        try
        {
            database.Write(key, value);
            unsaved.Remove(key);
            if (failedWrites == 0) return;
            int retried = unsaved.Count;
            SaveBacklog(database);
            Log.Info(retried == 0
                ? $"preferences: saving to {FilePath} works again"
                : $"preferences: saving to {FilePath} works again; also saved {retried} earlier values that had failed");
            failedWrites = 0;
        }
        catch (SqliteException e)
        {
            unsaved.Add(key);
            // Logged once per run of failures: a game saving every second must not flood the log.
            if (failedWrites++ == 0)
                Log.Error($"preferences: could not save '{key}' to {FilePath} ({e.Message}); it is kept for this session and saved again with the next write");
        }
    }

    /// <summary>Writes the values whose saving failed; throws on the first that fails again.</summary>
    void SaveBacklog(PrefsDatabase to)
    {
        foreach (var key in unsaved.ToArray())
        {
            to.Write(key, values[key]);
            unsaved.Remove(key);
        }
    }

    /// <summary>
    /// Keys go to the file as UTF-8, where a lone surrogate becomes U+FFFD: two keys that differ in
    /// memory would become one on disk and swap values on the next launch.
    /// </summary>
    static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        for (int i = 0; i < key.Length; i++)
        {
            if (!char.IsSurrogate(key[i])) continue;
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) i++;
            else throw new ArgumentException("a preference key must be valid Unicode text", nameof(key));
        }
    }

    static Dictionary<string, PrefValue> NewTable() => new(StringComparer.Ordinal);
}
