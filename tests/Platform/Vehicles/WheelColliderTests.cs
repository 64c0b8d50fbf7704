/*
 * Checks the wheels of a simulated car: spring load, drawn pose, ground detection, switching off,
 * and the friction limit for tyre forces. The car tests let a CarScene settle for a second or two
 * before they measure, because the springs need time to come to rest. They then read the wheel
 * state that the simulation left behind. The friction tests need no scene and call
 * TyreFriction.ClampToEllipse directly.
 */
namespace Quadform.Tests.Platform.Vehicles;

using System.Numerics;
using Quadform.Platform;

public class WheelColliderTests
{
    [Fact]
    public void The_springs_carry_the_car_at_its_ride_height_with_the_weight_shared_out()
    {
        using var s = new CarScene();
        s.Seconds(2f);
        var w0 = s.Car.wheels[0];
        float weight = CarRig.Mass * 9.81f;
        // At rest each spring carries a quarter of the weight, and force divided by stiffness
        // gives its compression.
        float sag = weight / 4f / w0.spring;
        Assert.Equal(CarRig.RideHeight, s.T.position.Y, 2);
        float total = 0f, travel = 0f;
        foreach (var w in s.Car.wheels)
        {
            Assert.True(w.isGrounded);
            // The centre of mass sits a little forward, so the front springs carry a little more.
            Assert.Equal(sag, w.compression, sag * 0.1f);
            total += w.suspensionForce;
            travel += w.compression / 4f;
        }
        Assert.Equal(weight, total, weight * 0.01f);
        // The mean compression is held to 1 percent while each single wheel gets 10, since uneven
        // loading moves weight between springs without changing the sum.
        Assert.Equal(sag, travel, sag * 0.01f);
        Assert.True(s.Car.wheels[0].compression > s.Car.wheels[2].compression);
    }

