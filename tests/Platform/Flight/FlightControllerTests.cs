namespace Quadform.Tests.Platform.Flight;

using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

public class FlightControllerTests
{
    // Still air and a craft thrown sideways and up: either way, with no input it comes to rest
    // and stays near where it was let go, never sinking under gravity.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(6f, 0f, -4f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(0f, -3f, 0f)]
    public void With_no_input_it_hovers_holding_its_altitude_and_damping_drift(float vx, float vy, float vz)
    {
        using var rig = new FlightRig(startVelocity: new Vector3(vx, vy, vz));
        rig.Seconds(2f);
        float low = float.MaxValue, high = float.MinValue;
        rig.Seconds(4f, () =>
        {
            low = MathF.Min(low, rig.Position.Y);
            high = MathF.Max(high, rig.Position.Y);
        });

        // It settles where its upward or downward throw would have stopped it, well clear of the floor.
        Assert.InRange(low, FlightRig.StartAltitude - 1.5f, FlightRig.StartAltitude + 1.5f);
        Assert.True(high - low < 0.05f, $"altitude wandered from {low} to {high}");
        var v = rig.Body.velocity;
        Assert.True(v.Length() < 0.05f, $"still drifting at {v}");
    }

    [Fact]
    public void A_still_start_holds_the_start_altitude_tightly()
    {
        using var rig = new FlightRig();
        float worst = 0f;
        rig.Seconds(5f, () => worst = MathF.Max(worst, MathF.Abs(rig.Position.Y - FlightRig.StartAltitude)));
        Assert.True(worst < 0.02f, $"strayed {worst} m from the start altitude");
        Assert.True(new Vector2(rig.Position.X, rig.Position.Z).Length() < 0.01f);
    }

