using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Game.Autopilot;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>A long mission's checkpoint: where it falls, and a restart from it after a loss.</summary>
public class CheckpointTests
{
    [Fact]
    public void Every_mission_with_more_than_150_s_on_its_clock_and_a_goal_in_steps_has_a_checkpoint_half_way()
    {
        foreach (var m in MissionRoster.All)
        {
            bool steps = m.Convoy == null && m.Compound == null && (Checkpoints.WonByCoins(m) || Checkpoints.At(m) > 0);
            Assert.True(Checkpoints.Has(m) == (m.TimeLimitSeconds > 150 && steps), $"mission {m.Number}");
            Assert.True(Checkpoints.At(m) < m.Targets || Checkpoints.At(m) == 0, $"mission {m.Number}");
        }
        // The campaign's long ones today: two, three and four cars to deliver.
        Assert.Equal(2, Checkpoints.At(MissionRoster.Find(7)!));
        Assert.Equal(4, Checkpoints.At(MissionRoster.Find(24)!));
        Assert.Equal(4, Checkpoints.At(MissionRoster.Find(36)!));
    }

    [Theory]
    [InlineData(2, 1, 1)]  // two steps: after the first
    [InlineData(3, 1, 2)]
    [InlineData(5, 1, 3)]
    [InlineData(1, 1, 0)]  // one step has no half way
    [InlineData(8, 3, 6)]  // waves of three: the end of the wave that reaches half
    [InlineData(6, 3, 3)]
    [InlineData(4, 4, 0)]  // one wave: no end of a wave before the last
    public void A_fight_s_checkpoint_falls_after_half_its_targets_and_never_at_the_last(int targets, int wave, int at)
    {
        var m = MissionRoster.Find(4)! with { Targets = targets, Wave = wave, TimeLimitSeconds = 200 };
        Assert.Equal(at, Checkpoints.At(m));
        Assert.Equal(at > 0, Checkpoints.Has(m));
        Assert.False(Checkpoints.Has(m with { TimeLimitSeconds = 150 }));
    }

