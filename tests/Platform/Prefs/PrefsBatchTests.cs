/*
 * Checks that writes grouped by Batch reach the file together or not at all, and that AddInt stops
 * at the ends of the int range. Inside a batch, reads see the new values at once while the file
 * stays as it was; the writes run when the outermost batch is disposed. The afterWrite hook fires
 * after each of those writes and before the commit, which lets a test copy the files or count
 * writes in mid-transaction.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.Preferences;

/// <summary>Writes that belong together reach the file in one transaction.</summary>
public class PrefsBatchTests
{
    [Fact]
    public void A_process_killed_between_the_statements_of_a_batch_leaves_neither_change_and_after_the_commit_both()
    {
        using var scratch = new PrefsScratch();
        using var store = PreferenceStore.Open(scratch.PrefsPath);
        store.SetInt("Cash", 2500);
        store.SetInt("costgun1", 2000);
        var images = new List<string>();
        // Each call copies the files into its own folder, kill0 and then kill1, numbered by the
        // images taken so far.
        store.afterWrite = _ => images.Add(KillSnapshot.Take(scratch.PrefsPath, Path.Combine(scratch.Folder, "kill" + images.Count)));

        using (store.Batch())
        {
            store.AddInt("Cash", -2000);
            store.SetInt("costgun1", 0);
            // Nothing is written until the batch ends.
            Assert.Empty(images);
            Assert.Equal(500, store.GetInt("Cash"));
        }

        // One image per changed key. Even the second, taken when both statements had run, must
        // open with the old 2500 and 2000, since the commit had not happened.
        Assert.Equal(2, images.Count);
        foreach (var image in images)
        {
            using var killed = PreferenceStore.Open(image);
            Assert.Equal((2500, 2000), (killed.GetInt("Cash"), killed.GetInt("costgun1")));
        }
        store.afterWrite = null;
        var done = KillSnapshot.Take(scratch.PrefsPath, Path.Combine(scratch.Folder, "after"));
        using var after = PreferenceStore.Open(done);
        Assert.Equal((500, 0), (after.GetInt("Cash"), after.GetInt("costgun1")));
    }

    [Fact]
    public void Nested_batches_save_once_when_the_outermost_ends()
    {
        using var scratch = new PrefsScratch();
        using var store = PreferenceStore.Open(scratch.PrefsPath);
        int writes = 0;
        store.afterWrite = _ => writes++;
        using (store.Batch())
        {
            // Ending the inner batch writes nothing: its change stays pending until the outer one
            // ends.
            using (store.Batch()) store.SetInt("a", 1);
            Assert.Equal(0, writes);
            Assert.Equal(1, store.PendingCount);
            store.SetInt("b", 2);
        }
        Assert.Equal(2, writes);
        Assert.Equal(0, store.PendingCount);
        using var check = PrefsScratch.Connect(scratch.PrefsPath);
        Assert.Equal(2L, PrefsScratch.Query(check, "SELECT count(*) FROM prefs WHERE key IN ('a', 'b');"));
    }

    /// <summary>
    /// Wrapping would turn 2,000,000,000 + 2,000,000,000 into -294,967,296, a fortune into a debt.
    /// The result is checked as returned, as read back from the file, and in a store without a
    /// file.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MinValue + 5, -100, int.MinValue)]
    [InlineData(0, int.MaxValue, int.MaxValue)]
    [InlineData(2_000_000_000, 2_000_000_000, int.MaxValue)]
    [InlineData(10, -3, 7)]
    public void Adding_stops_at_the_int_range_instead_of_wrapping_round(int start, int add, int expected)
    {
        using var scratch = new PrefsScratch();
        using (var store = PreferenceStore.Open(scratch.PrefsPath))
        {
            store.SetInt("Cash", start);
            Assert.Equal(expected, store.AddInt("Cash", add));
        }
        using var reopened = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(expected, reopened.GetInt("Cash"));

        var memory = PreferenceStore.InMemory();
        memory.SetInt("Cash", start);
        Assert.Equal(expected, memory.AddInt("Cash", add));
    }
}
