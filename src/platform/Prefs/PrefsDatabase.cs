using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Quadform.Platform;

internal enum OpenOutcome
{
    Opened,
    /// <summary>The file itself is bad (damaged, not a database, someone else's); it may be moved aside.</summary>
    Unusable,
    /// <summary>The machine is in the way (lock held, disk full, I/O error); the file must be left alone.</summary>
    Failed,
    /// <summary>The file is sound and its entries are loaded, but this user may not write it (or its folder).</summary>
    ReadOnly,
    /// <summary>This user may not read the file (another user's, left by a run with sudo): not damage; it must be left alone.</summary>
    Unreadable,
}

/// <summary>
/// The open connection to one preferences file. Writes go in transactions the store opens with
/// <see cref="TryBegin"/> and closes with <see cref="Commit"/>; with synchronous=FULL a value is on
/// disk when the commit returns. Taking the write lock never waits longer than
/// <see cref="WriteWaitMilliseconds"/>: another copy holding it makes the store try again later
/// instead of stalling the frame.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    /// <summary>How long taking the write lock may wait: a fraction of a frame.</summary>
    public const int WriteWaitMilliseconds = 4;

    const int SqliteOk = 0, SqliteBusy = 5, SqliteLocked = 6, SqliteRow = 100;

    readonly SqliteConnection connection;
    readonly SqliteCommand upsert;
    readonly SqliteParameter keyParameter;
    readonly SqliteParameter kindParameter;
    readonly SqliteParameter valueParameter;
    readonly SqliteCommand select;
    readonly SqliteParameter selectKey;
    readonly sqlite3_stmt version;

    PrefsDatabase(SqliteConnection connection)
    {
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = PrefsSchema.UpsertSql;
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        kindParameter = upsert.Parameters.Add("$kind", SqliteType.Text);
        valueParameter = upsert.Parameters.Add("$value", SqliteType.Integer);
        select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs WHERE key = $key;";
        selectKey = select.Parameters.Add("$key", SqliteType.Text);
        // Asked on every read, so it is stepped by hand: no reader object, nothing allocated.
        Check(raw.sqlite3_prepare_v2(connection.Handle, "PRAGMA data_version;", out version));
        Execute(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA busy_timeout = {WriteWaitMilliseconds};"));
    }

    /// <summary>
    /// A number that changes whenever another connection (another copy of the game) has committed
    /// to the file since this one last looked; null when it cannot be read just now.
    /// </summary>
    public long? DataVersion()
    {
        int rc = raw.sqlite3_step(version);
        long? value = rc == SqliteRow ? raw.sqlite3_column_int64(version, 0) : null;
        raw.sqlite3_reset(version);
        return value;
    }

    /// <summary>
    /// Takes the write lock. False when another connection holds it (try again later); throws
    /// <see cref="SqliteException"/> for anything else.
    /// </summary>
    public bool TryBegin()
    {
        int rc = raw.sqlite3_exec(connection.Handle, "BEGIN IMMEDIATE;");
        if (rc is SqliteBusy or SqliteLocked) return false;
        Check(rc);
        return true;
    }

    /// <summary>Inside a transaction: the stored value of <paramref name="key"/>.</summary>
    public bool TryRead(string key, out PrefValue value)
    {
        selectKey.Value = key;
        using var reader = select.ExecuteReader();
        value = default;
        return reader.Read() && PrefsSchema.TryEntry(reader, out _, out value);
    }

    /// <summary>Inside a transaction; throws <see cref="SqliteException"/>.</summary>
    public void Write(string key, PrefValue value)
    {
        keyParameter.Value = key;
        kindParameter.Value = PrefsSchema.KindName(value.Kind);
        valueParameter.Value = value.Bits;
        upsert.ExecuteNonQuery();
    }

    public void Commit() => Check(raw.sqlite3_exec(connection.Handle, "COMMIT;"));

    /// <summary>Ends a transaction that failed part way; nothing of it reaches the file.</summary>
    public void Rollback()
    {
        if (raw.sqlite3_get_autocommit(connection.Handle) == 0) raw.sqlite3_exec(connection.Handle, "ROLLBACK;");
    }

    /// <summary>Writes <paramref name="entries"/> in one transaction (the rows kept from a damaged file).</summary>
    public void WriteAll(Dictionary<string, PrefValue> entries)
    {
        Execute(connection, "BEGIN IMMEDIATE;");
        try
        {
            foreach (var (key, value) in entries) Write(key, value);
            Commit();
        }
        catch
        {
            Rollback();
            throw;
        }
    }

    /// <summary>Every entry in the file, for a store whose copy another connection has changed.</summary>
    public int LoadAll(Dictionary<string, PrefValue> into) => PrefsSchema.Load(connection, into);

    /// <summary>For the last save at exit, where waiting a little for another copy is better than losing a value.</summary>
    public void WaitForLock(int milliseconds) =>
        Execute(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA busy_timeout = {milliseconds};"));

    void Check(int rc)
    {
        if (rc != SqliteOk) throw new SqliteException(raw.sqlite3_errmsg(connection.Handle).utf8_to_string(), rc);
    }

    public void Dispose()
    {
        version.Dispose();
        select.Dispose();
        upsert.Dispose();
        connection.Dispose();
    }

    /// <summary>
    /// Opens <paramref name="path"/> (creating it when missing) and loads its entries into
    /// <paramref name="into"/>. <paramref name="problem"/> describes any outcome but Opened.
    /// </summary>
    public static OpenOutcome TryOpen(string path, int timeoutSeconds, Dictionary<string, PrefValue> into,
        out PrefsDatabase? database, out string problem)
    {
        database = null;
        problem = "";
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(ConnectionString(path, timeoutSeconds));
            connection.Open();
            // SQLite quietly opens a file it may not write read-only; every save would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                connection.Dispose();
                return PrefsReadOnly.Load(path, into, out problem);
            }
            // Another copy of the game holding the write lock makes us wait rather than fail.
            // PRAGMA takes no parameters; the value is our own integer.
            Execute(connection, string.Create(CultureInfo.InvariantCulture, $"PRAGMA busy_timeout = {timeoutSeconds * 1000};"));

            // Nothing is written before the file is known to be ours, so a foreign file keeps its bytes.
            var state = PrefsSchema.Inspect(connection, null, out problem);
            if (state == SchemaState.Foreign) return Close(connection, OpenOutcome.Unusable);
            var check = PrefsSchema.QuickCheck(connection);
            if (check != "ok")
            {
                problem = "damaged: " + check;
                // The file goes aside whole, but what can still be read of it is the player's progress.
                if (state == SchemaState.Ours) PrefsSchema.Salvage(connection, into);
                return Close(connection, OpenOutcome.Unusable);
            }

            Execute(connection, "PRAGMA journal_mode = WAL;");
            Execute(connection, "PRAGMA synchronous = FULL;");
            if (state == SchemaState.Empty && PrefsSchema.CreateIfEmpty(connection, out problem) == SchemaState.Foreign)
                return Close(connection, OpenOutcome.Unusable);

            int skipped = PrefsSchema.Load(connection, into);
            if (skipped > 0) Log.Warning($"preferences: ignored {skipped} unreadable entries in {path}");
            database = new PrefsDatabase(connection);
            return OpenOutcome.Opened;
        }
        catch (SqliteException e) when (IsPermission(e, path))
        {
            // A file in a folder we may not write cannot have its journal made beside it: it may
            // still be perfectly good, and the player's progress is in it.
            into.Clear();
            Close(connection, OpenOutcome.Failed);
            var outcome = PrefsReadOnly.Load(path, into, out problem);
            if (outcome != OpenOutcome.ReadOnly) problem = e.Message + "; " + problem;
            return outcome;
        }
        catch (SqliteException e)
        {
            into.Clear();
            problem = e.Message;
            return Close(connection, IsFaultOfFile(e, path) ? OpenOutcome.Unusable : OpenOutcome.Failed);
        }
    }

    /// <summary>
    /// Faults that travel with the file: moving it aside cures them. Busy, full, read-only and I/O
    /// errors do not; a file that hits them may well be fine next launch.
    /// </summary>
    static bool IsFaultOfFile(SqliteException e, string path) => e.SqliteErrorCode switch
    {
        SqliteCodes.Corrupt or SqliteCodes.NotADatabase or SqliteCodes.Perm or SqliteCodes.Auth => true,
        SqliteCodes.CantOpen => File.Exists(path) || Directory.Exists(path),
        _ => false,
    };

    /// <summary>Errors a sound file meets when this user may not write it or the folder it is in.</summary>
    static bool IsPermission(SqliteException e, string path) =>
        e.SqliteErrorCode is SqliteCodes.ReadOnly or SqliteCodes.CantOpen or SqliteCodes.Perm && File.Exists(path) && !Directory.Exists(path);

    static OpenOutcome Close(SqliteConnection? connection, OpenOutcome outcome)
    {
        connection?.Dispose();
        return outcome;
    }

    static string ConnectionString(string path, int timeoutSeconds) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Cache = SqliteCacheMode.Private,
        // A pooled connection would keep the file open after Dispose, and a file still open
        // cannot be cleanly moved aside or handed to the next store.
        Pooling = false,
        DefaultTimeout = timeoutSeconds,
    }.ToString();

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
