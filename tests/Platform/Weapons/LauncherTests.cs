/*
 * Exercises WeaponLauncher and the Projectile it fires: rate, target lock, owner and friend rules,
 * blasts, magazine and pooling. Tests build a small rig in a callback, call Shoot, advance time,
 * then read the launcher's state or the hits a HitLog collected. Rate, reload and pool tests drive
 * a host with chosen frame lengths, while tests that need bodies to lock on to or strike use
 * PhysicsScene steps. The callback fills the captured locals, so they hold null until the scene
 * has been built.
 */
namespace Quadform.Tests.Platform.Weapons;

using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Platform.Physics;
using Quadform.Tests.Support;

/// <summary>Takes hits in a rig, noting amount and killer.</summary>
public sealed class HitLog : Behaviour, IDamageable
{
    /// <summary>
    /// Kept in order of arrival, and nothing here loses health or dies, so a second hit from the
    /// same shot would show up as a second entry.
    /// </summary>
    public readonly List<(int damage, SceneObject? killer)> hits = new();
    public void ApplyDamage(int damage, SceneObject? killer) => hits.Add((damage, killer));
}

public class LauncherTests
{
    /// <summary>
    /// Builds the template a launcher fires from. It is switched off before the Projectile is
    /// added, so the template is not itself an active shot in the scene. At the default speed and
    /// life a shot covers up to 60 * 2 = 120 units.
    /// </summary>
    static SceneObject Bolt(int damage = 40, float speed = 60f, float life = 2f, float radius = 0f)
    {
        var t = new SceneObject("bolt");
        t.SetActive(false);
        t.AddComponent(new Projectile { damage = damage, speed = speed, lifeTime = life, explosionRadius = radius });
        return t;
    }

