/*
 * Checks how PreferenceStore.Open recovers a damaged SQLite file. Both tests let Fill write a
 * healthy file and close it, damage it behind the store's back, then open it again and look at
 * which entries came through and whether the old file was moved aside. One test breaks a single
 * row through SQL; the other overwrites a whole page of raw bytes, which MiddleLeaf finds by
 * walking SQLite's page format.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.Preferences;

/// <summary>A damaged file of ours is moved aside, but the entries that can still be read go on.</summary>
public class PrefsSalvageTests
{
    /// <summary>
    /// Enough rows to spread the table over several leaf pages; MiddleLeaf asserts that the root
    /// has at least two cells.
    /// </summary>
    const int Keys = 600;

    static void Fill(string path)
    {
        using var store = PreferenceStore.Open(path);
        using (store.Batch())
            for (int i = 0; i < Keys; i++) store.SetInt("key " + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture), i);
        store.SetInt("Cash", 4321);
    }

    [Fact]
    public void One_row_that_breaks_the_tables_rules_costs_that_row_only()
    {
        using var scratch = new PrefsScratch();
        Fill(scratch.PrefsPath);
        PrefsScratch.Run(scratch.PrefsPath, """
            PRAGMA ignore_check_constraints = ON;
            INSERT INTO prefs (key, kind, value) VALUES ('odd', 'text', 1);
            """);
        Log.ClearMemory();

        using (var store = PreferenceStore.Open(scratch.PrefsPath))
        {
            Assert.Equal(4321, store.GetInt("Cash"));
            Assert.Equal(Keys - 1, store.GetInt("key 0599"));
            Assert.False(store.HasKey("odd"));
        }
        Assert.True(File.Exists(scratch.Moved(1)), "the damaged file should be kept aside");
        // Fill wrote 600 keys and Cash, so 601 entries are kept and the odd row is not counted.
        Assert.Contains($"kept the {Keys + 1} entries", Assert.Single(PrefsScratch.Warnings()).Text);
        using var reopened = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(4321, reopened.GetInt("Cash"));
        Assert.False(File.Exists(scratch.Moved(2)), "the fresh file holding the kept entries is sound");
    }

    [Fact]
    public void A_damaged_page_in_the_middle_of_the_table_costs_the_rows_on_it_only()
    {
        using var scratch = new PrefsScratch();
        Fill(scratch.PrefsPath);
        long root, pageSize;
        using (var c = PrefsScratch.Connect(scratch.PrefsPath))
        {
            // Moves the write-ahead log into the main file and empties it; otherwise the raw bytes
            // could be out of date, or the log could cover up the damage.
            PrefsScratch.Run(c, "PRAGMA wal_checkpoint(TRUNCATE);");
            pageSize = (long)PrefsScratch.Query(c, "PRAGMA page_size;")!;
            root = (long)PrefsScratch.Query(c, "SELECT rootpage FROM sqlite_master WHERE name = 'prefs';")!;
        }
        long page = MiddleLeaf(File.ReadAllBytes(scratch.PrefsPath), root, (int)pageSize);
        var bytes = File.ReadAllBytes(scratch.PrefsPath);
        // SQLite numbers pages from 1, so page 5 of 4096 bytes starts at 16384. The fixed seed
        // makes the same damage on each run.
        new Random(3).NextBytes(bytes.AsSpan((int)((page - 1) * pageSize), (int)pageSize));
        File.WriteAllBytes(scratch.PrefsPath, bytes);
        Log.ClearMemory();

        using var store = PreferenceStore.Open(scratch.PrefsPath);
        Assert.True(File.Exists(scratch.Moved(1)));
        // A count of 600 would mean that the damage hit no key at all, so the upper bound is 599.
        int kept = 0;
        for (int i = 0; i < Keys; i++)
            if (store.HasKey("key " + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture))) kept++;
        Assert.Equal(4321, store.GetInt("Cash"));
        // The table spans a handful of leaves; the rows on the pages either side of the bad one survive.
        Assert.InRange(kept, Keys / 2, Keys - 1);
    }

    /// <summary>The leaf under the middle cell of the table's root: the root is an interior page with this many rows.</summary>
    static long MiddleLeaf(byte[] file, long root, int pageSize)
    {
        int at = (int)((root - 1) * pageSize);
        Assert.Equal(0x05, file[at]); // an interior table page
        // Two-byte big-endian cell count. The header also holds a rightmost child, hence one more
        // leaf than there are cells.
        int cells = file[at + 3] << 8 | file[at + 4];
        Assert.True(cells >= 2, $"the table spans only {cells + 1} leaves");
        // The cell pointers, two bytes each, follow the 12-byte interior header: with 4 cells, the
        // middle one is index 2, at offset 16.
        int pointer = at + 12 + 2 * (cells / 2);
        int cell = at + (file[pointer] << 8 | file[pointer + 1]);
        // An interior cell begins with its left child's page number, four bytes, big-endian.
        long child = (long)file[cell] << 24 | (long)file[cell + 1] << 16 | (long)file[cell + 2] << 8 | file[cell + 3];
        Assert.Equal(0x0D, file[(child - 1) * pageSize]); // a leaf table page
        return child;
    }
}
