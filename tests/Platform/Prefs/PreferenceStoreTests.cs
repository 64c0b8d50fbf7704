/*
 * Checks the contract of PreferenceStore: values and key names come back exactly after a reopen,
 * reads convert between int and float, and a write is in the file by the time the call returns.
 * Tests about the file open a store in a PrefsScratch folder, dispose it and open it again; tests
 * about conversion or key checks use an in-memory store. The last one covers the static Prefs
 * facade, which passes calls on to whichever store Use installed.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.Preferences;

public class PreferenceStoreTests
{
    // Keys that differ only in case, or only in ways a careless comparison or encoding would
    // fold together, must stay apart through the file.
    static readonly (string Key, int Value)[] Ints =
    [
        ("Cash", 5), ("cash", -7), ("CASH ", 11), ("", 1),
        ("min", int.MinValue), ("max", int.MaxValue), ("zero", 0),
        ("straße", 3), ("strasse", 4), ("e\u0301", 6), ("\u00e9", 8), ("car 🚗", 9),
        ("nul\0inside", 13), ("nul", 14),
    ];

    /// <summary>
    /// Values that a rounded decimal, a flush of tiny numbers to zero or a lost sign on zero would
    /// change on the way through the file.
    /// </summary>
    static readonly (string Key, float Value)[] Floats =
    [
        ("Volume", 0.1f), ("volume", -2.75f), ("tiny", float.Epsilon), ("huge", float.MaxValue),
        ("negativeZero", -0f), ("nan", float.NaN), ("inf", float.NegativeInfinity), ("third", 1f / 3f),
    ];

    [Fact]
    public void values_survive_a_restart_exactly()
    {
        using var scratch = new PrefsScratch();
        using (var store = PreferenceStore.Open(scratch.PrefsPath))
        {
            Assert.True(store.IsPersistent);
            foreach (var (key, value) in Ints) store.SetInt(key, value);
            foreach (var (key, value) in Floats) store.SetFloat(key, value);
        }

        using var reopened = PreferenceStore.Open(scratch.PrefsPath);
        // The fallback 12345 is not among the stored values, so a lost key fails here. With the
        // default of 0, a lost "zero" would pass.
        foreach (var (key, value) in Ints)
            Assert.True(value == reopened.GetInt(key, 12345), $"int '{key}'");
        // Bits are compared because NaN never equals itself and -0 equals 0, so == would fail the
        // first and miss a lost sign on the second.
        foreach (var (key, value) in Floats)
            Assert.True(BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(reopened.GetFloat(key, 12345f)), $"float '{key}'");

        // Cash, cash and "CASH " with a trailing space were stored, so this finds a match only if
        // case or the space were ignored.
        Assert.False(reopened.HasKey("CASH"));
        Assert.Equal(0, reopened.GetInt("CASH"));
        Assert.Equal(17, reopened.GetInt("never written", 17));
        Assert.Equal(0f, reopened.GetFloat("never written"));
        Assert.Equal(2.5f, reopened.GetFloat("never written", 2.5f));

        // A sound file is used as it is: no warning, nothing moved aside.
        Assert.Empty(PrefsScratch.Warnings());
        Assert.Empty(Directory.GetFileSystemEntries(scratch.Folder, "*.corrupt-*"));
    }

    [Fact]
    public void a_key_holds_the_type_last_written_across_a_restart()
    {
        using var scratch = new PrefsScratch();
        using (var store = PreferenceStore.Open(scratch.PrefsPath))
        {
            store.SetFloat("Sensitivity", 0.75f);
            store.SetInt("Sensitivity", 3);
            store.SetInt("Speed", 40);
            store.SetFloat("Speed", 2.5f);
        }

        // The later write replaces both value and type: Sensitivity is now the int 3, and Speed
        // the float 2.5, which reads as the int 2.
        using var reopened = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(3, reopened.GetInt("Sensitivity"));
        Assert.Equal(3f, reopened.GetFloat("Sensitivity"));
        Assert.Equal(2.5f, reopened.GetFloat("Speed"));
        Assert.Equal(2, reopened.GetInt("Speed"));
    }

    /// <summary>
    /// The fraction is dropped towards zero, NaN becomes 0, and values past the int range stop at
    /// its ends: 3e9 gives 2147483647. The fallback 99 would show if the key were treated as
    /// missing because of its type.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    [InlineData(float.NaN, 0)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    public void a_float_read_as_an_int_truncates_and_saturates(float stored, int expected)
    {
        using var store = PreferenceStore.InMemory();
        store.SetFloat("k", stored);
        Assert.Equal(expected, store.GetInt("k", 99));
    }

    /// <summary>
    /// 16,777,217 is 2^24 + 1, the first positive integer a float cannot hold, so it reads back as
    /// 16,777,216.
    /// </summary>
    [Theory]
    [InlineData(-40, -40f)]
    [InlineData(16_777_217, 16_777_216f)]
    public void an_int_read_as_a_float_is_the_nearest_float(int stored, float expected)
    {
        using var store = PreferenceStore.InMemory();
        store.SetInt("k", stored);
        Assert.Equal(expected, store.GetFloat("k", 99f));
    }

    [Fact]
    public void a_write_is_committed_before_the_call_returns()
    {
        using var scratch = new PrefsScratch();
        using var store = PreferenceStore.Open(scratch.PrefsPath);
        store.SetInt("Cash", 250);

        // Another connection sees the row while the store is still open: nothing waits in a buffer.
        using var other = PrefsScratch.Connect(scratch.PrefsPath);
        // SQLite hands integers back as 64-bit values, hence 250L.
        Assert.Equal(250L, PrefsScratch.Query(other, "SELECT value FROM prefs WHERE key = 'Cash' AND kind = 'int';"));
    }

    [Fact]
    public void dispose_twice_is_safe_and_a_late_write_is_kept_in_memory_and_logged()
    {
        using var scratch = new PrefsScratch();
        var store = PreferenceStore.Open(scratch.PrefsPath);
        store.SetInt("Cash", 1);
        store.Dispose();
        store.Dispose();

        // The late write reaches memory only: this store answers 2, while the file, reopened
        // below, still holds 1.
        store.SetInt("Cash", 2);
        Assert.Equal(2, store.GetInt("Cash"));
        Assert.False(store.IsPersistent);
        Assert.Single(PrefsScratch.Errors());

        using var reopened = PreferenceStore.Open(scratch.PrefsPath);
        Assert.Equal(1, reopened.GetInt("Cash"));
    }

    [Fact]
    public void a_key_that_would_change_on_the_way_to_the_file_is_refused()
    {
        using var store = PreferenceStore.InMemory();
        // A lone surrogate has no UTF-8 form and would usually be stored as a replacement
        // character, so different keys could become one. Assert.Throws wants the exact type, so
        // null must give ArgumentNullException and not its base class.
        Assert.Throws<ArgumentException>(() => store.SetInt("bad\ud800", 1));
        Assert.Throws<ArgumentException>(() => store.SetFloat("\udc00bad", 1f));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.False(store.HasKey("bad\ud800"));
    }

    [Fact]
    public void the_facade_talks_to_the_installed_store()
    {
        using var first = PreferenceStore.InMemory();
        using var second = PreferenceStore.InMemory();
        try
        {
            Prefs.Use(first);
            Prefs.SetInt("Cash", 5);
            Prefs.SetFloat("Volume", 0.5f);
            Assert.Equal(5, first.GetInt("Cash"));
            Assert.Equal(0.5f, first.GetFloat("Volume"));

            Prefs.Use(second);
            Assert.False(Prefs.HasKey("Cash"));
            Assert.Equal(7, Prefs.GetInt("Cash", 7));
            Assert.Equal(0.25f, Prefs.GetFloat("Volume", 0.25f));
        }
        finally
        {
            // The installed store is shared by the whole process, and first and second are
            // disposed on leaving, so a live one takes their place.
            Prefs.Use(PreferenceStore.InMemory());
        }
    }
}
