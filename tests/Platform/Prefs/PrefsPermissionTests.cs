/*
 * Checks that saved progress still loads when the file, or its whole folder, cannot be written.
 * SaveProgress must run first, while writing is allowed; Lock then takes the right away and a new
 * store is opened on the same path. Changes made from then on live in memory, and the log must say
 * so once.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.Preferences;

/// <summary>A preferences file the player may read but not write is progress, not damage.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrefsPermissionTests : IDisposable
{
    readonly PrefsScratch scratch = new();
    readonly List<string> locked = new();

    public void Dispose()
    {
        // Rights are given back before scratch is disposed, because entries in an unwritable
        // folder cannot be deleted.
        foreach (var path in locked) Unwritable.Undo(path);
        scratch.Dispose();
    }

    void Lock(string path)
    {
        // Noted before the change, so Dispose undoes it even if Make fails part-way.
        locked.Add(path);
        Unwritable.Make(path);
    }

    void SaveProgress()
    {
        using var store = PreferenceStore.Open(scratch.PrefsPath);
        store.SetInt("Cash", 2750);
        store.SetInt("unlockedlevels", 9);
    }

    [UnwritableFact]
    public void An_unwritable_file_is_read_left_in_place_and_the_game_says_once_that_changes_are_not_saved()
    {
        SaveProgress();
        Lock(scratch.PrefsPath);
        // Drops earlier lines, so the counts below cover only the opening of the locked file.
        Log.ClearMemory();

        using (var store = PreferenceStore.Open(scratch.PrefsPath))
        {
            Assert.Equal(2750, store.GetInt("Cash"));
            Assert.Equal(9, store.GetInt("unlockedlevels"));
            store.SetInt("Cash", 3000);
            store.SetInt("Cash", 3100);
            Assert.Equal(3100, store.GetInt("Cash"));
        }

        Assert.False(File.Exists(scratch.Moved(1)), "an unwritable file was moved aside as if damaged");
        AssertSaidOnce("will not be saved");
        Assert.Empty(PrefsScratch.Errors());
        // Dispose calls Undo on this path again, so Undo has to bear being repeated.
        Unwritable.Undo(scratch.PrefsPath);
        using var after = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(2750, after.GetInt("Cash"));
    }

    [UnwritableFact]
    public void Progress_in_a_read_only_data_folder_is_loaded()
    {
        SaveProgress();
        Lock(scratch.PrefsPath);
        Lock(scratch.Folder);
        Log.ClearMemory();

        // SQLite normally creates a shared-memory file beside a write-ahead-log database, which
        // this folder forbids. The store must still read the file, and leave nothing next to it.
        using var store = PreferenceStore.Open(scratch.PrefsPath);
        Assert.True(store.GetInt("Cash") == 2750, LogText());
        Assert.Equal(9, store.GetInt("unlockedlevels"));
        store.SetInt("Cash", 1);
        Assert.Equal(1, store.GetInt("Cash"));
        AssertSaidOnce("will not be saved");
        Assert.Equal(["prefs.db"], Array.ConvertAll(Directory.GetFileSystemEntries(scratch.Folder), e => Path.GetFileName(e)));
    }

    static void AssertSaidOnce(string fragment)
    {
        // Two writes and one open must give one line: none would leave the player unaware, and
        // more would be noise.
        int n = Array.FindAll(Log.Lines(), l => l.Text.Contains(fragment, StringComparison.Ordinal)).Length;
        Assert.True(n == 1, $"'{fragment}' said {n} times in:\n{LogText()}");
    }

    static string LogText() => string.Join('\n', Log.Lines());
}
