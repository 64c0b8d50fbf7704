using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Models;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The garage the last getaway car is brought home to: a roofed box on the north verge, open
/// toward the ring road. The hero car that pulls in with its tow is put away inside, and its
/// parked copy shown.
/// </summary>
public static class HomeGarage
{
    public const float Width = 6f, Length = 15f, Height = 3.4f;
    /// <summary>How far the bay's middle lies behind the garage's middle: the tow, a car's length behind, is under the roof too.</summary>
    public const float BayDepth = 3f;
    /// <summary>The grass between the asphalt's edge and the garage's open front.</summary>
    const float Forecourt = 1f;

    /// <summary>
    /// On the north verge at the head of a street of the grid, so a car comes up that street,
    /// straight over the ring road and in: in front of a block the way in was a right-angle turn
    /// off the ring road into a door little wider than the car. Off the middle, where the
    /// building pit is dug.
    /// </summary>
    public static readonly Vector3 Place = new(-CityDistrict.Pitch, 0f, CityBuilder.RoadEdge + Forecourt + Length / 2f);

    /// <summary>Where the bay's middle is, in the world.</summary>
    public static Vector3 Bay => Place + new Vector3(0f, 0f, BayDepth);

    static readonly Color Brick = new(0.62f, 0.36f, 0.28f);
    static readonly Color Roof = new(0.3f, 0.31f, 0.34f);

    public static SceneObject Build(SceneObject zones, string name, ZoneRig rig, Func<SceneObject, Color, SceneObject> marker)
    {
        // The bay lies toward the back, so the car and its tow are both under the roof.
        var zone = ZoneLevels.Place(zones, name, Place, 0f, ZoneLevels.BayTrigger, new Vector3(0, 1.5f, BayDepth));
        // The bay marker first: the garage shows its child 0 as its marker.
        marker(zone, GameplayLook.ZoneGreen).transform.localPosition = new Vector3(0, 0, BayDepth);
        Wall(zone, "back", new Vector3(0, Height / 2f, Length / 2f), new Vector3(Width, Height, 0.3f));
        Wall(zone, "left", new Vector3(-Width / 2f, Height / 2f, 0), new Vector3(0.3f, Height, Length));
        Wall(zone, "right", new Vector3(Width / 2f, Height / 2f, 0), new Vector3(0.3f, Height, Length));
        ModelKit.Part(zone, "roof", Shape.Box, Roof, new Vector3(0, Height + 0.15f, 0), new Vector3(Width + 0.6f, 0.3f, Length + 0.6f));
        ModelKit.Part(zone, "sign", Shape.Box, GameplayLook.Gold, new Vector3(0, Height - 0.3f, -Length / 2f), new Vector3(3f, 0.6f, 0.15f), unlit: true);

        // Named as the hero car, so the garage knows it for the one that pulled in.
        var parked = new SceneObject(rig.car.name, zone);
        parked.transform.localPosition = new Vector3(0, 0, BayDepth);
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
