using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>The kinds of enemy the destroy missions field.</summary>
public enum EnemyKind { Drone, Walker, Mech, Sentry, Turret, Gunship, MissileTruck }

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
    static readonly Color Eye = new(1f, 0.15f, 0.1f);
    static readonly Color BarRed = new(0.95f, 0.15f, 0.15f);

    /// <summary>One enemy of <paramref name="kind"/> at <paramref name="at"/>, inactive until its sequencer brings it.</summary>
    public static SceneObject Build(EnemyKind kind, SceneObject parent, Vector3 at, float heading, int reward, CombatLook look, string tag = "Enemy")
    {
        var root = new SceneObject(kind.ToString(), parent) { tag = tag };
        root.transform.localPosition = at;
        root.transform.localEulerAngles = new Vector3(0, heading, 0);
        float height;
        bool moves, aimsUp;
        switch (kind)
        {
            case EnemyKind.Drone:
            case EnemyKind.Gunship:
                height = Drone(root, kind == EnemyKind.Gunship ? new Color(0.45f, 0.18f, 0.5f) : new Color(0.55f, 0.2f, 0.18f), kind == EnemyKind.Gunship ? 1.4f : 1f);
                moves = true; aimsUp = true;
                break;
            case EnemyKind.Walker:
            case EnemyKind.Mech:
                height = Walker(root, kind == EnemyKind.Mech ? new Color(0.35f, 0.38f, 0.22f) : new Color(0.5f, 0.32f, 0.16f), kind == EnemyKind.Mech ? 1.3f : 1f);
                moves = true; aimsUp = false;
                break;
            case EnemyKind.MissileTruck:
                height = Truck(root);
                moves = true; aimsUp = false;
                break;
            default:
                height = Tower(root, kind == EnemyKind.Turret ? 2.5f : 7f);
                moves = false; aimsUp = true;
                break;
        }

        root.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        root.AddComponent(new BoxCollider { size = new Vector3(2.4f, height, 2.4f), center = new Vector3(0, height * 0.5f, 0) });
        var bar = EnemyBar(root, height + 1.2f);
        root.AddComponent(new DamageManager { HP = EnemyHP, rewardcoins = reward, enemybar = bar, Effect = look.wreck, HitSound = look.hitSounds });

        var launcher = ModelKit.Pivot(root, "launcher", new Vector3(0, height * 0.6f, 1.4f));
        launcher.AddComponent(new AudioSource { spatialBlend = 1f });
        launcher.AddComponent(new WeaponLauncher
        {
            projectile = look.EnemyBolt(kind),
            owner = root, fireInterval = kind == EnemyKind.Gunship || kind == EnemyKind.Turret ? 0.9f : 1.3f,
            lockRange = 70f, lockCone = 120f, fireSound = look.enemyShot, aimHeight = 1f,
        });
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

    static SceneObject EnemyBar(SceneObject root, float y)
    {
        var holder = ModelKit.Pivot(root, "barHolder", new Vector3(0, y, 0));
        ModelKit.Part(holder, "barBack", Shape.Box, Dark, Vector3.Zero, new Vector3(2.1f, 0.22f, 0.08f), unlit: true);
        var bar = ModelKit.Pivot(holder, "enemybar", new Vector3(0, 0, -0.05f));
        ModelKit.Part(bar, "fill", Shape.Box, BarRed, Vector3.Zero, new Vector3(2f, 0.16f, 0.08f), unlit: true);
        return bar;
    }

    static float Drone(SceneObject root, Color paint, float size)
    {
        var body = ModelKit.Pivot(root, "body", new Vector3(0, 3.5f, 0), null);
        body.transform.localScale = new Vector3(size);
        ModelKit.Part(body, "hull", Shape.Sphere, paint, Vector3.Zero, new Vector3(1.6f, 0.8f, 1.8f));
        ModelKit.Part(body, "eye", Shape.Sphere, Eye, new Vector3(0, 0, 0.85f), new Vector3(0.4f), unlit: true);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            ModelKit.Part(body, "arm", Shape.Box, Dark, new Vector3(x * 0.6f, 0.2f, z * 0.6f), new Vector3(0.15f, 0.1f, 0.9f), new Vector3(0, x * z * 45f, 0));
            var rotor = ModelKit.Part(body, "rotor", Shape.Cylinder, Steel, new Vector3(x * 1f, 0.35f, z * 1f), new Vector3(0.9f, 0.04f, 0.9f));
            rotor.AddComponent(new Vehicles.FanRotate { speed = 20f, RotateAxis = Vehicles.FanRotate.Axis.Y });
        }
        ModelKit.Part(body, "gun", Shape.Box, Dark, new Vector3(0, -0.45f, 0.6f), new Vector3(0.2f, 0.2f, 0.9f));
        return 3.5f + size;
    }

    static float Walker(SceneObject root, Color paint, float size)
    {
        var rig = ModelKit.Pivot(root, "rig", Vector3.Zero);
        rig.transform.localScale = new Vector3(size);
        var hipL = ModelKit.Pivot(rig, "hipL", new Vector3(-0.5f, 1.6f, 0));
        var hipR = ModelKit.Pivot(rig, "hipR", new Vector3(0.5f, 1.6f, 0));
        ModelKit.Part(hipL, "legL", Shape.Box, Dark, new Vector3(0, -0.8f, 0), new Vector3(0.35f, 1.6f, 0.45f));
        ModelKit.Part(hipR, "legR", Shape.Box, Dark, new Vector3(0, -0.8f, 0), new Vector3(0.35f, 1.6f, 0.45f));
        ModelKit.Part(rig, "torso", Shape.Box, paint, new Vector3(0, 2.3f, 0), new Vector3(1.6f, 1.2f, 1.1f));
        ModelKit.Part(rig, "head", Shape.Box, Steel, new Vector3(0, 3.1f, 0.1f), new Vector3(0.7f, 0.45f, 0.7f));
        ModelKit.Part(rig, "visor", Shape.Box, Eye, new Vector3(0, 3.1f, 0.46f), new Vector3(0.55f, 0.12f, 0.05f), unlit: true);
        ModelKit.Part(rig, "cannon", Shape.Box, Dark, new Vector3(0.95f, 2.4f, 0.5f), new Vector3(0.3f, 0.3f, 1.3f));
        var walk = new ClipBuilder(enemywatch.RunState, 0.8f, loop: true)
            .Swing("rig/hipL", new Vector3(30, 0, 0)).Swing("rig/hipR", new Vector3(30, 0, 0), phase: 0.5f).Build();
        var idle = new ClipBuilder(enemywatch.IdleState, 1.5f, loop: true)
            .Rotation("rig/hipL", (0f, Vector3.Zero)).Rotation("rig/hipR", (0f, Vector3.Zero)).Build();
        root.AddComponent(new Animator { stateMachine = new AnimatorStateMachine("walker").AddState(walk).AddState(idle).SetDefault(enemywatch.RunState) });
        return 3.4f * size;
    }

    static float Truck(SceneObject root)
    {
        ModelKit.Part(root, "chassis", Shape.Box, new Color(0.3f, 0.33f, 0.25f), new Vector3(0, 1f, 0), new Vector3(2.4f, 1.2f, 5f));
        ModelKit.Part(root, "cab", Shape.Box, Steel, new Vector3(0, 2f, 1.6f), new Vector3(2.2f, 1f, 1.4f));
        var rack = ModelKit.Pivot(root, "rack", new Vector3(0, 2.1f, -0.8f));
        ModelKit.Part(rack, "tubes", Shape.Box, Dark, Vector3.Zero, new Vector3(1.6f, 0.7f, 2.2f), new Vector3(-15, 0, 0));
        return 2.6f;
    }

    static float Tower(SceneObject root, float height)
    {
        ModelKit.Part(root, "base", Shape.Cylinder, Steel, new Vector3(0, height * 0.5f, 0), new Vector3(1.6f, height, 1.6f));
        var head = ModelKit.Pivot(root, "head", new Vector3(0, height + 0.6f, 0));
        ModelKit.Part(head, "dome", Shape.Sphere, new Color(0.5f, 0.2f, 0.16f), Vector3.Zero, new Vector3(2f, 1.3f, 2f));
        ModelKit.Part(head, "barrel", Shape.Box, Dark, new Vector3(0, 0, 1.2f), new Vector3(0.3f, 0.3f, 1.6f));
        ModelKit.Part(head, "eye", Shape.Sphere, Eye, new Vector3(0, 0.3f, 0.9f), new Vector3(0.35f), unlit: true);
        return height + 1.2f;
    }
}
