using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// The loading yard's dock, the last stop of a delivery that ends there: the car backs its last
/// load up to the dock's bumpers and holds while the slow bar fills, then the dock takes it in
/// place. Its frame stands off the roadway and has no colliders, so it never walls a street in.
/// </summary>
public static class LoadingDock
{
    const float Width = 6f, DeckHeight = 1.2f, Depth = 2.4f;
    static readonly Color Concrete = new(0.58f, 0.57f, 0.54f);
    static readonly Color Hazard = new(0.95f, 0.78f, 0.12f);
    static readonly Color Rubber = new(0.12f, 0.12f, 0.13f);

    public static SceneObject Build(SceneObject zones, string name, Vector3 at, float yaw, ZoneRig rig, Func<SceneObject, Color, SceneObject> marker)
    {
        var zone = ZoneLevels.Place(zones, name, at, yaw, ZoneLevels.BayTrigger, new Vector3(0, 1.5f, 0));
        var mesh = marker(zone, GameplayLook.ZoneGreen);
        // The yard's dock face at the bay's far end: a raised deck, its bumpers and a striped lip.
        float end = 3.3f + Depth / 2f;
        var frame = new SceneObject("dockframe", zone);
        ModelKit.Part(frame, "deck", Shape.Box, Concrete, new Vector3(0, DeckHeight / 2f, end), new Vector3(Width, DeckHeight, Depth));
        ModelKit.Part(frame, "lip", Shape.Box, Hazard, new Vector3(0, DeckHeight + 0.02f, end - Depth / 2f + 0.15f), new Vector3(Width, 0.04f, 0.3f), unlit: true);
        ModelKit.Part(frame, "bumperL", Shape.Box, Rubber, new Vector3(-1.6f, 0.7f, end - Depth / 2f - 0.1f), new Vector3(0.4f, 0.5f, 0.2f));
        ModelKit.Part(frame, "bumperR", Shape.Box, Rubber, new Vector3(1.6f, 0.7f, end - Depth / 2f - 0.1f), new Vector3(0.4f, 0.5f, 0.2f));
        ModelKit.Part(frame, "door", Shape.Box, new Color(0.32f, 0.40f, 0.48f), new Vector3(0, DeckHeight + 1.6f, end + Depth / 2f), new Vector3(Width - 1f, 3.2f, 0.15f));
        ModelKit.Part(frame, "sign", Shape.Box, Hazard, new Vector3(0, DeckHeight + 3.6f, end + Depth / 2f - 0.1f), new Vector3(3f, 0.5f, 0.12f), unlit: true);
        zone.AddComponent(new truckDetection { waitbar = rig.waitbar, parkingmesh = mesh, mainvehicle = rig.car, guide = rig.arrow });
        zone.SetActive(false);
        return zone;
    }
}
