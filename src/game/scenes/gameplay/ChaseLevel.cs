using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Models;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// What a chase adds to its level template: the fleeing car waiting at the first crossing down the
/// hero's street, its route along the grid (<see cref="RaceCourse.Crossings"/>, seeded by the
/// mission's id) and the red beacon of its hide-out where the route ends.
/// </summary>
public static class ChaseLevel
{
    static readonly Color Paint = new(0.1f, 0.1f, 0.12f);
    static readonly Color Beacon = new(0.95f, 0.15f, 0.1f);

    /// <summary>The fleeing car's line, from where it waits to its hide-out.</summary>
    public static Vector3[] Route(MissionData m)
    {
        var plan = m.Getaway!;
        var crossings = RaceCourse.Crossings(m.SpawnPosition, m.SpawnHeading, plan.Crossings, 9000 + m.Number, turnFirst: true);
        var route = new Vector3[crossings.Count];
        for (int k = 0; k < route.Length; k++) route[k] = new Vector3(crossings[k].X * CityDistrict.Pitch, 0f, crossings[k].Z * CityDistrict.Pitch);
        return route;
    }

    public static void Add(SceneObject level, MissionData m)
    {
        var route = Route(m);
        var holder = new SceneObject("Chase", level);
        var car = RaceLevel.KinematicCar(holder, "Getaway", route[0], Paint, flyer: false);
        // A smouldering wreck once the last ram lands.
        var smoke = GameplayLook.Sparks("wrecksmoke", car, new Vector3(0f, 1.4f, 0f), new Color(0.3f, 0.3f, 0.3f));
        smoke.SetActive(false);
        car.AddComponent(new AudioSource { spatialBlend = 1f });
        car.AddComponent(new Getaway
        {
            points = route,
            pace = m.Getaway!.Pace,
            ramSound = Audio.CombatSounds.CarHits[0],
            wreckSound = Audio.CombatSounds.Explosions[0],
            smoke = smoke,
        });

        var end = new SceneObject("Hideout", holder);
        end.transform.position = route[^1];
        ModelKit.Part(end, "post", Shape.Cylinder, Beacon, new Vector3(0, 4f, 0), new Vector3(0.8f, 8f, 0.8f), unlit: true);
        ModelKit.Part(end, "ring", Shape.Cylinder, new Color(1f, 0.85f, 0.2f), new Vector3(0, 0.05f, 0), new Vector3(7f, 0.05f, 7f), unlit: true);
    }
}
