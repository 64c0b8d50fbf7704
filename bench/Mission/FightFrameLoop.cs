/*
 * Measures the cost of one crowded combat scene stepped headless, printing mean microseconds and
 * allocated bytes per frame. Run registers and loads FightScene, whose Build places the hero, a
 * ring of watchers and two spawners, and leaves the hero's WeaponController in a static field. Run
 * then starts that controller, lets the scene warm up, counts the shots in the air and only then
 * times the frames.
 */
using System.Diagnostics;
using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Bench.Mission;

/// <summary>
/// A fight without a window: 20 watchers in range firing at the hero, about 50 shots in flight
/// (the hero's held cannon and the watchers' bolts), and two spawners kept full — frame cost and
/// bytes allocated per frame once the pools have grown.
/// </summary>
public static class FightFrameLoop
{
    sealed class FightScene : SceneData
    {
        public override string Name => "fight";

        public override IEnumerable<float> Build(Scene scene)
        {
            var templates = new SceneObject("templates");
            // The parent is inactive, so the bolt and crates under it are inactive in the
            // hierarchy and serve only as prototypes for launchers and spawners.
            templates.SetActive(false);
            var bolt = new SceneObject("bolt", templates);
            // At speed 40 for 1.5 s a bolt can cover 60 units, twice the 30 from a watcher to the
            // hero.
            bolt.AddComponent(new Projectile { damage = 1, speed = 40f, lifeTime = 1.5f });

            var hero = new SceneObject("hero") { tag = "Player" };
            hero.AddComponent(new BoxCollider { size = new Vector3(1, 2, 1) });
            hero.AddComponent(new DamageManager());
            var cannon = new SceneObject("cannon", hero);
            cannon.AddComponent(new WeaponLauncher { projectile = bolt, owner = hero, fireInterval = 0.05f, lockRange = 100f, lockCone = 360f });
            Hero = hero.AddComponent(new WeaponController { TargetTag = ["Enemy"] });

            for (int i = 0; i < 20; i++)
            {
                // Spaces the watchers 18 degrees apart; i = 5 gives a quarter turn, at about (0,
                // 0, 30).
                float a = i * MathF.Tau / 20f;
                var e = new SceneObject("watcher" + i) { tag = "Enemy" };
                e.transform.position = new Vector3(MathF.Cos(a) * 30f, 0, MathF.Sin(a) * 30f);
                e.AddComponent(new BoxCollider { size = new Vector3(2, 2, 2) });
                // Hit points far beyond what one-damage bolts can use up keep all 20 watchers
                // alive, so the load stays constant.
                e.AddComponent(new DamageManager { HP = int.MaxValue / 2 });
                var l = new SceneObject("launcher", e);
                l.AddComponent(new WeaponLauncher { projectile = bolt, owner = e, targetTags = ["Player"], fireInterval = 1f, lockCone = 360f });
                e.AddComponent(new WeaponController { TargetTag = ["Player"] });
                e.AddComponent(new enemywatch { target = [hero, null, null, null] });
            }
            for (int i = 0; i < 2; i++)
            {
                var crate = new SceneObject("crate", templates) { tag = "Crate" + i };
                var s = new SceneObject("spawner" + i);
                s.transform.position = new Vector3(i * 200f + 100f, 0, 100f);
                s.AddComponent(new Spawner { Objectman = crate, enemyCount = 10, radiun = 5 });
            }
            yield return 1f;
        }
    }

    /// <summary>
    /// Assigned by FightScene.Build, so it is usable only after the scene has loaded.
    /// </summary>
    static WeaponController Hero = null!;

    public static void Run(int frames = 6000)
    {
        GameStatics.Reset();
        var registry = new SceneRegistry { ResetGameStatics = GameStatics.Reset };
        registry.Register(new FightScene());
        using var host = new HeadlessHost(registry, inMemoryPrefs: true);
        host.LoadScene("fight");
        // Set after the load, so nothing done while loading can overwrite it.
        DamageManager.playerHP = int.MaxValue / 2;
        host.Frame();
        Hero.WStart(true);
        host.Frames(1200); // pools and the scheduler grow to their size
        int inFlight = 0;
        // Bolts carry no tag of their own, hence the search under "Untagged"; counting before the
        // allocation baseline keeps this search out of the measured bytes.
        foreach (var p in SceneObject.FindObjectsWithTag("Untagged"))
            if (p.GetComponent<Projectile>() is { isFlying: true }) inFlight++;
        // Counts this thread's allocations only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Frames(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"fight (20 watchers firing, {inFlight} shots in flight, 2 spawners full; headless): " +
            $"{sw.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} us/frame, {(double)bytes / frames:F2} bytes/frame over {frames} frames");
    }
}
