using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// The kinds of enemy the destroy missions field. The first seven patrol and shoot alike; the
/// last four each fight their own way (<see cref="EnemyFighters"/>).
/// </summary>
public enum EnemyKind { Drone, Walker, Mech, Sentry, Turret, Gunship, MissileTruck, Rusher, Mortar, Sniper, Swarm }

/// <summary>
/// Enemies made of parts, each with its hit points and bar, its watcher, its weapon controller
/// and launcher, and a patrol path for those that move. Every enemy has 300 hit points, so its
/// bar (which empties after 300 damage) reads true.
/// </summary>
public static class EnemyModels
{
    public const int EnemyHP = 300;
    public const int ShotDamage = 60;
    static readonly Color Steel = new(0.28f, 0.30f, 0.34f);
    static readonly Color Dark = new(0.12f, 0.12f, 0.14f);
    internal static readonly Color Eye = new(1f, 0.15f, 0.1f);
    static readonly Color BarRed = new(0.95f, 0.15f, 0.15f);

    /// <summary>One enemy of <paramref name="kind"/> at <paramref name="at"/>, inactive until its sequencer brings it.</summary>
    public static SceneObject Build(EnemyKind kind, SceneObject parent, Vector3 at, float heading, int reward, CombatLook look, string tag = "Enemy")
    {
        var root = new SceneObject(kind.ToString(), parent) { tag = tag };
        root.transform.localPosition = at;
        root.transform.localEulerAngles = new Vector3(0, heading, 0);
        if (EnemyFighters.Fights(kind))
        {
            EnemyFighters.Build(kind, root, at, heading, reward, look);
            root.SetActive(false);
            return root;
        }
        float height;
        bool moves, aimsUp;
        // Each kind has its own body (see EnemyBodies); the height sizes the collider.
        switch (kind)
        {
            case EnemyKind.Drone:
                height = EnemyBodies.Drone(root);
                moves = true; aimsUp = true;
                break;
            case EnemyKind.Gunship:
                height = EnemyBodies.Gunship(root);
                moves = true; aimsUp = true;
                break;
            case EnemyKind.Walker:
                height = EnemyBodies.Raider(root);
                moves = true; aimsUp = false;
                break;
            case EnemyKind.Mech:
                height = EnemyBodies.Mech(root);
                moves = true; aimsUp = false;
                break;
            case EnemyKind.MissileTruck:
                height = EnemyBodies.MissileTruck(root);
                moves = true; aimsUp = false;
                break;
            case EnemyKind.Turret:
                height = EnemyBodies.Turret(root, 2.5f);
                moves = false; aimsUp = true;
                break;
            default:
                height = EnemyBodies.Sentry(root, 7f);
                moves = false; aimsUp = true;
                break;
        }

        root.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        root.AddComponent(new BoxCollider { size = new Vector3(2.4f, height, 2.4f), center = new Vector3(0, height * 0.5f, 0) });
        var bar = EnemyBar(root, height + 1.2f);
        root.AddComponent(new DamageManager { HP = EnemyHP, rewardcoins = reward, enemybar = bar, Effect = look.wreck, HitSound = look.hitSounds });

        var launcher = ModelKit.Pivot(root, "launcher", new Vector3(0, height * 0.6f, 1.4f));
        launcher.AddComponent(new AudioSource { spatialBlend = 1f });
        var gun = launcher.AddComponent(new WeaponLauncher
        {
            projectile = look.EnemyBolt(kind),
            owner = root, fireInterval = kind == EnemyKind.Gunship || kind == EnemyKind.Turret ? 0.9f : 1.3f,
            lockRange = 70f, lockCone = 120f, fireSound = look.enemyShot, aimHeight = 1f,
        });
        Effects.MuzzleFlash.On(gun, CombatLook.EnemyShot, 0.45f);
        root.AddComponent(new WeaponController { TargetTag = ["Player"] });
        if (moves)
        {
            var fwd = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
            var side = new Vector3(fwd.Z, 0, -fwd.X);
            root.AddComponent(new PathFollower { points = [at, at + side * 8f, at + side * 8f + fwd * 6f, at + fwd * 6f], speed = 3f, snapToStart = true });
            root.AddComponent(aimsUp ? new enemywatch1() : new enemywatch());
        }
        else root.AddComponent(new enemywatch1());
        root.AddComponent(new EnemyMapMarker());
        root.SetActive(false);
        return root;
    }

    internal static SceneObject EnemyBar(SceneObject root, float y)
    {
        var holder = ModelKit.Pivot(root, "barHolder", new Vector3(0, y, 0));
        ModelKit.Part(holder, "barBack", Shape.Box, Dark, Vector3.Zero, new Vector3(2.1f, 0.22f, 0.08f), unlit: true);
        var bar = ModelKit.Pivot(holder, "enemybar", new Vector3(0, 0, -0.05f));
        ModelKit.Part(bar, "fill", Shape.Box, BarRed, Vector3.Zero, new Vector3(2f, 0.16f, 0.08f), unlit: true);
        return bar;
    }
}
