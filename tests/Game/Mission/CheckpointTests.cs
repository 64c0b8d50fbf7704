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
            bool steps = m.Kind is MissionKind.Park or MissionKind.Deliver or MissionKind.DestroyTargets && m.Convoy == null && m.Compound == null;
            Assert.True(Checkpoints.Has(m) == (m.TimeLimitSeconds > 150 && steps && Checkpoints.Steps(m) >= 2), $"mission {m.Number}");
        }
        // The campaign's long ones today: two, three and four cars to deliver.
        Assert.Equal(2, Checkpoints.At(MissionRoster.Find(7)!));
        Assert.Equal(4, Checkpoints.At(MissionRoster.Find(24)!));
        Assert.Equal(4, Checkpoints.At(MissionRoster.Find(36)!));
    }

    [Theory]
    [InlineData(2, 1)]  // two steps: after the first
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    [InlineData(1, 0)]  // one step has no half way
    public void A_fight_s_checkpoint_falls_after_half_its_targets_and_never_at_the_last(int targets, int at)
    {
        var m = MissionRoster.Find(4)! with { Targets = targets, TimeLimitSeconds = 200 };
        Assert.Equal(targets >= 2, Checkpoints.Has(m));
        if (targets >= 2) Assert.Equal(at, Checkpoints.At(m));
        Assert.False(Checkpoints.Has(m with { TimeLimitSeconds = 150 }));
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
