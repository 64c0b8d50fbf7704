namespace Quadform.Tests.Platform.Characters;

using System.Numerics;
using Quadform.Platform;

// What the tiger and the robot share: pace, stopping, turning, jumping and the idle/run states.
public class GroundCharacterTests
{
    // Walk 2 m/s and run 6 m/s, scaled by the multiplier (the shop variants use 0.35 and 0.2).
    [Theory]
    [InlineData(Walker.Tiger, false, 1f, 2f)]
    [InlineData(Walker.Tiger, true, 1f, 6f)]
    [InlineData(Walker.Tiger, true, 0.35f, 2.1f)]
    [InlineData(Walker.Tiger, true, 0.2f, 1.2f)]
    [InlineData(Walker.Tiger, false, 2.5f, 5f)]
    [InlineData(Walker.Robot, false, 1f, 2f)]
    [InlineData(Walker.Robot, true, 0.5f, 3f)]
    public void It_moves_at_its_pace_scaled_by_the_multiplier(Walker kind, bool run, float multiplier, float expected)
    {
        using var rig = new CharacterRig(kind, c =>
        {
            c.walkSpeed = 2f;
            c.runSpeed = 6f;
            c.moveSpeedMultiplier = multiplier;
        });
        rig.Character.move = new Vector2(0, 1);
        rig.Character.run = run;
        rig.Seconds(0.5f);
        var from = rig.Ground;
        rig.Seconds(2f);

        float speed = Vector2.Distance(from, rig.Ground) / 2f;
        Assert.Equal(expected, speed, expected * 0.03f);
        Assert.True(rig.Character.isGrounded);
        Assert.Equal(0f, rig.Position.Y, 0.02f);
    }

    // A half-pushed stick walks at half the pace.
    [Fact]
    public void A_partial_stick_gives_a_partial_pace()
    {
        using var rig = new CharacterRig(Walker.Tiger, c => c.walkSpeed = 4f);
        rig.Character.move = new Vector2(0.5f, 0);
        rig.Seconds(0.5f);
        var from = rig.Ground;
        rig.Seconds(1f);
        Assert.Equal(2f, Vector2.Distance(from, rig.Ground), 0.08f);
    }

    [Theory]
    [InlineData(Walker.Tiger)]
    [InlineData(Walker.Robot)]
    public void It_stops_soon_after_the_input_stops(Walker kind)
    {
        using var rig = new CharacterRig(kind, c =>
        {
            c.runSpeed = 6f;
            c.acceleration = 30f;
        });
        rig.Character.move = new Vector2(1, 0);
        rig.Character.run = true;
        rig.Seconds(1f);
        rig.Character.move = Vector2.Zero;
        var released = rig.Ground;
        rig.Seconds(0.5f);

        // From 6 m/s at 30 m/s² it needs 0.2 s and 0.6 m; then it stays put.
        Assert.True(rig.Character.groundSpeed < 0.01f, $"still moving at {rig.Character.groundSpeed}");
        Assert.InRange(Vector2.Distance(released, rig.Ground), 0.45f, 0.75f);
        var stopped = rig.Ground;
        rig.Seconds(1f);
        Assert.True(Vector2.Distance(stopped, rig.Ground) < 0.01f);
    }

