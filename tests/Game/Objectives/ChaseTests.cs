using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Objectives;

/// <summary>A chase: a fleeing car rammed to a wreck, or lost when it reaches its hide-out.</summary>
public class ChaseTests
{
    const int Mission = 13;

    /// <summary>Each case: the rammer's place and velocity against a target at the origin driving north at 10 m/s.</summary>
    public static TheoryData<Vector3, Vector3, bool> Hits => new()
    {
        { new Vector3(0, 0, -3.5f), new Vector3(0, 0, 16), true },    // from behind, faster
        { new Vector3(0, 0, -3.5f), new Vector3(0, 0, 11), false },   // from behind, barely gaining: a nudge
        { new Vector3(-3f, 0, 0), new Vector3(8, 0, 0), true },       // into its side
        { new Vector3(-3f, 0, 0), new Vector3(-8, 0, 0), false },     // beside it, pulling away
        { new Vector3(0, 0, -6f), new Vector3(0, 0, 30), false },     // too far yet to touch
        { new Vector3(0, 0, 3.5f), new Vector3(0, 0, -5), true },     // head on
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_ram_is_a_touch_at_closing_speed(Vector3 at, Vector3 velocity, bool ram)
    {
        Assert.Equal(ram, Getaway.IsRam(at, velocity, Vector3.Zero, new Vector3(0, 0, 10)));
    }

    static Getaway Quarry(MissionHost m) => m.Level.currentlevelz!.GetComponentInChildren<Getaway>(includeInactive: true)!;

    static void RamFromBehind(MissionHost m, Getaway car)
    {
        // A frame closing in from behind at speed, then the frame the bumpers meet.
        var hero = m.Level.players[HeroForm.Car];
        var fwd = car.transform.forward;
        hero.transform.position = car.transform.position - fwd * 5f + new Vector3(0, 0.3f, 0);
        hero.transform.rotation = car.transform.rotation;
        hero.GetComponent<Rigidbody>()!.velocity = fwd * 25f;
        m.Host.Frame();
        m.Host.Frame();
    }

    [Fact]
    public void The_fleeing_car_is_won_by_rams_one_a_hit_and_wrecked_by_the_last()
    {
        using var m = new MissionHost(Mission).Playing();
        var car = Quarry(m);
        int rams = MissionRoster.Find(Mission)!.Targets;
        m.Host.RunFor(2f);
        var start = car.transform.position;
        RamFromBehind(m, car);
        Assert.Equal(rams - 1, m.Level.remaintargets);
        Assert.Equal($"RAMS 1/{rams}", m.Host.Label("objectivecount"));
        // Held against it, the same hit does not count again.
        RamFromBehind(m, car);
        Assert.Equal(rams - 1, m.Level.remaintargets);
        for (int i = 1; i < rams; i++)
        {
            m.Host.RunFor(Getaway.RamGap + 0.1f);
            RamFromBehind(m, car);
        }
        Assert.True(car.Wrecked);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
        var wreck = car.transform.position;
        m.Host.RunFor(1f);
        Assert.Equal(wreck, car.transform.position);
        Assert.True(Vector3.Distance(start, wreck) > 3f);
    }

    [Fact]
    public void A_fleeing_car_left_alone_reaches_its_hide_out_and_the_chase_is_lost()
    {
        using var m = new MissionHost(Mission).Playing();
        var car = Quarry(m);
        m.Host.RunFor(MissionRoster.Find(Mission)!.TimeLimitSeconds - 1f);
        Assert.True(car.GotAway);
        Assert.Equal(MissionOutcome.Lost, m.Level.outcome);
        Assert.Equal(FailReason.GotAway, m.Level.failreason);
        Assert.Equal("IT GOT AWAY", OutcomeWords.Cause(m.Level.failreason));
        Assert.Equal(m.Level.currentlevelz!.FindDescendant("Hideout")!.transform.position.X, car.transform.position.X, 1);
    }
}
