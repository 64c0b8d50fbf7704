/*
 * Checks what PreferenceStore does when the file at its path cannot be used. A file that is
 * damaged or not in the expected format is renamed to the next free numbered name along with its
 * journal files, a warning is logged, and a fresh database takes its place. A file that is merely
 * locked is left where it is and the session runs from memory, as it does when the folder cannot
 * be made; both log an error instead. MakeBadFile produces each kind of damage, and PrefsScratch
 * supplies the folder, the expected names and the log lines.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.Preferences;

public class PrefsRecoveryTests
{
    /// <summary>
    /// Each text must match a case in MakeBadFile, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> BadFiles =>
    [
        "garbage bytes",
        "header of a database, damaged pages",
        "another program's database",
        "meta table of another format",
        "meta table of a newer version",
        "prefs table of another shape",
        "prefs table without its primary key",
        "a folder",
    ];

    /// <summary>Puts a bad preferences file at <paramref name="path"/>.</summary>
    static void MakeBadFile(string kind, string path, int seed = 1)
    {
        switch (kind)
        {
            case "garbage bytes":
                var bytes = new byte[5000];
                // A fixed seed gives the same bytes on every run, and different seeds give files
                // that can be told apart.
                new Random(seed).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "header of a database, damaged pages":
                // The store is closed before the file is read, so the 400 rows are in the main
                // file and not still in its write-ahead log.
                using (var store = PreferenceStore.Open(path))
                    for (int i = 0; i < 400; i++) store.SetInt("key " + i, i);
                var file = File.ReadAllBytes(path);
                Assert.True(file.Length > 8192, "the file should span several pages");
                // The first 4096 bytes, with the SQLite header, stay intact, so the file still
                // looks like a database and the damage shows only when later pages are read.
                new Random(seed).NextBytes(file.AsSpan(4096));
                File.WriteAllBytes(path, file);
                break;
            // A sound database, but without the meta table that marks it as a preferences file.
            case "another program's database":
                PrefsScratch.Run(path, "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('ace', 900);");
                break;
            case "meta table of another format":
                PrefsScratch.Run(path, "CREATE TABLE meta (name TEXT, value TEXT); INSERT INTO meta VALUES ('format', 'photo-album'), ('version', '1');");
                break;
            // The format name is right and the table usable, so the version number alone must turn
            // it away.
            case "meta table of a newer version":
                PrefsScratch.Run(path, """
                    CREATE TABLE meta (name TEXT, value TEXT); INSERT INTO meta VALUES ('format', 'quadform-prefs'), ('version', '2');
                    CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT, value INTEGER);
                    """);
                break;
            // Format and version both pass here; only the columns of prefs give it away.
            case "prefs table of another shape":
                PrefsScratch.Run(path, """
                    CREATE TABLE meta (name TEXT, value TEXT); INSERT INTO meta VALUES ('format', 'quadform-prefs'), ('version', '1');
                    CREATE TABLE prefs (id INTEGER PRIMARY KEY, blob BLOB);
                    """);
                break;
            case "prefs table without its primary key":
                // Every save would be an upsert on a key with no unique constraint: none would ever land.
                PrefsScratch.Run(path, """
                    CREATE TABLE meta (name TEXT, value TEXT); INSERT INTO meta VALUES ('format', 'quadform-prefs'), ('version', '1');
                    CREATE TABLE prefs (key TEXT NOT NULL, kind TEXT NOT NULL, value INTEGER NOT NULL);
                    INSERT INTO prefs VALUES ('Cash', 'int', 40);
                    """);
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept " + seed);
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>What the bad file holds, to show it arrives at its new name untouched.</summary>
    static byte[] Contents(string path) => Directory.Exists(path)
        ? File.ReadAllBytes(Path.Combine(path, "inside.txt"))
        : File.ReadAllBytes(path);

    /// <summary>
    /// Each kind is opened once as damaged and once after its replacement. The contents are read
    /// before the first open, to compare with what arrives under the new name.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void a_bad_file_is_moved_aside_whole_and_the_store_starts_fresh(string kind)
    {
        using var scratch = new PrefsScratch();
        MakeBadFile(kind, scratch.PrefsPath);
        var before = Contents(scratch.PrefsPath);
        // Building the damaged-pages case opens a store of its own, so the log is cleared before
        // the open under test.
        Log.ClearMemory();

        using (var store = PreferenceStore.Open(scratch.PrefsPath))
        {
            Assert.True(store.IsPersistent);
            // The damaged-pages file was built with this key, so finding it would mean old rows
            // had leaked into the fresh store.
            Assert.False(store.HasKey("key 1"));
            store.SetInt("Cash", 42);
        }

        Assert.Equal(before, Contents(scratch.Moved(1)));
        var warning = Assert.Single(PrefsScratch.Warnings());
        // The trailing space makes sure the path itself is named: a longer name that merely starts
        // with it, such as that of a moved file, does not count.
        Assert.Contains(scratch.PrefsPath + " ", warning.Text);
        Assert.Contains(scratch.Moved(1), warning.Text);

        // The fresh file is a sound one: it opens without complaint and kept the new value.
        Log.ClearMemory();
        using var reopened = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(42, reopened.GetInt("Cash"));
        Assert.Empty(PrefsScratch.Warnings());
        // A second moved file would mean the replacement had itself been judged bad.
        Assert.False(File.Exists(scratch.Moved(2)));
    }

    // Opening a FIFO for reading waits for a writer; the game used to hang at start-up.
    [Fact]
    public async Task a_fifo_at_the_files_place_is_moved_aside_instead_of_waited_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var scratch = new PrefsScratch();
        // The path goes in through ArgumentList, so spaces in it need no quoting.
        var mkfifo = new System.Diagnostics.ProcessStartInfo("mkfifo") { UseShellExecute = false };
        mkfifo.ArgumentList.Add(scratch.PrefsPath);
        using (var p = System.Diagnostics.Process.Start(mkfifo)!) p.WaitForExit();
        Assert.False(File.Exists(scratch.PrefsPath) && new FileInfo(scratch.PrefsPath).Length > 0);

        // The open runs on another thread so that a hang ends in a TimeoutException from WaitAsync
        // and not in a test run that never finishes.
        var opening = Task.Run(() => PreferenceStore.Open(scratch.PrefsPath));
        // Only a store that hangs meets this bound; a sound one returns at once.
        using var store = await opening.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(store.IsPersistent);
        store.SetInt("Cash", 3);
        Assert.True(File.Exists(scratch.Moved(1)));
        Assert.Contains("not a regular file", Assert.Single(PrefsScratch.Warnings()).Text);
    }

    [Fact]
    public void a_second_bad_file_takes_the_next_free_name()
    {
        using var scratch = new PrefsScratch();
        MakeBadFile("garbage bytes", scratch.PrefsPath, seed: 1);
        var first = File.ReadAllBytes(scratch.PrefsPath);
        PreferenceStore.Open(scratch.PrefsPath).Dispose();

        File.Delete(scratch.PrefsPath);
        // The first open left a fresh database here; garbage from another seed replaces it, so
        // each moved file can be matched to its source.
        MakeBadFile("garbage bytes", scratch.PrefsPath, seed: 2);
        var second = File.ReadAllBytes(scratch.PrefsPath);
        // Only a companion's name is taken at 2; the whole set moves on to 3.
        File.WriteAllText(scratch.Moved(2) + "-wal", "someone else's");
        // Name 1 holds the first file and name 2 is ruled out by the stray -wal, so this one lands
        // at 3. Using 2 would either overwrite the stray file or pair it with a database it does
        // not belong to.
        PreferenceStore.Open(scratch.PrefsPath).Dispose();

        Assert.Equal(first, File.ReadAllBytes(scratch.Moved(1)));
        Assert.False(File.Exists(scratch.Moved(2)));
        Assert.Equal("someone else's", File.ReadAllText(scratch.Moved(2) + "-wal"));
        Assert.Equal(second, File.ReadAllBytes(scratch.Moved(3)));
    }

    /// <summary>
    /// SQLite looks for journals by the database's name, so any left behind would sit beside the
    /// fresh file and could be taken for its own. They are moved under the same number, which also
    /// keeps the old set together.
    /// </summary>
    [Fact]
    public void the_journal_files_go_with_the_bad_file()
    {
        using var scratch = new PrefsScratch();
        MakeBadFile("garbage bytes", scratch.PrefsPath);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            File.WriteAllText(scratch.PrefsPath + suffix, "stale " + suffix);

        using (var store = PreferenceStore.Open(scratch.PrefsPath))
            store.SetInt("Cash", 3);

        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            Assert.Equal("stale " + suffix, File.ReadAllText(scratch.Moved(1) + suffix));
        using var reopened = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(3, reopened.GetInt("Cash"));
    }

    [Fact]
    public void odd_rows_in_a_file_of_ours_are_skipped_and_the_file_is_kept()
    {
        using var scratch = new PrefsScratch();
        using (var store = PreferenceStore.Open(scratch.PrefsPath))
            store.SetInt("Cash", 5);
        // SQLite lets an ordinary integer column hold text, so 'seven' is stored as it stands, and
        // 5,000,000,000 fits its 64 bits but not an int. Both rows therefore reach the loader and
        // must be turned down there.
        PrefsScratch.Run(scratch.PrefsPath, """
            INSERT INTO prefs (key, kind, value) VALUES ('Level', 'int', 'seven');
            INSERT INTO prefs (key, kind, value) VALUES ('Score', 'int', 5000000000);
            """);
        Log.ClearMemory();

        using var reopened = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(5, reopened.GetInt("Cash"));
        Assert.False(reopened.HasKey("Level"));
        Assert.False(reopened.HasKey("Score"));
        // One line reports both rows. Since the table itself is sound, losing two values is better
        // than setting the whole file aside.
        Assert.Contains("ignored 2", Assert.Single(PrefsScratch.Warnings()).Text);
        Assert.False(File.Exists(scratch.Moved(1)));
    }

    [Fact]
    public void a_file_locked_by_another_copy_is_left_alone_and_the_session_runs_from_memory()
    {
        using var scratch = new PrefsScratch();
        // Another copy is half way through creating the file and holds it for longer than we wait.
        using var other = PrefsScratch.Connect(scratch.PrefsPath);
        // The transaction is never committed, so the lock lasts until other is disposed, well past
        // the one second the store is given.
        PrefsScratch.Run(other, "BEGIN EXCLUSIVE; CREATE TABLE meta (name TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);");

        using var store = PreferenceStore.Open(scratch.PrefsPath, timeoutSeconds: 1);
        Assert.False(store.IsPersistent);
        store.SetInt("Cash", 8);
        Assert.Equal(8, store.GetInt("Cash"));

        Assert.Empty(PrefsScratch.Warnings());
        // A lock says nothing about damage, so this is an error about saving and not the warning
        // of a moved file. Renaming here would take the file away from the copy still using it.
        Assert.Contains("left as it is", Assert.Single(PrefsScratch.Errors()).Text);
        Assert.False(File.Exists(scratch.Moved(1)));
        Assert.True(File.Exists(scratch.PrefsPath));
    }

    [Fact]
    public void a_folder_that_cannot_be_made_leaves_the_store_in_memory()
    {
        using var scratch = new PrefsScratch();
        // A plain file already has the folder's name, so creating the folder fails. It must
        // survive untouched, since it is not a preferences file to be moved aside.
        var blocker = Path.Combine(scratch.Folder, "data");
        File.WriteAllText(blocker, "a file where the folder should be");

        using var store = PreferenceStore.OpenDefault(blocker);
        Assert.False(store.IsPersistent);
        store.SetInt("Cash", 1);
        Assert.Equal(1, store.GetInt("Cash"));
        Assert.Single(PrefsScratch.Errors());
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocker));
    }

    [Fact]
    public void the_default_store_makes_its_folder_and_file()
    {
        using var scratch = new PrefsScratch();
        // Neither level exists yet, so OpenDefault has to create both before it can create
        // prefs.db.
        var folder = Path.Combine(scratch.Folder, "nested", "quadform");
        using (var store = PreferenceStore.OpenDefault(folder))
            store.SetInt("Cash", 2);

        Assert.True(File.Exists(Path.Combine(folder, "prefs.db")));
        using var reopened = PreferenceStore.OpenDefault(folder);
        Assert.Equal(2, reopened.GetInt("Cash"));
    }
}