    /// <summary>
    /// The box is 2 units wide and centred on the given point, so its near face lies 1 unit closer:
    /// a target at z = 10 is struck at z = 9.
    /// </summary>
    static (SceneObject obj, HitLog log) Target(string name, Vector3 at, string tag = "Enemy")
    {
        var o = PhysicsScene.Box(name, at, new Vector3(2, 2, 2));
        o.tag = tag;
        return (o, o.AddComponent<HitLog>());
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Asked_every_frame_it_fires_at_its_own_rate_whatever_the_frame_rate(int fps)
    {
        WeaponLauncher launcher = null!;
        using var host = LambdaScene.Host(new LambdaScene("rig", _ =>
        {
            var gun = new SceneObject("gun");
            launcher = gun.AddComponent(new WeaponLauncher { projectile = Bolt(), fireInterval = 0.25f });
        }));
        host.LoadScene("rig");
        // Ten seconds of frames at any fps. At 0.25 s a volley that makes 40, and the check allows
        // one either way for rounding at the ends.
        for (int i = 0; i < fps * 10; i++)
        {
            launcher.Shoot();
            host.Frame(1f / fps);
        }
        Assert.InRange(launcher.volleysFired, 39, 41);
    }

    [Fact]
    public void It_locks_on_to_the_nearest_active_object_with_a_target_tag_inside_its_cone()
    {
        WeaponLauncher launcher = null!;
        SceneObject near = null!, hidden = null!;
        using var scene = new PhysicsScene(() =>
        {
            var gun = new SceneObject("gun");
            launcher = gun.AddComponent(new WeaponLauncher { projectile = Bolt(), targetTags = ["Enemy", "Extra"], lockRange = 50f, lockCone = 90f });
            // Three decoys stand closer than "near", which is about 12.4 away and 14 degrees off
            // the axis. Each breaks one rule: "untagged" at 5 has the wrong tag, "behind" at 4 is
            // outside the cone and "hidden" at 8 is inactive. "near" carries the second tag, so
            // the whole tag list has to be searched.
            Target("far", new Vector3(0, 0, 30));
            near = Target("near", new Vector3(3, 0, 12), "Extra").obj;
            Target("untagged", new Vector3(0, 0, 5), "Untagged");
            Target("behind", new Vector3(0, 0, -4));
            hidden = Target("hidden", new Vector3(0, 0, 8)).obj;
            hidden.SetActive(false);
        });
        scene.Steps(1);
        Assert.True(launcher.Shoot());
        Assert.Same(near, launcher.target);

        near.SetActive(false);
        // Lets the fire interval pass, so the second Shoot can succeed and has to choose a target
        // again now that "near" is inactive.
        scene.Steps(20);
        Assert.True(launcher.Shoot());
        Assert.Equal("far", launcher.target?.name);
    }

    [Fact]
    public void Nothing_in_range_means_straight_ahead()
    {
        WeaponLauncher launcher = null!;
        using var scene = new PhysicsScene(() =>
        {
            launcher = new SceneObject("gun").AddComponent(new WeaponLauncher { projectile = Bolt(), lockRange = 20f });
            // Even its near face, at 24, is past the lock range of 20. Shoot must still return
            // true, with no target set.
            Target("beyond", new Vector3(0, 0, 25));
        });
        scene.Steps(1);
        Assert.True(launcher.Shoot());
        Assert.Null(launcher.target);
    }

    [Fact]
    public void Its_shots_pass_through_their_owner_and_name_it_as_the_killer_of_what_they_hit()
    {
        WeaponLauncher launcher = null!;
        HitLog ownerLog = null!, targetLog = null!;
        SceneObject owner = null!;
        using var scene = new PhysicsScene(() =>
        {
            (owner, ownerLog) = Target("owner", Vector3.Zero, "Player");
            // The muzzle sits behind the owner's own body, so the first thing on the way is the owner.
            var gun = new SceneObject("gun", owner);
            gun.transform.localPosition = new Vector3(0, 0, -3);
            // No object carries the tag "Nothing", so there is no lock and the shot flies straight
            // along the muzzle's forward axis, through the owner's box (z from -1 to 1) to the
            // wall.
            launcher = gun.AddComponent(new WeaponLauncher { projectile = Bolt(damage: 70), owner = owner, targetTags = ["Nothing"] });
            (_, targetLog) = Target("wall", new Vector3(0, 0, 15));
        });
        scene.Steps(1);
        Assert.True(launcher.Shoot());
        scene.Steps(40);
        Assert.Empty(ownerLog.hits);
        var hit = Assert.Single(targetLog.hits);
        Assert.Equal(70, hit.damage);
        Assert.Same(owner, hit.killer);
    }

    [Fact]
    public void An_explosion_hurts_each_receiver_in_its_radius_once()
    {
        WeaponLauncher launcher = null!;
        HitLog a = null!, b = null!, outside = null!;
        using var scene = new PhysicsScene(() =>
        {
            // The shot bursts on a's near face, about (0, 0, 9). The centre of b is some 4.2 away,
            // inside the radius of 5, while c is about 20 away. Since a is both struck and inside
            // the blast, its single entry shows the two don't add up.
            launcher = new SceneObject("gun").AddComponent(new WeaponLauncher { projectile = Bolt(damage: 30, radius: 5f), targetTags = ["Nothing"] });
            (_, a) = Target("a", new Vector3(0, 0, 10));
            (_, b) = Target("b", new Vector3(3, 0, 12));
            (_, outside) = Target("c", new Vector3(20, 0, 12));
        });
        scene.Steps(1);
        launcher.Shoot();
        scene.Steps(40);
        Assert.Equal(30, Assert.Single(a.hits).damage);
        Assert.Equal(30, Assert.Single(b.hits).damage);
        Assert.Empty(outside.hits);
    }

    [Fact]
    [Regression("an enemy's shot damaged whatever it struck, so enemies wrecked each other and the mission's targets")]
    public void A_shot_stops_on_its_own_side_unhurt_and_its_blast_spares_that_side_but_not_the_other()
    {
        WeaponLauncher launcher = null!;
        HitLog ally = null!, allyNear = null!, hero = null!, behind = null!;
        using var scene = new PhysicsScene(() =>
        {
            // "squad" and "hero" stand mirrored about the line of fire, equally far from the
            // burst, so only their tags can explain why one is hurt. "behind" is 12 past the
            // impact, out of reach of the blast.
            launcher = new SceneObject("gun").AddComponent(new WeaponLauncher
            {
                projectile = Bolt(damage: 30, radius: 5f), targetTags = ["Nothing"], friendlyTags = ["Enemy", "Extra"],
            });
            (_, ally) = Target("ally", new Vector3(0, 0, 10));
            (_, allyNear) = Target("squad", new Vector3(3, 0, 12), "Extra");
            (_, hero) = Target("hero", new Vector3(-3, 0, 12), "Player");
            (_, behind) = Target("behind", new Vector3(0, 0, 22), "Player");
        });
        scene.Steps(1);
        launcher.Shoot();
        scene.Steps(40);
        Assert.Empty(ally.hits);
        Assert.Empty(allyNear.hits);
        Assert.Equal(30, Assert.Single(hero.hits).damage);
        // The shot ended on the ally it struck: it did not fly on to what stood behind.
        Assert.Empty(behind.hits);
    }

    [Fact]
    [Regression("a claw pressed into its quarry left from inside its body, swept out through the far side and never struck it")]
    public void A_shot_that_leaves_from_inside_something_strikes_it_at_once()
    {
        WeaponLauncher launcher = null!;
        HitLog quarry = null!, beyond = null!;
        using var scene = new PhysicsScene(() =>
        {
            launcher = new SceneObject("claw").AddComponent(new WeaponLauncher { projectile = Bolt(damage: 25), targetTags = ["Nothing"] });
            // The muzzle stands half a metre inside the quarry's 2 m box.
            (_, quarry) = Target("quarry", new Vector3(0, 0, 0.5f));
            (_, beyond) = Target("beyond", new Vector3(0, 0, 8f));
        });
        scene.Steps(1);
        launcher.Shoot();
        scene.Steps(40);
        // The quarry's box spans z from -0.5 to 1.5 around the muzzle at 0. "beyond" stands in the
        // line of fire to catch a shot that got through.
        Assert.Equal(25, Assert.Single(quarry.hits).damage);
        Assert.Empty(beyond.hits);
    }

    [Fact]
    public void A_launcher_on_a_hidden_object_does_not_fire_and_a_magazine_runs_dry_until_reloaded()
    {
        WeaponLauncher launcher = null!;
        SceneObject gun = null!;
        using var host = LambdaScene.Host(new LambdaScene("rig", _ =>
        {
            gun = new SceneObject("gun");
            launcher = gun.AddComponent(new WeaponLauncher { projectile = Bolt(), fireInterval = 0.1f, magazine = 2, reloadTime = 1f });
        }));
        host.LoadScene("rig");
        host.Frame(0.02f);
        gun.SetActive(false);
        // The refused shot must not use up a round: two more have to succeed before the magazine
        // of 2 is empty.
        Assert.False(launcher.Shoot());
        gun.SetActive(true);
        Assert.True(launcher.Shoot());
        host.Frame(0.15f);
        Assert.True(launcher.Shoot());
        Assert.True(launcher.isReloading);
        // 0.15 s is longer than the 0.1 s fire interval, so the refusal that follows comes from
        // the reload. The five frames after it bring the wait to 1.15 s, past the reload time of 1
        // s.
        host.Frame(0.15f);
        Assert.False(launcher.Shoot());
        for (int i = 0; i < 5; i++) host.Frame(0.2f);
        Assert.True(launcher.Shoot());
    }

    [Fact]
    public void Shots_come_from_the_pool_and_go_back_to_it()
    {
        WeaponLauncher launcher = null!;
        using var host = LambdaScene.Host(new LambdaScene("rig", _ =>
        {
            launcher = new SceneObject("gun").AddComponent(new WeaponLauncher { projectile = Bolt(life: 0.3f), fireInterval = 0.1f });
        }));
        host.LoadScene("rig");
        // 300 frames at 60 a second are 5 s, or about 50 volleys. Without reuse the copy count
        // would be near 50.
        for (int i = 0; i < 300; i++)
        {
            launcher.Shoot();
            host.Frame(1f / 60);
        }
        // 0.3 s of flight at ten volleys a second: a handful of copies serve them all.
        Assert.InRange(host.Engine.Pool.CopyCount, 3, 5);
    }
}
