/*
 * Runs whole missions with the autopilot and watches them through the callback given to Play,
 * which sees the run as it advances. Some tests collect the sequence of phases or hero forms and
 * compare it with the expected order; others check where the hero ends up, that a repeated run
 * gives an equal result, or that deciding a frame allocates nothing. Two of them first drive the
 * host up to the Playing phase, because they need a hero already under the pilot's control.
 */
namespace Quadform.Tests.Game.Autopilot;

using System.Numerics;
using Quadform.Game.Autopilot;
using Quadform.Game.Mission;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

/// <summary>The autopilot plays a mission as a player does: story, briefing, play, result.</summary>
public class MissionAutopilotTests
{
    [Fact]
    public void It_skips_the_story_starts_the_briefing_plays_and_waits_for_the_success_panel_in_that_order()
    {
        using var run = new AutopilotRun(3);
        var seen = new List<PilotPhase>();
        var result = run.Play(r =>
        {
            // Only changes are kept, so a phase that lasts many frames appears once, while a
            // return to an earlier phase would add an entry and fail the comparison.
            if (seen.Count == 0 || seen[^1] != r.Pilot.Phase) seen.Add(r.Pilot.Phase);
        });
        Assert.Equal(MissionOutcome.Won, result.Outcome);
        Assert.Equal([PilotPhase.Story, PilotPhase.Briefing, PilotPhase.Playing, PilotPhase.Decided, PilotPhase.Finished], seen);
    }

    [Fact]
    public void Holding_still_it_leaves_the_hero_where_the_mission_put_it()
    {
        using var run = new AutopilotRun(7, PilotMode.HoldStill);
        var spawn = run.Mission.SpawnPosition;
        int frames = 0;
        run.Play(r =>
        {
            // Frame 2400, forty seconds at 60 frames a second, must still be in play, so the hero
            // has had time in which it could have wandered.
            if (++frames == 60 * 40) Assert.Equal(PilotPhase.Playing, r.Pilot.Phase);
        });
        var hero = run.Host.Level.currentplayer!.transform.position;
        // Height is left out, so only movement across the ground counts.
        Assert.True(MathF.Abs(hero.X - spawn.X) < 0.5f && MathF.Abs(hero.Z - spawn.Z) < 0.5f, "the hero moved to " + hero);
    }

    [Fact]
    public void A_mission_out_of_the_starting_form_s_reach_is_won_after_changing_through_the_car_into_the_flyer()
    {
        // The city reserve lies on the roofs; the robot cannot climb to it.
        using var run = new AutopilotRun(37);
        Assert.True(run.Mission.NeedsFormChange);
        Assert.Equal(HeroForm.Robot, run.Mission.StartingForm);
        var forms = new List<int>();
        var result = run.Play(r =>
        {
            if (r.Host.Level.currentplayer is not { } hero) return;
            // The position in the level's players array is the form number, which is why it
            // compares with the HeroForm constants.
            int form = Array.IndexOf(r.Host.Level.players, hero);
            if (forms.Count == 0 || forms[^1] != form) forms.Add(form);
        });
        Assert.Equal(MissionOutcome.Won, result.Outcome);
        Assert.Equal([HeroForm.Robot, HeroForm.Car, HeroForm.FlyingCar], forms);
    }

    /// <summary>
    /// The button depends on the direction of the change: Robot to FlyingCar takes Transform2, the
    /// way back takes Transform1.
    /// </summary>
    [Theory]
    [InlineData(HeroForm.Robot, HeroForm.FlyingCar, InputButton.Transform2)]
    [InlineData(HeroForm.Tiger, HeroForm.FlyingCar, InputButton.Transform1)]
    [InlineData(HeroForm.Car, HeroForm.FlyingCar, InputButton.Transform2)]
    [InlineData(HeroForm.FlyingCar, HeroForm.Robot, InputButton.Transform1)]
    [InlineData(HeroForm.Car, HeroForm.Tiger, InputButton.Transform1)]
    [InlineData(HeroForm.Robot, HeroForm.Tiger, InputButton.Transform1)]
    public void Each_form_change_steps_round_the_forms_ring_toward_the_goal_form(int form, int goal, InputButton button) =>
        Assert.Equal(button, MissionAutopilot.TransformToward(form, goal));

    [Fact]
    public void Two_runs_of_a_mission_end_alike()
    {
        AutopilotResult Once()
        {
            // Disposed before the second run begins, so the two never overlap.
            using var run = new AutopilotRun(21);
            return run.Play();
        }
        var a = Once();
        var b = Once();
        Assert.Equal(MissionOutcome.Won, a.Outcome);
        Assert.Equal(a, b);
    }

    [Fact]
    public void A_playing_frame_of_the_autopilot_allocates_nothing()
    {
        using var run = new AutopilotRun(21);
        var host = run.Host.Host;
        Assert.True(host.RunUntil(() => run.Pilot.Phase == PilotPhase.Playing, 20f));
        // Three seconds of play come first, so that work done once at the start stays out of the
        // measurement.
        host.RunFor(3f);
        Assert.Equal(PilotPhase.Playing, run.Pilot.Phase);
        // The route is worked out again and the goals read again inside these frames too.
        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            // OnFrame is called without running the host's frame, so only the pilot's own
            // allocations are counted.
            for (int i = 0; i < 90; i++) run.Pilot.OnFrame();
        }));
    }

    [Fact]
    public void A_car_on_its_roof_takes_to_the_air_rights_itself_and_wins_as_a_car()
    {
        using var run = new AutopilotRun(3);
        var host = run.Host.Host;
        Assert.True(host.RunUntil(() => run.Pilot.Phase == PilotPhase.Playing, 20f));
        var level = run.Host.Level;
        var car = level.players[HeroForm.Car];
        // The fixture turns it over where it stands, as a knock from the traffic can.
        var body = car.GetComponent<Rigidbody>()!;
        // The half turn is applied after the car's own rotation, about the world's Z axis, so an
        // upright car ends upside down whatever its heading.
        var onItsRoof = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * car.transform.rotation;
        var above = car.transform.position + new Vector3(0f, 1.2f, 0f);
        car.transform.position = above;
        car.transform.rotation = onItsRoof;
        // The body gets the same pose as the transform, so physics and scene start from one place.
        body.position = above;
        body.rotation = onItsRoof;

        bool flew = false;
        // Once set, the flag stays true, so a short spell as the flyer is enough.
        var result = run.Play(r => flew |= r.Host.Level.currentplayer == r.Host.Level.players[HeroForm.FlyingCar]);
        Assert.True(flew, "the car never took to the air");
        Assert.True(result.Outcome == MissionOutcome.Won, result.ToString());
        // The flight is only a means of righting: the hero at the end must be the same car object.
        Assert.Same(car, level.currentplayer);
    }
}