    // World axes without a camera; with one, "forward" is where the camera looks (on the ground).
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0f)]
    [InlineData(-1f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, -1f)]
    [InlineData(0.7071f, 0.7071f, 0f, 0.7071f, 0.7071f)]
    [InlineData(0f, 1f, 90f, 1f, 0f)]
    [InlineData(1f, 0f, 90f, 0f, -1f)]
    [InlineData(0f, 1f, 180f, 0f, -1f)]
    public void It_goes_and_turns_to_face_the_move_direction(float x, float y, float cameraYaw, float expectX, float expectZ)
    {
        SceneObject camera = null!;
        using var rig = new CharacterRig(Walker.Tiger, c => c.turnSpeed = 360f, extra: _ =>
        {
            camera = new SceneObject("camera");
            camera.transform.position = new Vector3(0, 5, -8);
            // Looking down at the hero from behind, turned about the vertical.
            camera.transform.rotation = EulerMath.FromEuler(30f, cameraYaw, 0f);
        });
        if (cameraYaw != 0f) rig.Character.cameraTransform = camera.transform;
        rig.Character.move = new Vector2(x, y);
        rig.Seconds(1f);

        var expected = new Vector2(expectX, expectZ);
        Assert.True(Vector2.Dot(rig.Facing, expected) > 0.999f, $"faces {rig.Facing}, wanted {expected}");
        var from = rig.Ground;
        rig.Seconds(0.5f);
        Assert.True(Vector2.Dot(Vector2.Normalize(rig.Ground - from), expected) > 0.999f, "it should go the way it faces");
        Assert.True(rig.Body.transform.up.Y > 0.9999f, "it should stay upright");
    }

    // Turning round takes time at the turn speed: 180 degrees at 360 °/s is half a second.
    [Fact]
    public void It_turns_at_its_turn_speed()
    {
        using var rig = new CharacterRig(Walker.Tiger, c => c.turnSpeed = 360f);
        rig.Character.move = new Vector2(0, -1);
        rig.Seconds(0.25f);
        Assert.True(MathF.Abs(rig.Facing.X) > 0.99f, $"a quarter second in it should face sideways, faces {rig.Facing}");
        rig.Seconds(0.3f);
        Assert.True(rig.Facing.Y < -0.999f);
    }

    // From the ground a jump rises to v²/2g; in the air a jump does nothing.
    [Theory]
    [InlineData(Walker.Tiger, 0f, true)]
    [InlineData(Walker.Robot, 0f, true)]
    [InlineData(Walker.Tiger, 3f, false)]
    [InlineData(Walker.Robot, 3f, false)]
    public void It_jumps_only_from_the_ground(Walker kind, float startHeight, bool rises)
    {
        using var rig = new CharacterRig(kind, c => c.jumpSpeed = 5f, startHeight: startHeight);
        rig.Steps(3);
        Assert.Equal(startHeight == 0f, rig.Character.isGrounded);
        float start = rig.Position.Y;
        rig.Character.Jump();
        float peak = start;
        rig.Seconds(0.8f, () => peak = MathF.Max(peak, rig.Position.Y));

        if (rises) Assert.Equal(5f * 5f / (2f * 9.81f), peak - start, 0.08f);
        else Assert.True(peak - start < 0.001f, $"rose {peak - start} m from mid-air");
        rig.Seconds(1.5f);
        Assert.True(rig.Character.isGrounded, "it should have landed");
        Assert.Equal(0f, rig.Position.Y, 0.02f);
    }

    // Holding the button is one jump, not a bounce; each new press from the ground is another.
    [Fact]
    public void A_held_jump_button_jumps_once()
    {
        using var rig = new CharacterRig(Walker.Tiger, c => c.controlledByPlayer = true);
        rig.Steps(3);
        Input.SetButton(InputButton.Jump, true);
        // A take-off is a climb faster than any landing leaves; landing and jumping again can fall in one step.
        int takeOffs = 0;
        float lastUp = 0f;
        rig.Seconds(3f, () =>
        {
            float up = rig.Body.velocity.Y;
            if (up > 3f && lastUp <= 3f) takeOffs++;
            lastUp = up;
        });
        Assert.Equal(1, takeOffs);

        Input.SetButton(InputButton.Jump, false);
        rig.Steps(2);
        Input.SetButton(InputButton.Jump, true);
        rig.Steps(5);
        Assert.True(rig.Position.Y > 0.1f, "a fresh press should jump again");
    }

    [Theory]
    [InlineData(Walker.Tiger)]
    [InlineData(Walker.Robot)]
    public void The_animator_plays_idle_at_rest_and_run_while_it_moves(Walker kind)
    {
        using var rig = new CharacterRig(kind);
        rig.Seconds(0.5f);
        Assert.Equal("idle", rig.Animator.current);

        rig.Character.move = new Vector2(0, 1);
        rig.Seconds(1f);
        Assert.Equal("run", rig.Animator.current);

        rig.Character.move = Vector2.Zero;
        rig.Seconds(1f);
        Assert.Equal("idle", rig.Animator.current);
        // Each change is played once, not again every frame.
        Assert.Equal(["idle", "run", "idle"], rig.Animator.played);
    }

    // The engine knows no state names: it plays the ones it is given, and asks nothing without them.
    [Theory]
    [InlineData(Walker.Tiger, "stand", "trot", "stand trot stand")]
    [InlineData(Walker.Robot, "", "", "")]
    public void The_animator_is_asked_only_for_the_motion_states_it_was_given(Walker kind, string idle, string run, string expected)
    {
        using var rig = new CharacterRig(kind, c => c.motionStates = new MotionStates(idle, run));
        rig.Seconds(0.5f);
        rig.Character.move = new Vector2(0, 1);
        rig.Seconds(1f);
        rig.Character.move = Vector2.Zero;
        rig.Seconds(1f);
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), rig.Animator.played);
    }

    // The state comes from how it really moves: a stick pushed against a pace of 0 leaves it idle.
    [Fact]
    public void The_run_state_follows_real_motion_not_the_stick()
    {
        using var rig = new CharacterRig(Walker.Tiger);
        rig.Character.move = new Vector2(0, 1);
        rig.Character.walkSpeed = 0f;
        rig.Seconds(0.5f);
        Assert.Equal("idle", rig.Animator.current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_named_axes_and_buttons_drive_it_only_when_controlled_by_the_player(bool player)
    {
        using var rig = new CharacterRig(Walker.Tiger, c =>
        {
            c.controlledByPlayer = player;
            c.walkSpeed = 2f;
            c.runSpeed = 6f;
        });
        Input.SetAxis(InputAxis.Horizontal, 1f);
        Input.SetButton(InputButton.Run, true);
        rig.Seconds(1f);
        if (player) Assert.Equal(6f, rig.Character.groundSpeed, 0.2f);
        else Assert.True(rig.Character.groundSpeed < 0.01f);
        Assert.Equal(player, rig.Position.X > 3f);
    }

    // A kinematic body (a cut-scene holding the hero) is left alone.
    [Fact]
    public void A_kinematic_body_is_not_driven()
    {
        using var rig = new CharacterRig(Walker.Tiger);
        rig.Body.isKinematic = true;
        rig.Character.move = new Vector2(1, 1);
        rig.Character.Jump();
        rig.Seconds(1f);
        Assert.Equal(Vector3.Zero, rig.Position);
        Assert.Equal(Vector2.UnitY, rig.Facing);

        // Let go with the stick centred, it stays on the ground: the held jump is gone.
        rig.Character.move = Vector2.Zero;
        rig.Body.isKinematic = false;
        rig.Seconds(0.5f);
        Assert.Equal(0f, rig.Position.Y, 0.02f);
    }
}
