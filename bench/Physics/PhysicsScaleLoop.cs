using System.Diagnostics;
using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Bench.Physics;

/// <summary>
/// How the physics grows with the number of bodies: a mission in play (hero driving circles)
/// with 1×, 4×, 16× and 32× its own dynamic bodies. The extra ones are of the mission's own
/// kinds in its own proportion — loose crates dropped onto streets and roofs, where they come
/// to rest, and idling raycast cars (four wheel rays a step each) — spread around the hero.
/// Each frame is one fixed step, timed whole (behaviours, wheel rays, the step, its events);
/// printed as mean, p95 and max per frame over several rounds. With <c>--awake</c> the crates are
/// woken every step, as traffic would keep jostling them, so their resting contacts stay live.
/// </summary>
public static class PhysicsScaleLoop
{
    public static void Run(string[] args)
    {
        int frames = Desktop.Options.Int(args, "--frames", 600, 10);
        int rounds = Desktop.Options.Int(args, "--rounds", 3, 1);
        bool awake = Array.IndexOf(args, "--awake") >= 0;
        Console.WriteLine(awake ? "crates woken every step:" : "crates left to sleep:");
        foreach (int scale in new[] { 1, 4, 16, 32 }) Measure(scale, frames, rounds, awake);
    }

    static void Measure(int scale, int frames, int rounds, bool awake)
    {
        GameStatics.Reset();
        using var host = new HeadlessHost(GameScenes.Create(), inMemoryPrefs: true);
        Bench.Mission.MissionInPlay.Choose(1);
        Bench.Mission.MissionInPlay.Start(host.Engine, 1);

        var world = PhysicsWorld.Of(host.Engine);
        host.Frames(30, Time.FixedStep);
        int bodies = world.BodyCount;
        int cars = 1; // the hero's car form
        var centre = Camera.main?.Position ?? Vector3.Zero;
        centre.Y = 0f;
        int extraBodies = (scale - 1) * bodies;
        int extraCars = (scale - 1) * cars;
        var crates = Spawn(centre, extraBodies - extraCars, extraCars);
        if (awake) new SceneObject("bench jostler").AddComponent(new Jostler { crates = crates });

        Bench.Mission.MissionInPlay.DriveCircles();
        host.Frames(600, Time.FixedStep); // everything has landed, first contacts made

        var times = new List<double>(frames * rounds);
        var sw = new Stopwatch();
        for (int r = 0; r < rounds; r++)
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                host.Frame(Time.FixedStep);
                sw.Stop();
                times.Add(sw.Elapsed.TotalMicroseconds);
            }
        times.Sort();
        double mean = 0;
        foreach (var t in times) mean += t;
        mean /= times.Count;
        Console.WriteLine($"{scale,2}x bodies: {world.BodyCount,5} bodies ({world.ColliderCount} colliders, {world.ContactPairCount} touching pairs, "
            + $"{world.TriggerPairCount} trigger pairs): frame with one step {mean,8:F1} us mean, p95 {times[(int)(times.Count * 0.95)],8:F1} us, "
            + $"max {times[^1],8:F1} us, {mean / world.BodyCount:F2} us per body");
    }

    /// <summary>Crates and cars in a grid around the hero, dropped from above the roofs.</summary>
    static List<Rigidbody> Spawn(Vector3 centre, int crates, int cars)
    {
        var made = new List<Rigidbody>(crates);
        int total = crates + cars;
        if (total <= 0) return made;
        int side = (int)MathF.Ceiling(MathF.Sqrt(total));
        const float pitch = 7f;
        for (int i = 0; i < total; i++)
        {
            var at = centre + new Vector3((i % side - side / 2) * pitch, 45f + (i % 3), (i / side - side / 2) * pitch);
            if (i % Math.Max(1, total / Math.Max(cars, 1)) == 0 && cars > 0)
            {
                CarRig.Build("bench car " + i, at);
                cars--;
                continue;
            }
            var crate = new SceneObject("bench crate " + i);
            crate.transform.position = at;
            crate.AddComponent(new BoxCollider { size = Vector3.One });
            made.Add(crate.AddComponent(new Rigidbody { mass = 20f }));
        }
        return made;
    }

    sealed class Jostler : Behaviour, IPhysicsStep
    {
        public List<Rigidbody> crates = [];

        public void OnPhysicsStep()
        {
            for (int i = 0; i < crates.Count; i++) crates[i].WakeUp();
        }
    }
}
