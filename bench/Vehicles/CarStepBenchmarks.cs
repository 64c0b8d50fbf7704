using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quadform.Platform;

namespace Quadform.Bench.Vehicles;

/// <summary>
/// One 0.02 s frame of the engine with raycast cars lapping a plaza in a city of 300 static
/// blocks on a ground slab: the cars' controllers and wheels (four rays each), the physics
/// step and the rest of the frame. With no cars it is the city alone, so the difference is
/// what the cars cost. The goal is no allocation at all in this steady state.
/// </summary>
[MemoryDiagnoser]
public class CarStepBenchmarks
{
    HeadlessHost host = null!;

    [Params(0, 4)]
    public int Cars;

    [GlobalSetup]
    public void Setup()
    {
        var registry = new SceneRegistry().Register(new PlazaScene(Cars));
        host = new HeadlessHost(registry, inMemoryPrefs: true);
        host.LoadScene(PlazaScene.SceneName);
        // Settle on the springs and get up to speed before anything is measured.
        for (int i = 0; i < 500; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step() => host.Frame(Time.FixedStep);

    /// <summary>Holds a car at a lapping speed on full lock, as the game's own drivers would set its inputs.</summary>
    sealed class Lapper : Behaviour, IPhysicsStep
    {
        public CarController? car;
        public float kmh = 40f;

        public void OnPhysicsStep()
        {
            if (car == null) return;
            car.steerInput = 0.6f;
            car.gasInput = car.speed < kmh ? 1f : 0f;
        }
    }

    sealed class PlazaScene(int cars) : SceneData
    {
        public const string SceneName = "vehicle-plaza";
        const int Columns = 20, Rows = 15, Pitch = 20, Block = 10;

        public override string Name => SceneName;

        public override IEnumerable<float> Build(Scene scene)
        {
            var random = new Random(11);
            Solid("ground", new Vector3(0, -0.5f, 0), new Vector3(Columns * Pitch + 200, 1, Rows * Pitch + 200));
            // The blocks stand in the city's usual grid, beside the open plaza the cars lap.
            for (int x = 0; x < Columns; x++)
                for (int z = 0; z < Rows; z++)
                {
                    float height = 5 + random.Next(25);
                    Solid("block", new Vector3((x - Columns / 2) * Pitch, height / 2, (z - Rows / 2) * Pitch + Rows * Pitch / 2 + 80),
                        new Vector3(Block, height, Block));
                }
            yield return 0.5f;

            for (int i = 0; i < cars; i++)
            {
                var at = new Vector3(-60 + i * 40, CarRig.RideHeight, -40);
                var car = CarRig.Build("car" + i, at);
                new SceneObject("driver" + i).AddComponent(new Lapper { car = car, kmh = 35f + 5f * i });
            }
            yield return 1f;
        }

        static void Solid(string name, Vector3 position, Vector3 size)
        {
            var o = new SceneObject(name);
            o.transform.position = position;
            o.AddComponent(new BoxCollider { size = size });
        }
    }
}
