/*
 * Checks Tween's moves and rotations by running them frame by frame in a TweenFixture, whose
 * target starts at local (1, 2, 3). A test hands Tween a TweenArgs table, steps a counted number
 * of frames of 1/60 second and compares the transform. The expected values follow from that count,
 * so changing a duration, the frame step or the start position means working them out again.
 * Besides plain motion, the tests cover pausing, replacing, delaying, hiding and stopping a tween,
 * and how the table's keys and values are read.
 */
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.TweenPackage;

public class TweenTests
{
    /// <summary>
    /// Names just the x axis, so y and z stay out of the tween. Linear easing is the default here
    /// because it makes the position at any frame easy to work out.
    /// </summary>
    static TweenArgs Move(float x, float time, EaseType ease = EaseType.linear, bool local = true) =>
        new() { { "x", x }, { "time", time }, { "islocal", local }, { "easetype", ease } };

    [Fact]
    public void A_linear_move_lands_exactly_on_its_target_at_its_time_and_then_lets_go()
    {
        using var f = new TweenFixture();
        Tween.MoveTo(f.Target, Move(31f, 0.5f));
        f.Frames(15);
        Assert.Equal(16f, f.T.localPosition.X, 3); // half the time, half the way from 1 to 31
        // Frame 29 of 30 must still be short of the target, which pins the arrival to frame 30 and
        // not earlier.
        f.Frames(14);
        Assert.NotEqual(31f, f.T.localPosition.X);
        f.Frames(1);
        // Compared without a tolerance: the last frame has to give the target value itself, not a
        // sum of steps that comes close to it.
        Assert.Equal(31f, f.T.localPosition.X);
        // The runner stays on the object after the move and is merely disabled.
        var runner = f.Target.GetComponent<TweenRunner>()!;
        Assert.False(runner.enabled);

        // Once finished the object is free: nothing pulls it back.
        f.T.localPosition = new Vector3(-5f, 2f, 3f);
        f.Frames(10);
        Assert.Equal(-5f, f.T.localPosition.X);
    }

