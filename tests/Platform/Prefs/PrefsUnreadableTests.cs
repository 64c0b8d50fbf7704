using Quadform.Platform;

namespace Quadform.Tests.Platform.Preferences;

/// <summary>
/// A preferences file this user may not read (another user's, say root's after one run with sudo)
/// is not damage: it is neither moved aside nor written over, the game starts without it, and it
/// says that changes will not be saved. Tests run as root, which file modes never refuse, so the
/// system's refusal is injected; where the tests run as a player, a real mode 000 file is used too.
/// </summary>
public sealed class PrefsUnreadableTests : IDisposable
{
    readonly PrefsScratch scratch = new();

    public void Dispose()
    {
        PrefsOpener.readRefusal = null;
        if (!OperatingSystem.IsWindows() && File.Exists(scratch.PrefsPath))
            File.SetUnixFileMode(scratch.PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        scratch.Dispose();
    }

    /// <summary>Every file in the scratch folder with its bytes, to show none was moved, made or touched.</summary>
    Dictionary<string, string> FolderImage()
    {
        var image = new Dictionary<string, string>();
        foreach (var file in Directory.GetFiles(scratch.Folder))
            image[Path.GetFileName(file)] = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)));
        return image;
    }

    void Put(string kind)
    {
        switch (kind)
        {
            case "a sound store":
                using (var store = PreferenceStore.Open(scratch.PrefsPath))
                {
                    store.SetInt("Cash", 2750);
                    store.SetInt("unlockedlevels", 9);
                }
                break;
            case "a store with its write-ahead log beside it":
                var live = Path.Combine(scratch.Folder, "live");
                using (var store = PreferenceStore.Open(Path.Combine(live, PreferenceStore.FileName)))
                {
                    store.SetInt("Cash", 2750);
                    // As a killed run leaves it: the last values are in the log, not yet in the file.
                    KillSnapshot.Take(store.FilePath!, scratch.Folder);
                }
                Directory.Delete(live, recursive: true);
                Assert.True(File.Exists(scratch.PrefsPath + "-wal"));
                break;
            case "bytes that are no database":
                File.WriteAllBytes(scratch.PrefsPath, [1, 2, 3, 4, 5, 6, 7, 8]);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    void AssertLeftAloneAndSaid(Dictionary<string, string> before, Action<PreferenceStore> playWith)
    {
        using (var store = PreferenceStore.Open(scratch.PrefsPath))
        {
            Assert.False(store.IsPersistent);
            Assert.False(store.HasKey("Cash"));
            // The session still plays: its changes hold in memory.
            playWith(store);
        }
        Assert.Equal(before, FolderImage());
        var said = Array.FindAll(Log.Lines(), l => l.Text.Contains("cannot be read by this user", StringComparison.Ordinal));
        var line = Assert.Single(said);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("will not be saved", line.Text);
        Assert.Contains(scratch.PrefsPath, line.Text);
        Assert.Empty(PrefsScratch.Errors());
    }

    static void SpendAndEarn(PreferenceStore store)
    {
        store.SetInt("Cash", 500);
        store.AddInt("Cash", 25);
        using (store.Batch()) store.SetInt("costgun1", 0);
        store.SavePending();
        Assert.Equal(525, store.GetInt("Cash"));
    }

    [Theory]
    [InlineData("a sound store")]
    [InlineData("a store with its write-ahead log beside it")]
    [InlineData("bytes that are no database")]
    public void A_file_the_system_will_not_let_this_user_read_is_left_untouched_and_the_game_says_changes_are_not_saved(string kind)
    {
        Put(kind);
        var before = FolderImage();
        Log.ClearMemory();
        PrefsOpener.readRefusal = path => path == scratch.PrefsPath ? new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : null;

        AssertLeftAloneAndSaid(before, SpendAndEarn);

        // Once the player can read it again (the owner put right), everything in it is there.
        PrefsOpener.readRefusal = null;
        using var after = PreferenceStore.Open(scratch.PrefsPath);
        if (kind != "bytes that are no database") Assert.Equal(2750, after.GetInt("Cash"));
    }

    [ModesRefuseFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_with_mode_000_is_left_untouched_where_file_modes_hold()
    {
        Put("a sound store");
        File.SetUnixFileMode(scratch.PrefsPath, UnixFileMode.None);
        var names = Directory.GetFiles(scratch.Folder);
        Log.ClearMemory();
        using (var store = PreferenceStore.Open(scratch.PrefsPath))
        {
            Assert.False(store.HasKey("Cash"));
            SpendAndEarn(store);
        }
        Assert.Equal(names, Directory.GetFiles(scratch.Folder));
        Assert.Contains(Log.Lines(), l => l.Text.Contains("cannot be read by this user", StringComparison.Ordinal));
        File.SetUnixFileMode(scratch.PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        using var after = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(2750, after.GetInt("Cash"));
    }
}

/// <summary>A test that needs the system to refuse this process a file by its mode: skipped for root, which is never refused.</summary>
public sealed class ModesRefuseFactAttribute : FactAttribute
{
    public ModesRefuseFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "needs Unix file modes";
        else if (Environment.UserName == "root") Skip = "running as root, which file modes never refuse (the injected cases stand in)";
    }
}
