using System.Numerics;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// One camera rig per form (a follow camera for the walkers and the flyer, the vehicle camera the
/// car's boost zooms), and the low city camera that draws whenever no other camera is up.
/// </summary>
public static class FormCameras
{
    /// <summary>Depth of the form and effect cameras; the story camera draws over them, the city camera under.</summary>
    public const int FormDepth = 0;
    public const int CityDepth = -10;
    public const int StoryDepth = 10;
    public const float FarClip = 700f;

    /// <summary>Where a form's camera sits: metres behind and above it, and the point it looks at in the form's frame.</summary>
    public readonly record struct Placement(float distance, float height, Vector3 look);

    /// <summary>
    /// Each form's camera place. The robot's sits high and looks ahead of it, so the tall hero
    /// stands low in the frame instead of hiding the street it walks into. The story ends here.
    /// </summary>
    public static Placement Of(int form) => form switch
    {
        HeroForm.Robot => new(6.5f, 3.6f, new Vector3(0f, 2f, 6f)),
        HeroForm.Tiger => new(6.5f, 2.6f, new Vector3(0f, 1.1f, 0f)),
        HeroForm.Car => new(15f, 4f, new Vector3(0f, 1f, 0f)),
        _ => new(10f, 3.8f, new Vector3(0f, 1f, 0f)),
    };

    public static SceneObject[] Build(HeroRig hero)
    {
        var rigs = new SceneObject[HeroForm.Count];
        rigs[HeroForm.Robot] = Follow("RobotCamera", hero.players[HeroForm.Robot], Of(HeroForm.Robot));
        rigs[HeroForm.Tiger] = Follow("TigerCamera", hero.players[HeroForm.Tiger], Of(HeroForm.Tiger));
        rigs[HeroForm.FlyingCar] = Follow("FlyerCamera", hero.players[HeroForm.FlyingCar], Of(HeroForm.FlyingCar));

        var car = new SceneObject("CarCamera");
        var carPlace = Of(HeroForm.Car);
        car.transform.position = new Vector3(0, carPlace.height, -carPlace.distance);
        car.AddComponent(new Camera { depth = FormDepth, farClip = FarClip, fieldOfView = 62f });
        car.AddComponent(new VehicleCamera
        {
            target = hero.players[HeroForm.Car].transform, distance = carPlace.distance, height = carPlace.height, lookHeight = carPlace.look.Y,
            avoidObstacles = true, orbitAxis = InputAxis.LookHorizontal, tiltAxis = InputAxis.LookVertical,
        });
        car.AddComponent(new CameraShake { additive = true });
        car.AddComponent(new ViewShake());
        rigs[HeroForm.Car] = car;

        hero.robot.cameraTransform = rigs[HeroForm.Robot].transform;
        hero.tiger.cameraTransform = rigs[HeroForm.Tiger].transform;
        return rigs;
    }

    static SceneObject Follow(string name, SceneObject form, Placement place)
    {
        var rig = new SceneObject(name);
        rig.AddComponent(new Camera { depth = FormDepth, farClip = FarClip, fieldOfView = 60f });
        // The right stick or a right-button drag swings it round; it eases back behind the form.
        var follow = rig.AddComponent(new FollowCamera
        {
            target = form.transform, distance = place.distance, height = place.height, lookOffset = place.look,
            avoidObstacles = true, orbitAxis = InputAxis.LookHorizontal, tiltAxis = InputAxis.LookVertical,
        });
        rig.AddComponent(new RigSnap { follow = follow });
        // After the follower, so a hit's shake rides on top of where it puts the camera.
        rig.AddComponent(new CameraShake { additive = true });
        // Blasts shake the view only, never the rig.
        rig.AddComponent(new ViewShake());
        return rig;
    }

    /// <summary>High over the south edge, looking across the district: never blank, rarely seen.</summary>
    public static SceneObject CityCamera()
    {
        var o = new SceneObject("CityCamera");
        o.transform.position = new Vector3(0, 90, -170);
        o.transform.LookAt(Vector3.Zero);
        o.AddComponent(new Camera { depth = CityDepth, farClip = FarClip });
        return o;
    }
}