    [Fact]
    public void A_long_coin_hunt_s_checkpoint_comes_with_half_its_goal_and_a_restart_keeps_the_coins_taken()
    {
        using var folder = new MissionFolder();
        folder.From(1, "01-long.json", ("\"timeLimit\": 90", "\"timeLimit\": 200"));
        using var roster = new RosterScope(folder.Library());
        var data = MissionRoster.Find(1)!;
        Assert.True(Checkpoints.Has(data));
        Assert.Equal(300, Checkpoints.CoinsAt(data)); // half of 500, in whole coins
        using var m = new MissionHost(1).Playing();
        var coins = m.Level.currentlevelz!.FindChild(levelmanager.LaidCoinsHolder)!;
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(m.Level.checkpoint);
            coins.transform.GetChild(i).gameObject.SetActive(false);
            m.Level.CoinPickedUp(100);
            m.Level.coinscount(100);
        }
        var cp = m.Level.checkpoint!;
        Assert.Equal(300, cp.Coins);
        Assert.Equal([true, true, true, false], cp.LaidTaken[..4]);
        m.Level.failcall(FailReason.TimeUp);
        m.Host.RunFor(3f);
        Assert.True(m.Host.Click("CheckpointButton"));
        var old = m.Level;
        Assert.True(m.Host.RunUntil(() => levelmanager.instance != old, maxSeconds: 20f));
        m.Host.Frame();
        m.Playing();
        Assert.Equal(300, m.Level.coinsearned);
        Assert.Equal(300, m.Level.tally.pickedCoins);
        var again = m.Level.currentlevelz!.FindChild(levelmanager.LaidCoinsHolder)!;
        Assert.False(again.transform.GetChild(2).gameObject.activeSelf);
        Assert.True(again.transform.GetChild(3).gameObject.activeSelf);
    }

    [Fact]
    public void A_short_mission_has_no_checkpoint_and_its_fail_panel_offers_the_plain_restart_alone()
    {
        using var m = new MissionHost(3).Playing();
        m.Level.ReachCheckpoint();
        Assert.Null(m.Level.checkpoint);
        Assert.False(m.Host.IsShown("checkpointcaption"));
        m.Level.failcall(FailReason.TimeUp);
        m.Host.RunFor(3f);
        Assert.True(m.Host.IsShown("failpanel"));
        Assert.False(m.Host.IsShown("CheckpointButton"));
        Assert.True(m.Host.AnyObject("failpanelFrame")!.FindChild("RestartButton")!.activeInHierarchy);
    }

    /// <summary>
    /// Mission 7 played by the autopilot to its checkpoint (the first car home), lost there, and
    /// started again from it: the first car stays delivered, the second lot is up, and the hero,
    /// its form, the clock and the coins are as they were.
    /// </summary>
    [Fact]
    public void A_loss_after_the_checkpoint_restarts_from_it_with_its_progress_clock_and_form()
    {
        using var run = new AutopilotRun(7);
        var host = run.Host;
        var level = host.Level;
        Assert.True(host.Host.RunUntil(() => level.checkpoint != null || level.outcome != MissionOutcome.None, maxSeconds: 200f, dt: AutopilotRun.Step));
        var cp = level.checkpoint!;
        Assert.Equal(MissionOutcome.None, level.outcome);
        Assert.Equal(2, cp.TargetsDone);
        Assert.True(host.Host.IsShown("checkpointcaption"));
        Assert.Equal("CHECKPOINT", host.Host.Label("CheckpointText"));
        Assert.True(cp.ClockUsed > 0f && cp.ClockUsed < 160f);
        host.Host.RunFor(3f, AutopilotRun.Step);
        Assert.False(host.Host.IsShown("checkpointcaption"));
        // What happens after the checkpoint is not part of it.
        level.tally.crates += 5;

        level.failcall(FailReason.TimeUp);
        host.Host.RunFor(3f);
        Assert.True(host.Host.IsShown("failpanel"));
        Assert.True(host.Host.IsShown("CheckpointButton"));
        Assert.Equal("RESTART FROM CHECKPOINT", host.Host.AnyObject("CheckpointButton")!.GetComponentInChildren<UiText>()!.text);
        Assert.True(host.Host.Click("CheckpointButton"));
        Assert.True(host.Host.RunUntil(() => levelmanager.instance != level, maxSeconds: 20f));
        host.Host.Frame();
        var again = host.Level;
        Assert.Null(Checkpoints.pending); // taken by the load: a later plain restart starts from the beginning
        host.Briefed();
        host.Manager.Startmission();
        host.Host.Frame();

        Assert.Equal(again.targets[6] - 2, again.remaintargets);
        Assert.Equal(cp.Coins, again.coinsearned);
        Assert.Equal(cp.Tally.crates, again.tally.crates);
        Assert.Equal(cp.Form, Array.IndexOf(again.players, again.currentplayer));
        Assert.True(Vector3.Distance(cp.Position, again.currentplayer!.transform.position) < 0.5f);
        Assert.InRange(host.Clock.used, cp.ClockUsed, cp.ClockUsed + 0.1f);
        var zones = ZoneChain.InOrder(again.currentlevelz!);
        Assert.True(zones[0].isCompleted && zones[1].isCompleted);
        Assert.False(zones[2].isCompleted);
        Assert.True(zones[2].gameObject.activeInHierarchy);
        for (int i = 3; i < zones.Count; i++) Assert.False(zones[i].gameObject.activeSelf);
        // The first car stays parked where it was delivered.
        Assert.Contains(zones[1].gameObject.GetComponentsInChildren<ShapeRenderer>(), r => r.gameObject.activeInHierarchy);
        Assert.Same(cp, again.checkpoint); // a second loss offers the same checkpoint

        // A win from there banks as a win; the time medal counts the time used before the checkpoint too.
        host.Win();
        Assert.Equal(MissionOutcome.Won, again.outcome);
        Assert.True(BestTimes.Read(7) >= cp.ClockUsed);
        Assert.Equal(Medals.MedalTime(run.Mission) >= again.timeused, (again.medals & Medal.Time) != 0);
    }

    [Fact]
    public void A_restart_from_a_checkpoint_of_a_fight_finds_its_first_targets_gone()
    {
        using var m = new MissionHost(4);
        var cp = new Checkpoint(4, 2, 30f, HeroForm.Robot, new Vector3(-60, 0.5f, 10), Quaternion.Identity, 1000);
        Checkpoints.pending = cp;
        var old = m.Level;
        m.Manager.Restart();
        Assert.True(m.Host.RunUntil(() => levelmanager.instance != old, maxSeconds: 20f));
        m.Host.Frame();
        // The load takes the checkpoint asked for (the fail panel's button sets it so).
        m.Playing();
        m.Host.Frame();
        var line = m.Level.currentlevelz!.GetComponentInChildren<enemycounter>(includeInactive: true)!;
        Assert.True(line.enemies[0]!.isDestroyed && line.enemies[1]!.isDestroyed);
        Assert.True(line.enemies[2]!.activeSelf);
        Assert.Equal(1, m.Level.remaintargets);
        Assert.Equal(1000, m.Level.coinsearned);
        Assert.InRange(m.Clock.used, 30f, 30.1f);
    }
}
