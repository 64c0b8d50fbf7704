/*
 * Brings a hosted mission to its end by each route the game has for it here, then checks the
 * banner, the controls, the clock and the result panel. Bring holds the routes shared by the main
 * theory, while other tests call countfunt, coinscount, killcount or failcall on the level
 * directly. Deciding is immediate and the panel comes seconds later, so checks made before the
 * host runs on concern the decision itself. Once an outcome is set, later causes must leave it
 * alone.
 */
using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>The moment a mission is decided: what the player sees and what stops taking input, by every way it ends.</summary>
public class MissionDecisionTests
{
    /// <summary>
    /// The cause is added to a loss after a dash; a loss without one keeps the bare words, and an
    /// undecided mission gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(MissionOutcome.Won, FailReason.None, "MISSION COMPLETE")]
    [InlineData(MissionOutcome.Lost, FailReason.TimeUp, "MISSION FAILED \u2014 TIME UP")]
    [InlineData(MissionOutcome.Lost, FailReason.Destroyed, "MISSION FAILED \u2014 DESTROYED")]
    [InlineData(MissionOutcome.Lost, FailReason.Water, "MISSION FAILED \u2014 FELL IN THE WATER")]
    [InlineData(MissionOutcome.Lost, FailReason.Pit, "MISSION FAILED \u2014 FELL IN THE PIT")]
    [InlineData(MissionOutcome.Lost, FailReason.PowerLines, "MISSION FAILED \u2014 HIT THE POWER LINES")]
    [InlineData(MissionOutcome.Lost, FailReason.None, "MISSION FAILED")]
    [InlineData(MissionOutcome.None, FailReason.None, "")]
    public void The_banner_names_the_outcome_and_its_cause(MissionOutcome outcome, FailReason reason, string text) =>
        Assert.Equal(text, OutcomeWords.Banner(outcome, reason));

    public enum Ending { LastBay, FailZone, ClockRunsOut, HeroDestroyed, PitTrigger }

    /// <summary>
    /// Expects a mission in play that suits the ending: LastBay makes a single countfunt call, so
    /// it wins only where one target is left, as in mission 3.
    /// </summary>
    static void Bring(MissionHost m, Ending ending)
    {
        switch (ending)
        {
            case Ending.LastBay: m.Level.countfunt(); break;
            case Ending.FailZone: m.Level.failcall(FailReason.Water); break;
            case Ending.ClockRunsOut:
                // Less than two frames of time, so the clock itself reports the loss.
                m.Clock.timeToCompleteLevel = 0.01f;
                m.Host.Frames(2);
                break;
            case Ending.HeroDestroyed:
                var hero = m.Level.currentplayer!.GetComponent<DamageManager>()!;
                // One point more than full health destroys the hero in a single hit; the null
                // means that nobody is credited with it.
                hero.ApplyDamage(DamageManager.PlayerFullHP + 1, null);
                break;
            case Ending.PitTrigger:
                // The zone is built here and its trigger called by hand with a collider of the
                // hero, so no physics step or real pit is needed.
                var zone = new SceneObject("testpit").AddComponent(new failcall { reason = FailReason.Pit });
                zone.OnTriggerEnter(m.Level.currentplayer!.GetComponentInChildren<Collider>()!);
                break;
        }
    }

    [Theory]
    [InlineData(3, Ending.LastBay, "MISSION COMPLETE")]
    [InlineData(1, Ending.FailZone, "MISSION FAILED \u2014 FELL IN THE WATER")]
    [InlineData(1, Ending.ClockRunsOut, "MISSION FAILED \u2014 TIME UP")]
    [InlineData(1, Ending.HeroDestroyed, "MISSION FAILED \u2014 DESTROYED")]
    [InlineData(3, Ending.PitTrigger, "MISSION FAILED \u2014 FELL IN THE PIT")]
    public void Every_ending_shows_its_banner_at_once_and_the_hero_stops_taking_input(int mission, Ending ending, string banner)
    {
        using var m = new MissionHost(mission).Playing();
        Bring(m, ending);
        // No frame is run after Bring, so a banner that waited for the next update would fail
        // here.
        Assert.True(m.Manager.banner!.activeSelf, "the banner waits for nothing");
        Assert.Equal(banner, m.Manager.bannertext!.text);
        Assert.False(m.Manager.gameplaycontrols!.activeSelf);
        Assert.False(TimeController.starttimer);
        // Goes through all the hero's forms, hidden ones included, since a form left under player
        // control could still answer the keys if it were shown.
        foreach (var form in m.Level.players)
        {
            Assert.All(form.GetComponentsInChildren<GroundCharacter>(includeInactive: true), w => Assert.False(w.controlledByPlayer));
            Assert.All(form.GetComponentsInChildren<CarController>(includeInactive: true), c => Assert.False(c.controlledByPlayer));
            Assert.All(form.GetComponentsInChildren<FlightController>(includeInactive: true), f => Assert.False(f.controlledByPlayer));
        }

        // The banner gives way to the result panel, which tells the same story.
        m.Host.RunFor(7.5f);
        // 7.5 s is long enough for either panel to have replaced the banner.
        Assert.False(m.Manager.banner.activeSelf);
        bool won = ending == Ending.LastBay;
        Assert.Equal(won, m.Manager.successpanel!.activeSelf);
        Assert.Equal(!won, m.Manager.failpanel!.activeSelf);
    }

