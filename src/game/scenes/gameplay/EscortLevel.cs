using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Models;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// What an escort adds to its level template: the armoured van at the first crossing down the
/// hero's street, its route along the grid (<see cref="RaceCourse.Crossings"/>, seeded by the
/// mission's id), run by <see cref="EscortRun"/>, and a green beacon at its goal. The mission's
/// `guards` stand along the same streets, so they meet the van on its way.
/// </summary>
public static class EscortLevel
{
    public const string VanTag = "EscortVan";
    static readonly Color Armour = new(0.32f, 0.36f, 0.3f);
    static readonly Color Plate = new(0.55f, 0.58f, 0.5f);
    static readonly Color Glass = new(0.15f, 0.2f, 0.28f);
    static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);

    /// <summary>The van's line, from where it waits to its goal.</summary>
    public static Vector3[] Route(MissionData m)
    {
        var crossings = RaceCourse.Crossings(m.SpawnPosition, m.SpawnHeading, m.Escort!.Crossings, 11000 + m.Number);
        var route = new Vector3[crossings.Count];
        for (int k = 0; k < route.Length; k++) route[k] = new Vector3(crossings[k].X * CityDistrict.Pitch, 0f, crossings[k].Z * CityDistrict.Pitch);
        return route;
    }

    /// <summary>The middles of the route's stretches: where the guards stand to meet the van.</summary>
    public static List<Vector3> StretchMiddles(MissionData m)
    {
        var route = Route(m);
        var middles = new List<Vector3>(route.Length);
        for (int k = 1; k < route.Length; k++) middles.Add((route[k - 1] + route[k]) / 2f);
        return middles;
    }

    public static void Add(SceneObject level, MissionData m)
    {
        var plan = m.Escort!;
        var route = Route(m);
        var holder = new SceneObject("Escort", level);
        var van = new SceneObject("Van", holder) { tag = VanTag };
        van.transform.position = route[0];
        van.AddComponent(new BoxCollider { size = new Vector3(2.3f, 2.4f, 5.2f), center = new Vector3(0, 1.3f, 0) });
        van.AddComponent(new Rigidbody { isKinematic = true, useGravity = false, mass = 4000f });
        van.AddComponent(new DamageManager { HP = plan.HP, rewardcoins = 0, surfaceSounds = Audio.CombatSounds.ArmourHits, explodes = true });
        ModelKit.Part(van, "body", Shape.Box, Armour, new Vector3(0, 1.45f, -0.4f), new Vector3(2.2f, 2.1f, 4f));
        ModelKit.Part(van, "cab", Shape.Box, Plate, new Vector3(0, 1.15f, 2f), new Vector3(2.1f, 1.5f, 1.2f));
        ModelKit.Part(van, "windscreen", Shape.Box, Glass, new Vector3(0, 1.55f, 2.61f), new Vector3(1.8f, 0.55f, 0.05f));
        ModelKit.Part(van, "stripe", Shape.Box, new Color(0.95f, 0.75f, 0.1f), new Vector3(0, 1.6f, -0.4f), new Vector3(2.22f, 0.25f, 3.6f));
        foreach (float x in new[] { -1.05f, 1.05f })
            foreach (float z in new[] { -1.7f, 1.7f })
                ModelKit.Part(van, "wheel", Shape.Cylinder, Tyre, new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.3f, 0.9f), new Vector3(0, 0, 90));
        holder.AddComponent(new EscortRun { van = van, points = route, speed = plan.Speed });

        var end = new SceneObject("EscortGoal", holder);
        end.transform.position = route[^1];
        ModelKit.Part(end, "post", Shape.Cylinder, GameplayLook.ZoneGreen, new Vector3(0, 4f, 0), new Vector3(0.8f, 8f, 0.8f), unlit: true);
        ModelKit.Part(end, "ring", Shape.Cylinder, GameplayLook.ZoneGreen, new Vector3(0, 0.05f, 0), new Vector3(7f, 0.05f, 7f), unlit: true);
    }
}
