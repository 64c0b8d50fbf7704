using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Models;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The showroom bay that ends a parking chain: a lit turntable in the street with a sign on the
/// kerb. Parked there, the hero's car is swapped for a polished copy on the turntable while the
/// cut-scene camera looks on.
/// </summary>
public static class Showroom
{
    static readonly Color Chrome = new(0.85f, 0.87f, 0.9f);
    static readonly Color ShowPaint = new(0.9f, 0.15f, 0.2f);
    static readonly Color Lamp = new(1f, 0.95f, 0.75f);

    public static SceneObject Build(SceneObject zones, string name, Vector3 at, float yaw, ZoneRig rig,
        Func<SceneObject, Color, SceneObject> marker, Func<SceneObject, SceneObject> cutsceneCamera)
    {
        var zone = ZoneLevels.Place(zones, name, at, yaw, ZoneLevels.BayTrigger, new Vector3(0, 1.5f, 0));
        ModelKit.Part(zone, "turntable", Shape.Cylinder, Chrome, new Vector3(0, 0.02f, 0), new Vector3(7.5f, 0.04f, 7.5f));
        // Lights and the sign stand on the kerbs either side, clear of the lane.
        foreach (float side in new[] { -1f, 1f })
        {
            var pole = ModelKit.Pivot(zone, "floodlight", new Vector3(side * 4.6f, 0, 0));
            ModelKit.Part(pole, "pole", Shape.Cylinder, new Color(0.2f, 0.2f, 0.22f), new Vector3(0, 2.2f, 0), new Vector3(0.15f, 4.4f, 0.15f));
            ModelKit.Part(pole, "lamp", Shape.Sphere, Lamp, new Vector3(0, 4.5f, 0), new Vector3(0.6f), unlit: true);
        }
        ModelKit.Part(zone, "sign", Shape.Box, GameplayLook.Gold, new Vector3(4.6f, 3.4f, 0), new Vector3(0.15f, 0.9f, 3f), unlit: true);

        var polished = ModelKit.Pivot(zone, "ShowroomCar", Vector3.Zero);
        HeroModels.Car(polished, ShowPaint);
        polished.SetActive(false);
        var choice = zone.AddComponent(new truckselected());
        choice.trucks = Enumerable.Repeat(rig.car, HeroVariants.All.Count).ToArray();
        zone.AddComponent(new level2
        {
            waitbar = rig.waitbar, parkingmesh = marker(zone, GameplayLook.ZoneGreen), mainvehicle = rig.car,
            dummycam = cutsceneCamera(zone), maincam = rig.carCamera, dummyvehicle = polished, nextpoint = null, guide = rig.arrow,
        });
        zone.SetActive(false);
        return zone;
    }
}
