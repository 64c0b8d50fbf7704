namespace Quadform.Platform;

/// <summary>
/// The game's preferences: <c>Prefs.GetInt("Cash")</c>, <c>Prefs.SetInt("Cash", 5)</c>. Calls go to
/// the store the host installed with <see cref="Use"/> at start-up; until then, to a store in
/// memory. See <see cref="PreferenceStore"/> for what reads and writes promise.
/// </summary>
public static class Prefs
{
    static PreferenceStore? current;

    /// <summary>The store calls go to. The caller of <see cref="Use"/> keeps owning (and disposes) it.</summary>
    public static PreferenceStore Current => current ??= PreferenceStore.InMemory();

    public static void Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        current = store;
    }

    public static bool HasKey(string key) => Current.HasKey(key);

    public static int GetInt(string key, int fallback = 0) => Current.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => Current.GetFloat(key, fallback);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    /// <summary>Adds to the stored int, saturating at the int range; see <see cref="PreferenceStore.AddInt"/>.</summary>
    public static int AddInt(string key, int amount) => Current.AddInt(key, amount);

    /// <summary>
    /// <c>using (Prefs.Batch()) { ... }</c>: the writes inside reach the file in one transaction.
    /// See <see cref="PreferenceStore.Batch"/>.
    /// </summary>
    public static PrefsBatch Batch() => Current.Batch();

    /// <summary>Once a frame: saves what a lock held by another copy of the game kept in memory.</summary>
    public static void SavePending() => Current.SavePending();
}
