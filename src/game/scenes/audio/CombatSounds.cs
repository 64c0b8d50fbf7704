using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Audio;

/// <summary>The fight's sounds, made once per run, and the one way an explosion is heard.</summary>
public static class CombatSounds
{
    static AudioClip? armGun, twinGun, cannon, enemyBlaster, reload, clawSwipe, clawHit, punchHit;
    static AudioClip[]? armour, car, wood, concrete, hurt, explosions;

    public static AudioClip ArmGun => armGun ??= WeaponSounds.Shot(WeaponSounds.ArmGun);
    public static AudioClip TwinGun => twinGun ??= WeaponSounds.Shot(WeaponSounds.TwinGun);
    public static AudioClip Cannon => cannon ??= WeaponSounds.Shot(WeaponSounds.Cannon);
    public static AudioClip EnemyBlaster => enemyBlaster ??= WeaponSounds.Shot(WeaponSounds.EnemyBlaster).Reaching(8f);
    public static AudioClip Reload => reload ??= WeaponSounds.Reload();
    public static AudioClip ClawSwipe => clawSwipe ??= WeaponSounds.ClawSwipe();
    public static AudioClip ClawHit => clawHit ??= WeaponSounds.ClawHit().Reaching(8f);
    public static AudioClip PunchHit => punchHit ??= WeaponSounds.PunchHit();

    /// <summary>Hits on an enemy's armour, a few so a burst of fire does not repeat one sound.</summary>
    public static AudioClip[] ArmourHits => armour ??= Set(WeaponSounds.Surface.Armour, 3);
    public static AudioClip[] CarHits => car ??= Set(WeaponSounds.Surface.Car, 3);
    public static AudioClip[] WoodHits => wood ??= Set(WeaponSounds.Surface.Wood, 2);
    /// <summary>A shot that meets the street or a wall.</summary>
    public static AudioClip[] ConcreteHits => concrete ??= Set(WeaponSounds.Surface.Concrete, 3);
    /// <summary>The hero's own hurt, unlike any hit on an enemy.</summary>
    public static AudioClip[] HurtCues => hurt ??= [WeaponSounds.Hurt(0), WeaponSounds.Hurt(1)];
    public static AudioClip[] Explosions => explosions ??= [WeaponSounds.Explosion(0).Reaching(ExplosionReach), WeaponSounds.Explosion(1).Reaching(ExplosionReach), WeaponSounds.Explosion(2).Reaching(ExplosionReach)];

    /// <summary>An explosion is heard at full volume this far off: it is the loudest thing in the street.</summary>
    public const float ExplosionReach = 18f;
    /// <summary>A hit the hero lands is the hero's feedback: it carries further than its size would.</summary>
    public const float HitReach = 12f;

    /// <summary>
    /// Makes the sounds only a fight's events ask for (an explosion) while the scene is built, so the
    /// first enemy destroyed does not stall a frame synthesising its boom.
    /// </summary>
    public static void Prepare() => _ = Explosions.Length + ArmourHits.Length + CarHits.Length + WoodHits.Length + ConcreteHits.Length;

    /// <summary>How long the music makes room for an explosion's boom.</summary>
    public const float ExplosionRoom = 0.9f;

    /// <summary>An explosion at <paramref name="at"/>: placed, a little different each time, and the music dips under it.</summary>
    public static void Explode(Vector3 at, float volume = 1f)
    {
        var set = Explosions;
        AudioSource.PlayVariedAt(set[SoundChance.Pick(set.Length)], at, volume, pitchSpread: 0.08f, levelSpread: 0.15f);
        Platform.Audio.MakeRoom(ExplosionRoom);
    }

    static AudioClip[] Set(WeaponSounds.Surface surface, int count)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = WeaponSounds.Impact(surface, i).Reaching(surface == WeaponSounds.Surface.Concrete ? 6f : HitReach);
        return clips;
    }

}
