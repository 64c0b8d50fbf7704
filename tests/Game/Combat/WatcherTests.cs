/*
 * Tests how watching enemies notice the hero, halt their patrol, turn and shoot. The nested Rig
 * builds one enemy with a path, a launcher and a watcher, and one hero at a chosen distance; tests
 * move or hide either of them and read the path's pause flag and the launcher's volley count.
 * Noticing shows within a frame while firing follows about a second later, so the run lengths are
 * chosen round that delay. The traffic watcher is tested apart, for its aim and for finding
 * targets by itself in a real mission.
 */
namespace Quadform.Tests.Game.Combat;

using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Platform;
using Quadform.Tests.Support;

public class WatcherTests
{
    sealed class Rig : IDisposable
    {
        public CombatRig rig = null!;
        public SceneObject hero = null!, enemy = null!;
        public WeaponLauncher launcher = null!;
        public PathFollower path = null!;

        public Rig(float distance, bool up = false)
        {
            rig = new CombatRig(() =>
            {
                hero = new SceneObject("hero") { tag = "Player" };
                hero.transform.position = new Vector3(distance, up ? 6f : 0f, 0);
                enemy = new SceneObject("enemy");
                // The patrol is so slow that the enemy stays practically at the origin, so the
                // distance given to the constructor remains the real one during a test.
                path = enemy.AddComponent(new PathFollower { points = [Vector3.Zero, new Vector3(0, 0, -40)], speed = 0.001f, faceTravelDirection = false });
                var l = new SceneObject("launcher", enemy);
                var bolt = new SceneObject("bolt");
                bolt.SetActive(false);
                bolt.AddComponent(new Projectile());
                launcher = l.AddComponent(new WeaponLauncher { projectile = bolt, targetTags = ["Player"], fireInterval = 0.5f, lockCone = 360f });
                enemy.AddComponent(new WeaponController { TargetTag = ["Player"] });
                // The hero sits between empty entries, so a watcher must pass over nulls to find
                // it.
                SceneObject?[] targets = [null, hero, null, null];
                if (up) enemy.AddComponent(new enemywatch1 { target = targets });
                else enemy.AddComponent(new enemywatch { target = targets });
            });
        }

        public void Dispose() => rig.Dispose();
    }

    /// <summary>
    /// The two distances lie either side of the limit, and 60 itself counts as out of range.
    /// </summary>
    [Theory]
    [InlineData(59.9f, true)]
    [InlineData(60.0f, false)]
    public void A_form_strictly_within_60_units_stops_the_patrol_and_draws_a_shot_a_second_later(float distance, bool seen)
    {
        using var r = new Rig(distance);
        r.rig.Host.Frame();
        Assert.Equal(seen, r.path.isPaused);
        // No shot may have left after 0.9 s; by 1.2 s one must have, if the hero was seen.
        r.rig.Run(0.9f);
        Assert.Equal(0, r.launcher.volleysFired);
        r.rig.Run(0.3f);
        Assert.Equal(seen, r.launcher.volleysFired > 0);
        if (seen) Assert.Equal(0f, r.enemy.transform.forward.Y, 3); // it turned about the vertical only
    }

    [Fact]
    public void enemywatch1_tilts_up_at_a_hero_above_it()
    {
        using var r = new Rig(20f, up: true);
        r.rig.Host.Frame();
        // The hero is 6 up and 20 away, so a direct look has a forward Y of about 0.29, while a
        // turn about the vertical alone would leave it at 0.
        Assert.True(r.enemy.transform.forward.Y > 0.2f);
    }

    [Fact]
    public void A_form_that_leaves_lets_the_patrol_go_on_at_once()
    {
        using var r = new Rig(30f);
        r.rig.Host.Frame();
        Assert.True(r.path.isPaused);
        r.hero.SetActive(false);
        r.rig.Host.Frame();
        Assert.False(r.path.isPaused);
    }

    [Fact]
    [Regression("a dead or sleeping watcher still shot: its pending shot requests ran after it was hidden")]
    public void A_watcher_hidden_with_shots_pending_fires_none_of_them()
    {
        using var r = new Rig(30f);
        // Half a second is inside the delay before the first shot, so requests are waiting when
        // the enemy is hidden. The 2 s that follow would be enough for them to come due.
        r.rig.Run(0.5f);
        r.enemy.SetActive(false);
        r.rig.Run(2f);
        Assert.Equal(0, r.launcher.volleysFired);
    }

    [Fact]
    public void A_pause_brings_no_burst_of_shots_and_the_watcher_stops_a_second_after_the_hero_leaves()
    {
        using var r = new Rig(30f);
        r.rig.Run(0.5f);
        Time.timeScale = 0f;
        // Frames go on running while game time stands still, which gives the watcher 5 s of
        // chances to pile up requests.
        r.rig.Run(5f);
        Time.timeScale = 1f;
        int before = r.launcher.volleysFired;
        r.rig.Run(0.6f);
        // The calls asked for through the pause come due together: the launcher's interval lets one through.
        Assert.InRange(r.launcher.volleysFired - before, 1, 2);
        r.hero.transform.position = new Vector3(500f, 0, 0);
        // Lets the shots already asked for run out before the count is taken; from then on it must
        // not change.
        r.rig.Run(1.2f);
        int fired = r.launcher.volleysFired;
        r.rig.Run(4f);
        Assert.Equal(fired, r.launcher.volleysFired);
    }

    [Theory]
    [InlineData(0, 5f)]
    [InlineData(1, 3f)]
    public void trafficwatch_aims_its_gun_above_its_own_height_by_the_entry_seen(int entry, float lift)
    {
        SceneObject gun = null!;
        using var rig = new CombatRig(() =>
        {
            var hero = new SceneObject("hero");
            hero.transform.position = new Vector3(0, 0, 40);
            var car = new SceneObject("car");
            gun = new SceneObject("gun", car);
            var targets = new SceneObject?[3];
            targets[entry] = hero;
            car.AddComponent(new trafficwatch { target = targets, selectedgun = gun });
        });
        rig.Host.Frame();
        var f = gun.transform.forward;
        // The slope Y/Z does not depend on the vector's length. The hero is 40 units ahead at the
        // gun's own height, so a lift of 5 gives 0.125 and a lift of 3 gives 0.075.
        Assert.Equal(lift / 40f, f.Y / f.Z, 3);
    }
}

public class TrafficWatchJoinTests
{
    [Fact]
    public void An_armed_traffic_car_put_in_a_mission_without_targets_watches_the_heros_forms_and_fires()
    {
        using var m = new MissionHost(4).Playing();
        var robot = m.Level.players[Quadform.Game.State.HeroForm.Robot];
        var car = new SceneObject("armedCar") { tag = DamageManager.TrafficTag };
        car.transform.position = robot.transform.position + new Vector3(0, 0, -20f);
        var gun = new SceneObject("gun", car);
        var bolt = new SceneObject("bolt");
        bolt.SetActive(false);
        bolt.AddComponent(new Projectile());
        var launcher = gun.AddComponent(new WeaponLauncher { projectile = bolt, owner = car, fireInterval = 0.5f, lockCone = 360f });
        car.AddComponent(new WeaponController { TargetTag = ["Player"] });
        // No target array is given, so the watcher must find the hero's forms itself.
        var watch = car.AddComponent(new trafficwatch { selectedgun = gun });
        m.Host.RunFor(1.5f);
        // Compares references: the watcher uses the level's own array of forms, not a copy of it.
        Assert.Same(m.Level.players, watch.target);
        Assert.True(launcher.volleysFired > 0);
    }
}
