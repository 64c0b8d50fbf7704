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

    public static SceneObject[] Build(HeroRig hero)
    {
        var rigs = new SceneObject[HeroForm.Count];
        rigs[HeroForm.Robot] = Follow("RobotCamera", hero.players[HeroForm.Robot], 6f, 2.6f, 1.5f);
        rigs[HeroForm.Tiger] = Follow("TigerCamera", hero.players[HeroForm.Tiger], 6.5f, 2.6f, 1.1f);
        rigs[HeroForm.FlyingCar] = Follow("FlyerCamera", hero.players[HeroForm.FlyingCar], 10f, 3.8f, 1.0f);

        var car = new SceneObject("CarCamera");
        car.transform.position = new Vector3(0, 4, -15);
        car.AddComponent(new Camera { depth = FormDepth, farClip = FarClip, fieldOfView = 62f });
        car.AddComponent(new VehicleCamera { target = hero.players[HeroForm.Car].transform, distance = 15f, height = 4f });
        rigs[HeroForm.Car] = car;

        hero.robot.cameraTransform = rigs[HeroForm.Robot].transform;
        hero.tiger.cameraTransform = rigs[HeroForm.Tiger].transform;
        return rigs;
    }

    static SceneObject Follow(string name, SceneObject form, float distance, float height, float look)
    {
        var rig = new SceneObject(name);
        rig.AddComponent(new Camera { depth = FormDepth, farClip = FarClip, fieldOfView = 60f });
        var follow = rig.AddComponent(new FollowCamera
        {
            target = form.transform, distance = distance, height = height, lookOffset = new Vector3(0, look, 0),
            avoidObstacles = true,
        });
        rig.AddComponent(new RigSnap { follow = follow });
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
