using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quadform.Platform;

namespace Quadform.Bench.Physics;

/// <summary>
/// One fixed step of a mission-sized world: a city of 300 static blocks on a ground slab,
/// 40 trigger zones at the crossings, 10 cars driven in circles through them and 20 crates
/// they knock about; plus the queries game code makes every frame. The goal is under 0.5 ms a
/// step on one core and no allocation at all. The 1200-block city shows what plain static
/// box colliders cost as the city grows (each is checked for moves every step).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    const int Pitch = 20, Block = 10;

    HeadlessHost host = null!;
    PhysicsWorld world = null!;
    readonly List<Rigidbody> cars = new();
    readonly List<Collider> overlaps = new(64);
    float clock;

    /// <summary>Jitter2's own worker threads for the step (the game runs with them off).</summary>
    [Params(false, true)]
    public bool MultiThreaded;

    [Params(300, 1200)]
    public int Blocks;

    [GlobalSetup]
    public void Setup()
    {
        var registry = new SceneRegistry().Register(new CityScene(cars, Blocks == 1200 ? 2 : 1));
        host = new HeadlessHost(registry, inMemoryPrefs: true);
        host.LoadScene(CityScene.SceneName);
        world = PhysicsWorld.Of(host.Engine);
        world.MultiThreaded = MultiThreaded;
        // Settle the crates and get the cars going before anything is measured.
        for (int i = 0; i < 500; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step()
    {
        clock += Time.FixedStep;
        for (int i = 0; i < cars.Count; i++)
        {
            // Each car circles about its crossing, every one a little out of phase.
            float a = clock * 1.5f + i;
            var v = cars[i].velocity;
            cars[i].velocity = new Vector3(MathF.Cos(a) * 10f, v.Y, MathF.Sin(a) * 10f);
        }
        world.Step(Time.FixedStep);
    }

    [Benchmark]
    public bool RaycastDownTheStreet() =>
        world.Raycast(new Vector3(-190, 1, 15), Vector3.UnitX, out _, 400f);

    [Benchmark]
    public int OverlapSphereAtACrossing() => world.OverlapSphere(new Vector3(15, 1, 15), 12f, overlaps);

    /// <summary>Counts what the zones hear, so event delivery is part of the cost.</summary>
    sealed class ZoneCounter : Behaviour, ITriggerEnter, ITriggerStay, ITriggerExit
    {
        public int inside;
        public int stays;
        public void OnTriggerEnter(Collider other) => inside++;
        public void OnTriggerStay(Collider other) => stays++;
        public void OnTriggerExit(Collider other) => inside--;
    }

    sealed class CityScene(List<Rigidbody> cars, int size) : SceneData
    {
        public const string SceneName = "physics-city";
        readonly int columns = 20 * size, rows = 15 * size;
        public override string Name => SceneName;

        public override IEnumerable<float> Build(Scene scene)
        {
            var random = new Random(7);
            Solid("ground", new Vector3(0, -0.5f, 0), new Vector3(columns * Pitch + 40, 1, rows * Pitch + 40));
            for (int x = 0; x < columns; x++)
                for (int z = 0; z < rows; z++)
                {
                    float height = 5 + random.Next(25);
                    Solid("block", new Vector3(X(x), height / 2, Z(z)), new Vector3(Block, height, Block));
                }
            yield return 0.5f;

            // Crossings lie between blocks, half a pitch off their centres.
            for (int i = 0; i < 40; i++)
            {
                var crossing = Crossing(i);
                var zone = new SceneObject("zone");
                zone.transform.position = crossing + new Vector3(0, 2, 0);
                zone.AddComponent(new BoxCollider { size = new Vector3(6, 4, 6), isTrigger = true });
                zone.AddComponent<ZoneCounter>();
            }
            for (int i = 0; i < 10; i++)
            {
                var car = Solid("car", Crossing(i * 4) + new Vector3(3, 0.8f, 0), new Vector3(2, 1.5f, 4.5f));
                cars.Add(car.AddComponent(new Rigidbody { mass = 1200f, drag = 0.1f }));
            }
            for (int i = 0; i < 20; i++)
            {
                var crate = Solid("crate", Crossing(i * 2 + 1) + new Vector3(-2, 0.5f + i % 2, 1), Vector3.One);
                crate.AddComponent(new Rigidbody { mass = 20f });
            }
            yield return 1f;
        }

        // The city is centred on the origin; the zones and the traffic stay in its middle.
        float X(int column) => (column - columns / 2) * Pitch;
        float Z(int row) => (row - rows / 2) * Pitch;
        Vector3 Crossing(int i) => new(X(columns / 2 - 10 + i % 10 * 2) + Pitch / 2f, 0, Z(rows / 2 - 6 + i / 10 * 3) + Pitch / 2f);

        static SceneObject Solid(string name, Vector3 position, Vector3 size)
        {
            var o = new SceneObject(name);
            o.transform.position = position;
            o.AddComponent(new BoxCollider { size = size });
            return o;
        }
    }
}
