/*
 * Checks the follow camera against a live car in a simulated road scene. Cameras are added in the
 * scene's set-up callback, so they exist before the first step; each test then drives, steers or
 * just steps the scene and compares the camera's position with the car's. The tests of plain
 * following share one geometric check, while orbiting and walls are measured directly because
 * there the camera must leave its usual place. The current camera and the input axes are static
 * state, reached without going through the scene.
 */
namespace Quadform.Tests.Platform.Vehicles;

using System.Numerics;
using Quadform.Platform;

public class VehicleCameraTests
{
    static VehicleCamera AddCamera(CarController car, float distance = 6f, float height = 2f)
    {
        var cam = new SceneObject("camera").AddComponent(new VehicleCamera { distance = distance, height = height });
        cam.SetTarget(car.gameObject);
        return cam;
    }

    [Fact]
    public void The_camera_sits_behind_and_above_the_car_and_looks_at_it_as_it_drives_and_turns()
    {
        VehicleCamera cam = null!;
        using var s = new CarScene(setUp: car => cam = AddCamera(car));
        Assert.Same(cam, VehicleCamera.instance);
        s.Steps(1);
        AssertBehind(s, cam, tolerance: 0.05f);

        // Reaching 60 is asserted first, since the turn below proves nothing if the car never got
        // moving. Cruise then takes over the throttle that this call leaves fully open.
        Assert.True(s.DriveUpTo(60f));
        s.Car.steerInput = 1f;
        s.Cruise(60f, 2f);
        s.Car.steerInput = 0f;
        s.Cruise(60f, 3f);
        // Eased round: settled behind the new heading once the car runs straight again.
        AssertBehind(s, cam, tolerance: 0.6f);
        var toCar = Vector3.Normalize(s.T.position + Vector3.UnitY * cam.lookHeight - cam.transform.position);
        // A dot product of 0.999 between unit vectors allows about 2.6 degrees of aiming error.
        Assert.True(Vector3.Dot(toCar, cam.transform.forward) > 0.999f);
    }

    [Fact]
    public void The_follow_distance_is_taken_as_written_each_frame()
    {
        VehicleCamera cam = null!;
        using var s = new CarScene(setUp: car => cam = AddCamera(car));
        s.Steps(2);
        cam.distance = 11f;
        // One step only: a camera that eased from 6 to 11 would still be well outside the 0.55
        // allowed here (0.05 × 11).
        s.Steps(1);
        AssertBehind(s, cam, tolerance: 0.05f);
    }

    [Fact]
    public void The_last_camera_to_wake_is_the_instance_and_a_destroyed_one_is_forgotten()
    {
        VehicleCamera first = null!, second = null!;
        using var s = new CarScene(setUp: car =>
        {
            first = AddCamera(car);
            second = AddCamera(car);
        });
        Assert.Same(second, VehicleCamera.instance);
        SceneObject.Destroy(second.gameObject);
        s.Steps(1);
        // The first camera is still alive but is not promoted in the second's place; it has to be
        // switched off and on to claim the instance again.
        Assert.Null(VehicleCamera.instance);
        first.gameObject.SetActive(false);
        first.gameObject.SetActive(true);
        Assert.Same(first, VehicleCamera.instance);
    }

    /// <summary>
    /// The tolerance is a fraction of the follow distance: 0.05 at distance 6 allows 0.3 units on
    /// the ground plane. Height is compared separately, to one decimal place.
    /// </summary>
    static void AssertBehind(CarScene s, VehicleCamera cam, float tolerance)
    {
        var car = s.T.position;
        // Flattened so that the car's pitch does not shorten or shift the expected offset.
        var nose = Vector3.Normalize(new Vector3(s.T.forward.X, 0f, s.T.forward.Z));
        var want = car - nose * cam.distance;
        var at = cam.transform.position;
        Assert.True(Vector2.Distance(new Vector2(want.X, want.Z), new Vector2(at.X, at.Z)) < tolerance * cam.distance,
            $"camera at {at}, wanted {want}");
        Assert.Equal(car.Y + cam.height, at.Y, 1);
    }
}

/// <summary>The car's camera turned by the player and kept out of walls, as the walkers' camera is.</summary>
public class VehicleCameraOrbitAndObstacleTests
{
    [Fact]
    public void The_look_axis_swings_the_car_camera_round_and_it_eases_back_behind()
    {
        VehicleCamera cam = null!;
        using var s = new CarScene(setUp: car =>
        {
            cam = new SceneObject("camera").AddComponent(new VehicleCamera
            {
                distance = 6f, height = 2f, orbitAxis = InputAxis.LookHorizontal, tiltAxis = InputAxis.LookVertical, returnDelay = 0.5f,
            });
            cam.SetTarget(car.gameObject);
        });
        s.Steps(2);
        Input.SetAxis(InputAxis.LookHorizontal, 1f);
        s.Steps(25); // half a second at 180 degrees a second
        Input.SetAxis(InputAxis.LookHorizontal, 0f);
        Assert.InRange(cam.orbitYaw, 80f, 95f);
        var side = cam.transform.position - s.T.position;
        // Near 90 degrees of yaw the 6 unit offset lies almost wholly along X, as the car still
        // faces +Z; at 80 degrees it is about 5.9 by 1.0.
        Assert.True(MathF.Abs(side.X) > 5f && MathF.Abs(side.Z) < 1.5f, $"camera off the car by {side}");
        var toCar = Vector3.Normalize(s.T.position + Vector3.UnitY * cam.lookHeight - cam.transform.position);
        Assert.True(Vector3.Dot(toCar, cam.transform.forward) > 0.999f);

        // Five seconds, well past the half-second return delay, so the easing must have ended at
        // exactly zero.
        s.Steps(250);
        Assert.Equal(0f, cam.orbitYaw);
        Assert.True(cam.transform.position.Z < s.T.position.Z - 5f);
    }

    [Fact]
    public void A_wall_behind_the_car_pulls_its_camera_in_front_of_the_wall()
    {
        VehicleCamera cam = null!;
        using var s = new CarScene(extra: () =>
        {
            var wall = new SceneObject("wall");
            // One unit deep, the wall spans Z -5 to -4, so a camera 8 behind the car would end up
            // beyond it.
            wall.transform.position = new Vector3(0, 5, -4.5f);
            wall.AddComponent(new BoxCollider { size = new Vector3(30, 10, 1) });
        }, setUp: car =>
        {
            cam = new SceneObject("camera").AddComponent(new VehicleCamera { distance = 8f, height = 2f, avoidObstacles = true });
            cam.SetTarget(car.gameObject);
        });
        s.Steps(5);
        // At least 0.25 clear of the wall's near face, yet still behind the car.
        Assert.InRange(cam.transform.position.Z, -4f + 0.25f, -1f);
    }
}
