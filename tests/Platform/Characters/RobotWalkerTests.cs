/*
 * Drives a RobotWalker through CharacterRig and checks how it times actions, aims and answers the
 * fire buttons. The rig's animator here is a recorder: it tells the current state, lists what was
 * played and takes clip lengths from the test, so the results depend on the controller and not on
 * real clips. A test sets up the walker, advances time with Seconds or Steps, then reads the
 * recorder or the body's pose.
 */
namespace Quadform.Tests.Platform.Characters;

using System.Numerics;
using Quadform.Platform;

public class RobotWalkerTests
{
    // Each action holds its state for its clip's length (or the fallback when the animator does
    // not know the clip), then the motion's state comes back.
    [Theory]
    [InlineData("shoot", 0.8f, 0.8f)]
    [InlineData("shoot1", 0.4f, 0.4f)]
    [InlineData("attack", 1.2f, 1.2f)]
    [InlineData("shoot", 0f, 0.5f)]
    [InlineData("attack", 0f, 0.7f)]
    public void An_action_plays_for_its_clip_length_then_returns_to_the_motion_state(string action, float clipLength, float expected)
    {
        using var rig = new CharacterRig(Walker.Robot);
        // A row with length 0 leaves the clip unknown, so the controller uses its fallback time:
        // 0.5 s for shoot, 0.7 s for attack.
        if (clipLength > 0f) rig.Animator.lengths[action] = clipLength;
        rig.Seconds(0.2f);
        Act(rig.Robot, action);
        Assert.Equal(action, rig.Animator.current);

        float start = Time.time;
        float? back = null;
        rig.Seconds(expected + 0.5f, () =>
        {
            // Only the first return to idle is kept, so later callbacks cannot push the measured
            // time up.
            if (back == null && rig.Animator.current == "idle") back = Time.time - start;
        });
        Assert.NotNull(back);
        Assert.Equal(expected, back!.Value, 0.021f);
        Assert.False(rig.Robot.isActing);
    }

    [Fact]
    public void Running_through_a_shot_comes_back_to_run_not_idle()
    {
        using var rig = new CharacterRig(Walker.Robot);
        // Moving before the first step keeps idle out of the recorded list, which must read run,
        // shoot, run below.
        rig.Character.move = new Vector2(0, 1);
        rig.Seconds(0.5f);
        rig.Robot.Shoot();
        rig.Seconds(0.2f);
        Assert.Equal("shoot", rig.Animator.current);
        rig.Seconds(0.5f);
        Assert.Equal("run", rig.Animator.current);
        Assert.Equal(["run", "shoot", "run"], rig.Animator.played);
    }

    // Every shot restarts the clip, so a shot late in the last one still plays in full.
    [Fact]
    public void A_second_shot_restarts_the_clip()
    {
        using var rig = new CharacterRig(Walker.Robot);
        rig.Animator.lengths["shoot"] = 0.5f;
        rig.Steps(1);
        rig.Robot.Shoot();
        rig.Seconds(0.4f);
        // The clip lasts 0.5 s and this shot falls at 0.4 s. Restarted, it ends at 0.9 s: still
        // shoot at 0.8 s, idle at 1.0 s. Without the restart it would be over at 0.5 s.
        rig.Robot.Shoot();
        rig.Seconds(0.4f);
        Assert.Equal("shoot", rig.Animator.current);
        rig.Seconds(0.2f);
        Assert.Equal("idle", rig.Animator.current);
        Assert.Equal(2, rig.Animator.played.Count(s => s == "shoot"));
    }

    // An action the game gave no state for still takes its time, but leaves the animator alone.
    [Fact]
    public void An_unnamed_action_lasts_its_fallback_length_and_plays_nothing()
    {
        using var rig = new CharacterRig(Walker.Robot, c => ((RobotWalker)c).actionStates = RobotActionStates.None);
        rig.Steps(1);
        rig.Robot.Attack();
        // Attack falls back to 0.7 s, so the walker is still acting at 0.6 s and free at 0.8 s.
        rig.Seconds(0.6f);
        Assert.True(rig.Robot.isActing);
        rig.Seconds(0.2f);
        Assert.False(rig.Robot.isActing);
        Assert.Equal(["idle"], rig.Animator.played);
    }

    [Fact]
    public void A_pause_holds_an_action()
    {
        using var rig = new CharacterRig(Walker.Robot);
        rig.Steps(1);
        rig.Robot.Attack();
        Time.timeScale = 0f;
        // Two seconds would far outlast the 0.7 s fallback, but with timeScale 0 none of it
        // counts; the action runs its course once the scale is back at 1.
        rig.Seconds(2f);
        Assert.Equal("attack", rig.Animator.current);
        Time.timeScale = 1f;
        rig.Seconds(0.8f);
        Assert.Equal("idle", rig.Animator.current);
    }