    [Fact]
    public void Every_hazard_of_the_city_names_its_cause()
    {
        using var m = new MissionHost(1).Playing();
        // The city's own hazards and those that come with a mission's content.
        var zones = m.Host.Object("FailZones").GetComponentsInChildren<failcall>(includeInactive: true).ToList();
        // Inactive objects are included, so hazards in the content of missions other than the one
        // being played are checked too.
        foreach (var level in m.Level.levels) zones.AddRange(level.GetComponentsInChildren<failcall>(includeInactive: true));
        // Assert.All passes on an empty list, so this guards against finding no zones.
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.NotEqual(FailReason.None, z.reason));
    }

    [Fact]
    public void A_later_cause_does_not_rename_a_loss_already_decided()
    {
        using var m = new MissionHost(1).Playing();
        // The order matters: the destruction decides the loss first, and the time-up call that
        // follows must change neither the reason nor the banner.
        m.Level.currentplayer!.GetComponent<DamageManager>()!.ApplyDamage(DamageManager.PlayerFullHP + 1, null);
        m.Level.failcall(FailReason.TimeUp);
        m.Host.RunFor(3f); // past the hero's own delayed report
        Assert.Equal(FailReason.Destroyed, m.Level.failreason);
        Assert.Equal("MISSION FAILED \u2014 DESTROYED", m.Manager.bannertext!.text);
        Assert.True(m.Manager.failpanel!.activeSelf);
    }

    [Fact]
    public void The_clock_stops_where_the_mission_was_won()
    {
        using var m = new MissionHost(3).Playing(); // 90 s
        // Leaves 47.75 s, so 42.25 s are used when countfunt wins. The time left must then stay
        // exactly the same for 3 s, while the time used is compared to one decimal.
        m.Clock.timeToCompleteLevel = 90f - 42.25f;
        m.Level.countfunt();
        float left = m.Clock.timeToCompleteLevel;
        m.Host.RunFor(3f);
        Assert.Equal(left, m.Clock.timeToCompleteLevel);
        Assert.Equal(42.25f, m.Level.timeused, 1);
    }

    // Straight ahead of the lens and inside its view cone, whatever the camera looks at.
    static bool InView(Camera cam, Vector3 world)
    {
        // In the camera's own space Z is the depth ahead, and X and Y are the offsets across and
        // up.
        var local = cam.transform.InverseTransformPoint(world);
        if (local.Z <= 0.5f) return false;
        // Dividing by 360 instead of 180 halves the angle as it turns into radians. A 60 degree
        // view gives tan 30, about 0.58, so a point 10 ahead may lie 5.8 up or down and 7.7 to
        // either side.
        float half = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        // The narrowest window the game supports is 4:3.
        return MathF.Abs(local.Y) / local.Z < half && MathF.Abs(local.X) / local.Z < half * 4f / 3f;
    }

    [Theory]
    [InlineData(3)]  // the car's chase camera
    [InlineData(6)]  // the flyer's, looking further down
    [InlineData(1)]  // the robot's
    public void The_coin_rain_starts_with_the_win_and_stays_in_the_camera_s_view_until_the_panel(int mission)
    {
        using var m = new MissionHost(mission).Playing().AtGoal();
        m.Host.RunFor(0.5f);
        // Mission 1 is won by coins, so its whole goal is handed over at once; the other two are
        // won by a countfunt call.
        if (mission == 1) m.Level.coinscount(m.Level.targetcoins[0]);
        else m.Level.countfunt();
        Assert.All(m.Manager.coinrain, rain => Assert.True(rain.activeSelf));
        // Thirteen checks, from 0.5 s to 6.5 s after the win. The camera is fetched and the
        // positions read anew each time, as both may move.
        for (float t = 0f; t < 6.5f; t += 0.5f)
        {
            m.Host.RunFor(0.5f);
            var cam = Camera.main!;
            Assert.All(m.Manager.coinrain, rain => Assert.True(InView(cam, rain.transform.position), $"{rain.name} out of view at {t + 0.5f:0.0} s"));
        }
    }

    [Fact]
    public void A_destroy_mission_is_won_by_its_kills_and_never_by_coins()
    {
        using var m = new MissionHost(4).Playing(); // three drones, a 1500 coin goal
        // Far above the 1500 goal, and the 2.5 s after it would let a delayed win show itself.
        m.Level.coinscount(5000);
        m.Host.RunFor(2.5f);
        Assert.Equal(MissionOutcome.None, m.Level.outcome);
        m.Level.killcount();
        m.Level.killcount();
        Assert.Equal(MissionOutcome.None, m.Level.outcome);
        // The third kill must decide the mission within the call, as no frame follows it.
        m.Level.killcount();
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
    }

    [Fact]
    public void A_kill_on_a_coin_mission_is_no_step_towards_winning_it()
    {
        using var m = new MissionHost(1).Playing();
        m.Level.killcount();
        m.Level.killcount();
        Assert.Equal(MissionOutcome.None, m.Level.outcome);
        // The count must stay at zero and not fall to minus two.
        Assert.Equal(0, m.Level.remaintargets);
    }
}
