/*
 * Checks what a hit does to targets, traffic cars and the hero: hit points, bars, fire, rewards,
 * kill counts and the mission's outcome. Tests that need the sequencer, the coins or the panels
 * start a whole mission through MissionHost, while the others build a few objects in a CombatRig.
 * All the hits go through DamageManager, directly or from a shell. The hero's health is a static
 * shared by every DamageManager, and once it is below zero nothing takes damage, so the CombatRig
 * tests set it to 3000 before their first hit.
 */
namespace Quadform.Tests.Game.Combat;

using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

public class DamageTests
{
    /// <summary>
    /// Includes inactive objects because the sequencer keeps the later enemies hidden. The tests
    /// fetch the array once, before any kill, and rely on its order being the order in which the
    /// enemies appear.
    /// </summary>
    static DamageManager[] Enemies(MissionHost m) =>
        m.Level.currentlevelz!.GetComponentsInChildren<DamageManager>(includeInactive: true);

    [Fact]
    public void In_a_destroy_mission_the_sequencer_brings_the_enemies_one_by_one_each_kill_pays_and_the_last_wins()
    {
        using var m = new MissionHost(4).Playing();
        var enemies = Enemies(m);
        Assert.Equal(3, enemies.Length);
        m.Host.Frame();
        Assert.Equal([true, false, false], enemies.Select(e => e.gameObject.activeSelf));
        // The hit takes exactly the hit points left, and naming the robot as its owner is what
        // earns the 500 checked below.
        enemies[0].ApplyDamage(EnemyHPOf(enemies[0]), m.Level.players[HeroForm.Robot]);
        m.Host.Frame();
        Assert.Equal(500, m.Level.coinsearned);
        Assert.True(enemies[1].gameObject.activeSelf);
        Assert.False(enemies[2].gameObject.activeSelf);
        // Both hits fall without a frame between them, so the last enemy is hit before the
        // sequencer has had a frame to move on; the mission must still be won. With no owner
        // given, they pay nothing.
        enemies[1].ApplyDamage(300, null);
        enemies[2].ApplyDamage(300, null);
        m.Host.RunFor(2.5f);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
    }

    static int EnemyHPOf(DamageManager d) => d.HP;

    [Fact]
    [Regression("a target left at exactly 0 HP died again on a second hit: two rewards and a skipped enemy")]
    public void A_hit_that_leaves_0_kills_once_and_a_further_hit_before_removal_changes_nothing()
    {
        using var m = new MissionHost(4).Playing();
        var enemies = Enemies(m);
        m.Host.Frame();
        var robot = m.Level.players[HeroForm.Robot];
        enemies[0].ApplyDamage(300, robot);
        Assert.Equal(0, enemies[0].HP);
        // No frame has run since the kill, so this second hit meets a target that is dead but not
        // yet removed.
        enemies[0].ApplyDamage(10, robot);
        m.Host.Frame();
        Assert.Equal(500, m.Level.coinsearned);
        // A second death would make this 2 and bring on the third enemy, leaving the second one
        // out.
        Assert.Equal(1, enemycounter.instance!.counter);
        Assert.False(enemies[2].gameObject.activeSelf);
    }

    [Fact]
    [Regression("the enemy bar's scale went negative past 300 damage")]
    public void The_enemy_bar_shrinks_by_the_point_and_stops_at_empty()
    {
        using var m = new MissionHost(4).Playing();
        var e = Enemies(m)[0];
        m.Host.Frame();
        e.ApplyDamage(150, null);
        // The bar loses 0.003333 of its length per point, so 300 points empty it: 1 - 150 *
        // 0.003333 is about 0.5.
        Assert.Equal(1f - 150 * 0.003333f, e.enemybar!.transform.localScale.X, 4);
        e.HP = 5000; // keep it alive to see the bar alone
        // Without a floor the scale would be about 0.5 - 400 * 0.003333 = -0.83. The bar follows
        // the damage dealt and not the hit points, so it empties although 4600 are left.
        e.ApplyDamage(400, null);
        Assert.Equal(0f, e.enemybar.transform.localScale.X);
    }

    [Fact]
    public void A_hit_on_the_hero_moves_the_shared_health_bar_and_below_half_sets_it_on_fire()
    {
        using var m = new MissionHost(4).Playing();
        var robot = m.Level.players[HeroForm.Robot].GetComponent<DamageManager>()!;
        // The effect does not start by itself, so if it is emitting later, the damage lit it.
        var fire = new SceneObject("fire", robot.gameObject).AddComponent(new ParticleEffect { playOnAwake = false });
        robot.OnFireParticle = fire;
        robot.ApplyDamage(1400, null);
        Assert.False(fire.isEmitting); // 1600 left: not below half of 3000
        robot.ApplyDamage(200, null);
        // 3000 - 1400 - 200 = 1400, now under the half mark of 1500. The value is read from the
        // static and from the bar, which must agree.
        Assert.Equal(1400, DamageManager.playerHP);
        Assert.Equal(1400f, robot.healthbar!.value);
        Assert.True(fire.isEmitting);
    }

