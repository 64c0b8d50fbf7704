/*
 * Checks that several PreferenceStore instances, or a store and a plain SQLite connection, can use
 * one file without losing each other's values. The lock tests hold a write transaction on a second
 * connection, so that a store's write has to stay pending until SavePending, a later write or
 * Dispose gets it into the file. The banking tests let two stores add to the same key and expect
 * the full sum. Results are mostly read back through a freshly opened store or a direct query,
 * which shows what reached the file and not just what a store remembers.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.Preferences;

/// <summary>Two copies of the game on one file.</summary>
public class PrefsSharingTests
{
    [Fact]
    public void two_stores_interleaving_writes_leave_a_sound_file_with_both_sets()
    {
        using var scratch = new PrefsScratch();
        using (var first = PreferenceStore.Open(scratch.PrefsPath))
        using (var second = PreferenceStore.Open(scratch.PrefsPath))
        {
            for (int i = 0; i < 50; i++)
            {
                first.SetInt("first " + i, i);
                second.SetFloat("second " + i, i + 0.5f);
                first.SetInt("shared", i);
                second.SetInt("shared", -i);
            }
        }

        Assert.Empty(PrefsScratch.Errors());
        using (var third = PreferenceStore.Open(scratch.PrefsPath))
        {
            for (int i = 0; i < 50; i++)
            {
                Assert.Equal(i, third.GetInt("first " + i, -1));
                Assert.Equal(i + 0.5f, third.GetFloat("second " + i, -1f));
            }
            // The second store writes last in each round, and the last round has i = 49.
            Assert.Equal(-49, third.GetInt("shared"));
        }
        using var check = PrefsScratch.Connect(scratch.PrefsPath);
        Assert.Equal("ok", PrefsScratch.Query(check, "PRAGMA integrity_check;"));
    }

    // A write used to wait up to five seconds for the other copy's lock, stalling the frame.
    [Fact]
    public void a_write_that_meets_another_copys_lock_returns_at_once_and_is_saved_when_the_lock_is_free()
    {
        using var scratch = new PrefsScratch();
        using var store = PreferenceStore.Open(scratch.PrefsPath);
        store.SetInt("Cash", 1);
        using var other = PrefsScratch.Connect(scratch.PrefsPath);

        // A transaction that is not deferred takes SQLite's write lock at once, before any
        // statement runs. Leaving the block without a commit rolls it back and frees the lock.
        using (other.BeginTransaction(deferred: false))
        {
            store.SetInt("Cash", 2);
            store.SetFloat("Volume", 0.5f);
            store.SavePending(); // the lock is still held: nothing to do yet
            // Reads must give the new values while they are still waiting to be saved.
            Assert.Equal(2, store.GetInt("Cash"));
            Assert.Equal(0.5f, store.GetFloat("Volume"));
            Assert.Equal(2, store.PendingCount);
        }
        // The file still has the old balance: the lock coming free saves nothing until the store
        // is called again. SQLite integers come back as long, hence 1L.
        Assert.Equal(1L, PrefsScratch.Query(other, "SELECT value FROM prefs WHERE key = 'Cash';"));

        store.SavePending();
        Assert.Equal(0, store.PendingCount);
        Assert.Empty(PrefsScratch.Errors());
        Assert.Empty(PrefsScratch.Warnings());
        Assert.Equal(2L, PrefsScratch.Query(other, "SELECT value FROM prefs WHERE key = 'Cash';"));
        using var third = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(0.5f, third.GetFloat("Volume"));
    }

    [Fact]
    public void a_lock_held_for_long_is_one_warning_and_the_values_are_saved_with_the_next_write_after_it()
    {
        using var scratch = new PrefsScratch();
        using var store = PreferenceStore.Open(scratch.PrefsPath);
        using var other = PrefsScratch.Connect(scratch.PrefsPath);

        using (other.BeginTransaction(deferred: false))
        {
            store.SetInt("Cash", 2);
            // Each call meets the held lock again, yet the log may gain one warning in total, not
            // one per frame.
            for (int frame = 0; frame < 400; frame++) store.SavePending();
            store.SetFloat("Volume", 0.5f);
        }
        Assert.Contains("held", Assert.Single(PrefsScratch.Warnings()).Text);
        Assert.Empty(PrefsScratch.Errors());

        // This write succeeds and takes the waiting ones with it. The two earlier values are Cash
        // and Volume; Level is the write itself and is not counted.
        store.SetInt("Level", 4);
        Assert.True(Log.Contains("works again; also saved 2 earlier values"));
        using var third = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(2, third.GetInt("Cash"));
        Assert.Equal(0.5f, third.GetFloat("Volume"));
        Assert.Equal(4, third.GetInt("Level"));
    }

    // Each copy used to write its own memory of the balance over the other's.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void two_copies_banking_coins_on_one_file_keep_both_copies_coins(bool readThenSet)
    {
        using var scratch = new PrefsScratch();
        using var first = PreferenceStore.Open(scratch.PrefsPath);
        using var second = PreferenceStore.Open(scratch.PrefsPath);
        // 500 rounds of two copies make 1000. With read-then-set, each read has to see the other
        // copy's last write: a copy still remembering 0 after the other saved 1 would set 1 again
        // and lose a coin.
        for (int i = 0; i < 500; i++)
        {
            foreach (var copy in new[] { first, second })
            {
                // The game's own banking adds; older code read the balance and set the sum.
                if (readThenSet) copy.SetInt("Cash", copy.GetInt("Cash") + 1);
                else copy.AddInt("Cash", 1);
            }
        }

        Assert.Equal(1000, first.GetInt("Cash"));
        Assert.Equal(1000, second.GetInt("Cash"));
        using var third = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(1000, third.GetInt("Cash"));
        Assert.Empty(PrefsScratch.Errors());
    }

    [Fact]
    public async Task two_copies_banking_at_the_same_time_on_their_own_threads_keep_every_coin()
    {
        using var scratch = new PrefsScratch();
        using (PreferenceStore.Open(scratch.PrefsPath)) { } // lay the file out once
        async Task Bank()
        {
            await Task.Yield();
            using var copy = PreferenceStore.Open(scratch.PrefsPath);
            for (int i = 0; i < 500; i++)
            {
                copy.AddInt("Cash", 1);
                // Gives an add that met the other thread's lock another chance, as a frame of the
                // game would.
                copy.SavePending();
            }
            // What a held lock kept back is saved by a later frame; the other copy's locks are brief.
            while (copy.PendingCount > 0)
            {
                // Looping until nothing is pending means the total does not hang on the single
                // last try that Dispose makes.
                Thread.Yield();
                copy.SavePending();
            }
        }
        await Task.WhenAll(Task.Run(Bank), Task.Run(Bank));

        // Opened after both tasks have ended. The sum is right only if a delayed add is applied to
        // the balance then in the file, and does not overwrite it with an older sum.
        using var check = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(1000, check.GetInt("Cash"));
    }

    [Fact]
    public void a_change_another_copy_made_is_seen_by_the_next_read()
    {
        using var scratch = new PrefsScratch();
        using var first = PreferenceStore.Open(scratch.PrefsPath);
        using var second = PreferenceStore.Open(scratch.PrefsPath);
        first.SetInt("Cash", 10);
        Assert.Equal(10, second.GetInt("Cash"));
        second.SetFloat("music", 0.25f);
        Assert.Equal(0.25f, first.GetFloat("music"));
        // A key that the other copy created must be found too, not just new values for known keys.
        Assert.True(first.HasKey("music"));
    }

    [Fact]
    public void values_that_failed_to_save_get_a_last_try_at_dispose()
    {
        using var scratch = new PrefsScratch();
        // Not a using declaration, because Dispose is the step under test and has to run at a
        // chosen point.
        var store = PreferenceStore.Open(scratch.PrefsPath, timeoutSeconds: 1);
        using (var other = PrefsScratch.Connect(scratch.PrefsPath))
        using (other.BeginTransaction(deferred: false))
            store.SetInt("Cash", 9);
        // Both usings above have ended, so the lock is free by the time Dispose tries to write.
        store.Dispose();

        using var reopened = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(9, reopened.GetInt("Cash"));
    }
}
