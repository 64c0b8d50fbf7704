using System.Numerics;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Enemies;

/// <summary>
/// The shared templates of a fight, made once per scene and kept hidden: shots, spark bursts,
/// wrecks and the hit sounds. Copies come from the engine's pool.
/// </summary>
public sealed class CombatLook
{
    public static readonly Color HeroShot = new(0.45f, 0.95f, 1f);
    public static readonly Color EnemyShot = new(1f, 0.35f, 0.2f);

    public required SceneObject holder;
    public required SceneObject sparks;
    public required SceneObject wreck;
    public required AudioClip[] hitSounds;
    public required AudioClip shot;
    public required AudioClip reload;
    /// <summary>The enemies' own gun, heard apart from the hero's.</summary>
    public required AudioClip enemyShot;

    public static CombatLook Build()
    {
        var holder = new SceneObject("CombatTemplates");
        holder.SetActive(false);
        var sparks = SparksOf("HitSparks", new Color(1f, 0.9f, 0.45f), new Color(1f, 0.4f, 0.1f, 0f), holder);

        // What is left of a destroyed enemy: a blast, smoke and debris that clear away, and a scorch.
        var wreck = new SceneObject("Wreck", holder);
        Effects.Explosion.Dress(wreck);
        var smoke = new SceneObject("smoke", wreck);
        smoke.transform.localEulerAngles = new Vector3(-90, 0, 0);
        smoke.AddComponent(new ParticleEffect
        {
            emissionRate = 0f, looping = false, duration = 0f, burstCount = 60, lifetime = 1.2f, startSpeedMin = 2f, startSpeedMax = 9f, spreadAngle = 90f,
            gravity = new Vector3(0, -4f, 0), startSize = 0.6f, endSize = 0.1f,
            startColor = new Color(1f, 0.7f, 0.25f), endColor = new Color(0.25f, 0.22f, 0.2f, 0f), maxParticles = 60,
        });
        wreck.AddComponent(new Combat.DeadTime { LifeTime = 2.4f });

        return new CombatLook
        {
            holder = holder, sparks = sparks, wreck = wreck,
            hitSounds = Audio.CombatSounds.ArmourHits,
            shot = Audio.CombatSounds.ArmGun,
            reload = Audio.CombatSounds.Reload,
            enemyShot = Audio.CombatSounds.EnemyBlaster,
        };
    }

    SceneObject SparksOf(string name, Color start, Color end) => SparksOf(name, start, end, holder);

    /// <summary>A burst of sparks where a shot strikes, fading from <paramref name="start"/> to <paramref name="end"/>; it returns itself to the pool.</summary>
    static SceneObject SparksOf(string name, Color start, Color end, SceneObject holder)
    {
        var sparks = new SceneObject(name, holder);
        sparks.AddComponent(new ParticleEffect
        {
            looping = false, duration = 0f, emissionRate = 0f, burstCount = 18, lifetime = 0.35f, startSpeedMin = 3f, startSpeedMax = 8f,
            spreadAngle = 80f, gravity = new Vector3(0, -12f, 0), startSize = 0.22f, endSize = 0.03f,
            startColor = start, endColor = end, maxParticles = 18,
        });
        sparks.AddComponent(new PooledLifetime { seconds = 0.4f });
        return sparks;
    }

    // One shot template per kind of enemy, shared by all enemies of that kind in every mission.
    readonly SceneObject?[] enemyBolts = new SceneObject?[Enum.GetValues<EnemyKind>().Length];

    /// <summary>The bolt that enemies of <paramref name="kind"/> fire.</summary>
    public SceneObject EnemyBolt(EnemyKind kind) =>
        enemyBolts[(int)kind] ??= Bolt(kind + "Bolt", EnemyShot, EnemyModels.ShotDamage, 45f, 70f, 0.4f);

    SceneObject? shell, marker, sniperBolt;

