namespace Quadform.Tests.Platform.Vehicles;

using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

public class CarSetupTests
{
    [Fact]
    public void The_centre_of_mass_marker_sets_the_bodys_centre_of_mass()
    {
        using var s = new CarScene(setUp: car => car.COM!.localPosition = new Vector3(0.1f, -0.2f, 0.4f));
        Assert.True(Vector3.Distance(new Vector3(0.1f, -0.2f, 0.4f), s.Body.centerOfMass) < 1e-5f, $"{s.Body.centerOfMass}");
        var expected = s.T.TransformPoint(new Vector3(0.1f, -0.2f, 0.4f));
        Assert.True(Vector3.Distance(expected, s.Body.worldCenterOfMass) < 1e-4f);
    }

    // The scene lists the wheels in a muddle (and rotated with the car); left to find them, the
    // controller puts them front right, front left, rear right, rear left by where they sit.
    [Fact]
    public void Wheels_left_unlisted_are_found_under_Wheel_Colliders_in_the_fixed_order()
    {
        CarController controller = null!;
        var names = new[] { "RL", "FR", "RR", "FL" };
        var mounts = new Dictionary<string, Vector3>
        {
            ["FR"] = new(0.8f, 0.1f, 1.3f),
            ["FL"] = new(-0.8f, 0.1f, 1.3f),
            ["RR"] = new(0.8f, 0.1f, -1.3f),
            ["RL"] = new(-0.8f, 0.1f, -1.3f),
        };
        using var host = LambdaScene.Host(new LambdaScene("s", _ =>
        {
            var car = new SceneObject("truck");
            car.transform.position = new Vector3(5f, 3f, 5f);
            car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.5f);
            car.AddComponent(new Rigidbody { mass = 2000f });
            car.AddComponent(new BoxCollider { size = new Vector3(2f, 1f, 4f) });
            // A decoy outside the holder: the holder is where the wheels are looked for.
            new SceneObject("spare", car).AddComponent<WheelCollider>().transform.localPosition = new Vector3(0f, 0f, 3f);
            var holder = new SceneObject("Wheel Colliders", car);
            foreach (var n in names)
            {
                var w = new SceneObject(n, holder);
                w.transform.localPosition = mounts[n];
                w.AddComponent<WheelCollider>();
            }
            controller = car.AddComponent<CarController>();
        }));
        host.LoadScene("s");
        host.Frame(Time.FixedStep);
        Assert.Equal(["FR", "FL", "RR", "RL"], controller.wheels.Select(w => w.name).ToArray());
        Assert.Equal(2.6f, controller.wheelbase, 3);
    }
}
