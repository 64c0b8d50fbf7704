using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Models;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.World;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// Cars that lap blocks in one mission only: armed cars with a roof gun that turns on the hero
/// (the getaway mission), and cars that pay a small reward when wrecked (the missile-truck
/// mission), too small for the wrecks to stand in for one truck.
/// </summary>
public static class MissionTraffic
{
    public const float GunInterval = 2.2f, GunRange = 40f;

    /// <summary>Blocks these cars lap, tried in turn, none the shared traffic laps.</summary>
    static readonly (int I, int J)[] Laps = [(1, 2), (6, 2), (1, 6), (6, 5), (2, 0), (5, 7), (0, 4), (7, 3)];

    static readonly Color ArmedPaint = new(0.2f, 0.2f, 0.2f);
    static readonly Color RewardPaint = new(0.9f, 0.75f, 0.2f);

    public static void Add(SceneObject[] levels, CombatLook look)
    {
        // All the armed traffic first, then the rewarding: the order the objects have always been made in.
        var roster = MissionRoster.All;
        for (int i = 0; i < roster.Count; i++)
            if (roster[i].Traffic is { Armed: true } t) Armed(levels[i], roster[i], t.Cars, look);
        for (int i = 0; i < roster.Count; i++)
            if (roster[i].Traffic is { Armed: false } t) Rewarding(levels[i], roster[i], t.Cars, t.Reward);
    }

    static List<Vector3[]> Routes(MissionData m, int count)
    {
        var routes = new List<Vector3[]>(count);
        foreach (var (i, j) in Laps)
        {
            if (routes.Count == count) break;
            if (Traffic.ClearOfSpawn(i, j, m)) routes.Add(Traffic.Lap(i, j, routes.Count % 4));
        }
        return routes;
    }

    static void Armed(SceneObject level, MissionData m, int cars, CombatLook look)
    {
        var holder = new SceneObject(Mission.MissionTally.ArmedTrafficHolder, level);
        var routes = Routes(m, cars);
        for (int k = 0; k < routes.Count; k++)
        {
            var car = Traffic.Car(holder, "ArmedCar" + k, routes[k], ArmedPaint, WorldLife.Horn, m.Traffic!.Reward);
            var gun = ModelKit.Pivot(car, "roofgun", new Vector3(0, 1.6f, 0));
            ModelKit.Part(gun, "mount", Shape.Cylinder, new Color(0.3f, 0.3f, 0.32f), Vector3.Zero, new Vector3(0.6f, 0.3f, 0.6f));
            ModelKit.Part(gun, "barrel", Shape.Box, new Color(0.12f, 0.12f, 0.14f), new Vector3(0, 0.1f, 0.6f), new Vector3(0.18f, 0.18f, 1.2f));
            var muzzle = ModelKit.Pivot(gun, "launcher", new Vector3(0, 0.1f, 1.3f));
            muzzle.AddComponent(new AudioSource { spatialBlend = 1f });
            muzzle.AddComponent(new WeaponLauncher
            {
                projectile = look.EnemyBolt(EnemyKind.Turret), owner = car, friendlyTags = EnemyModels.EnemySide, fireInterval = GunInterval,
                // Aimed low: the hero car stands lower than a walker, and a bolt at walker height clears its roof.
                lockRange = GunRange, lockCone = 360f, fireSound = look.enemyShot, aimHeight = 0.3f,
            });
            car.AddComponent(new WeaponController { TargetTag = ["Player"] });
            car.AddComponent(new trafficwatch { selectedgun = gun });
        }
    }

    static void Rewarding(SceneObject level, MissionData m, int cars, int reward)
    {
        var holder = new SceneObject(Mission.MissionTally.RewardTrafficHolder, level);
        var routes = Routes(m, cars);
        for (int k = 0; k < routes.Count; k++)
        {
            Traffic.Car(holder, "RewardCar" + k, routes[k], RewardPaint, WorldLife.Horn, reward);
        }
    }
}
