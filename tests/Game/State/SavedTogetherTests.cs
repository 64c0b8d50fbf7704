/*
 * Checks that a purchase and a mission reward reach the preferences file whole or not at all. Each
 * test points Prefs at a real store while the game loads, arms KillBetweenStatements, and then
 * triggers the change through the game itself. The hook copies the file after each chosen write,
 * and Read opens the copies as a restarted process would. The copies must show the old values, and
 * the live file the new ones.
 */
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.Scenes.Menu;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Platform.Preferences;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.State;

/// <summary>
/// The game's changes that belong together, on a real preferences file, with the process "killed"
/// (the file copied as it stands) between the statements of their transaction.
/// </summary>
public sealed class SavedTogetherTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "quadform-together-" + Guid.NewGuid().ToString("N"));
    readonly PreferenceStore store;
    /// <summary>
    /// Paths of the copied files, in the order of the writes that caused them.
    /// </summary>
    readonly List<string> images = new();

    public SavedTogetherTests()
    {
        store = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName));
    }

    public void Dispose()
    {
        // The store is closed before its folder goes, as an open file can block the deletion on
        // some systems.
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Copies the file after each write of one of <paramref name="keys"/>, before its transaction commits.</summary>
    void KillBetweenStatements(params string[] keys) => store.afterWrite = key =>
    {
        // The count before adding names the folder, so the copies go to kill0, kill1 and so on
        // without overwriting each other.
        if (Array.IndexOf(keys, key) >= 0) images.Add(KillSnapshot.Take(store.FilePath!, Path.Combine(folder, "kill" + images.Count)));
    };

    static (int, int) Read(string path, string a, string b)
    {
        using var s = PreferenceStore.Open(path);
        return (s.GetInt(a), s.GetInt(b));
    }

    [Fact]
    public void A_purchase_killed_part_way_has_neither_taken_the_coins_nor_given_the_variant()
    {
        int price = HeroVariants.All[1].price;
        using var g = new GameHost(beforeLoad: () =>
        {
            // Must come before SetInt, or the cash would go to whichever store was in use until
            // then.
            Prefs.Use(store);
            Prefs.SetInt(PrefKeys.Cash, price + 5);
        });
        Assert.True(g.Host.Click("PlayButton"));
        g.Host.Frame();
        g.Host.Click("RightArrow");
        KillBetweenStatements(PrefKeys.Cash, PrefKeys.CostGun(1));
        Assert.True(g.Host.Click("BuyButton"));
        store.afterWrite = null;

        Assert.Equal(2, images.Count);
        foreach (var image in images)
            Assert.Equal((price + 5, price), Read(image, PrefKeys.Cash, PrefKeys.CostGun(1)));
        Assert.Equal((5, 0), Read(store.FilePath!, PrefKeys.Cash, PrefKeys.CostGun(1)));
    }

    [Fact]
    public void A_mission_reward_killed_part_way_has_neither_paid_nor_unlocked()
    {
        using var m = new MissionHost(4, unlocked: 4, cash: 300, beforeLoad: () =>
        {
            Prefs.Use(store);
            Prefs.SetInt(PrefKeys.SelectedLevel, 4);
            Prefs.SetInt(PrefKeys.UnlockedLevels, 4);
            Prefs.SetInt(PrefKeys.Cash, 300);
        });
        m.Playing();
        // Armed only once play has begun, so writes made on the way there add no copies.
        KillBetweenStatements(PrefKeys.Cash, PrefKeys.UnlockedLevels);
        m.Manager.Success();
        store.afterWrite = null;

        Assert.Equal(2, images.Count);
        foreach (var image in images)
            Assert.Equal((300, 4), Read(image, PrefKeys.Cash, PrefKeys.UnlockedLevels));
        Assert.Equal((300 + mygamemanager.MissionReward, 5), Read(store.FilePath!, PrefKeys.Cash, PrefKeys.UnlockedLevels));
    }
}
