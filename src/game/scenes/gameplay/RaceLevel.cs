using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Models;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// What a race adds to its level template: the course's rings as glowing hoops over the
/// crossings, run by <see cref="RaceRings"/>, and the rival's car (a flyer in a flyer's race)
/// on the grid beside the hero when the mission has one.
/// </summary>
public static class RaceLevel
{
    /// <summary>Parts round each hoop.</summary>
    const int Segments = 14;
    /// <summary>A purple no hero coat wears, so the rival is told from the hero at a glance.</summary>
    static readonly Color RivalPaint = new(0.5f, 0.12f, 0.72f);

    public static void Add(SceneObject level, MissionData m)
    {
        var course = RaceCourse.For(m);
        var holder = new SceneObject("Rings", level);
        var hoops = new SceneObject[course.Rings.Length];
        for (int i = 0; i < hoops.Length; i++) hoops[i] = Hoop(holder, "Ring" + i, course.Rings[i], course.RingYaw[i]);
        holder.AddComponent(new AudioSource { spatialBlend = 0f });
        var race = holder.AddComponent(new RaceRings
        {
            rings = hoops,
            radius = RaceCourse.PassRadius,
            passSound = Audio.SoundMakers.Chime("ring chime", ["A5", "E6", "A6"], 0.2f, noteBeats: 0.35f),
        });
        if (m.Rival is { } plan) race.rival = Rival(level, m, course, plan);
    }

    static SceneObject Hoop(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var hoop = ModelKit.Pivot(parent, name, at, new Vector3(0f, yaw, 0f));
        float r = RaceCourse.HoopRadius;
        float chord = 2f * r * MathF.Sin(MathF.PI / Segments) + 0.15f;
        for (int k = 0; k < Segments; k++)
        {
            float a = 2f * MathF.PI * k / Segments;
            // In the hoop's own plane (x across, y up); the way through is its z.
            var p = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            ModelKit.Part(hoop, "arc" + k, Shape.Box, Color.white, p, new Vector3(0.45f, chord, 0.45f),
                new Vector3(0f, 0f, a * 180f / MathF.PI), unlit: true);
        }
        return hoop;
    }

    static RaceRival Rival(SceneObject level, MissionData m, RaceCourse course, RivalPlan plan)
    {
        var car = KinematicCar(level, "Rival", course.Path[0], RivalPaint, m.StartingForm == State.HeroForm.FlyingCar);
        return car.AddComponent(new RaceRival { points = course.Path, ringArc = course.RingArc, pace = plan.Pace });
    }

    /// <summary>
    /// A car (or flyer) that a behaviour drives on a kinematic body, as traffic is: it shoves what is
    /// in its way, and the hero's car bounces off it.
    /// </summary>
    public static SceneObject KinematicCar(SceneObject parent, string name, Vector3 at, Color paint, bool flyer)
    {
        var car = new SceneObject(name, parent);
        car.transform.position = at;
        car.AddComponent(new BoxCollider { size = new Vector3(1.8f, 1.3f, 4f), center = new Vector3(0, 0.75f, 0) });
        car.AddComponent(new Rigidbody { isKinematic = true, useGravity = false, mass = 1200f });
        if (flyer) HeroModels.FlyingCar(car, paint, name.ToLowerInvariant() + "body");
        else HeroModels.Car(car, paint, name.ToLowerInvariant() + "body");
        return car;
    }
}
