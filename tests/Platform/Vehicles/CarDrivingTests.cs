/*
 * Runs a car on a flat road through the physics and checks how it answers its inputs: throttle,
 * brake, reverse, steering, the gas cut and loss of control. A test writes the car's input fields,
 * or the throttle axis when the player controls it, then advances the scene with Steps, Seconds,
 * DriveUpTo or Cruise and reads speed, gear, pose and wheel state. Inputs stay as written until
 * something changes them, and DriveUpTo leaves the throttle at full, so tests that need it
 * released reset it themselves.
 */
namespace Quadform.Tests.Platform.Vehicles;

using Quadform.Tests.Support;
using System.Numerics;
using Quadform.Platform;

public class CarDrivingTests
{
    [Fact]
    public void Full_throttle_from_rest_is_brisk_and_tops_out_below_two_hundred_and_speed_reads_in_kmh()
    {
        using var s = new CarScene();
        s.Car.gasInput = 1f;
        s.Seconds(6f);
        Assert.True(s.Car.speed >= 100f, $"only {s.Car.speed} km/h after 6 s");
        // There is no tolerance here: speed has to match the body's velocity as it stands after
        // the step, times 3.6 to turn m/s into km/h.
        Assert.Equal(s.Body.velocity.Length() * 3.6f, s.Car.speed);
        Assert.Equal(1, s.Car.direction);

        s.Seconds(40f);
        Assert.InRange(s.Car.speed, 175f, 205f);
        // Forward gears count from 1, so the number of ratios is also the top gear.
        Assert.Equal(s.Car.gearRatios.Length, s.Car.currentGear);
        Assert.True(s.Tilt < 3f, $"leaning {s.Tilt}°");
        Assert.Equal(0f, s.T.position.X, 0.5f);
    }

    [Fact]
    public void The_brake_stops_the_car_in_a_short_distance_and_holds_it()
    {
        using var s = new CarScene();
        Assert.True(s.DriveUpTo(80f));
        s.Car.gasInput = 0f;
        s.Car.brakeInput = 1f;
        var from = s.T.position;
        s.Seconds(4f);
        Assert.True(s.Car.speed < 0.5f, $"still at {s.Car.speed} km/h");
        // 80 km/h on grip of about a g stops in some 25 m.
        Assert.InRange(Vector3.Distance(from, s.T.position), 15f, 40f);
        // Standing still is checked by position as well, since a slow creep could pass the speed
        // limit above.
        var held = s.T.position;
        s.Seconds(2f);
        Assert.True(Vector3.Distance(held, s.T.position) < 0.05f);
        Assert.True(s.Tilt < 3f);
    }

    [Fact]
    public void Reverse_drives_backwards_with_direction_minus_one_and_its_own_speed_cap()
    {
        using var s = new CarScene();
        s.Car.reverseInput = true;
        s.Car.gasInput = 1f;
        s.Seconds(8f);
        Assert.Equal(-1, s.Car.currentGear);
        Assert.Equal(-1, s.Car.direction);
        Assert.True(s.Car.forwardSpeed < -5f, $"forward speed {s.Car.forwardSpeed}");
        Assert.True(s.T.position.Z < -10f);
        Assert.InRange(s.Car.speed, 30f, s.Car.maxReverseSpeed + 3f);

        // Asking for forward again while still rolling back keeps reverse until the car is nearly still.
        s.Car.reverseInput = false;
        s.Car.gasInput = 0f;
        // One step is far too short to stop from over 30 km/h, so the car must still be in
        // reverse.
        s.Steps(1);
        Assert.Equal(-1, s.Car.currentGear);
        s.Car.brakeInput = 1f;
        s.Seconds(3f);
        s.Car.brakeInput = 0f;
        s.Car.gasInput = 1f;
        s.Seconds(2f);
        Assert.Equal(1, s.Car.direction);
        Assert.True(s.Car.forwardSpeed > 5f);
    }

    [Fact]
    public void The_player_brakes_with_the_back_key_then_reverses_and_the_forward_key_brakes_in_reverse()
    {
        using var s = new CarScene(car => car.controlledByPlayer = true);
        Input.SetAxis(CarController.ThrottleAxis, 1f);
        s.Seconds(3f);
        Assert.True(s.Car.speed > 50f);

        // The same held key has two meanings. While the car rolls forward it is full brake with no
        // gas; once the car has nearly stopped it selects reverse and becomes gas. The six seconds
        // below cover both phases.
        Input.SetAxis(CarController.ThrottleAxis, -1f);
        s.Steps(2);
        Assert.Equal(1f, s.Car.brakeInput);
        Assert.Equal(0f, s.Car.gasInput);
        Assert.Equal(1, s.Car.direction);
        s.Seconds(6f);
        Assert.Equal(-1, s.Car.direction);
        Assert.Equal(1f, s.Car.gasInput);
        Assert.True(s.Car.forwardSpeed < -3f);

        Input.SetAxis(CarController.ThrottleAxis, 1f);
        s.Steps(2);
        Assert.Equal(1f, s.Car.brakeInput);
        s.Seconds(4f);
        Assert.Equal(1, s.Car.direction);
        Assert.True(s.Car.forwardSpeed > 3f);
    }