    [Fact]
    public void The_drawn_wheel_sits_at_the_wheel_centre_turns_with_the_steer_and_spins_by_the_distance_rolled()
    {
        using var s = new CarScene();
        var wheel = s.Car.wheels[0];
        var model = wheel.wheelModel!;
        s.Seconds(1f);
        Assert.Equal(0f, Vector3.Distance(model.position, wheel.wheelCentre), 3);
        Assert.Equal(wheel.radius, model.position.Y, 2);

        s.Car.gasInput = 0.3f;
        s.Seconds(1f);
        s.Car.gasInput = 0f;
        s.Car.steerInput = 0.5f;
        float rolled = 0f, turned = 0f;
        var centre = wheel.wheelCentre;
        float last = wheel.rotationAngle;
        for (int i = 0; i < 20; i++)
        {
            s.Steps(1);
            rolled += Vector3.Distance(centre, wheel.wheelCentre);
            centre = wheel.wheelCentre;
            // The angle is summed from small wrapped differences, one per step, so the point where
            // rotationAngle starts a new turn does not count as a jump back.
            turned += EulerMath.Wrap(wheel.rotationAngle - last);
            last = wheel.rotationAngle;
        }
        Assert.True(rolled > 0.5f, $"rolled {rolled} m");
        // Rolling without slip turns the wheel by distance over radius, in radians. For example,
        // 0.7 m on a 0.35 m radius is 2 rad, or about 114.6 degrees.
        Assert.Equal(rolled / wheel.radius * (180f / MathF.PI), turned, turned * 0.03f);

        // The model's forward is the car's turned by the steer angle about the car's up.
        var carHeading = s.T.forward;
        var wheelHeading = model.rotation;
        // The rightmost factor acts first: the wheel spins about its axle, is then steered about
        // the up axis, and last takes the car's rotation. Swapping steer and spin would tilt the
        // steering axis as the wheel rolls.
        var expected = s.T.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, wheel.steerAngle * MathF.PI / 180f)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.rotationAngle * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheelHeading)) > 0.9999f);
        Assert.True(wheel.steerAngle > 1f);
        Assert.NotEqual(carHeading, Vector3.Transform(Vector3.UnitZ, wheelHeading));
    }

    [Fact]
    public void The_ray_looks_past_the_cars_own_colliders_to_the_road()
    {
        // A skid plate hung under the body, between the wheel mounts and the road.
        using var s = new CarScene(setUp: car =>
        {
            var plate = new SceneObject("plate", car.gameObject);
            plate.transform.localPosition = new Vector3(0f, -0.15f, 0f);
            plate.AddComponent(new BoxCollider { size = new Vector3(2.2f, 0.05f, 3.6f) });
        });
        s.Seconds(2f);
        Assert.All(s.Car.wheels, w =>
        {
            Assert.True(w.isGrounded);
            // Being grounded is not enough here, as a ray stopped by the plate would also count as
            // a hit. The collider's name tells the two apart.
            Assert.Equal("road", w.hitCollider!.name);
        });
        Assert.Equal(CarRig.RideHeight, s.T.position.Y, 2);
    }

    [Fact]
    public void A_switched_off_wheel_touches_nothing_and_the_car_sinks_on_that_corner()
    {
        using var s = new CarScene();
        s.Seconds(1f);
        var wheels = s.Car.gameObject.FindChild("Wheel Colliders")!;
        s.Car.wheels[3].enabled = false;
        s.Steps(1);
        // One step after the switch the wheel must already have dropped its old contact and force,
        // so no stale support is left to hold the corner up.
        Assert.False(s.Car.wheels[3].isGrounded);
        Assert.Equal(0f, s.Car.wheels[3].suspensionForce);
        Assert.Equal(3, s.Car.groundedWheels);
        s.Seconds(1f);
        // Rear left has nothing under it: the car leans back and to the left.
        Assert.True(s.Tilt > 2f);

        s.Car.wheels[3].enabled = true;
        s.Seconds(2f);
        Assert.Equal(4, s.Car.groundedWheels);
        Assert.True(s.Tilt < 1f);

        // The whole set switched off at once, as a delivery zone does with a carried truck.
        wheels.SetActive(false);
        s.Steps(1);
        Assert.Equal(0, s.Car.groundedWheels);
        s.Seconds(2f);
        Assert.True(s.T.position.Y < 0.1f, $"still held up at {s.T.position.Y}");
    }

    [Fact]
    public void A_kinematic_car_with_its_controller_off_stands_still_and_drives_once_released()
    {
        using var s = new CarScene();
        s.Seconds(1f);
        s.Body.isKinematic = true;
        s.Car.enabled = false;
        // The throttle goes down while the car is held and is not set again below, so the drive
        // after release comes from this same input.
        s.Car.gasInput = 1f;
        var parked = s.T.position;
        s.Seconds(2f);
        // The comparison is exact: a kinematic body may not creep at all, although its wheels
        // still report the ground.
        Assert.Equal(parked, s.T.position);
        Assert.Equal(4, s.Car.groundedWheels);

        s.Body.isKinematic = false;
        s.Car.enabled = true;
        s.Seconds(2f);
        Assert.True(s.Car.speed > 30f);
    }

    /// <summary>
    /// With grips 5 and 10, (3, 4) gives 0.36 + 0.16 = 0.52 and stays as it is. (6, 8) gives 2.08,
    /// so both parts shrink by 1/sqrt(2.08), to about (4.16, 5.55). (-4, 9) is within each grip
    /// taken alone, but 0.64 + 0.81 = 1.45 puts it outside the ellipse.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(3f, 4f)]
    [InlineData(6f, 8f)]
    [InlineData(-20f, 0f)]
    [InlineData(0f, 30f)]
    [InlineData(-4f, 9f)]
    public void Tyre_forces_beyond_the_grip_are_scaled_back_onto_the_friction_ellipse_keeping_their_direction(float fx, float fy)
    {
        const float gripAlong = 5f, gripAcross = 10f;
        float x = fx, y = fy;
        TyreFriction.ClampToEllipse(ref x, ref y, gripAlong, gripAcross);
        float asked = (fx / gripAlong) * (fx / gripAlong) + (fy / gripAcross) * (fy / gripAcross);
        float got = (x / gripAlong) * (x / gripAlong) + (y / gripAcross) * (y / gripAcross);
        if (asked <= 1f)
        {
            Assert.Equal(fx, x);
            Assert.Equal(fy, y);
            return;
        }
        Assert.Equal(1f, got, 4);
        // A zero cross product means the clamped force lies on the same line as the asked one. The
        // positive dot product below rules out the opposite direction.
        Assert.Equal(0f, fx * y - fy * x, 3);
        Assert.True(fx * x + fy * y > 0f);
    }

    [Fact]
    public void A_tyre_with_no_grip_gives_no_force()
    {
        float x = 4f, y = -2f;
        // A grip of zero on one axis would be a division by zero in the ellipse formula. Both
        // parts must come back as zero, even though the other axis has grip 10.
        TyreFriction.ClampToEllipse(ref x, ref y, 0f, 10f);
        Assert.Equal((0f, 0f), (x, y));
    }
}
