/*
 * Checks that the car stays upright and keeps its wheels under it when something disturbs it: a
 * drop, a bump, a ramp, a sudden move by its transform, or a push after standing. Obstacles are
 * added through CarScene's extra callback and lie ahead on +Z, the way the car faces. Most tests
 * advance one step at a time and keep the worst value seen, because a brief lean or spin would be
 * gone by the end of the run.
 */
namespace Quadform.Tests.Platform.Vehicles;

using System.Numerics;
using Quadform.Platform;

public class CarStabilityTests
{
    [Fact]
    public void A_dropped_car_has_no_wheel_on_the_ground_until_it_lands_and_then_settles_on_all_four()
    {
        using var s = new CarScene(start: new Vector3(0f, 4f, 0f));
        int airborne = 0;
        // Stops at the first step with all four wheels down, or after 200 steps (4 s) if that
        // never happens.
        for (int i = 0; i < 200 && s.Car.groundedWheels < 4; i++)
        {
            s.Steps(1);
            // Counts only steps with no wheel touching; 0.8 s of fall is 40 steps of 0.02 s.
            if (s.Car.groundedWheels == 0) airborne++;
        }
        // From 4 m the wheels need about 0.8 s of fall to reach the road.
        Assert.InRange(airborne, 30, 50);
        s.Seconds(3f);
        Assert.Equal(4, s.Car.groundedWheels);
        Assert.All(s.Car.wheels, w =>
        {
            Assert.Equal(0f, w.hitPoint.Y, 3);
            Assert.True(Vector3.Dot(w.hitNormal, Vector3.UnitY) > 0.999f);
            Assert.NotNull(w.hitCollider);
        });
        Assert.Equal(CarRig.RideHeight, s.T.position.Y, 2);
        Assert.True(s.Tilt < 1f);
        Assert.True(s.Car.speed < 0.2f);
    }

    [Theory]
    [InlineData(0.1f, 60f, false)]
    [InlineData(0.2f, 100f, false)]
    [InlineData(0.2f, 100f, true)]
    [InlineData(0.3f, 60f, true)]
    public void Driving_over_a_small_bump_at_speed_does_not_tip_the_car(float height, float kmh, bool oneSide)
    {
        using var s = new CarScene(extra: () =>
        {
            var bump = new SceneObject("bump");
            // Half the height puts the bump's underside on the road at y = 0. The one-sided bump
            // spans x 0.4 to 1.2, so it lifts only the +X side; the full one spans -2 to 2.
            bump.transform.position = new Vector3(oneSide ? 0.8f : 0f, height / 2f, 120f);
            bump.AddComponent(new BoxCollider { size = new Vector3(oneSide ? 0.8f : 4f, height, 0.6f) });
        });
        Assert.True(s.DriveUpTo(kmh));
        float worst = 0f;
        for (int i = 0; i < 1500 && s.T.position.Z < 160f; i++)
        {
            // A duration of one fixed step makes Cruise run a single frame, so the lean is sampled
            // after each.
            s.Cruise(kmh, Time.FixedStep);
            worst = MathF.Max(worst, s.Tilt);
        }
        // Without this, a car stuck before the bump would pass the lean check.
        Assert.True(s.T.position.Z >= 160f, "never got past the bump");
        Assert.True(worst < 12f, $"leaned {worst}° over a {height} m bump at {kmh} km/h");
        s.Seconds(1f);
        Assert.Equal(4, s.Car.groundedWheels);
        Assert.True(s.Tilt < 2f);
        Assert.Equal(0f, s.T.position.X, 0);
    }

    [Theory]
    [InlineData(70f)]
    [InlineData(120f)]
    public void A_jump_off_a_ramp_flies_and_lands_on_the_wheels(float kmh)
    {
        using var s = new CarScene(extra: () =>
        {
            var ramp = new SceneObject("ramp");
            ramp.transform.position = new Vector3(0f, 0.6f, 150f);
            // A negative turn about X raises the +Z end. The near edge of the top sinks to about y
            // = -0.2, below the road, so the car meets a slope and not a step; the far edge stands
            // near 1.9.
            ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathF.PI / 180f);
            ramp.AddComponent(new BoxCollider { size = new Vector3(6f, 0.5f, 8f) });
        });
        Assert.True(s.DriveUpTo(kmh));
        float longestInAir = 0f, inAir = 0f;
        for (int i = 0; i < 2000 && s.T.position.Z < 350f; i++)
        {
            s.Cruise(kmh, Time.FixedStep);
            // Any wheel touching resets the count, so only one unbroken flight is measured.
            inAir = s.Car.groundedWheels == 0 ? inAir + Time.FixedStep : 0f;
            longestInAir = MathF.Max(longestInAir, inAir);
        }
        Assert.True(longestInAir > 0.8f, $"only {longestInAir} s in the air");
        s.Seconds(1.5f);
        Assert.Equal(4, s.Car.groundedWheels);
        Assert.True(s.Tilt < 2f);
        Assert.True(s.Car.speed > kmh * 0.6f);
    }

    [Fact]
    public void Moving_a_driving_car_by_its_transform_does_not_send_it_spinning()
    {
        using var s = new CarScene();
        Assert.True(s.DriveUpTo(90f));
        s.Car.steerInput = 1f;
        // Leaves the car moving and turning, so the move below interrupts real motion.
        s.Cruise(90f, 2f);

        // A respawn: put back at the start, facing +Z, stopped.
        s.T.position = new Vector3(0f, CarRig.RideHeight, 0f);
        s.T.rotation = Quaternion.Identity;
        s.Body.velocity = Vector3.Zero;
        s.Body.angularVelocity = Vector3.Zero;
        s.Car.steerInput = 0f;
        s.Car.gasInput = 0f;
        float spin = 0f;
        for (int i = 0; i < 50; i++)
        {
            s.Steps(1);
            spin = MathF.Max(spin, s.Body.angularVelocity.Length());
        }
        Assert.True(spin < 0.5f, $"spun at {spin} rad/s");
        Assert.True(s.Tilt < 2f);
        Assert.Equal(4, s.Car.groundedWheels);
    }

    [Fact]
    public void A_car_left_standing_still_moves_at_the_first_push()
    {
        using var s = new CarScene();
        s.Seconds(4f);
        // Acceleration mode leaves mass out: 25 m/s² over one step of 0.02 s gives 0.5 m/s. A push
        // lost on a resting body would leave it at 0.
        s.Body.AddForce(new Vector3(0f, 0f, 25f), ForceMode.Acceleration);
        s.Steps(1);
        Assert.Equal(0.5f, s.Body.velocity.Z, 1);
    }
}
