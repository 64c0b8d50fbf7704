using Microsoft.Data.Sqlite;

namespace Quadform.Platform;

/// <summary>
/// Ints and floats under exact, case-sensitive text keys, kept in one SQLite file.
/// Reads come from memory, loaded when the store opens and reloaded when another copy of the game
/// has written to the file since (SQLite's data version tells, without reading the table).
/// Every write is committed before it returns, unless another copy holds the file's write lock at
/// that moment: then the value holds in memory and is saved by the next write or
/// <see cref="SavePending"/>, so a frame never waits on the other copy. Changes made inside a
/// <see cref="Batch"/> reach the file together in one transaction or not at all.
/// <see cref="AddInt"/> adds to what is in the file, not to this copy's memory of it, so two
/// copies banking coins both keep what they banked.
/// A write that fails for another reason (a full disk) is logged once, holds for the session,
/// and is saved along with the next write that succeeds (or at Dispose).
/// A key holds one value of one type: setting an int over a float replaces the float. Reading a
/// key as the other type converts (an int reads as the nearest float; a float reads as an int
/// truncated toward zero and saturated, NaN as 0) rather than falling back.
/// Main thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>How long opening waits for another copy of the game holding the file's lock.</summary>
    internal const int DefaultTimeoutSeconds = 5;

    /// <summary>At exit, the last save may wait this long for another copy's lock.</summary>
    const int FinalWaitMilliseconds = 1000;

    /// <summary>Tries at a held lock before the wait is worth a line in the log (a few seconds of frames).</summary>
    const int BusyTriesBeforeWarning = 300;

    Dictionary<string, PrefValue> values;
    /// <summary>Changes not yet in the file, by key: an absolute value, or an amount to add to the file's.</summary>
    readonly Dictionary<string, PendingChange> pending = new(StringComparer.Ordinal);
    readonly List<KeyValuePair<string, PendingChange>> flushing = new();
    /// <summary>Keys whose value is this copy's own: see <see cref="KeepOwn"/>.</summary>
    readonly HashSet<string> own = new(StringComparer.Ordinal);
    PrefsDatabase? database;
    long? knownVersion;
    bool closed;
    int failedWrites;
    int busyTries;
    int batchDepth;

    /// <summary>For tests: runs after each value is written inside a transaction, before it commits.</summary>
    internal Action<string>? afterWrite;

    PreferenceStore(Dictionary<string, PrefValue> values, PrefsDatabase? database, string? filePath)
    {
        this.values = values;
        this.database = database;
        knownVersion = database?.DataVersion();
        FilePath = filePath;
    }

    /// <summary>The file this store was opened on; null for <see cref="InMemory"/>.</summary>
    public string? FilePath { get; }

    /// <summary>False for an in-memory store, after Dispose, and when the file could not be opened or written.</summary>
    public bool IsPersistent => database is not null;

    /// <summary>Changes that are in memory but not yet in the file.</summary>
    public int PendingCount => pending.Count;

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

    public bool HasKey(string key)
    {
        Refresh();
        return values.ContainsKey(key);
    }

    public int GetInt(string key, int fallback = 0)
    {
        Refresh();
        return values.TryGetValue(key, out var value) ? value.AsInt : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        Refresh();
        return values.TryGetValue(key, out var value) ? value.AsFloat : fallback;
    }

    /// <summary>Every key and value, in ordinal key order (what a recording keeps as its start).</summary>
    internal List<KeyValuePair<string, PrefValue>> Entries()
    {
        Refresh();
        var list = new List<KeyValuePair<string, PrefValue>>(values);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    internal void Put(string key, PrefValue value) => Change(key, PendingChange.Set(value));

    public void SetInt(string key, int value) => Change(key, PendingChange.Set(PrefValue.Of(value)));

    public void SetFloat(string key, float value) => Change(key, PendingChange.Set(PrefValue.Of(value)));

    /// <summary>
    /// Adds <paramref name="amount"/> to the int under <paramref name="key"/> (0 when missing), as
    /// the file holds it when the change is saved; the sum stops at the int range rather than
    /// wrapping round. Returns the new value.
    /// </summary>
    public int AddInt(string key, int amount)
    {
        Refresh();
        Change(key, PendingChange.Add(amount));
        return values.TryGetValue(key, out var now) ? now.AsInt : 0;
    }

    /// <summary>
    /// From now on the value under <paramref name="key"/> is this copy's own: what another copy of
    /// the game writes there no longer changes what this one reads (the mission a run was started
    /// with stays its mission whatever the other copy chooses). This copy's own sets still reach
    /// the file, so the next start begins from the last choice either copy made. For keys that are
    /// set, not added to.
    /// </summary>
    public void KeepOwn(string key)
    {
        CheckKey(key);
        own.Add(key);
    }

    /// <summary>
    /// Holds the writes made until the returned scope is disposed, then saves them in one
    /// transaction: a purchase's price and the variant it buys reach the file together or not at
    /// all. Scopes nest; the outermost one saves.
    /// </summary>
    public PrefsBatch Batch()
    {
        batchDepth++;
        return new PrefsBatch(this);
    }

    internal void EndBatch()
    {
        if (batchDepth == 0) return;
        if (--batchDepth == 0) Save();
    }

    /// <summary>Tries again to save what a held lock or a failed write left in memory; cheap when nothing is waiting.</summary>
    public void SavePending()
    {
        if (pending.Count > 0 && batchDepth == 0) Save();
    }

    /// <summary>
    /// Makes a last try at values that are not yet saved, then closes the file. Safe to call twice;
    /// reads still answer from memory afterwards.
    /// </summary>
    public void Dispose()
    {
        batchDepth = 0;
        if (database is not null && pending.Count > 0)
        {
            try
            {
                database.WaitForLock(FinalWaitMilliseconds);
                if (!TryFlush(database))
                    Log.Error($"preferences: {pending.Count} values could not be saved to {FilePath} before closing (another copy of the game held the file)");
            }
            catch (SqliteException e)
            {
                Log.Error($"preferences: {pending.Count} values could not be saved to {FilePath} before closing ({e.Message})");
            }
        }
        closed |= database is not null;
        // Closing checkpoints the write-ahead log; a full disk there must not cost the game its exit.
        try { database?.Dispose(); }
        catch (SqliteException e) { Log.Warning($"preferences: closing {FilePath} failed ({e.Message})"); }
        database = null;
    }

    void Change(string key, PendingChange change)
    {
        CheckKey(key);
        if (database is null)
        {
            values[key] = change.ApplyTo(values.TryGetValue(key, out var old) ? old : null);
            if (closed && failedWrites++ == 0)
                Log.Error($"preferences: '{key}' was set after {FilePath} was closed; it is kept for this session only");
            return;
        }
        pending[key] = pending.TryGetValue(key, out var earlier) ? earlier.Then(change) : change;
        values[key] = change.ApplyTo(values.TryGetValue(key, out var current) ? current : null);
        if (batchDepth == 0) Save();
    }

    void Save()
    {
        if (database is null || pending.Count == 0) return;
        int retried = pending.Count - 1;
        try
        {
            if (!TryFlush(database))
            {
                // Another copy is mid-write; its lock lasts milliseconds. Only a long wait is news.
                if (++busyTries == BusyTriesBeforeWarning)
                    Log.Warning($"preferences: another copy of the game has held {FilePath} for a while; {pending.Count} values wait in memory");
                return;
            }
            if (failedWrites > 0 || busyTries >= BusyTriesBeforeWarning)
                Log.Info(retried <= 0
                    ? $"preferences: saving to {FilePath} works again"
                    : $"preferences: saving to {FilePath} works again; also saved {retried} earlier values that had failed");
            failedWrites = 0;
            busyTries = 0;
        }
        catch (SqliteException e)
        {
            // Logged once per run of failures: a game saving every second must not flood the log.
            if (failedWrites++ == 0)
                Log.Error($"preferences: could not save '{FirstPendingKey()}' to {FilePath} ({e.Message}); it is kept for this session and saved again with the next write");
        }
    }

    /// <summary>
    /// Writes every pending change in one transaction. False when the lock is held elsewhere;
    /// throws <see cref="SqliteException"/> when the write fails, with nothing of it in the file.
    /// </summary>
    bool TryFlush(PrefsDatabase db)
    {
        if (!db.TryBegin()) return false;
        try
        {
            // Under the write lock nobody else can commit: what is read now is what the change applies to.
            RefreshFrom(db);
            flushing.Clear();
            foreach (var entry in pending) flushing.Add(entry);
            foreach (var (key, change) in flushing)
            {
                var value = change.IsAdd ? change.ApplyTo(db.TryRead(key, out var stored) ? stored : null) : change.Value;
                db.Write(key, value);
                afterWrite?.Invoke(key);
                values[key] = value;
            }
            db.Commit();
        }
        catch
        {
            db.Rollback();
            throw;
        }
        pending.Clear();
        flushing.Clear();
        return true;
    }

    /// <summary>Picks up what another copy of the game has written since this store last looked.</summary>
    void Refresh()
    {
        if (database is not null) RefreshFrom(database);
    }

    void RefreshFrom(PrefsDatabase db)
    {
        var version = db.DataVersion();
        if (version is null || version == knownVersion) return;
        var fresh = NewTable();
        try { db.LoadAll(fresh); }
        catch (SqliteException) { return; } // keep what we have; the next look tries again
        knownVersion = version;
        foreach (var key in own)
        {
            if (values.TryGetValue(key, out var mine)) fresh[key] = mine;
            else fresh.Remove(key);
        }
        // This copy's unsaved changes stay on top of what the other copy wrote.
        foreach (var (key, change) in pending)
            fresh[key] = change.ApplyTo(fresh.TryGetValue(key, out var stored) ? stored : null);
        values = fresh;
    }

    string FirstPendingKey()
    {
        foreach (var key in pending.Keys) return key;
        return "";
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

/// <summary>The scope of <see cref="PreferenceStore.Batch"/>: disposing it saves the batch.</summary>
public readonly struct PrefsBatch : IDisposable
{
    readonly PreferenceStore? store;

    internal PrefsBatch(PreferenceStore store) => this.store = store;

    public void Dispose() => store?.EndBatch();
}
