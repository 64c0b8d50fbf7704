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
            Assert.Equal(-49, third.GetInt("shared"));
        }
        using var check = PrefsScratch.Connect(scratch.PrefsPath);
        Assert.Equal("ok", PrefsScratch.Query(check, "PRAGMA integrity_check;"));
    }

    [Fact]
    public async Task a_write_waits_for_a_lock_held_briefly_by_another_copy()
    {
        using var scratch = new PrefsScratch();
        using var store = PreferenceStore.Open(scratch.PrefsPath);
        using var other = PrefsScratch.Connect(scratch.PrefsPath);
        var held = other.BeginTransaction(deferred: false);
        var release = Task.Run(async () =>
        {
            await Task.Delay(300);
            held.Commit();
        });

        store.SetInt("Cash", 77);
        await release;

        Assert.Empty(PrefsScratch.Errors());
        Assert.Equal(77L, PrefsScratch.Query(other, "SELECT value FROM prefs WHERE key = 'Cash';"));
    }

    [Fact]
    public void a_write_that_cannot_get_the_lock_is_logged_kept_and_saved_with_the_next_write()
    {
        using var scratch = new PrefsScratch();
        using var store = PreferenceStore.Open(scratch.PrefsPath, timeoutSeconds: 1);
        store.SetInt("Cash", 1);
        using var other = PrefsScratch.Connect(scratch.PrefsPath);

        using (other.BeginTransaction(deferred: false))
        {
            store.SetInt("Cash", 2);
            store.SetFloat("Volume", 0.5f);
            Assert.Equal(2, store.GetInt("Cash"));
            Assert.Equal(0.5f, store.GetFloat("Volume"));
        }
        // One line for the run of failures, naming the first key.
        Assert.Contains("'Cash'", Assert.Single(PrefsScratch.Errors()).Text);

        store.SetInt("Level", 4);
        Assert.True(Log.Contains("works again; also saved 2 earlier values"));
        using var third = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(2, third.GetInt("Cash"));
        Assert.Equal(0.5f, third.GetFloat("Volume"));
        Assert.Equal(4, third.GetInt("Level"));
    }

    [Fact]
    public void values_that_failed_to_save_get_a_last_try_at_dispose()
    {
        using var scratch = new PrefsScratch();
        var store = PreferenceStore.Open(scratch.PrefsPath, timeoutSeconds: 1);
        using (var other = PrefsScratch.Connect(scratch.PrefsPath))
        using (other.BeginTransaction(deferred: false))
            store.SetInt("Cash", 9);
        store.Dispose();

        using var reopened = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(9, reopened.GetInt("Cash"));
    }
}
