/*
 * Ends a mission after a chosen time used and checks what becomes of its best time: the stored
 * number, the level's newbest flag and the labels on the result panels. EndAt sets the clock and
 * then causes the win or the loss, so a test needs no real play. The best time is stored in Prefs
 * as whole milliseconds under a key for each mission, while BestTimes.Read gives seconds. The
 * restart test runs two hosts one after the other on the same data folder, which Dispose removes.
 */
using Quadform.Game.Mission;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>Each mission's best time: set only by a win, replaced only by a faster one, kept across runs, and shown on the result panels.</summary>
public class BestTimeTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case has a folder name of its own.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quadform-best-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test that does not use the folder may
        // leave none behind.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    const int ParkMission = 3; // one bay, 150 s

    static void EndAt(MissionHost m, float used, bool win)
    {
        // The clock holds the time left, so the time used is taken off the limit: 150 s less 42.25
        // s leaves 107.75 s.
        m.Clock.timeToCompleteLevel = m.Clock.timeToCompleteLevels[ParkMission - 1] - used;
        // With a single bay to fill, one call is enough to win the mission.
        if (win) m.Level.countfunt();
        else m.Level.failcall(FailReason.Water);
    }

    /// <summary>
    /// before and after are in milliseconds, used is in seconds: 42.25 s is stored as 42250. A
    /// before of 0 stands for no best time yet.
    /// </summary>
    [Theory]
    [InlineData(0, true, 42.25f, 42250, true)]      // the first win sets it
    [InlineData(0, false, 42.25f, 0, false)]        // a loss never does
    [InlineData(50000, false, 10f, 50000, false)]   // however fast
    [InlineData(50000, true, 42.25f, 42250, true)]  // a faster win replaces it
    [InlineData(30000, true, 42.25f, 30000, false)] // a slower one is ignored
    [InlineData(42250, true, 42.25f, 42250, false)] // and so is a tie
    public void Only_a_faster_win_sets_the_best_time(int before, bool win, float used, int after, bool record)
    {
        // The earlier best is written before the mission loads, as if left by a former run.
        using var m = new MissionHost(ParkMission, beforeLoad: () =>
        {
            if (before > 0) Prefs.SetInt(PrefKeys.BestTime(ParkMission), before);
        }).Playing();
        EndAt(m, used, win);
        Assert.Equal(after, Prefs.GetInt(PrefKeys.BestTime(ParkMission)));
        Assert.Equal(record, m.Level.newbest);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.BestTime(ParkMission + 1))); // each mission has its own
    }

    /// <summary>
    /// Both times must round alike: 16.5996 s is kept as 16600 ms and reads 16.6, and 59.9999 s has
    /// to carry over into the minute.
    /// </summary>
    [Theory]
    [InlineData(16.5996f, "00:16.6")] // kept as 16600 ms: the run's time once read 00:16.5 beside a new best of 00:16.6
    [InlineData(16.5004f, "00:16.5")]
    [InlineData(59.9999f, "01:00.0")]
    [Regression("the result panel showed the run's time cut to the tenth beside its new best time rounded to the millisecond")]
    public void A_new_best_time_reads_the_same_as_the_run_s_time_beside_it(float used, string shown)
    {
        using var m = new MissionHost(ParkMission).Playing();
        EndAt(m, used, win: true);
        var best = BestTimes.Read(ParkMission)!.Value;
        Assert.Equal(shown, ClockLabels.Precise(m.Level.timeused));
        Assert.Equal(shown, ClockLabels.Precise(best));
    }

    [Fact]
    public void The_best_time_survives_a_restart_and_the_panels_show_it_with_the_run_s_figures()
    {
        // The block disposes the first host before the second one opens the same folder.
        using (var m = new MissionHost(ParkMission, dataDir: folder).Playing())
        {
            m.Level.coinscount(300);
            EndAt(m, 42.25f, win: true);
            m.Host.RunFor(7.5f);
            Assert.True(m.Manager.successpanel!.activeSelf);
            // 42.25 s lies midway between two tenths; the run's line and the best line must both
            // show 42.2.
            Assert.Equal("TIME 00:42.2   \u00B7   COINS 300   \u00B7   PARKED 1/1", Label(m.Manager.successpanel, "StatsLine"));
            Assert.Equal("NEW BEST TIME  00:42.2", Label(m.Manager.successpanel, "BestLine"));
        }

        using (var m = new MissionHost(ParkMission, dataDir: folder).Playing())
        {
            // Read before this run has ended, so the value can only come from the folder.
            Assert.Equal(42.25f, BestTimes.Read(ParkMission)!.Value, 3);
            EndAt(m, 61f, win: false);
            m.Host.RunFor(levelmanager.FailPanelDelay + 0.1f);
            Assert.True(m.Manager.failpanel!.activeSelf);
            Assert.Equal("FELL IN THE WATER", Label(m.Manager.failpanel, "Note"));
            // The figures are those of the lost run: 61 s and none of the 300 coins from before,
            // while the best line keeps the earlier win.
            Assert.Equal("TIME 01:01.0   \u00B7   COINS 0   \u00B7   PARKED 0/1", Label(m.Manager.failpanel, "StatsLine"));
            Assert.Equal("BEST TIME  00:42.2", Label(m.Manager.failpanel, "BestLine"));
        }
    }

    [Fact]
    public void A_mission_never_won_says_so_on_its_fail_panel()
    {
        using var m = new MissionHost(1).Playing();
        m.Level.coinscount(200);
        // Leaves a hundredth of a second, so the clock runs out within the two frames and the
        // mission is lost by time, with its full 90 s used.
        m.Clock.timeToCompleteLevel = 0.01f;
        m.Host.Frames(2);
        m.Host.RunFor(levelmanager.FailPanelDelay + 0.1f);
        Assert.Equal("TIME UP", Label(m.Manager.failpanel!, "Note"));
        Assert.Equal("TIME 01:30.0   \u00B7   COINS 200/500", Label(m.Manager.failpanel!, "StatsLine"));
        Assert.Equal("NO BEST TIME YET", Label(m.Manager.failpanel!, "BestLine"));
    }

    static string Label(SceneObject panel, string name)
    {
        // Inactive labels are searched too, and a missing one throws with its name instead of
        // giving null.
        foreach (var t in panel.GetComponentsInChildren<UiText>(includeInactive: true))
            if (t.gameObject.name == name) return t.text;
        throw new InvalidOperationException("no label " + name);
    }
}
