using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Bench.Characters;

/// <summary>
/// Ten walking heroes (five tigers, five robots, the robots shooting now and then), each with
/// its model and animator, and ten flying cars banking their hulls, over one floor, steered with
/// changing input. <see cref="Step"/> is one whole fixed step of the engine with the physics
/// world and the animators; <see cref="CharacterHooks"/> and <see cref="FlightHooks"/> are the
/// controllers' own work for one step, without the world.
/// The goal is 0 bytes allocated per step.
/// </summary>
[MemoryDiagnoser]
public class CharacterStepBenchmarks
{
    const int Count = 10;

    HeadlessHost host = null!;
    readonly List<GroundCharacter> walkers = new();
    readonly List<FlightController> craft = new();
    float clock;

    [GlobalSetup]
    public void Setup()
    {
        var registry = new SceneRegistry().Register(new HeroesScene(walkers, craft));
        host = new HeadlessHost(registry, inMemoryPrefs: true);
        host.LoadScene(HeroesScene.SceneName);
        // Let everyone land, take off and get going before anything is measured.
        for (int i = 0; i < 200; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Step()
    {
        Steer();
        host.Frame(Time.FixedStep);
    }

    [Benchmark]
    public void CharacterHooks()
    {
        Steer();
        for (int i = 0; i < walkers.Count; i++)
        {
            walkers[i].OnPhysicsStep();
            walkers[i].OnFrame();
        }
    }

    [Benchmark]
    public void FlightHooks()
    {
        Steer();
        for (int i = 0; i < craft.Count; i++) craft[i].OnPhysicsStep();
    }

    void Steer()
    {
        clock += Time.FixedStep;
        for (int i = 0; i < walkers.Count; i++)
        {
            // Each walks a circle of its own, running half the time and jumping every few seconds.
            float a = clock * 0.8f + i;
            var w = walkers[i];
            w.move = new Vector2(MathF.Cos(a), MathF.Sin(a));
            w.run = (int)(clock + i) % 2 == 0;
            if ((int)(clock * 50f) % 150 == i) w.Jump();
            if (w is RobotWalker robot && (int)(clock * 50f) % 60 == i) robot.Shoot();
        }
        for (int i = 0; i < craft.Count; i++)
        {
            float a = clock * 0.5f + i;
            var c = craft[i];
            c.throttle = MathF.Sin(a);
            c.yaw = MathF.Cos(a * 1.3f);
            c.climb = MathF.Sin(a * 0.7f) > 0.8f ? 1f : 0f;
        }
    }

    sealed class HeroesScene(List<GroundCharacter> walkers, List<FlightController> craft) : SceneData
    {
        public const string SceneName = "heroes";
        public override string Name => SceneName;

        public override IEnumerable<float> Build(Scene scene)
        {
            var floor = new SceneObject("floor");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent(new BoxCollider { size = new Vector3(400, 1, 400) });
            for (int i = 0; i < Count; i++)
            {
                var hero = new SceneObject("hero" + i);
                hero.transform.position = new Vector3((i - Count / 2) * 8f, 0f, 0f);
                hero.AddComponent(new CapsuleCollider { radius = 0.4f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
                hero.AddComponent(new Rigidbody { mass = 70f });
                GroundCharacter walker;
                if (i % 2 == 0)
                {
                    HeroAnimations.AddTigerAnimator(HeroModels.Tiger(hero, new Color(0.9f, 0.5f, 0.1f), new Color(0.1f, 0.1f, 0.1f)));
                    walker = new ThirdPersonCharacter { motionStates = HeroAnimations.Motion };
                }
                else
                {
                    HeroAnimations.AddRobotAnimator(HeroModels.Robot(hero));
                    walker = new RobotWalker { motionStates = HeroAnimations.Motion, actionStates = HeroAnimations.RobotActions };
                }
                walkers.Add(hero.AddComponent(walker));

                var flyer = new SceneObject("craft" + i);
                flyer.transform.position = new Vector3((i - Count / 2) * 12f, 15f, 40f);
                flyer.AddComponent(new BoxCollider { size = new Vector3(2, 1, 4) });
                flyer.AddComponent(new Rigidbody { mass = 300f });
                var model = HeroModels.FlyingCar(flyer, new Color(0.1f, 0.6f, 0.7f));
                craft.Add(flyer.AddComponent(new FlightController { bankTarget = model.transform.Find("hull") }));
            }
            yield return 1f;
        }
    }
}
