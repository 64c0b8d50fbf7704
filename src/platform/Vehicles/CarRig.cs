using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Puts together a ready-to-drive car of the usual build: a 1200 kg body on a box collider, a
/// centre-of-mass marker "COM" low in the body, a "Wheel Colliders" child holding the four
/// wheels (front right, front left, rear right, rear left) and a "Wheel Models" child with the
/// drawn wheels they turn. Scenes dress it with their own body shapes; tests and benchmarks
/// drive it as it is.
/// </summary>
public static class CarRig
{
    public const string WheelModelsName = "Wheel Models";
    public static readonly string[] WheelNames = ["FR", "FL", "RR", "RL"];

    public const float Mass = 1200f;
    /// <summary>The body box, metres: width, height, length.</summary>
    public static readonly Vector3 BodySize = new(1.8f, 0.7f, 4.2f);
    /// <summary>Where the box sits above the car's origin.</summary>
    public const float BodyLift = 0.35f;
    /// <summary>The wheels' mount points, right front; the others mirror it.</summary>
    public static readonly Vector3 WheelMount = new(0.8f, 0.1f, 1.35f);
    public const float WheelRadius = 0.34f;
    public const float WheelWidth = 0.25f;
    /// <summary>The centre-of-mass marker, below the middle of the body for a car that is hard to tip.</summary>
    public static readonly Vector3 CenterOfMassMarker = new(0f, 0.05f, 0.05f);

    /// <summary>
    /// How high above the ground the car's origin settles on its springs (for placing it so it
    /// starts at rest): the mount height above the wheel's lowest point, less the travel the
    /// car's weight takes up.
    /// </summary>
    public static float RideHeight
    {
        get
        {
            var w = new WheelCollider();
            float sag = Mass * 9.81f / 4f / w.spring;
            return w.suspensionDistance + w.radius - sag - WheelMount.Y;
        }
    }

    /// <summary>A car at <paramref name="position"/> facing <paramref name="yawDegrees"/> (0 = +Z), under <paramref name="parent"/> if given.</summary>
    public static CarController Build(string name, Vector3 position, float yawDegrees = 0f, SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.transform.position = position;
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));
        root.AddComponent(new Rigidbody { mass = Mass, angularDrag = 0.1f });

        var shell = new SceneObject("Body", root);
        shell.transform.localPosition = new Vector3(0f, BodyLift, 0f);
        shell.AddComponent(new BoxCollider { size = BodySize });
        var paint = new SceneObject("Paint", shell);
        paint.transform.localScale = BodySize;
        paint.AddComponent(new ShapeRenderer { shape = Shape.Box, color = new Color(0.8f, 0.15f, 0.1f) });

        var com = new SceneObject(CarController.CenterOfMassName, root);
        com.transform.localPosition = CenterOfMassMarker;

        var holder = new SceneObject(WheelLayout.HolderName, root);
        var models = new SceneObject(WheelModelsName, root);
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            float end = i < 2 ? 1f : -1f;
            var mount = new Vector3(WheelMount.X * side, WheelMount.Y, WheelMount.Z * end);
            var wheel = new SceneObject(WheelNames[i], holder);
            wheel.transform.localPosition = mount;
            var model = new SceneObject(WheelNames[i], models);
            model.transform.localPosition = mount;
            // The tyre lies across the car: a cylinder turned onto the axle, under a pivot the wheel turns.
            var tyre = new SceneObject("Tyre", model);
            tyre.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            tyre.transform.localScale = new Vector3(2f * WheelRadius, WheelWidth, 2f * WheelRadius);
            tyre.AddComponent(new ShapeRenderer { shape = Shape.Cylinder, color = new Color(0.1f, 0.1f, 0.1f) });
            // A touch more grip at the back: when a tyre gives up it is a front one, and the car runs wide instead of spinning.
            wheels[i] = wheel.AddComponent(new WheelCollider { radius = WheelRadius, wheelModel = model.transform, sidewaysGrip = i < 2 ? 1.2f : 1.3f });
        }

        return root.AddComponent(new CarController { wheels = wheels, COM = com.transform });
    }
}
