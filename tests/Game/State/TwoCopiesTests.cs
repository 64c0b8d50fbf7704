using Quadform.Game.Mission;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.State;

/// <summary>
/// Two copies of the game on one data folder: this one plays a mission while the other chooses
/// another in its menu. The mission a run was started with stays its mission, while what the other
/// copy banks still reaches this one.
/// </summary>
public sealed class TwoCopiesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "quadform-two-" + Guid.NewGuid().ToString("N"));
    readonly PreferenceStore mine, other;

    public TwoCopiesTests()
    {
        mine = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName));
        other = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName));
    }

    public void Dispose()
    {
        mine.Dispose();
        other.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    const int Mission = 3, OtherChoice = 7;

    [Regression("a mission started with --mission took the mission another copy of the game chose meanwhile")]
    [Theory]
    [InlineData("before the mission scene is built")]
    [InlineData("during play")]
    [InlineData("just before the win")]
    [InlineData("just before next mission")]
    public void The_other_copys_choice_never_becomes_this_runs_mission(string when)
    {
        using var m = new MissionHost(Mission, unlocked: Mission, beforeLoad: () =>
        {
            // As the desktop installs its store and applies --mission.
            Prefs.Use(mine);
            PrefKeys.KeepOwn(mine);
            Prefs.SetInt(PrefKeys.SelectedLevel, Mission);
            Prefs.SetInt(PrefKeys.UnlockedLevels, Mission);
            Prefs.SetInt(PrefKeys.Cash, 0);
            if (when == "before the mission scene is built") OtherChooses();
        });
        Assert.Equal(Mission, m.Level.selectedlevel);
        m.Playing();
        if (when == "during play") OtherChooses();
        m.Host.RunFor(1f);
        Assert.Equal(Mission, Prefs.GetInt(PrefKeys.SelectedLevel));
        Assert.Equal(Mission, m.Level.selectedlevel);

        if (when == "just before the win") OtherChooses();
        m.Win();
        // The win is this run's: it opens the mission after the one played, and adds to the coins
        // the other copy banked (it sees those).
        Assert.Equal(Mission + 1, other.GetInt(PrefKeys.UnlockedLevels));
        Assert.Equal(mygamemanager.MissionReward + OtherCoins(when), other.GetInt(PrefKeys.Cash));

        if (when == "just before next mission") OtherChooses();
        var old = m.Level;
        m.Manager.Next1();
        Assert.True(m.Host.RunUntil(() => levelmanager.instance != old, maxSeconds: 20f));
        m.Host.Frame();
        Assert.Equal(Mission + 1, m.Level.selectedlevel);
        // The file keeps the last choice made by either copy: this one's, made last.
        using var reopened = PreferenceStore.Open(mine.FilePath!);
        Assert.Equal(Mission + 1, reopened.GetInt(PrefKeys.SelectedLevel));
    }

    const int Banked = 250;

    void OtherChooses()
    {
        other.SetInt(PrefKeys.SelectedLevel, OtherChoice);
        other.AddInt(PrefKeys.Cash, Banked);
    }

    static int OtherCoins(string when) => when == "just before next mission" ? 0 : Banked;

    [Fact]
    public void A_key_kept_as_this_copys_own_ignores_the_other_copy_while_the_rest_is_shared()
    {
        mine.SetInt("choice", 1);
        mine.KeepOwn("choice");
        mine.KeepOwn("never set here");
        other.SetInt("choice", 2);
        other.SetInt("never set here", 5);
        other.SetInt("shared", 9);

        Assert.Equal(1, mine.GetInt("choice"));
        Assert.False(mine.HasKey("never set here"));
        Assert.Equal(9, mine.GetInt("shared"));
        Assert.Equal(2, other.GetInt("choice"));

        mine.SetInt("choice", 3);
        other.SetInt("shared", 10);
        Assert.Equal(3, mine.GetInt("choice"));
        Assert.Equal(10, mine.GetInt("shared"));
        Assert.Equal(3, other.GetInt("choice")); // this copy's own sets still reach the file
    }
}