    /// <summary>The mortar's shell: a dark ball with a glowing fuse that lands on its mark and bursts.</summary>
    public SceneObject Shell()
    {
        if (shell != null) return shell;
        shell = new SceneObject("MortarShell", holder);
        ModelKit.Part(shell, "ball", Shape.Sphere, new Color(0.16f, 0.16f, 0.18f), Vector3.Zero, new Vector3(0.7f));
        ModelKit.Part(shell, "fuse", Shape.Sphere, new Color(1f, 0.5f, 0.1f), new Vector3(0, 0.3f, 0), new Vector3(0.3f), unlit: true);
        shell.AddComponent(new Combat.LobbedShell { damage = EnemyFighters.ShellDamage, hitEffect = wreck });
        return shell;
    }

    /// <summary>Where a shell will land: a red ring on the ground with a pale cross in it.</summary>
    public SceneObject LandingMarker()
    {
        if (marker != null) return marker;
        marker = new SceneObject("ShellMarker", holder);
        float d = new Combat.LobbedShell().radius * 2f;
        ModelKit.Part(marker, "ring", Shape.Cylinder, new Color(1f, 0.15f, 0.1f, 0.55f), Vector3.Zero, new Vector3(d, 0.04f, d), unlit: true);
        ModelKit.Part(marker, "crossA", Shape.Box, new Color(1f, 0.9f, 0.8f), new Vector3(0, 0.03f, 0), new Vector3(d * 0.7f, 0.03f, 0.25f), new Vector3(0, 45, 0), unlit: true);
        ModelKit.Part(marker, "crossB", Shape.Box, new Color(1f, 0.9f, 0.8f), new Vector3(0, 0.03f, 0), new Vector3(d * 0.7f, 0.03f, 0.25f), new Vector3(0, -45, 0), unlit: true);
        return marker;
    }

    SceneObject? bossBolt;

    /// <summary>The boss's wing guns: a bigger bolt than any other enemy's.</summary>
    public SceneObject BossBolt() =>
        bossBolt ??= Bolt("BossBolt", EnemyShot, EnemyModels.ShotDamage, 45f, 85f, 0.55f);

    /// <summary>The sniper's shot: fast, far-reaching and heavy.</summary>
    public SceneObject SniperBolt() =>
        sniperBolt ??= Bolt("SniperBolt", Enemies.SniperBody.Lens, EnemyFighters.SniperDamage, 160f, 140f, 0.25f);

    SceneObject? heroSparks;

    /// <summary>
    /// A tracer: a hot head, its side's colour run towards white, and a bright streak behind it
    /// about a frame and a half of its flight long (two meshes a shot, so a hail of them stays
    /// cheap); <paramref name="damage"/> on impact, gone after <paramref name="range"/> units,
    /// sparks of its colour where it strikes.
    /// </summary>
    public SceneObject Bolt(string name, Color color, int damage, float speed, float range, float size = 0.3f)
    {
        var bolt = new SceneObject(name, holder);
        var hot = Color.Lerp(color, Color.white, 0.5f);
        ModelKit.Part(bolt, "glow", Shape.Sphere, hot, Vector3.Zero, new Vector3(size * 1.1f, size * 1.1f, size * 3.5f), unlit: true);
        var streak = ModelKit.Part(bolt, "streak", Shape.Box, new Color(color.r, color.g, color.b, 0.65f), Vector3.Zero, new Vector3(size * 0.45f, size * 0.45f, 1f), unlit: true);
        bolt.AddComponent(new Effects.TracerStreak { streak = streak, length = Math.Clamp(speed * 0.025f, 1.5f, 5f) });
        var hit = color == HeroShot ? heroSparks ??= SparksOf("HeroHitSparks", new Color(0.75f, 1f, 1f), new Color(0.2f, 0.7f, 1f, 0f)) : sparks;
        bolt.AddComponent(new Projectile { damage = damage, speed = speed, lifeTime = range / speed, hitEffect = hit, missSounds = Audio.CombatSounds.ConcreteHits });
        return bolt;
    }
}
