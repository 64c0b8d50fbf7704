using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The garage the last getaway car is brought home to: a roofed box on the north verge, open
/// toward the ring road. The hero car that pulls in with its tow is put away inside, and its
/// parked copy shown.
/// </summary>
public static class HomeGarage
{
    /// <summary>
    /// On the verge beyond the ring road on the north side, off the middle where the building pit
    /// is dug: a car pulling in there touched the pit and lost the mission at its last delivery.
    /// </summary>
    public static readonly Vector3 Place = new(-45f, 0f, CityBuilder.RoadEdge + 7f);
    public const float Width = 6f, Length = 12f, Height = 3.4f;

    static readonly Color Brick = new(0.62f, 0.36f, 0.28f);
    static readonly Color Roof = new(0.3f, 0.31f, 0.34f);

    public static SceneObject Build(SceneObject zones, string name, ZoneRig rig, Func<SceneObject, Color, SceneObject> marker)
    {
        // The bay lies toward the back, so the car and its tow are both under the roof.
        var zone = ZoneLevels.Place(zones, name, Place, 0f, ZoneLevels.BayTrigger, new Vector3(0, 1.5f, 1.5f));
        // The bay marker first: the garage shows its child 0 as its marker.
        marker(zone, GameplayLook.ZoneGreen).transform.localPosition = new Vector3(0, 0, 1.5f);
        Wall(zone, "back", new Vector3(0, Height / 2f, Length / 2f), new Vector3(Width, Height, 0.3f));
        Wall(zone, "left", new Vector3(-Width / 2f, Height / 2f, 0), new Vector3(0.3f, Height, Length));
        Wall(zone, "right", new Vector3(Width / 2f, Height / 2f, 0), new Vector3(0.3f, Height, Length));
        ModelKit.Part(zone, "roof", Shape.Box, Roof, new Vector3(0, Height + 0.15f, 0), new Vector3(Width + 0.6f, 0.3f, Length + 0.6f));
        ModelKit.Part(zone, "sign", Shape.Box, GameplayLook.Gold, new Vector3(0, Height - 0.3f, -Length / 2f), new Vector3(3f, 0.6f, 0.15f), unlit: true);

        // Named as the hero car, so the garage knows it for the one that pulled in.
        var parked = new SceneObject(rig.car.name, zone);
        parked.transform.localPosition = new Vector3(0, 0, 1.5f);
        HeroModels.Car(parked, HeroMovers.CarPaint);
        parked.SetActive(false);
        zone.AddComponent(new CarDetection1 { waitbar = rig.waitbar, dummyvehicles = [parked], guide = rig.arrow });
        zone.SetActive(false);
        return zone;
    }

    static void Wall(SceneObject zone, string name, Vector3 at, Vector3 size)
    {
        var wall = ModelKit.Part(zone, name, Shape.Box, Brick, at, size);
        wall.AddComponent(new BoxCollider { size = Vector3.One });
    }
}
