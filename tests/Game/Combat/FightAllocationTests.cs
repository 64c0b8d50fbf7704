/*
 * Checks that a running fight allocates no memory per frame. The rig builds a hero ringed by six
 * enemies that shoot at each other, plus a spawner. The fight first runs for 10 s to warm up, and
 * only then are the bytes measured over further 2 s runs. Hit points are compared afterwards, so
 * that a fight which had quietly stopped could not pass as free of allocations.
 */
namespace Quadform.Tests.Game.Combat;

using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Platform;
using Quadform.Tests.Support;

public class FightAllocationTests
{
    [Fact]
    [Regression("a fight allocated 64 bytes a frame: the delayed calls due together were sorted through a comparer object")]
    public void A_fight_in_its_steady_state_allocates_nothing()
    {
        WeaponController hero = null!;
        DamageManager[] enemies = new DamageManager[6];
        using var rig = new CombatRig(() =>
        {
            var templates = new SceneObject("templates");
            // Switched off so that the bolt and crate beneath it serve as templates and do not act
            // in the scene themselves.
            templates.SetActive(false);
            var bolt = new SceneObject("bolt", templates);
            // At speed 40 for 1.5 s a bolt can cover 60 units, well beyond the 20 between hero and
            // enemies.
            bolt.AddComponent(new Projectile { damage = 1, speed = 40f, lifeTime = 1.5f });

            var h = new SceneObject("hero") { tag = "Player" };
            h.AddComponent(new BoxCollider { size = new Vector3(1, 2, 1) });
            h.AddComponent(new DamageManager());
            new SceneObject("cannon", h).AddComponent(new WeaponLauncher { projectile = bolt, owner = h, fireInterval = 0.05f, lockRange = 100f, lockCone = 360f });
            hero = h.AddComponent(new WeaponController { TargetTag = ["Enemy"] });

            for (int i = 0; i < enemies.Length; i++)
            {
                // Six enemies stand 60 degrees apart on a circle of radius 20: the second is at
                // about (10, 0, 17.3).
                float a = i * MathF.Tau / enemies.Length;
                var e = new SceneObject("watcher" + i) { tag = "Enemy" };
                e.transform.position = new Vector3(MathF.Cos(a) * 20f, 0, MathF.Sin(a) * 20f);
                e.AddComponent(new BoxCollider { size = new Vector3(2, 2, 2) });
                // Roughly a billion hit points against bolts of damage 1 keep the enemies alive,
                // so no death disturbs the steady state.
                enemies[i] = e.AddComponent(new DamageManager { HP = int.MaxValue / 2 });
                new SceneObject("launcher", e).AddComponent(new WeaponLauncher { projectile = bolt, owner = e, targetTags = ["Player"], fireInterval = 0.5f, lockCone = 360f });
                e.AddComponent(new WeaponController { TargetTag = ["Player"] });
                e.AddComponent(new enemywatch { target = [h, null, null, null] });
            }
            var crate = new SceneObject("crate", templates) { tag = "Crate" };
            new SceneObject("spawner").AddComponent(new Spawner { Objectman = crate, enemyCount = 5, radiun = 5 });
        });
        DamageManager.playerHP = int.MaxValue / 2;
        hero.WStart(true);
        rig.Run(10f); // the pools and the delayed-call list grow to their size
        // Read after the warm-up, so a later drop in these values comes from the measured stretch.
        int heroHP = DamageManager.playerHP, enemyHP = enemies[0].HP;

        Assert.Equal(0, Allocations.SteadyBytes(() => rig.Run(2f)));
        Assert.True(DamageManager.playerHP < heroHP, "the watchers' bolts kept landing");
        Assert.True(enemies[0].HP < enemyHP || enemies[1].HP < int.MaxValue / 2, "the hero's cannon kept landing");
    }
}