    // Aiming turns the whole body to the aim whichever way it walks; stopping gives the walk back.
    [Theory]
    [InlineData("point")]
    [InlineData("direction")]
    [InlineData("target")]
    public void Aiming_turns_the_body_to_the_aim_while_it_walks_elsewhere(string how)
    {
        SceneObject target = null!;
        using var rig = new CharacterRig(Walker.Robot, extra: _ =>
        {
            // Far off to the right, so walking a few metres hardly changes its bearing.
            target = new SceneObject("target");
            target.transform.position = new Vector3(100, 1, 0);
        });
        switch (how)
        {
            case "point": rig.Robot.AimAt(new Vector3(100, 1, 0)); break;
            case "direction": rig.Robot.AimAlong(new Vector3(1, 0, 0)); break;
            default: rig.Robot.AimAt(target.transform); break;
        }
        // Walking towards -Z hardly changes the bearing of a point 100 units away: 5 units of walk
        // turn it by about 3 degrees, and the 0.99 below tolerates about 8.
        rig.Character.move = new Vector2(0, -1);
        rig.Seconds(1f);
        Assert.True(rig.Robot.isAiming);
        Assert.True(rig.Facing.X > 0.99f, $"faces {rig.Facing} instead of the aim");
        Assert.True(rig.Position.Z < -1f, "it should still walk where it is told");

        rig.Robot.StopAiming();
        rig.Seconds(1f);
        Assert.False(rig.Robot.isAiming);
        Assert.True(rig.Facing.Y < -0.99f, $"faces {rig.Facing} instead of its walk");
    }

    [Fact]
    public void Aiming_follows_a_moving_target_and_stops_when_it_is_destroyed()
    {
        SceneObject target = null!;
        using var rig = new CharacterRig(Walker.Robot, extra: _ =>
        {
            target = new SceneObject("target");
            target.transform.position = new Vector3(10, 1, 0);
        });
        rig.Robot.AimAt(target.transform);
        rig.Seconds(0.5f);
        // Moving the target to the other side asks for a half turn, so an aim fixed on the first
        // position would fail.
        target.transform.position = new Vector3(-10, 1, 0);
        rig.Seconds(0.5f);
        Assert.True(rig.Facing.X < -0.99f);

        SceneObject.Destroy(target);
        rig.Steps(1);
        Assert.False(rig.Robot.isAiming);
    }

    // The upper body pivot leans up to a raised target and twists by what the body has not turned yet.
    [Fact]
    public void The_upper_body_leans_to_the_aim()
    {
        Transform chest = null!;
        // A turn speed of 0 pins the body, so the whole 30 degrees of twist must come from the
        // chest.
        using var rig = new CharacterRig(Walker.Robot, c => c.turnSpeed = 0f, extra: hero =>
        {
            chest = new SceneObject("chest", hero).transform;
            chest.localPosition = new Vector3(0, 1.5f, 0);
        });
        rig.Robot.upperBody = chest;
        // Up 45 degrees and 30 degrees to the right of where the body faces (it cannot turn).
        var dir = new Vector3(MathF.Sin(30f * MathF.PI / 180f), 1f, MathF.Cos(30f * MathF.PI / 180f));
        // The point is measured from the chest's own position, so the line from chest to aim is
        // dir. Its flat part (0.5, 0.866) has length 1 and its height is 1, which gives the 45
        // degrees.
        rig.Robot.AimAt(chest.position + dir * 5f);
        rig.Steps(2);

        var looks = chest.forward;
        Assert.True(Vector3.Dot(looks, Vector3.Normalize(dir)) > 0.999f, $"the chest looks along {looks}");

        rig.Robot.StopAiming();
        rig.Steps(1);
        Assert.Equal(Quaternion.Identity, chest.localRotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fire_buttons_shoot_and_attack_only_when_controlled_by_the_player(bool player)
    {
        using var rig = new CharacterRig(Walker.Robot, c => c.controlledByPlayer = player);
        rig.Steps(1);
        Input.SetButton(InputButton.Fire1, true);
        rig.Steps(2);
        Assert.Equal(player ? "shoot" : "idle", rig.Animator.current);

        Input.SetButton(InputButton.Fire1, false);
        // One second outlasts the shot's 0.5 s fallback, so the second button is pressed from
        // idle.
        rig.Seconds(1f);
        Input.SetButton(InputButton.Fire2, true);
        rig.Steps(2);
        Assert.Equal(player ? "attack" : "idle", rig.Animator.current);
    }

    /// <summary>
    /// An unknown name ends in Attack, and the caller's check of the current state then fails.
    /// </summary>
    static void Act(RobotWalker robot, string action)
    {
        switch (action)
        {
            case "shoot": robot.Shoot(); break;
            case "shoot1": robot.Shoot1(); break;
            default: robot.Attack(); break;
        }
    }
}
