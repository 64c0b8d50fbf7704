/*
 * Checks the wait bar of a zone: how fast it fills, that leaving empties it, which colliders it
 * accepts, and what completion sets off. Most tests call the trigger methods directly with the
 * car's shell, so the number of reports is exact and no physics is involved. The last one parks
 * the car and lets the physics do the reporting.
 */
using Quadform.Game.Objectives;
using Quadform.Platform;
using Quadform.Tests.Support;
using static Quadform.Tests.Game.Objectives.ZoneKit;

namespace Quadform.Tests.Game.Objectives;

/// <summary>How a zone's wait bar fills, resets and completes, in the real mission scene.</summary>
public class ZoneFillTests
{
    // Mission 3's bay fills by 0.005 a report; mission 7 opens on a pick-up lot that fills by 0.015.
    [Theory]
    [InlineData(3, 1, 201)]
    [InlineData(3, 2, 101)]
    [InlineData(7, 1, 67)]
    [InlineData(7, 2, 34)]
    public void The_bar_fills_in_single_precision_steps_per_report_of_each_collider(int mission, int colliders, int steps)
    {
        // Steps follow from the fill per report. At 0.005 the sum is still under 1 after 200
        // reports, so 201 are needed; at 0.015 it takes 67, as 66 give only 0.99. Two colliders
        // report twice a step, which halves this, rounded up: 101 and 34.
        using var m = new MissionHost(mission).Playing();
        var zone = m.Current<ZoneTrigger>();
        var shell = m.CarShell();
        var reports = new List<Collider> { shell };
        if (colliders == 2)
        {
            // Carries the same tag as the shell, since the zone would not count it otherwise.
            var second = new SceneObject("Bumper", m.Car()) { tag = "player" };
            reports.Add(second.AddComponent(new BoxCollider { size = new(1.8f, 0.3f, 0.3f), isTrigger = false }));
        }
        int before = m.Level.remaintargets;
        Assert.False(WaitBar(zone).activeSelf); // hidden until a zone shows it

        zone.OnTriggerEnter(shell);
        Assert.True(WaitBar(zone).activeSelf);
        // Stops one step short, to show that the bar completes on exactly the last step.
        Stay(zone, steps - 1, reports.ToArray());
        Assert.False(zone.isCompleted);
        Assert.True(Fill(zone) < 1f);
        Assert.Equal(before, m.Level.remaintargets);

        Stay(zone, 1, reports.ToArray());
        Assert.True(zone.isCompleted);
        Assert.False(WaitBar(zone).activeSelf);
        Assert.Equal(before - 1, m.Level.remaintargets);
    }

    [Fact]
    public void Leaving_before_the_bar_is_full_resets_it_and_coming_back_starts_from_nothing()
    {
        using var m = new MissionHost(19).Playing().AtGoal();
        var zone = m.Current<level1>();
        var shell = m.CarShell();

        zone.OnTriggerEnter(shell);
        // About three quarters full, so a bar that was not emptied would be complete after the 50
        // reports that follow. From nothing they give 50 x 0.005 = 0.25.
        Stay(zone, 150, shell);
        zone.OnTriggerExit(shell);
        Assert.Equal(0f, Fill(zone));
        Assert.False(WaitBar(zone).activeSelf);

        zone.OnTriggerEnter(shell);
        Stay(zone, 50, shell);
        Assert.Equal(0.25f, Fill(zone), 3);
        Assert.False(zone.isCompleted);
    }

    [Fact]
    public void A_collider_without_the_zones_tag_only_writes_a_log_line()
    {
        using var m = new MissionHost(12).Playing();
        var pad = m.Current<levelplane>();
        // The car's shell carries "player"; the pads want the flying car's "Player".
        var shell = m.CarShell();
        pad.OnTriggerEnter(shell);
        // Far more reports than the bay's 201, so the bar stays empty because of the tag and not
        // for lack of time.
        Stay(pad, 400, shell);
        Assert.True(Log.Contains("Parked" + shell.gameObject.name));
        Assert.False(WaitBar(pad).activeSelf);
        Assert.False(pad.isCompleted);
    }

    [Fact]
    public void A_car_driven_into_the_bay_fills_it_through_the_physics_and_the_win_comes_while_the_cut_scene_draws()
    {
        using var m = new MissionHost(3).Playing();
        var bay = m.Current<level1>();
        m.Park(bay);

        Assert.True(m.Host.RunUntil(() => bay.isCompleted, maxSeconds: 6f));
        Assert.Equal(0, m.Level.remaintargets);
        Assert.Equal(Quadform.Game.Mission.MissionOutcome.Won, m.Level.outcome);
        Assert.Same(bay.dummycam!.GetComponent<Camera>(), Camera.main);
        Assert.False(bay.parkingmesh!.activeSelf);
        m.Host.RunFor(2.1f);
        Assert.True(m.Manager.coinrain[0].activeSelf); // success ran 2 s after the count
        Assert.Same(bay.dummycam.GetComponent<Camera>(), Camera.main);
    }
}
