using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.Scenes.Menu;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Platform.Preferences;
using Quadform.Tests.Support;
using Xunit.Abstractions;

namespace Quadform.Tests.Game.State;

/// <summary>
/// The game's changes that belong together, on a real preferences file, with the process "killed"
/// (the file copied as it stands) between the statements of their transaction.
/// </summary>
public sealed class SavedTogetherTests(ITestOutputHelper output) : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "quadform-together-" + Guid.NewGuid().ToString("N"));
    readonly List<string> images = new();
    PreferenceStore? opened;

    PreferenceStore store => opened ??= PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName));

    public void Dispose()
    {
        opened?.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Copies the file after each write of one of <paramref name="keys"/>, before its transaction commits.</summary>
    void KillBetweenStatements(params string[] keys) => store.afterWrite = key =>
    {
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

    /// <summary>What a win changes in the file: the coins, the furthest unlocked mission, the mission's best time (ms) and medals.</summary>
    readonly record struct WinState(int cash, int unlocked, int best, int medals = 0);

    static WinState ReadWin(string path, int mission)
    {
        using var s = PreferenceStore.Open(path);
        return new WinState(s.GetInt(PrefKeys.Cash), s.GetInt(PrefKeys.UnlockedLevels), s.GetInt(PrefKeys.BestTime(mission)), s.GetInt(PrefKeys.Medals(mission)));
    }

    /// <summary>
    /// A win killed at every write it makes, from the decision until its panels have come and gone:
    /// each kill leaves the file as it was before the win or with the whole win, never a part.
    /// </summary>
    [Regression("a win banked its coins and best time at once but its reward and unlock two seconds later, so a kill or a closed window on the banner lost them")]
    [Theory]
    [InlineData(4, 4, 0, 200, 42.5f, false)]       // the frontier: coins, first best time, reward and the unlock
    [InlineData(4, 9, 30000, 0, 42.5f, false)]     // a replay: a slower time, no coins, the reward alone
    [InlineData(1, 1, 80000, 600, 61.25f, true)]   // won by the coin that reaches its goal: a faster time, the unlock
    [InlineData(40, 40, 0, 150, 60f, false)]      // the last mission opens nothing after it
    [InlineData(2, 2, 0, 0, 20f, false)]          // all three medals: quick, unhurt and never out of the tiger
    public void A_win_killed_at_any_write_is_kept_whole_or_not_at_all(int mission, int unlocked, int bestBefore, int coins, float used, bool coinGoal)
    {
        const int cash = 300;
        using var m = new MissionHost(mission, unlocked: unlocked, cash: cash, beforeLoad: () =>
        {
            Prefs.Use(store);
            Prefs.SetInt(PrefKeys.SelectedLevel, mission);
            Prefs.SetInt(PrefKeys.UnlockedLevels, unlocked);
            Prefs.SetInt(PrefKeys.Cash, cash);
            if (bestBefore > 0) Prefs.SetInt(PrefKeys.BestTime(mission), bestBefore);
        });
        m.Playing();
        // The coins win a coin goal as they are picked up; elsewhere they are banked by the win.
        m.Level.targetcoins[mission - 1] = coinGoal ? coins : int.MaxValue;
        if (!coinGoal && coins > 0) m.Level.coinscount(coins);
        m.Clock.timeToCompleteLevel = m.Clock.timeToCompleteLevels[mission - 1] - used;
        var before = ReadWin(store.FilePath!, mission);
        Assert.Equal(new WinState(cash, unlocked, bestBefore), before);

        var written = new List<string>();
        store.afterWrite = key =>
        {
            written.Add(key);
            images.Add(KillSnapshot.Take(store.FilePath!, Path.Combine(folder, "kill" + images.Count)));
        };
        if (coinGoal) m.Level.coinscount(coins);
        else m.Win();
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
        // The medals are the win's, as the run stood at the decision: a drone's shot in the
        // seconds after it (the panel's wait) is no hit of the run that won.
        var atWin = new MissionTally();
        atWin.CopyFrom(m.Level.tally);
        var atDecision = KillSnapshot.Take(store.FilePath!, Path.Combine(folder, "decided"));
        m.Host.RunFor(12f); // the coin rain, the success panel and the freeze after it
        store.afterWrite = null;

        int ms = (int)MathF.Round(used * 1000f);
        // Unhurt, inside the medal time or not as the time used says, and the bonus as the run met it.
        var medals = Medals.Earned(MissionRoster.Find(mission)!, used, 1, 1, atWin);
        Assert.Equal(mission == 2, (medals & Medal.Bonus) != 0);
        var after = new WinState(cash + coins + Medals.Reward(mission, medals),
            unlocked < MissionRoster.Count && mission == unlocked ? unlocked + 1 : unlocked,
            bestBefore == 0 || ms < bestBefore ? ms : bestBefore, (int)medals);
        Assert.NotEqual(before, after);
        Assert.NotEmpty(images);
        for (int i = 0; i < images.Count; i++)
        {
            var killed = ReadWin(images[i], mission);
            output.WriteLine($"mission {mission}: kill at write {i + 1} ({written[i]}): {(killed == before ? "before" : killed == after ? "after" : "PART")} {killed}");
            Assert.True(killed == before || killed == after, $"a kill at write {i + 1} ({written[i]}) left {killed}: neither {before} nor {after}");
        }
        var decided = ReadWin(atDecision, mission);
        output.WriteLine($"mission {mission}: kill just after the decision: {(decided == after ? "after" : "NOT SAVED")} {decided}");
        Assert.Equal(after, decided);
        Assert.Equal(after, ReadWin(store.FilePath!, mission));
    }
}