    [Fact]
    [Regression("enemies went on shooting the hero after a win: it could be worn down, and even wrecked, on its result panel")]
    public void Once_the_mission_is_won_no_shot_hurts_the_hero()
    {
        using var m = new MissionHost(3).Playing(); // one bay: one completed target wins it
        var hero = m.Level.currentplayer!.GetComponent<DamageManager>()!;
        // Some health is lost before the win, so the check for 2500 below can tell a hit that was
        // ignored from health that was refilled.
        hero.ApplyDamage(500, null);
        m.Level.countfunt();
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
        hero.ApplyDamage(5000, null);
        Assert.Equal(DamageManager.PlayerFullHP - 500, DamageManager.playerHP);
        Assert.True(hero.gameObject.activeSelf);
        // Long enough for the success panel to come up, and for a late loss to show if the ignored
        // hit had started one.
        m.Host.RunFor(7.5f);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
        Assert.True(m.Manager.successpanel!.activeSelf);
    }

    [Fact]
    [Regression("a dead hero could still win in the 2 s before the fail panel")]
    public void The_heros_death_loses_the_mission_at_once_and_the_fail_panel_follows_2_s_later()
    {
        using var m = new MissionHost(4).Playing();
        var robot = m.Level.players[HeroForm.Robot].GetComponent<DamageManager>()!;
        // 3000 - 3100 = -100: the health has to end below zero, not at it, for the last check of
        // this test to hold.
        robot.ApplyDamage(3100, null);
        Assert.False(robot.gameObject.activeSelf);
        Assert.False(m.Manager.gameplaycontrols!.activeSelf);
        m.Level.coinscount(5000); // a kill landing in the last moments wins nothing
        // 1.9 s and then 0.3 s more put the panel's appearance between 1.9 and 2.2 s after the
        // death.
        m.Host.RunFor(1.9f);
        Assert.False(m.Manager.failpanel!.activeSelf);
        m.Host.RunFor(0.3f);
        Assert.True(m.Manager.failpanel!.activeSelf);
        Assert.NotEqual(MissionOutcome.Won, m.Level.outcome);
        // Once the hero's hit points are below zero nothing takes damage any more.
        var e = Enemies(m)[0];
        int hp = e.HP;
        e.ApplyDamage(50, null);
        Assert.Equal(hp, e.HP);
    }

    /// <summary>
    /// A hit of -5 gives 0 - (-5) = 5, while at -1 it is dropped before any arithmetic and the
    /// value stays -1.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(-1, -1)]
    public void A_target_at_0_still_takes_hits_but_one_below_0_ignores_them(int hp, int after)
    {
        DamageManager d = null!;
        using var rig = new CombatRig(() =>
        {
            d = new SceneObject("box").AddComponent(new DamageManager { HP = 1000 });
        });
        // Being static, this may still hold what an earlier test left; below zero it would make
        // the hit do nothing and spoil the first case.
        DamageManager.playerHP = 3000;
        d.HP = hp;
        d.ApplyDamage(-5, null); // a negative hit heals
        Assert.Equal(after, d.HP);
    }

    /// <summary>
    /// Runs with an effect that stays off when the car is shown and with one that lights itself
    /// then. The second case passes only if the fire is put out after the car is active again.
    /// </summary>
    [Theory]
    [Regression("a respawned traffic car kept burning: its fire was put out before the car was shown, which lit it again")]
    [InlineData(false)]
    [InlineData(true)]
    public void A_traffic_car_comes_back_at_10_s_with_100_HP_a_full_bar_its_path_resumed_and_no_fire(bool fireLightsWhenShown)
    {
        DamageManager car = null!;
        PathFollower path = null!;
        ParticleEffect fire = null!;
        SceneObject bar = null!;
        using var rig = new CombatRig(() =>
        {
            var o = new SceneObject("traffic") { tag = "TrafficCar" };
            path = o.AddComponent(new PathFollower { points = [Vector3.Zero, new Vector3(0, 0, 50)], speed = 5f });
            bar = new SceneObject("bar", o);
            fire = new SceneObject("fire", o).AddComponent(new ParticleEffect { playOnAwake = fireLightsWhenShown });
            car = o.AddComponent(new DamageManager { HP = 400, enemybar = bar, OnFireParticle = fire, rewardcoins = 50 });
        });
        DamageManager.playerHP = 3000;
        car.ApplyDamage(300, null);
        Assert.True(fire.isEmitting);
        // 400 - 300 - 300 = -200. Unlike a mission target, the car is only hidden, with its path
        // paused, and waits to come back.
        car.ApplyDamage(300, null);
        Assert.False(car.gameObject.activeSelf);
        Assert.True(car.trafficspawner);
        Assert.True(path.isPaused);
        // 9.9 s and then 0.2 s more bracket the return at 10 s. The clock keeps running for the
        // car although its object is inactive.
        rig.Run(9.9f);
        Assert.False(car.gameObject.activeSelf);
        rig.Run(0.2f);
        Assert.True(car.gameObject.activeSelf);
        Assert.Equal(100, car.HP);
        Assert.Equal(Vector3.One, bar.transform.localScale);
        Assert.False(path.isPaused);
        Assert.False(car.trafficspawner);
        Assert.False(fire.isEmitting);
        // Stopping the emission is not enough: particles already in the air would still show on
        // the returned car, so they must be gone too.
        Assert.Equal(0, fire.particleCount);
        car.ApplyDamage(100, null); // and it can die again
        Assert.False(car.gameObject.activeSelf);
    }

