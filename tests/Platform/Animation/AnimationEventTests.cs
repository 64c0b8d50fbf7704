/*
 * Checks when animation events fire, how often, and what happens when a handler throws, is missing
 * or switches state. Clips carry events that name a method on EventSink; AnimRig plays the clip in
 * fixed frames, and the sink records each call with the game time of the frame that delivered it.
 * Frame lengths are chosen so that events fall inside a frame, on its boundary or several to a
 * frame.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Each row plays about three passes and expects three calls. With 0.25 s frames the rig runs
    /// 12 frames, 3 s in all, and an event at 0.5 fires at 0.5, 1.5 and 2.5.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.5f)]
    [InlineData(0.25f, 0.5f)]  // the event lies exactly on a frame boundary
    [InlineData(0.25f, 0.9f)]
    [InlineData(0.2f, 1f)]     // at the very end of the pass: once per wrap, not twice
    public void A_looping_event_fires_once_per_pass_whatever_the_frame_length(float dt, float at)
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("s", loop: true, new AnimationEvent(at, "Step", "L"))), dt: dt);
        rig.Seconds(3.1f);
        Assert.Equal(3, rig.Sink.calls.Count);
    }

    [Fact]
    public void An_event_at_time_0_fires_on_entering_the_state_and_on_every_wrap()
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("s", loop: true, new AnimationEvent(0f, "Blink"))));
        rig.Seconds(2.1f);
        // The first call comes with the first frame, at 1/60 s, which prints as 0.02; the others
        // come at the wraps.
        Assert.Equal(["Blink@0.02", "Blink@1.00", "Blink@2.00"], rig.Sink.calls);
    }

    [Fact]
    public void One_long_frame_fires_every_event_it_passes_in_order_across_several_passes()
    {
        var clip = new ClipBuilder("tap", 0.1f, loop: true).Event(0.02f, "Step", "L").Event(0.07f, "Step", "R").Build();
        using var rig = new AnimRig(AnimRig.Machine(clip), dt: 0.25f);
        rig.Frames(1);
        Assert.Equal(5, rig.Sink.calls.Count); // passes at 0.02, 0.07, 0.12, 0.17, 0.22
        // The stamps are equal because game time moves once per frame, so only the place in the
        // list shows the order.
        Assert.Equal(["Step(L)@0.25", "Step(R)@0.25", "Step(L)@0.25", "Step(R)@0.25", "Step(L)@0.25"], rig.Sink.calls);
        rig.Frames(3);
        Assert.Equal(20, rig.Sink.calls.Count); // ten passes in a second, two events each
    }

    [Fact]
    public void A_one_shot_fires_its_events_once_and_not_again_while_it_holds_its_last_pose()
    {
        // The second event sits exactly on the clip's end, and three more seconds of holding must
        // not fire it again.
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("shoot", events: [new AnimationEvent(0.5f, "Step", "true"), new AnimationEvent(1f, "Blink")])));
        rig.Seconds(4f);
        Assert.Equal(["Step(true)@0.50", "Blink@1.00"], rig.Sink.calls);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_animation_and_later_events_go_on()
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("s", loop: true, new AnimationEvent(0.2f, "Boom"), new AnimationEvent(0.3f, "Blink"))));
        rig.Seconds(1.5f);
        // Blink fires at 0.3 and 1.3, each time after Boom has thrown earlier in the same pass.
        Assert.Equal(2, rig.Sink.calls.Count);
        // 1.5 s is halfway through the second pass, so x = 5 shows that the clock lost no time to
        // the exceptions.
        Assert.Equal(5f, rig.HipsX, 2);
        Assert.Contains(Log.Lines(), l => l.Level == LogLevel.Error && l.Text.Contains("boom"));
    }

    [Fact]
    public void An_event_no_behaviour_takes_is_logged_once_and_skipped()
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("s", loop: true, new AnimationEvent(0.1f, "Nobody"), new AnimationEvent(0.2f, "Blink"))));
        rig.Seconds(3f);
        Assert.Equal(3, rig.Sink.calls.Count);
        // The event is passed three times but warned about once, so a looping clip does not flood
        // the log.
        Assert.Single(Log.Lines(), l => l.Level == LogLevel.Warning && l.Text.Contains("'Nobody'"));
    }

    [Fact]
    public void Every_behaviour_on_the_object_with_the_method_takes_the_event_with_its_text()
    {
        EventSink? second = null;
        // The second sink is added through the rig's hook, so it is on the hero from the moment
        // the scene is built.
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("s", events: new AnimationEvent(0.5f, "Step", "right"))), hero => second = hero.AddComponent(new EventSink()));
        second!.enabled = false; // a disabled behaviour still takes animation events
        rig.Seconds(1f);
        Assert.Equal(["Step(right)@0.50"], rig.Sink.calls);
        Assert.Equal(["Step(right)@0.50"], second.calls);
    }

    [Fact]
    public void A_handler_that_switches_state_stops_the_rest_of_the_old_states_events()
    {
        // Both events lie within the first 0.25 s frame, so "b" is already due when the handler
        // for "a" switches to idle; it must be dropped even so.
        var clip = new ClipBuilder("shoot", 1f).Event(0.1f, "Step", "a").Event(0.2f, "Step", "b").Build();
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("idle", loop: true), clip), dt: 0.25f);
        rig.Sink.onStep = _ => rig.Animator.Play("idle");
        rig.Animator.Play("shoot");
        rig.Frames(4);
        Assert.Equal(["Step(a)@0.25"], rig.Sink.calls);
        Assert.True(rig.Animator.IsInState("idle"));
    }
}
