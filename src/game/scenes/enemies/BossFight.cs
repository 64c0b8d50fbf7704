using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Scenes.Models;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// A destroy mission's boss, put together: the boss gunship flying up and down its street, its two
/// wing guns, a shell tube that wakes in the second phase, the swarm it calls up in the last
/// (hidden beside it until then; no target, no reward) and its phases. Its hit points show on
/// the HUD's boss bar, not over its head.
/// </summary>
public static class BossFight
{
    /// <summary>How far up and down its street from its spot it flies.</summary>
    public const float Beat = 12f;
    public const float FireInterval = 1.2f;

    public static SceneObject Build(SceneObject holder, Vector3 at, float heading, int reward, BossPlan plan, CombatLook look, float beat = Beat)
    {
        var root = new SceneObject("Boss", holder) { tag = "Enemy" };
        root.transform.localPosition = at;
        root.transform.localEulerAngles = new Vector3(0, heading, 0);
        float height = BossBody.Build(root, out var muzzle);
        root.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        // From the ground up, as every enemy's: the guns that lock on to it aim low.
        root.AddComponent(new BoxCollider { size = new Vector3(9f, height, 6.5f), center = new Vector3(0, height * 0.5f, 0) });
        root.AddComponent(new DamageManager { HP = plan.HP, rewardcoins = reward, Effect = look.wreck, HitSound = look.hitSounds, explosionVolume = 1.5f });

        var launcher = ModelKit.Pivot(root, "launcher", new Vector3(0, BossBody.Lift - 0.8f, 3.4f));
        launcher.AddComponent(new AudioSource { spatialBlend = 1f });
        var gun = launcher.AddComponent(new WeaponLauncher
        {
            projectile = look.BossBolt(), owner = root, friendlyTags = EnemyModels.EnemySide, fireInterval = FireInterval, shotsPerVolley = 1, spread = 4f,
            lockRange = 80f, lockCone = 160f, fireSound = look.enemyShot, aimHeight = 1f,
        });
        root.AddComponent(new WeaponController { TargetTag = ["Player"] });
        root.AddComponent(new enemywatch1 { keepMoving = true });
        // Up and down its street, over the road, never into the blocks beside it.
        var along = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        root.AddComponent(new PathFollower { points = [at, at + along * beat, at - along * beat], speed = 5f, snapToStart = true, mode = PathMode.PingPong });
        var lobber = root.AddComponent(new ShellLobber { shell = look.Shell(), marker = look.LandingMarker(), muzzle = muzzle, interval = 2.6f, range = 90f, friendlyTags = EnemyModels.EnemySide });
        lobber.enabled = false;

        var swarm = new SceneObject?[plan.Swarm];
        for (int i = 0; i < swarm.Length; i++)
        {
            float a = i * MathF.PI * 2f / Math.Max(1, swarm.Length);
            var s = EnemyModels.Build(EnemyKind.Swarm, holder, at + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 4f, heading, 0, look, MissionExtras.ExtraTag);
            s.GetComponent<SwarmFlight>()!.phase = i / (float)Math.Max(1, swarm.Length);
            swarm[i] = s;
        }
        root.AddComponent(new BossPhases { title = plan.Title, phases = plan.Phases, gun = gun, lobber = lobber, swarm = swarm });
        root.AddComponent(new EnemyMapMarker());
        root.SetActive(false);
        return root;
    }
}
