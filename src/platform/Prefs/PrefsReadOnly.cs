using Microsoft.Data.Sqlite;

namespace Quadform.Platform;

/// <summary>
/// Reads a preferences file that this user may not write: left owned by another user, or in a
/// read-only folder. Such a file is not damaged and must not be moved aside; its entries are
/// loaded and the session keeps changes in memory.
/// </summary>
internal static class PrefsReadOnly
{
    /// <summary>
    /// ReadOnly with the entries in <paramref name="into"/>; Unusable when the file proves damaged
    /// or foreign; Failed when it cannot be read at all.
    /// </summary>
    public static OpenOutcome Load(string path, Dictionary<string, PrefValue> into, out string problem)
    {
        var outcome = TryLoad(ConnectionString(path, immutable: false), path, into, out problem);
        // Reading a file in WAL mode needs its shared-memory file made beside it; in a folder we
        // may not write, the file can only be read as one that nobody changes meanwhile.
        if (outcome == OpenOutcome.Failed)
            outcome = TryLoad(ConnectionString(path, immutable: true), path, into, out problem);
        return outcome;
    }

    static OpenOutcome TryLoad(string connectionString, string path, Dictionary<string, PrefValue> into, out string problem)
    {
        into.Clear();
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            if (PrefsSchema.Inspect(connection, null, out problem) != SchemaState.Ours)
            {
                if (problem.Length == 0) problem = "an empty file";
                return OpenOutcome.Unusable;
            }
            var check = PrefsSchema.QuickCheck(connection);
            if (check != "ok")
            {
                problem = "damaged: " + check;
                return OpenOutcome.Unusable;
            }
            int skipped = PrefsSchema.Load(connection, into);
            if (skipped > 0) Log.Warning($"preferences: ignored {skipped} unreadable entries in {path}");
            problem = "";
            return OpenOutcome.ReadOnly;
        }
        catch (SqliteException e)
        {
            into.Clear();
            problem = e.Message;
            return e.SqliteErrorCode is SqliteCodes.Corrupt or SqliteCodes.NotADatabase ? OpenOutcome.Unusable : OpenOutcome.Failed;
        }
    }

    static string ConnectionString(string path, bool immutable) => new SqliteConnectionStringBuilder
    {
        DataSource = immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
        Mode = SqliteOpenMode.ReadOnly,
        Cache = SqliteCacheMode.Private,
        Pooling = false,
    }.ToString();
}
