/*
 * Plays mission 26 in a hosted scene to check the escort: whom the guards aim at, how the van's
 * health reaches the HUD, and how its loss or arrival decides the mission. Each test starts its
 * own host, finds the EscortRun in the current level, and acts on the van through its
 * DamageManager or the run's speed. The host must then run on before the asserts, since the game
 * answers in its frames.
 */
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Roster;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Objectives;

/// <summary>An escort: the armoured van driven across town under the attackers' guns.</summary>
public class EscortTests
{
    const int Mission = 26;

    static EscortRun Escort(MissionHost m) => m.Level.currentlevelz!.GetComponentInChildren<EscortRun>(includeInactive: true)!;

    [Fact]
    public void The_attackers_aim_at_the_van_before_the_hero_and_its_health_shows_on_the_hud()
    {
        using var m = new MissionHost(Mission).Playing();
        var escort = Escort(m);
        m.Host.RunFor(0.5f);
        var watchers = m.Level.currentlevelz!.FindChild(MissionTally.GuardHolder)!.GetComponentsInChildren<enemywatch>(includeInactive: true);
        Assert.Equal(MissionRoster.Find(Mission)!.Guards!.Count, watchers.Length);
        // Slot 0 is what a guard aims at first, so it must hold the very van object of this
        // escort, not an equal one.
        Assert.All(watchers, w => Assert.Same(escort.van, w.target[0]));
        Assert.Equal("VAN 100%", m.Host.Label("vanhealth"));
        var hp = escort.van!.GetComponent<DamageManager>()!;
        // A quarter of full health leaves three quarters, hence 75%. The label is rewritten in a
        // frame, so one has to pass before it is read.
        hp.ApplyDamage(hp.fullHP / 4, null);
        m.Host.Frame();
        Assert.Equal("VAN 75%", m.Host.Label("vanhealth"));
    }

    [Fact]
    public void The_van_destroyed_on_its_way_loses_the_mission_for_it()
    {
        using var m = new MissionHost(Mission).Playing();
        var escort = Escort(m);
        m.Host.RunFor(2f);
        var hp = escort.van!.GetComponent<DamageManager>()!;
        hp.ApplyDamage(hp.fullHP, null);
        m.Host.RunFor(0.5f);
        Assert.True(escort.Lost);
        Assert.Equal(MissionOutcome.Lost, m.Level.outcome);
        Assert.Equal(FailReason.VanDestroyed, m.Level.failreason);
        Assert.Equal("THE VAN WAS DESTROYED", OutcomeWords.Cause(m.Level.failreason));
    }

    [Fact]
    public void The_van_arriving_whole_wins_the_mission_and_a_scratched_one_too()
    {
        using var m = new MissionHost(Mission).Playing();
        var escort = Escort(m);
        var hp = escort.van!.GetComponent<DamageManager>()!;
        // One point of health is left: the van is as damaged as it can be while still whole, and
        // arrival must win all the same.
        hp.ApplyDamage(hp.fullHP - 1, null);
        // Raised so that the whole route fits into the 3 seconds run below.
        escort.speed = 300f;
        m.Host.RunFor(3f);
        Assert.True(escort.Arrived);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
        Assert.Equal(escort.points[^1], escort.van.transform.position);
    }
}
