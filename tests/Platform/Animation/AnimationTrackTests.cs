/*
 * Checks how tracks turn keys into values, and how clips and ClipBuilder set lengths and shape
 * motion. Track builds a position track from time and x pairs, and the tests sample it with
 * Evaluate, without a scene or a clock. The expected numbers are worked out by hand from the
 * interpolation in use, so changing a curve's formula means working them out again.
 */
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.Animation;

public class AnimationTrackTests
{
    /// <summary>
    /// Only x varies, with y and z at 0. Keys are passed on in the order given, which lets a test
    /// hand them over unsorted.
    /// </summary>
    static AnimationTrack Track(KeyInterpolation how, params (float t, float x)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) frames[i] = new Keyframe(keys[i].t, new Vector3(keys[i].x, 0, 0));
        return new AnimationTrack("p", AnimatedProperty.LocalPosition, frames, how);
    }

    /// <summary>
    /// The keys are 0, 10, 0 at times 0, 1, 2. Linear at 0.25 gives 2.5; Step keeps the earlier
    /// key's value right up to the next key, so 0.99 still gives 0 and 1 gives 10.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]     // before the first key: its value
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 5f)]    // second segment runs 10 → 0
    [InlineData(KeyInterpolation.Linear, 9f, 0f)]      // after the last key: its value
    [InlineData(KeyInterpolation.Step, 0.99f, 0f)]
    [InlineData(KeyInterpolation.Step, 1f, 10f)]
    [InlineData(KeyInterpolation.Step, 1.5f, 10f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 5f)]    // halfway by symmetry of the flat start
    [InlineData(KeyInterpolation.Smooth, 1f, 10f)]     // passes through its keys
    public void Sampling_between_and_beyond_keys(KeyInterpolation how, float time, float expected)
    {
        var track = Track(how, (0f, 0f), (1f, 10f), (2f, 0f));
        Assert.Equal(expected, track.Evaluate(time).X, 4);
    }

    [Fact]
    public void A_two_key_smooth_track_eases_in_and_out()
    {
        var track = Track(KeyInterpolation.Smooth, (0f, 0f), (1f, 10f));
        // 3s² − 2s³ at s = 0.25: slow off the mark, not linear.
        Assert.Equal(1.5625f, track.Evaluate(0.25f).X, 4);
        // The mirror of the value above: at s = 0.75 the formula gives 1.6875 − 0.84375 = 0.84375,
        // and 10 − 1.5625 = 8.4375.
        Assert.Equal(8.4375f, track.Evaluate(0.75f).X, 4);
    }

    [Fact]
    public void A_smooth_track_has_no_kink_at_an_inner_key()
    {
        var track = Track(KeyInterpolation.Smooth, (0f, 0f), (1f, 5f), (2f, 20f));
        const float h = 1e-3f;
        // One-sided slopes taken just before and just after the key at time 1. They only approach
        // the true slope as h shrinks, hence the comparison to one decimal.
        float left = (track.Evaluate(1f).X - track.Evaluate(1f - h).X) / h;
        float right = (track.Evaluate(1f + h).X - track.Evaluate(1f).X) / h;
        Assert.Equal(10f, left, 1);   // the neighbours' slope: (20 − 0) / 2
        Assert.Equal(left, right, 1);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sampled_in_time_order()
    {
        // With the keys left unsorted, the last one given would put the end at time 1 instead of
        // 2.
        var track = Track(KeyInterpolation.Linear, (2f, 0f), (0f, 0f), (1f, 10f));
        Assert.Equal(2f, track.endTime);
        Assert.Equal(5f, track.Evaluate(0.5f).X, 4);
        Assert.Equal(5f, track.Evaluate(1.5f).X, 4);
    }

    [Fact]
    public void A_clip_without_a_length_runs_to_its_last_key_or_event_and_refuses_events_past_its_end()
    {
        var track = Track(KeyInterpolation.Linear, (0f, 0f), (0.8f, 1f));
        // A length of 0 asks the clip to work it out: the last key is at 0.8 and the event at 1.2,
        // so the later one wins.
        Assert.Equal(1.2f, new AnimationClip("c", 0f, false, [track], [new AnimationEvent(1.2f, "Blink")]).length);
        // A length that is given is kept, so an event at 1.5 in a clip of 1 s is an error rather
        // than a reason to stretch it.
        Assert.Throws<ArgumentException>(() => new AnimationClip("c", 1f, false, [track], [new AnimationEvent(1.5f, "Blink")]));
    }

    [Fact]
    public void Swing_is_a_sine_that_joins_up_at_the_loop()
    {
        // The phase is a fraction of a full turn: 0.25 starts the leg at the crest, 30 · sin(π/2)
        // = 30.
        var clip = new ClipBuilder("walk", 2f, loop: true).Swing("leg", new Vector3(30, 0, 0), phase: 0.25f).Build();
        var track = clip.tracks[0];
        Assert.Equal(AnimatedProperty.LocalEulerAngles, track.property);
        // The tolerance of 0.3 is one hundredth of the amplitude, which leaves room for a keyed
        // curve that only follows the sine closely.
        for (float t = 0f; t <= 2f; t += 0.05f)
            Assert.Equal(30f * MathF.Sin(2f * MathF.PI * (t / 2f + 0.25f)), track.Evaluate(t).X, 0.3f);
        // The slope carries over the wrap: just before the end matches just after the start.
        float before = track.Evaluate(2f).X - track.Evaluate(1.99f).X;
        float after = track.Evaluate(0.01f).X - track.Evaluate(0f).X;
        Assert.Equal(before, after, 0.05f);
    }

    [Fact]
    public void Spin_turns_the_whole_way_so_a_wheel_does_not_stand_still()
    {
        // Spin must keep 360 as a plain number; reduced to an angle it would equal 0 and the wheel
        // would not turn. Pulse goes out and back within one pass: 1, then 2 at the middle, then
        // 1.
        var clip = new ClipBuilder("roll", 1f, loop: true).Spin("wheel", new Vector3(360, 0, 0)).Pulse("glow", Vector3.One, new Vector3(2f)).Build();
        Assert.Equal(180f, clip.tracks[0].Evaluate(0.5f).X, 3);
        Assert.Equal(2f, clip.tracks[1].Evaluate(0.5f).Y, 3);
        Assert.Equal(1f, clip.tracks[1].Evaluate(1f).Z, 3);
    }
}
