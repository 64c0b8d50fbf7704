using Microsoft.Data.Sqlite;

namespace Quadform.Platform;

internal enum SchemaState { Empty, Ours, Foreign }

/// <summary>
/// The layout of a preferences file and the test of whether a file is one. A file only counts as
/// ours when its meta table names our format and a version this build reads; anything else is
/// some other program's database and must not be written into.
/// </summary>
internal static class PrefsSchema
{
    public const string FormatName = "quadform-prefs";
    public const string Version = "1";

    const string CreateSql = """
        CREATE TABLE meta (
            name  TEXT PRIMARY KEY NOT NULL,
            value TEXT NOT NULL
        );
        CREATE TABLE prefs (
            key   TEXT PRIMARY KEY NOT NULL,
            kind  TEXT NOT NULL CHECK (kind IN ('int', 'float')),
            value INTEGER NOT NULL
        );
        INSERT INTO meta (name, value) VALUES ('format', $format), ('version', $version);
        """;

    public const string UpsertSql = """
        INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value)
        ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;
        """;

    public static string KindName(PrefKind kind) => kind == PrefKind.Int ? "int" : "float";

    /// <summary>What the open file holds; <paramref name="reason"/> says why a foreign one is not ours.</summary>
    public static SchemaState Inspect(SqliteConnection connection, SqliteTransaction? transaction, out string reason)
    {
        reason = "";
        try
        {
            if (Scalar(connection, transaction, "SELECT count(*) FROM sqlite_master;") is 0L) return SchemaState.Empty;
            if (!TableExists(connection, transaction, "meta"))
            {
                reason = "a SQLite database without a meta table";
                return SchemaState.Foreign;
            }
            var format = MetaValue(connection, transaction, "format");
            if (format != FormatName)
            {
                reason = format is null ? "a SQLite database with no format name" : $"a SQLite database of format '{format}'";
                return SchemaState.Foreign;
            }
            var version = MetaValue(connection, transaction, "version");
            if (version != Version)
            {
                reason = $"{FormatName} version '{version ?? "none"}', this build reads version {Version}";
                return SchemaState.Foreign;
            }
            // Preparing this fails on a prefs table without our columns.
            Scalar(connection, transaction, "SELECT key, kind, value FROM prefs LIMIT 0;");
            // Every save is an upsert on the key: without the key as its primary key the table
            // would take the first save of each key and refuse every change after it.
            if (Scalar(connection, transaction, "SELECT count(*) FROM pragma_table_info('prefs') WHERE pk > 0;") is not 1L
                || Scalar(connection, transaction, "SELECT pk FROM pragma_table_info('prefs') WHERE name = 'key';") is not 1L)
            {
                reason = "a prefs table whose key is not its primary key";
                return SchemaState.Foreign;
            }
            return SchemaState.Ours;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteCodes.Error)
        {
            // A generic error from our own queries means tables of the right name but the wrong shape.
            reason = "a SQLite database of another layout (" + e.Message + ")";
            return SchemaState.Foreign;
        }
    }

    /// <summary>
    /// Lays out an empty file. Runs under a write lock and looks again first, so two copies of
    /// the game starting on a new file at the same moment create it once.
    /// </summary>
    public static SchemaState CreateIfEmpty(SqliteConnection connection, out string reason)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        var state = Inspect(connection, transaction, out reason);
        if (state != SchemaState.Empty) return state;
        using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            command.CommandText = CreateSql;
            command.Parameters.AddWithValue("$format", FormatName);
            command.Parameters.AddWithValue("$version", Version);
            command.ExecuteNonQuery();
        }
        transaction.Commit();
        return SchemaState.Ours;
    }

    /// <summary>Reads every entry into <paramref name="into"/>; returns how many rows were not a usable entry.</summary>
    public static int Load(SqliteConnection connection, Dictionary<string, PrefValue> into)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = command.ExecuteReader();
        int skipped = 0;
        while (reader.Read())
        {
            if (TryEntry(reader, out var key, out var value)) into[key] = value;
            else skipped++;
        }
        return skipped;
    }

    /// <summary>The row under <paramref name="reader"/> (key, kind, value) as an entry; false for a row that is not one.</summary>
    public static bool TryEntry(SqliteDataReader reader, out string key, out PrefValue value)
    {
        key = reader.GetValue(0) as string ?? "";
        value = default;
        if (reader.GetValue(0) is not string || !TryKind(reader.GetValue(1), out var kind)
            || reader.GetValue(2) is not long raw || raw is < int.MinValue or > int.MaxValue) return false;
        value = new PrefValue(kind, (int)raw);
        return true;
    }

    /// <summary>
    /// Reads what it can of a damaged file's entries into <paramref name="into"/>: forwards until the
    /// first unreadable page, then backwards from the end until it, so one bad page costs only the
    /// rows on it. Rows that are not a usable entry are skipped, as when loading. Never throws.
    /// </summary>
    public static void Salvage(SqliteConnection connection, Dictionary<string, PrefValue> into)
    {
        into.Clear();
        foreach (var order in new[] { "ASC", "DESC" })
        {
            try
            {
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT key, kind, value FROM prefs ORDER BY rowid " + order + ";";
                using var reader = command.ExecuteReader();
                while (reader.Read())
                    if (TryEntry(reader, out var key, out var value)) into.TryAdd(key, value);
            }
            catch (SqliteException) { /* the damaged page: the other direction reads from its far side */ }
            catch (InvalidOperationException) { }
        }
    }

    /// <summary>The first line of <c>PRAGMA quick_check</c>: "ok" for a sound file.</summary>
    public static string QuickCheck(SqliteConnection connection) =>
        Scalar(connection, null, "PRAGMA quick_check;") as string ?? "no answer";

    static bool TryKind(object raw, out PrefKind kind)
    {
        kind = raw as string == "float" ? PrefKind.Float : PrefKind.Int;
        return raw is "int" or "float";
    }

    static bool TableExists(SqliteConnection connection, SqliteTransaction? transaction, string name)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name;";
        command.Parameters.AddWithValue("$name", name);
        return command.ExecuteScalar() is long n && n > 0;
    }

    static string? MetaValue(SqliteConnection connection, SqliteTransaction? transaction, string name)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT CAST(value AS TEXT) FROM meta WHERE name = $name;";
        command.Parameters.AddWithValue("$name", name);
        return command.ExecuteScalar() as string;
    }

    static object? Scalar(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