    [Fact]
    public void Elastic_ease_out_overshoots_the_target_then_settles_on_it()
    {
        using var f = new TweenFixture();
        f.T.localPosition = new Vector3(-112f, 7f, 0f);
        Tween.MoveTo(f.Target, Move(23f, 0.5f, EaseType.easeOutElastic));
        var xs = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            f.Frames(1);
            xs.Add(f.T.localPosition.X);
        }
        // Index 0 is the position after the first frame, so a peak below 15 lies in the first half
        // of the move.
        int peak = xs.IndexOf(xs.Max());
        Assert.True(xs[peak] > 23.5f, $"expected an overshoot past 23, the highest was {xs[peak]}");
        Assert.True(peak < 15, "the overshoot comes early, then the swing dies down");
        // After the peak the swing has to cross the target and dip below it, which a curve that
        // just sinks back to 23 would not do.
        Assert.Contains(xs.Skip(peak), x => x < 23f);
        Assert.Equal(23f, xs[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Islocal_chooses_between_the_local_and_the_world_position(bool local)
    {
        using var f = new TweenFixture();
        Tween.MoveTo(f.Target, Move(10f, 0.25f, local: local));
        f.Frames(15);
        if (local)
        {
            Assert.Equal(10f, f.T.localPosition.X);
            // The parent stands at x = 100, so local 10 is world 110, and in the other case world
            // 10 is local -90.
            Assert.Equal(TweenFixture.ParentAt.X + 10f, f.T.position.X, 3);
        }
        else
        {
            Assert.Equal(10f, f.T.position.X, 3);
            Assert.Equal(10f - TweenFixture.ParentAt.X, f.T.localPosition.X, 3);
        }
    }

    [Fact]
    public void Axes_the_table_does_not_name_are_left_to_whoever_else_moves_them()
    {
        using var f = new TweenFixture();
        Tween.MoveTo(f.Target, new TweenArgs { { "y", 12f }, { "time", 0.5f }, { "islocal", true }, { "easeType", EaseType.linear } });
        // Thirty pushes of 1 take x from 1 to 31. A tween that wrote back the whole position it
        // started from would undo them.
        for (int i = 0; i < 30; i++)
        {
            // Someone else pushes x along meanwhile; z is nobody's.
            var p = f.T.localPosition;
            f.T.localPosition = new Vector3(p.X + 1f, p.Y, p.Z);
            f.Frames(1);
        }
        Assert.Equal(new Vector3(31f, 12f, 3f), f.T.localPosition);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_the_tween_and_it_resumes_where_it_stopped()
    {
        using var f = new TweenFixture();
        Tween.MoveTo(f.Target, Move(31f, 0.5f));
        f.Frames(15);
        float halfway = f.T.localPosition.X;
        Time.timeScale = 0f;
        // These frames pass without using up any of the tween's time, so the 15 before and the 15
        // after still add up to its 30.
        f.Frames(120);
        Assert.Equal(halfway, f.T.localPosition.X);
        Time.timeScale = 1f;
        f.Frames(14);
        Assert.NotEqual(31f, f.T.localPosition.X);
        f.Frames(1);
        Assert.Equal(31f, f.T.localPosition.X);
    }

    [Fact]
    public void A_new_move_replaces_the_running_one_from_where_the_object_is()
    {
        using var f = new TweenFixture();
        Tween.MoveTo(f.Target, Move(61f, 1f));
        f.Frames(30);
        float there = f.T.localPosition.X; // 31, half way
        Tween.MoveTo(f.Target, Move(-9f, 0.5f));
        // The new move covers 40 units in 30 frames, so its first step already takes x from 31 to
        // about 29.7.
        f.Frames(1);
        Assert.True(f.T.localPosition.X < there, "the second move heads for its own target at once");
        f.Frames(29);
        Assert.Equal(-9f, f.T.localPosition.X);
        // The first move's remaining half second does not come back.
        f.Frames(40);
        Assert.Equal(-9f, f.T.localPosition.X);
        // The second move must not leave another runner on the object beside the first.
        Assert.Single(f.Target.Components.OfType<TweenRunner>());
    }

    /// <summary>Starts the move it is handed from its own frame hook, as a door or a camera rig would.</summary>
    public sealed class FrameStarter : Behaviour, IFrame
    {
        /// <summary>
        /// Set by the test between frames; null means there is nothing to start.
        /// </summary>
        public TweenArgs? next;

        public void OnFrame()
        {
            if (next == null) return;
            Tween.MoveTo(gameObject, next);
            // Cleared after one use, or the move would start afresh on each frame and never
            // arrive.
            next = null;
        }
    }

    [Fact]
    public void A_move_started_inside_a_frame_counts_from_the_next_frame_so_it_still_takes_its_full_time()
    {
        using var f = new TweenFixture();
        var starter = f.Target.AddComponent<FrameStarter>();
        f.Frames(1);
        // The first goal finds no runner on the object, while the later ones find the one already
        // there; the timing must be the same for both. Alternating between 31 and 1 gives each
        // move a distance to cover.
        foreach (var goal in new[] { 31f, 1f, 31f })
        {
            starter.next = Move(goal, 0.5f);
            // The frame that starts the move does not count towards its time: after it, 29 frames
            // fall short and the 30th arrives.
            f.Frames(1);
            f.Frames(29);
            Assert.NotEqual(goal, f.T.localPosition.X);
            f.Frames(1);
            Assert.Equal(goal, f.T.localPosition.X);
        }
    }

    [Fact]
    public void A_move_and_a_rotation_run_side_by_side()
    {
        using var f = new TweenFixture();
        Tween.MoveTo(f.Target, Move(31f, 0.5f));
        Tween.RotateTo(f.Target, new TweenArgs { { "y", 90f }, { "time", 0.5f }, { "islocal", true }, { "easetype", "linear" } });
        f.Frames(30);
        Assert.Equal(31f, f.T.localPosition.X);
        Assert.Equal(90f, f.T.localEulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(0f, 90f, 45f)]
    [InlineData(350f, 10f, 0f)]    // the short way, through 0
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, -90f, 315f)]   // a negative target is the same as 270
    public void A_rotation_turns_the_short_way_to_its_angle(float start, float target, float halfway)
    {
        using var f = new TweenFixture();
        f.T.localEulerAngles = new Vector3(0f, start, 0f);
        Tween.RotateTo(f.Target, new TweenArgs { { "y", target }, { "time", 0.5f }, { "islocal", true }, { "easetype", EaseType.linear } });
        // Half the time. From 350 to 10 the short way is +20, so half way is 360, the same as 0;
        // the long way would pass through 180.
        f.Frames(15);
        Assert.Equal(0f, AngleGap(halfway, f.T.localEulerAngles.Y), 2);
        f.Frames(15);
        Assert.Equal(0f, AngleGap(target, f.T.localEulerAngles.Y), 3);
        Assert.Equal(0f, f.T.localEulerAngles.X, 3);
        Assert.Equal(0f, f.T.localEulerAngles.Z, 3);
    }

    /// <summary>
    /// Smallest distance between two angles on the circle: 359 and 1 are 2 apart, not 358. Without
    /// it, a rotation ending a hair below 360 would fail against an expected 0.
    /// </summary>
    static float AngleGap(float a, float b)
    {
        float d = MathF.Abs(EulerMath.Wrap(a) - EulerMath.Wrap(b));
        return MathF.Min(d, 360f - d);
    }

    [Fact]
    public void A_world_rotation_ignores_the_parents_turn()
    {
        using var f = new TweenFixture();
        f.Parent.transform.localEulerAngles = new Vector3(0f, 30f, 0f);
        // The table has no islocal, so the angle is taken in world space. Under a parent turned by
        // 30, world 120 is local 90.
        Tween.RotateTo(f.Target, new TweenArgs { { "y", 120f }, { "time", 0.2f }, { "easetype", EaseType.linear } });
        f.Frames(12);
        Assert.Equal(120f, f.T.eulerAngles.Y, 2);
        Assert.Equal(90f, f.T.localEulerAngles.Y, 2);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_move_starts_from_where_the_object_is_then()
    {
        using var f = new TweenFixture();
        Tween.MoveTo(f.Target, new TweenArgs { { "x", 21f }, { "time", 0.5f }, { "delay", 0.25f }, { "islocal", true }, { "easetype", EaseType.linear } });
        // The delay of 0.25 lasts 15 frames, so after 10 the object has not moved yet.
        f.Frames(10);
        Assert.Equal(1f, f.T.localPosition.X);
        f.T.localPosition = new Vector3(11f, 2f, 3f); // moved during the wait
        // Five frames end the wait and 15 are half of the move. From 11 to 21 that is 16; a start
        // remembered from the call, at 1, would give 11.
        f.Frames(5 + 15);
        Assert.Equal(16f, f.T.localPosition.X, 3);
        f.Frames(15);
        Assert.Equal(21f, f.T.localPosition.X);
    }

    [Fact]
    public void A_hidden_object_waits_and_finishes_its_move_once_shown()
    {
        using var f = new TweenFixture();
        Tween.MoveTo(f.Target, Move(31f, 0.5f));
        f.Frames(15);
        // Hiding the parent is enough to hold the child's tween. The 60 hidden frames do not
        // count, so 15 more complete the move.
        f.Parent.SetActive(false);
        float held = f.T.localPosition.X;
        f.Frames(60);
        Assert.Equal(held, f.T.localPosition.X);
        f.Parent.SetActive(true);
        f.Frames(15);
        Assert.Equal(31f, f.T.localPosition.X);
    }

    [Fact]
    public void A_zero_time_lands_on_the_next_frame_and_stop_freezes_a_move_where_it_is()
    {
        using var f = new TweenFixture();
        Tween.MoveTo(f.Target, Move(9f, 0f));
        // Even with no time to take, the call itself moves nothing; the jump belongs to the next
        // frame.
        Assert.Equal(1f, f.T.localPosition.X);
        f.Frames(1);
        Assert.Equal(9f, f.T.localPosition.X);

        Tween.MoveTo(f.Target, Move(29f, 1f));
        f.Frames(30);
        Tween.Stop(f.Target);
        float stopped = f.T.localPosition.X;
        f.Frames(60);
        Assert.Equal(stopped, f.T.localPosition.X);
        // Half of the way from 9 to 29 is 19. One frame is worth about 0.67, so the range allows a
        // frame either way.
        Assert.InRange(stopped, 18f, 20f);
    }

    /// <summary>
    /// The spellings differ in letter case, for the key and for the curve's name; 30 is the number
    /// of easeOutElastic.
    /// </summary>
    public static TheoryData<string, object> EaseSpellings => new()
    {
        { "easetype", EaseType.easeOutElastic },
        { "easeType", EaseType.easeOutElastic },
        { "EASETYPE", 30 },
        { "easeType", "easeOutElastic" },
        { "easetype", "EASEOUTELASTIC" },
    };

    [Theory]
    [MemberData(nameof(EaseSpellings))]
    public void The_ease_type_is_taken_by_either_spelling_of_the_key_as_an_enum_a_number_or_a_name(string key, object value)
    {
        using var f = new TweenFixture();
        f.T.localPosition = Vector3.Zero;
        Tween.MoveTo(f.Target, new TweenArgs { { "x", 10f }, { "time", 0.5f }, { "islocal", true }, { key, value } });
        // Six frames are 0.1 of 0.5 seconds, the share of 0.2 used below.
        f.Frames(6);
        // Elastic ease-out is far along after a fifth of the time; the default ease is not as fast.
        Assert.Equal(10f * Easing.Evaluate(EaseType.easeOutElastic, 0.2f), f.T.localPosition.X, 2);
    }

    /// <summary>
    /// Each bad table comes with a piece of text that the error message has to contain, so that it
    /// points to the entry at fault.
    /// </summary>
    public static TheoryData<TweenArgs, string> BadTables => new()
    {
        { new TweenArgs { { "time", 1f } }, "axis" },
        { new TweenArgs { { "x", "far" } }, "'x'" },
        { new TweenArgs { { "x", float.NaN } }, "'x'" },
        { new TweenArgs { { "x", 1f }, { "islocal", 1 } }, "'islocal'" },
        { new TweenArgs { { "x", 1f }, { "easetype", "wobbly" } }, "ease" },
        { new TweenArgs { { "x", 1f }, { "easetype", 99 } }, "ease" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_table_that_cannot_be_read_is_refused_and_nothing_moves(TweenArgs args, string mentions)
    {
        using var f = new TweenFixture();
        var e = Assert.ThrowsAny<ArgumentException>(() => Tween.MoveTo(f.Target, args));
        Assert.Contains(mentions, e.Message);
        // The table has to be checked before a runner is added, so a refused call leaves the
        // object as it was.
        Assert.Null(f.Target.GetComponent<TweenRunner>());
    }

    [Fact]
    public void Numbers_of_any_kind_are_read_and_a_negative_time_is_instant()
    {
        using var f = new TweenFixture();
        // Mixes int, double and long values. The time of -1 acts like zero, so a single frame is
        // enough to arrive.
        Tween.MoveTo(f.Target, new TweenArgs { { "x", 4 }, { "y", 5.0 }, { "z", 6L }, { "time", -1 }, { "islocal", true } });
        f.Frames(1);
        Assert.Equal(new Vector3(4f, 5f, 6f), f.T.localPosition);
    }
}
