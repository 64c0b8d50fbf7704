/*
 * Runs a camera behind a simulated car and checks where it ends up. Each test has AddCamera attach
 * the camera while CarScene is being set up, advances the simulation, then compares the result
 * through AssertBehind or the static VehicleCamera.instance. That instance is shared state, so the
 * order in which cameras wake, are destroyed and are enabled again decides what the last test
 * sees.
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

        Assert.True(s.DriveUpTo(60f));
        s.Car.steerInput = 1f;
        s.Cruise(60f, 2f);
        s.Car.steerInput = 0f;
        s.Cruise(60f, 3f);
        // Eased round: settled behind the new heading once the car runs straight again.
        AssertBehind(s, cam, tolerance: 0.6f);
        var toCar = Vector3.Normalize(s.T.position + Vector3.UnitY * cam.lookHeight - cam.transform.position);
        // A dot product above 0.999 leaves about 2.6 degrees between the view direction and the
        // look point, which is lookHeight above the car.
        Assert.True(Vector3.Dot(toCar, cam.transform.forward) > 0.999f);
    }

    [Fact]
    public void The_follow_distance_is_taken_as_written_each_frame()
    {
        VehicleCamera cam = null!;
        using var s = new CarScene(setUp: car => cam = AddCamera(car));
        s.Steps(2);
        cam.distance = 11f;
        s.Steps(1);
        // One step must cover the whole change: a camera still 6 m back would be 5 m off, and only
        // 0.05 * 11 = 0.55 m is allowed.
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
        Assert.Null(VehicleCamera.instance);
        first.gameObject.SetActive(false);
        first.gameObject.SetActive(true);
        Assert.Same(first, VehicleCamera.instance);
    }

    /// <summary>
    /// The heading is flattened to the ground plane, so a pitching car does not shift the wanted
    /// point. The tolerance is a fraction of the follow distance: 0.6 at 6 m allows 3.6 m.
    /// </summary>
    static void AssertBehind(CarScene s, VehicleCamera cam, float tolerance)
    {
        var car = s.T.position;
        var nose = Vector3.Normalize(new Vector3(s.T.forward.X, 0f, s.T.forward.Z));
        var want = car - nose * cam.distance;
        var at = cam.transform.position;
        Assert.True(Vector2.Distance(new Vector2(want.X, want.Z), new Vector2(at.X, at.Z)) < tolerance * cam.distance,
            $"camera at {at}, wanted {want}");
        Assert.Equal(car.Y + cam.height, at.Y, 1);
    }
}
