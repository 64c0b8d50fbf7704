/*
 * Checks how Animator chooses states, advances time and poses parts, including while paused,
 * disabled or copied. A test usually builds an AnimRig with Slide clips, changes the animator or
 * the time scale, plays some seconds and reads HipsX, where x = 10 is one full pass. That makes a
 * restart, a freeze or a wrong speed visible as a number. IsInState and GetCurrentStateName are
 * read directly after a change, with no frame in between.
 */
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.Animation;

public class AnimatorTests
{
    [Fact]
    public void Starts_in_the_default_state_and_plays_a_state_by_name()
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("idle", loop: true), AnimRig.Slide("run", loop: true)));
        Assert.True(rig.Animator.IsInState("idle"));
        Assert.Equal("idle", rig.Animator.GetCurrentStateName(0));

        rig.Animator.Play("run");
        Assert.True(rig.Animator.IsInState("run"));
        Assert.False(rig.Animator.IsInState("idle"));
        Assert.Equal("run", rig.Animator.GetCurrentStateName(0));
    }

    [Fact]
    public void An_unknown_state_is_logged_once_and_the_current_state_keeps_running()
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("idle", loop: true)));
        rig.Seconds(0.5f);
        // Ten requests must leave one warning, so code that asks for a missing state each frame
        // does not fill the log.
        for (int i = 0; i < 10; i++) rig.Animator.Play("fly");
        Assert.True(rig.Animator.IsInState("idle"));
        Assert.Single(Log.Lines(), l => l.Level == LogLevel.Warning && l.Text.Contains("'fly'"));
        rig.Seconds(0.25f);
        // 0.5 s before the requests and 0.25 s after them make 7.5; a restart would have left 2.5.
        Assert.Equal(7.5f, rig.HipsX, 2); // not restarted by the failed request
    }

    [Fact]
    public void Asking_every_frame_for_the_playing_state_does_not_restart_it_but_an_explicit_time_does()
    {
        // Thirty frames of 1/60 s make half a pass. If each Play restarted the clip, x would never
        // get beyond one frame's worth.
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("run", loop: true)));
        for (int i = 0; i < 30; i++)
        {
            rig.Animator.Play("run");
            rig.Frames(1);
        }
        Assert.Equal(5f, rig.HipsX, 2);

        // The third argument is normalised time, so 0.2 of the pass puts x at 2, and it takes
        // effect even though "run" is already playing.
        rig.Animator.Play("run", 0, 0.2f);
        Assert.Equal(2f, rig.HipsX, 3); // the pose follows the jump at once
        Assert.Equal(0.2f, rig.Animator.normalizedTime, 3);
    }

    [Fact]
    public void A_finished_one_shot_state_plays_again_when_asked()
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("idle", loop: true), AnimRig.Slide("door1")));
        rig.Animator.Play("door1");
        rig.Seconds(1.5f);
        Assert.Equal(10f, rig.HipsX);
        // Unlike a state still running, a finished one-shot does restart on Play; otherwise x
        // would stay at 10 instead of reaching 5.
        rig.Animator.Play("door1");
        rig.Seconds(0.5f);
        Assert.Equal(5f, rig.HipsX, 2);
    }

    /// <summary>
    /// At 2.75 s the looping clip is 0.75 into its third pass, so x = 7.5, while the one-shot has
    /// been holding 10 since 1 s.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 2.5f)]
    [InlineData(true, 1.25f, 2.5f)]
    [InlineData(true, 2.75f, 7.5f)]
    [InlineData(false, 0.25f, 2.5f)]
    [InlineData(false, 1.25f, 10f)]
    [InlineData(false, 2.75f, 10f)]
    public void A_looping_clip_starts_over_and_a_one_shot_holds_its_last_pose(bool loop, float seconds, float x)
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("s", loop)));
        rig.Seconds(seconds);
        Assert.Equal(x, rig.HipsX, 2);
    }

    /// <summary>
    /// Clip time is seconds · state speed · animator speed: 0.25 · 2 · 1 = 0.5 gives x = 5. The
    /// negative speed runs from the end, 1 − 0.25 = 0.75, hence 7.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 0.25f, 5f)]    // the state's speed
    [InlineData(1f, 0.5f, 0.5f, 2.5f)] // the animator's speed
    [InlineData(-1f, 1f, 0.25f, 7.5f)] // backwards from the end
    public void Speeds_multiply(float stateSpeed, float animatorSpeed, float seconds, float x)
    {
        var m = new AnimatorStateMachine("m").AddState("s", AnimRig.Slide(), stateSpeed);
        using var rig = new AnimRig(m);
        rig.Animator.speed = animatorSpeed;
        // Negative infinity names no particular start: the rows come out as a start at 0 when
        // playing forwards and at the clip's end when playing backwards.
        rig.Animator.Play("s", 0, float.NegativeInfinity);
        rig.Seconds(seconds);
        Assert.Equal(x, rig.HipsX, 2);
        // The length is the real playing time of the 1 s clip, so 0.5 s at speed 2 and 2 s at
        // speed 0.5; the sign of the speed does not matter.
        Assert.Equal(1f / MathF.Abs(stateSpeed * animatorSpeed), rig.Animator.GetStateLength("s"), 4);
    }

    [Fact]
    public void Rotation_and_scale_tracks_key_child_parts_by_path()
    {
        // Paths start at the object holding the animator, with a slash between levels, so the arm
        // is reached through the hips.
        var clip = new ClipBuilder("wave", 1f, loop: true)
            .Rotation("hips/armL", (0f, Vector3.Zero), (1f, new Vector3(0, 0, 90)))
            .Scale("hips", (0f, Vector3.One), (1f, new Vector3(3f)))
            .Build();
        using var rig = new AnimRig(AnimRig.Machine(clip));
        rig.Seconds(0.5f);
        Assert.Equal(45f, rig.Arm.transform.localEulerAngles.Z, 2);
        Assert.Equal(2f, rig.Hips.transform.localScale.Y, 2);
    }

    [Fact]
    public void The_avatar_root_moves_where_paths_start_and_a_missing_part_is_logged_not_fatal()
    {
        var clip = new AnimationClip("c", 1f, false, [
            new AnimationTrack("armL", AnimatedProperty.LocalPosition, [new(0f, Vector3.Zero), new(1f, new Vector3(0, 4, 0))]),
            new AnimationTrack("tail", AnimatedProperty.LocalPosition, [new(0f, Vector3.Zero), new(1f, Vector3.One)]),
        ]);
        using var rig = new AnimRig(AnimRig.Machine(clip));
        // Paths now start at the hips, which is why plain "armL" finds the arm. It is set after
        // the scene has loaded, so the animator has to look its parts up again.
        rig.Animator.avatar = new AnimatorAvatar("biped", "hips");
        rig.Seconds(0.5f);
        Assert.Equal(2f, rig.Arm.transform.localPosition.Y, 2);
        Assert.Contains(Log.Lines(), l => l.Level == LogLevel.Warning && l.Text.Contains("'tail'"));
    }

    [Fact]
    public void A_new_state_machine_starts_in_its_default_state_with_its_pose()
    {
        var first = AnimRig.Machine(AnimRig.Slide("idle", loop: true));
        var lift = new AnimationClip("lift", 1f, true, [new AnimationTrack("hips", AnimatedProperty.LocalPosition, [new(0f, new Vector3(0, 1, 0)), new(1f, new Vector3(0, 3, 0))])]);
        // The default is set explicitly to the second state added, so this does not pass merely by
        // taking the first one.
        var second = new AnimatorStateMachine("tiger2").AddState("roar", AnimRig.Slide("roar")).AddState(lift).SetDefault("lift");
        using var rig = new AnimRig(first);
        rig.Seconds(0.5f);

        rig.Animator.stateMachine = second;
        Assert.Equal("lift", rig.Animator.GetCurrentStateName(0));
        // No frame has run since the assignment, so the new machine's first pose, y = 1, must be
        // applied at once.
        Assert.Equal(1f, rig.Hips.transform.localPosition.Y, 3);
        rig.Seconds(0.5f);
        Assert.Equal(2f, rig.Hips.transform.localPosition.Y, 2);
        rig.Animator.Play("idle");
        Assert.True(rig.Animator.IsInState("lift")); // the old machine's states are gone
    }

    [Fact]
    public void Time_scale_0_freezes_the_pose_and_the_clock()
    {
        // The event at 0.6 lies between the pause at 0.5 and the end at 0.75, so it must stay
        // silent during the pause and fire once afterwards.
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("s", loop: true, new AnimationEvent(0.6f, "Blink"))));
        rig.Seconds(0.5f);
        Time.timeScale = 0f;
        rig.Seconds(2f);
        Assert.Equal(5f, rig.HipsX, 2);
        Assert.Empty(rig.Sink.calls);
        Time.timeScale = 1f;
        rig.Seconds(0.25f);
        Assert.Equal(7.5f, rig.HipsX, 2);
        Assert.Single(rig.Sink.calls);
    }

    [Fact]
    public void Real_time_animators_keep_moving_while_the_game_is_paused()
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("s", loop: true)));
        // Switches the animator to the clock that ignores the time scale, so half a second of
        // frames still moves x to 5.
        rig.Animator.unscaledTime = true;
        Time.timeScale = 0f;
        rig.Seconds(0.5f);
        Assert.Equal(5f, rig.HipsX, 2);
    }

    [Fact]
    public void Disabled_it_holds_its_pose_and_fires_nothing_and_enabled_again_it_starts_over()
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("idle", loop: true, new AnimationEvent(0.9f, "Blink")), AnimRig.Slide("run", loop: true)));
        rig.Animator.Play("run");
        rig.Seconds(0.5f);
        rig.Animator.enabled = false;
        rig.Seconds(2f);
        Assert.Equal(5f, rig.HipsX, 2);
        Assert.Empty(rig.Sink.calls);

        // Enabling goes back to the default state, not to "run", and poses it at its start before
        // a frame runs.
        rig.Animator.enabled = true;
        Assert.Equal("idle", rig.Animator.GetCurrentStateName(0));
        Assert.Equal(0f, rig.HipsX, 3);
    }

    [Fact]
    public void Deactivating_the_object_works_like_disabling_and_the_state_can_be_kept_on_request()
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("idle", loop: true), AnimRig.Slide("run", loop: true)));
        // Has to be on before the object is deactivated. Playback then resumes where it stopped:
        // 0.5 + 0.25 gives x = 7.5, and the second spent inactive does not count.
        rig.Animator.keepStateOnDisable = true;
        rig.Animator.Play("run");
        rig.Seconds(0.5f);
        rig.Hero.SetActive(false);
        rig.Seconds(1f);
        rig.Hero.SetActive(true);
        Assert.Equal("run", rig.Animator.GetCurrentStateName(0));
        rig.Seconds(0.25f);
        Assert.Equal(7.5f, rig.HipsX, 2);
    }

    [Fact]
    public void A_state_played_while_disabled_is_the_one_that_runs_when_enabled()
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("idle", loop: true), AnimRig.Slide("animal")));
        rig.Animator.enabled = false;
        // A request made while disabled is remembered and takes the place of the usual return to
        // the default state.
        rig.Animator.Play("animal");
        rig.Animator.enabled = true;
        Assert.Equal("animal", rig.Animator.GetCurrentStateName(0));
    }

    [Fact]
    public void A_copy_of_a_model_animates_its_own_parts()
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("s", loop: true)));
        rig.Seconds(0.25f);
        // Copied a quarter of the way through. After another 0.25 s the original is at 5 and the
        // copy at 2.5, so the copy has its own clock and moves its own hips.
        var copy = SceneObject.Instantiate(rig.Hero);
        rig.Seconds(0.25f);
        Assert.Equal(5f, rig.HipsX, 2);
        Assert.Equal(2.5f, copy.FindChild("hips")!.transform.localPosition.X, 2); // started over on its own
    }

    [Fact]
    public void It_serves_the_character_controllers_through_their_interface()
    {
        using var rig = new AnimRig(AnimRig.Machine(AnimRig.Slide("idle", loop: true), AnimRig.Slide("run", loop: true)));
        IStateAnimator a = rig.Animator;
        a.Play("run");
        Assert.True(a.IsInState("run"));
        Assert.Equal(1f, a.GetStateLength("run"));
        // An unknown state has length 0 rather than raising an error, so callers can ask without
        // checking the name first.
        Assert.Equal(0f, a.GetStateLength("swim"));
    }
}
