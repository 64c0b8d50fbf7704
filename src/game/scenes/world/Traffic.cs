using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// Traffic: cars that lap a block each on the lane nearest its kerb, moved by a path follower on
/// a kinematic body (so they push what is in the way and raise trigger events). Each has its
/// damage behaviour, a horn the hero sets off by bumping into it, and a reference point on its
/// path for the culler.
/// </summary>
public static class Traffic
{
    /// <summary>Blocks to lap, best spread first; those whose lap passes a mission's spawn point are left out.</summary>
    static readonly (int I, int J)[] Candidates =
    [
        (0, 0), (2, 1), (5, 0), (7, 2), (1, 3), (6, 4), (0, 6), (2, 7), (5, 6), (7, 7), (3, 1), (4, 6),
        (1, 5), (6, 1), (3, 7), (4, 0), (0, 3), (7, 5), (2, 4), (5, 3), (1, 1), (6, 6), (2, 2), (5, 5),
    ];

    public const int CarCount = 12;
    /// <summary>
    /// No lap turns a corner closer than this to a spawn point, so no mission starts with a car
    /// in the hero. Along a street a lap passes a spawn on the centre line with room to spare.
    /// </summary>
    public const float SpawnClearance = 6f;

    static readonly (int I, int J)[] Blocks = Pick();

    static (int I, int J)[] Pick()
    {
        var picked = new List<(int, int)>(CarCount);
        foreach (var (i, j) in Candidates)
        {
            if (picked.Count == CarCount) break;
            var (cx, cz) = CityDistrict.BlockCentre(i, j);
            bool clear = true;
            // The campaign's own spawns only: a player's mission must not move the traffic of the built-in ones.
            foreach (var m in MissionRoster.Library.Campaign)
                clear &= CornerDistance(cx, cz, m.SpawnPosition.X, m.SpawnPosition.Z) >= SpawnClearance;
            if (clear) picked.Add((i, j));
        }
        return picked.ToArray();
    }

    /// <summary>How far a ground point is from the nearest corner of the lap round the block centred at (cx, cz).</summary>
    public static float CornerDistance(float cx, float cz, float x, float z)
    {
        float dx = MathF.Abs(x - cx) - LaneOffset, dz = MathF.Abs(z - cz) - LaneOffset;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static readonly Color[] Paints =
    [
        new(0.15f, 0.35f, 0.75f), new(0.85f, 0.85f, 0.82f), new(0.12f, 0.12f, 0.14f), new(0.25f, 0.6f, 0.3f),
        new(0.7f, 0.7f, 0.72f), new(0.55f, 0.1f, 0.55f),
    ];

    /// <summary>From the block centre to the lane the cars drive on (the kerb is at 10.75).</summary>
    public const float LaneOffset = 12.6f;
    public const float Speed = 8f;
    public const string Tag = "TrafficCar";

    public static int Count => Blocks.Length;

    public static (SceneObject[] cars, SceneObject[] paths) Build(SceneObject parent, AudioClip horn)
    {
        var holder = new SceneObject("Traffic", parent);
        var cars = new SceneObject[Blocks.Length];
        var paths = new SceneObject[Blocks.Length];
        for (int k = 0; k < Blocks.Length; k++)
        {
            // Start each car on a different side so the laps do not line up.
            var points = Lap(Blocks[k].I, Blocks[k].J, k % 4);

            var path = new SceneObject("TrafficPath" + k, holder);
            path.transform.position = points[0];
            path.AddComponent(new pathsetter());
            paths[k] = path;
            cars[k] = Car(holder, "TrafficCar" + k, points, Paints[k % Paints.Length], horn);
        }
        return (cars, paths);
    }

    /// <summary>The lap round block (i, j) on the lane nearest its kerb, starting at corner <paramref name="shift"/>.</summary>
    public static Vector3[] Lap(int i, int j, int shift)
    {
        var (cx, cz) = CityDistrict.BlockCentre(i, j);
        float o = LaneOffset;
        // Anticlockwise seen from above, so each car keeps the block on its left.
        var loop = new[]
        {
            new Vector3(cx + o, 0, cz - o), new Vector3(cx + o, 0, cz + o),
            new Vector3(cx - o, 0, cz + o), new Vector3(cx - o, 0, cz - o),
        };
        var points = new Vector3[4];
        for (int p = 0; p < 4; p++) points[p] = loop[(p + shift) % 4];
        return points;
    }

    /// <summary>True when the lap round block (i, j) turns no corner near the spawn of mission <paramref name="m"/>.</summary>
    public static bool ClearOfSpawn(int i, int j, MissionData m)
    {
        var (cx, cz) = CityDistrict.BlockCentre(i, j);
        return CornerDistance(cx, cz, m.SpawnPosition.X, m.SpawnPosition.Z) >= SpawnClearance;
    }

    public static SceneObject Car(SceneObject holder, string name, Vector3[] points, Color paint, AudioClip horn)
    {
        var car = new SceneObject(name, holder) { tag = Tag };
        car.transform.position = points[0];
        car.AddComponent(new BoxCollider { size = new Vector3(1.8f, 1.3f, 4f), center = new Vector3(0, 0.75f, 0) });
        car.AddComponent(new Rigidbody { isKinematic = true, useGravity = false, mass = 1200f });
        car.AddComponent(new PathFollower { points = points, speed = Speed, turnRate = 180f, mode = PathMode.Loop });
        car.AddComponent(new DamageManager { surfaceSounds = Audio.CombatSounds.CarHits, explodes = true, explosionVolume = 0.8f });
        HeroModels.Car(car, paint);
        var source = car.AddComponent(new AudioSource { spatialBlend = 1f });
        var hornBehaviour = car.AddComponent(new playhorn { impact = horn, horn1 = source });
        car.AddComponent(new hornonbump { horn = hornBehaviour });
        return car;
    }
}
