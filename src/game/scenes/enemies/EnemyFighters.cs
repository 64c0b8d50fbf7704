using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// The enemy kinds that each fight their own way, put together: the rusher runs in and strikes,
/// the mortar lobs shells at a marked spot, the sniper holds an aim line before one heavy shot,
/// and the swarm's members circle and sting and fall to a single hit. Each has the hit points,
/// bar, wreck and map marker every enemy has, its body from a file of its own, and no patrol
/// gun.
/// </summary>
public static class EnemyFighters
{
    public const int RusherHP = 300, MortarHP = 300, SniperHP = 300;
    /// <summary>Less than the weakest hit the hero has (the flyer's cannon), so any hit kills it.</summary>
    public const int SwarmHP = 20;
    public const int RusherStrike = 120, ShellDamage = 220, SniperDamage = 240, SwarmSting = 25;

    public static bool Fights(EnemyKind kind) => kind >= EnemyKind.Rusher;

    public static void Build(EnemyKind kind, SceneObject root, Vector3 at, float heading, int reward, CombatLook look)
    {
        float height, width = 2.4f;
        int hp;
        switch (kind)
        {
            case EnemyKind.Rusher:
                height = RusherBody.Build(root);
                hp = RusherHP;
                var fwd = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
                var side = new Vector3(fwd.Z, 0, -fwd.X);
                root.AddComponent(new PathFollower { points = [at, at + side * 6f, at + side * 6f + fwd * 6f, at + fwd * 6f], speed = 4f, snapToStart = true });
                root.AddComponent(new RusherCharge { strikeDamage = RusherStrike });
                break;
            case EnemyKind.Mortar:
                height = MortarBody.Build(root, out var tube);
                hp = MortarHP;
                root.AddComponent(new ShellLobber { shell = look.Shell(), marker = look.LandingMarker(), muzzle = tube });
                break;
            case EnemyKind.Sniper:
                height = SniperBody.Build(root, out var rifle);
                hp = SniperHP;
                width = 1.4f;
                root.AddComponent(new SniperAim { bolt = look.SniperBolt(), aimLine = SniperBody.AimLine(root), muzzle = rifle });
                break;
            default:
                height = SwarmBody.Build(root);
                hp = SwarmHP;
                width = 1.1f;
                // Up where it flies, each member at its own place round the ring (set by whoever groups them).
                root.transform.localPosition = at + new Vector3(0, 3f, 0);
                root.AddComponent(new SwarmFlight { stingDamage = SwarmSting });
                break;
        }
        root.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        root.AddComponent(new BoxCollider { size = new Vector3(width, height, width), center = new Vector3(0, height * 0.5f, 0) });
        // One hit and it is gone: a swarm member carries no bar.
        var bar = kind == EnemyKind.Swarm ? null : EnemyModels.EnemyBar(root, height + 1.2f);
        root.AddComponent(new DamageManager { HP = hp, rewardcoins = reward, enemybar = bar, Effect = look.wreck, HitSound = look.hitSounds });
        root.AddComponent(new EnemyMapMarker());
    }
}