    [Regression("the cut-gas latch never cleared, so the car was dead after one hard brake above 60 km/h")]
    [Fact]
    public void Cut_gas_takes_the_engine_away_until_the_throttle_is_let_go_and_pressed_again()
    {
        using var s = new CarScene();
        Assert.True(s.DriveUpTo(50f));
        s.Car.cutGas = true;
        float cutAt = s.Car.speed;
        s.Seconds(2f);
        // DriveUpTo left gasInput at 1, and a throttle that is merely held must not clear the cut.
        Assert.True(s.Car.cutGas);
        Assert.True(s.Car.speed < cutAt, $"{cutAt} → {s.Car.speed} km/h with the gas cut");
        Assert.All(s.Car.wheels, w => Assert.True(w.motorTorque <= 0f));

        s.Car.gasInput = 0f;
        // The car has to see the released throttle in a step of its own. Writing 0 and then 1 with
        // no step between would look like a throttle that was never let go. The release alone does
        // not clear the cut; the next press does.
        s.Steps(1);
        Assert.True(s.Car.cutGas);
        s.Car.gasInput = 1f;
        s.Steps(1);
        Assert.False(s.Car.cutGas);
        float back = s.Car.speed;
        s.Seconds(1f);
        Assert.True(s.Car.speed > back + 5f);
    }

    /// <summary>
    /// Results are multiplied by steer so one set of checks serves both sides: a heading of -60°
    /// with steer -1 counts as 60.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_car_toward_its_side(float steer)
    {
        using var s = new CarScene();
        Assert.True(s.DriveUpTo(30f));
        s.Car.steerInput = steer;
        s.Cruise(30f, 2f);
        // Right (+1) turns the nose toward +X.
        Assert.True(s.Heading * steer > 45f, $"heading {s.Heading}° after steering {steer}");
        Assert.True(s.T.position.X * steer > 2f);
        // The lock was set for the speed before the last step.
        Assert.Equal(steer * s.Car.steerLimit, s.Car.wheels[0].steerAngle, 1f);
        // Wheels 0 and 1 are the front pair and share one angle; wheel 2 is at the rear and does
        // not steer.
        Assert.Equal(s.Car.wheels[0].steerAngle, s.Car.wheels[1].steerAngle);
        Assert.Equal(0f, s.Car.wheels[2].steerAngle);
        Assert.True(s.Tilt < 5f);
    }

    [Fact]
    public void The_lock_narrows_with_speed_so_full_steer_at_speed_bends_the_line_without_a_spin()
    {
        using var s = new CarScene();
        float standing = s.Car.steerLimit;
        Assert.Equal(s.Car.maxSteerAngle, standing);
        var locks = new List<float>();
        // The speeds must rise, because DriveUpTo only accelerates and returns at once when the
        // car is already faster.
        foreach (var kmh in new[] { 40f, 80f, 120f, 160f })
        {
            Assert.True(s.DriveUpTo(kmh));
            locks.Add(s.Car.steerLimit);
        }
        for (int i = 1; i < locks.Count; i++) Assert.True(locks[i] < locks[i - 1], string.Join(", ", locks));
        Assert.True(locks[^1] < 6f);

        s.Car.steerInput = 1f;
        float slideMost = 0f;
        // Sampled after every step, so a short slide in the middle of the turn counts too. The
        // limit of 8 m/s is about 18% of 160 km/h, which is 44.4 m/s.
        s.Cruise(160f, 3f, () => slideMost = MathF.Max(slideMost, MathF.Abs(s.Car.wheels[2].sidewaysSpeed)));
        // A spin shows as the rear sliding at a large share of the speed.
        Assert.True(slideMost < 8f, $"rear slid at {slideMost} m/s");
        Assert.True(s.Car.speed > 120f);
        Assert.True(s.Tilt < 5f);
    }

    // Other behaviours overwrite the inputs in their own physics step; the engine may call them
    // before or after the car, and the car drives on what they wrote either way.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_input_written_in_another_physics_step_wins_over_the_players_keys(bool hookRunsFirst)
    {
        CarController car = null!;
        // Reads car when it is called, not when it is handed over. That matters when the hook runs
        // first, since its object is made before the car exists; by the first physics step setUp
        // has filled car in.
        void Force() => car.gasInput = 1f;
        using var s = new CarScene(
            setUp: c =>
            {
                car = c;
                c.controlledByPlayer = true;
                if (!hookRunsFirst) c.gameObject.AddComponent(new EveryStep { action = Force });
            },
            extra: () =>
            {
                if (hookRunsFirst) new SceneObject("hook").AddComponent(new EveryStep { action = Force });
            });
        // This test sets no throttle axis, so the speed has to come from the gas the hook writes.
        // If the car put the player's keys back over it just before driving, one of the two orders
        // would fail.
        s.Seconds(3f);
        Assert.True(s.Car.speed > 40f, $"{s.Car.speed} km/h");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_switched_off_or_out_of_control_leaves_its_wheels_free_and_still_stands_on_them(bool switchedOff)
    {
        using var s = new CarScene();
        Assert.True(s.DriveUpTo(50f));
        if (switchedOff) s.Car.enabled = false;
        else s.Car.canControl = false;
        // Together with the full throttle left by DriveUpTo, every input now asks for something,
        // so the zeros below show that none of them reaches the wheels.
        s.Car.brakeInput = 1f;
        s.Car.steerInput = 1f;
        float before = s.Car.speed;
        s.Seconds(1f);
        Assert.All(s.Car.wheels, w =>
        {
            Assert.Equal(0f, w.motorTorque);
            Assert.Equal(0f, w.brakeTorque);
            Assert.Equal(0f, w.steerAngle);
            Assert.True(w.isGrounded);
        });
        // Rolling free: it coasts down a little, neither braking hard nor driving on.
        Assert.InRange(s.Car.speed, before - 8f, before);
        // The suspension has to go on carrying the body at its usual height even though the
        // controller no longer acts.
        Assert.Equal(CarRig.RideHeight, s.T.position.Y, 0.02f);
        Assert.Equal(0f, s.Heading, 0.5f);
    }
}
