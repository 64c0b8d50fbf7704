using Microsoft.Data.Sqlite;
using Quadform.Platform;

// Not ".Prefs": a namespace of that name would hide the Prefs facade from these tests.
namespace Quadform.Tests.Platform.Preferences;

/// <summary>A temp folder for one test's preferences files, removed afterwards; the log starts empty and quiet.</summary>
sealed class PrefsScratch : IDisposable
{
    public PrefsScratch()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quadform-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.ToConsole = false;
        Log.ClearMemory();
    }

    public string Folder { get; }

    public string PrefsPath => Path.Combine(Folder, PreferenceStore.FileName);

    public string Moved(int n) => PrefsPath + ".corrupt-" + n;

    /// <summary>A connection of our own to a file, unpooled so it lets go of the file when disposed.</summary>
    public static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        connection.Open();
        return connection;
    }

    public static object? Query(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static void Run(string path, string sql)
    {
        using var connection = Connect(path);
        Run(connection, sql);
    }

    public static LogLine[] Warnings() => Array.FindAll(Log.Lines(), l => l.Level == LogLevel.Warning);

    public static LogLine[] Errors() => Array.FindAll(Log.Lines(), l => l.Level == LogLevel.Error);

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* a leftover temp folder must not fail the test */ }
    }
}