    // Climbing and descending run at the capped rate, and letting go holds the new height.
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.5f, 0.5f)]
    public void Climb_input_changes_height_at_the_capped_rate_then_holds(float climb, float rateFraction)
    {
        using var rig = new FlightRig(c => c.maxClimbRate = 4f);
        rig.Controller.climb = climb;
        rig.Seconds(1f);
        Assert.Equal(4f * rateFraction, rig.Body.velocity.Y, 0.05f);
        float before = rig.Position.Y;
        rig.Seconds(1f);
        Assert.Equal(4f * rateFraction, rig.Position.Y - before, 0.05f);

        rig.Controller.climb = 0f;
        rig.Seconds(2f);
        float held = rig.Position.Y;
        rig.Seconds(2f);
        Assert.Equal(held, rig.Position.Y, 0.01f);
        Assert.True(MathF.Sign(held - FlightRig.StartAltitude) == MathF.Sign(climb));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Yaw_turns_it_at_the_turn_rate_and_banks_the_hull_into_the_turn_then_levels(float yaw)
    {
        using var rig = new FlightRig(c => c.turnRate = 60f);
        rig.Controller.yaw = yaw;
        rig.Seconds(0.5f);
        float start = rig.Heading;
        rig.Seconds(1f);
        // Past the short spin-up it turns at the rate asked for: right is towards +x.
        Assert.Equal(60f * yaw, rig.Heading - start, 1f);
        Assert.True(-rig.HullRoll * yaw > 15f, $"roll {rig.HullRoll} does not lean into the turn");
        Assert.True(rig.Body.transform.up.Y > 0.999f, "the body itself should stay upright");

        rig.Controller.yaw = 0f;
        rig.Seconds(2f);
        float settled = rig.Heading;
        rig.Seconds(0.5f);
        Assert.Equal(settled, rig.Heading, 0.1f);
        Assert.True(MathF.Abs(rig.HullRoll) < 1f, $"roll {rig.HullRoll} did not level out");
    }

    // Throttle builds speed along the heading up to the cap, and never past it.
    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(0.5f, 10f)]
    [InlineData(-1f, -5f)]
    public void Throttle_raises_speed_to_the_cap_and_no_further(float throttle, float expected)
    {
        using var rig = new FlightRig(c =>
        {
            c.maxSpeed = 20f;
            c.maxReverseSpeed = 5f;
            c.acceleration = 10f;
        });
        rig.Controller.throttle = throttle;
        // Halfway through the time the acceleration needs, it is about halfway there.
        rig.Seconds(MathF.Abs(expected) / 10f / 2f);
        Assert.Equal(expected / 2f, rig.Controller.forwardSpeed, 0.5f);

        float fastest = 0f;
        rig.Seconds(4f, () => fastest = MathF.Max(fastest, MathF.Abs(rig.Controller.forwardSpeed)));
        Assert.Equal(expected, rig.Controller.forwardSpeed, 0.05f);
        Assert.True(fastest <= MathF.Abs(expected) + 0.01f, $"overshot to {fastest}");
        Assert.Equal(FlightRig.StartAltitude, rig.Position.Y, 0.05f);
        Assert.True(MathF.Abs(rig.Position.X) < 0.01f, "it should fly straight along its heading");

        // Letting go brings it back to a hover.
        rig.Controller.throttle = 0f;
        rig.Seconds(3f);
        Assert.True(rig.Body.velocity.Length() < 0.05f);
    }

    // Flying while turning, it goes where it points instead of skidding along its old course.
    [Fact]
    public void Its_course_follows_its_heading_through_a_turn()
    {
        using var rig = new FlightRig(c => c.turnRate = 45f);
        rig.Controller.throttle = 1f;
        rig.Seconds(2f);
        rig.Controller.yaw = 1f;
        rig.Seconds(2f);
        rig.Controller.yaw = 0f;
        rig.Seconds(1.5f);

        var v = rig.Body.velocity;
        var f = rig.Body.transform.forward;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(v.X, 0, v.Z)), Vector3.Normalize(new Vector3(f.X, 0, f.Z))) > 0.999f,
            $"velocity {v} is not along forward {f}");
    }

    [Fact]
    public void Disabling_it_stops_its_forces_and_the_craft_falls_under_gravity()
    {
        using var rig = new FlightRig();
        rig.Controller.throttle = 1f;
        rig.Seconds(1f);
        rig.Controller.enabled = false;
        float forward = rig.Body.velocity.Z;
        rig.Seconds(1f);

        // One second of free fall from rest vertically; nothing slows it along its course either.
        Assert.Equal(-9.81f, rig.Body.velocity.Y, 0.05f);
        Assert.InRange(rig.Position.Y, FlightRig.StartAltitude - 5.2f, FlightRig.StartAltitude - 4.6f);
        Assert.Equal(forward, rig.Body.velocity.Z, 0.05f);

        // Back on, it catches itself and holds the height it has fallen to.
        rig.Controller.enabled = true;
        rig.Seconds(3f);
        float y = rig.Position.Y;
        rig.Seconds(1f);
        Assert.Equal(y, rig.Position.Y, 0.01f);
        Assert.True(y > 0.5f, "it should catch itself before the floor");
    }

    // The named axes and buttons drive it only when the player has it; code input otherwise.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Player_input_is_read_only_when_controlled_by_the_player(bool player)
    {
        using var rig = new FlightRig(c =>
        {
            c.controlledByPlayer = player;
            c.turnRate = 45f;
        });
        Input.SetAxis(InputAxis.Vertical, 1f);
        Input.SetAxis(InputAxis.Horizontal, 1f);
        Input.SetButton(InputButton.Ascend, true);
        rig.Seconds(2f);

        Assert.Equal(player, rig.Controller.forwardSpeed > 5f);
        Assert.Equal(player, rig.Heading > 30f);
        Assert.Equal(player, rig.Position.Y > FlightRig.StartAltitude + 3f);

        Input.SetButton(InputButton.Ascend, false);
        Input.SetButton(InputButton.Descend, true);
        float y = rig.Position.Y;
        rig.Seconds(2f);
        Assert.Equal(player, rig.Position.Y < y - 2f);
    }

    // Knocked onto its side, past it, or flat onto its roof (where the pull back up has no
    // direction of its own): it rights itself in a few seconds either way.
    [Theory]
    [InlineData(60f)]
    [InlineData(135f)]
    [InlineData(180f)]
    [Regression("a flyer on its roof had no pull back upright at all, and one far past its side only a weak one: it stayed upside down for good")]
    public void Tipped_over_by_any_angle_it_rights_itself(float roll)
    {
        using var rig = new FlightRig();
        var tipped = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
        rig.Body.transform.rotation = tipped;
        rig.Body.rotation = tipped;
        rig.Seconds(4f);
        Assert.True(rig.Body.transform.up.Y > 0.99f, $"up is {rig.Body.transform.up} after 4 s");
    }
}