    [Fact]
    [Regression("every kill paid its reward whoever made it: the hero was paid for targets and cars the enemies wrecked")]
    public void A_kill_pays_only_when_the_hero_made_it_and_counts_either_way()
    {
        using var m = new MissionHost(4).Playing();
        var enemies = Enemies(m);
        m.Host.Frame();
        // A shot from another enemy (its owner is that enemy), then a crash with nothing of the hero's.
        enemies[0].ApplyDamage(300, enemies[1].gameObject);
        m.Host.Frame();
        Assert.Equal(0, m.Level.coinsearned);
        Assert.Equal(1, enemycounter.instance!.counter);
        enemies[1].ApplyDamage(300, null);
        m.Host.Frame();
        Assert.Equal(0, m.Level.coinsearned);
        // The hero's shot names its form, or a part of it, as the killer.
        var muzzle = m.Level.players[HeroForm.Robot].GetComponentInChildren<WeaponLauncher>(includeInactive: true)!.gameObject;
        enemies[2].ApplyDamage(300, muzzle);
        m.Host.Frame();
        // 0 + 0 + 500: of the three kills only the hero's own is paid.
        Assert.Equal(500, m.Level.coinsearned);
    }

    [Theory]
    [Regression("with the hero idle, squads and patrols shot the mission's targets dead and the hero was paid for them")]
    [InlineData(27)]
    [InlineData(34)]
    [InlineData(35)]
    [InlineData(39)]
    public void With_the_hero_idle_no_target_dies_and_nothing_is_paid_however_long_the_enemies_fire(int mission)
    {
        using var m = new MissionHost(mission).Playing().AtGoal();
        float limit = Quadform.Game.Scenes.Roster.MissionRoster.All[mission - 1].TimeLimitSeconds;
        // One second past the mission's time limit, so the enemies have had the whole mission to
        // fire while the hero stands idle.
        m.Host.RunFor(limit + 1f);
        Assert.Equal(0, enemycounter.instance!.counter);
        Assert.Equal(0, m.Level.coinsearned);
    }

    [Fact]
    [Regression("a lobbed shell hurt every object where it fell, the targets of the mission among them")]
    public void A_shell_spares_the_thrower_s_side_where_it_lands_and_hurts_the_hero()
    {
        DamageManager target = null!, hero = null!;
        LobbedShell shell = null!;
        using var rig = new CombatRig(() =>
        {
            var t = new SceneObject("target") { tag = "Enemy" };
            t.AddComponent(new BoxCollider { size = Vector3.One });
            target = t.AddComponent(new DamageManager { HP = 1000 });
            var h = new SceneObject("hero") { tag = "Player" };
            // The shell comes down on the target at the origin. The hero, 1.5 away, is also well
            // within the radius of 4, so distance spares neither of them.
            h.transform.position = new Vector3(1.5f, 0, 0);
            h.AddComponent(new BoxCollider { size = Vector3.One });
            hero = h.AddComponent(new DamageManager());
            shell = new SceneObject("shell").AddComponent(new LobbedShell { damage = 200, radius = 4f });
        });
        DamageManager.playerHP = 3000;
        // Objects with the listed tags are spared by the blast, and the target carries one of
        // them. The run of 1.2 s outlasts the flight time of 1.
        shell.Launch(null, new Vector3(0, 0, -30), Vector3.Zero, 1f, null, ["Enemy", "Extra"]);
        rig.Run(1.2f);
        Assert.Equal(1000, target.HP);
        // 3000 - 200: the hero takes the full damage even though it stands off the centre.
        Assert.Equal(2800, DamageManager.playerHP);
    }
}
