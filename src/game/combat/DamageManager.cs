using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// Hit points and death of whatever can be shot: the hero's forms (which share
/// <see cref="playerHP"/>), the mission's targets, extra enemies and traffic cars. A hit plays a
/// sound, flashes the object, shrinks its bar and sets it on fire below half health; at 0 the
/// ending for its tag runs (see <see cref="Dead"/>).
/// </summary>
public sealed class DamageManager : Behaviour, IDamageable, ISceneStart, IFrame, IStateDigest
{
    /// <summary>The hero's hit points at the start of a mission: the top of the health bar.</summary>
    public const int PlayerFullHP = 3000;
    /// <summary>A bar of scale 1 is empty after 300 damage, whatever the object's hit points.</summary>
    public const float BarPerPoint = -0.003333f;
    public const int RespawnHP = 100;
    public const float RespawnDelay = 10f, FailDelay = 2f, CoinShowDelay = 0.2f;
    const float FlashTime = 0.08f;

    public const string PlayerTag = "Player", TrafficTag = "TrafficCar", ExtraTag = "Extra";

    public AudioClip[] HitSound = [];
    /// <summary>Where the hit sound plays when it is heard as the player's own (the hero's hurt); else placed at the object.</summary>
    public AudioSource? hitSource;
    /// <summary>How loud the explosion is when this object leaves a wreck.</summary>
    public float explosionVolume = 1f;
    /// <summary>
    /// What a hit on this surface sounds like where <see cref="HitSound"/> is empty: picked by the
    /// sounds' own chance, so giving an object a sound never changes what the simulation draws.
    /// </summary>
    public AudioClip[] surfaceSounds = [];
    /// <summary>Explodes when destroyed even without a wreck to leave (a traffic car).</summary>
    public bool explodes;
    public SceneObject? Effect;
    public SceneObject? enemybar;
    public SceneObject?[] robo = [];
    public int HP = 1000;
    /// <summary>The hero's hit points, shared by all four forms.</summary>
    public static int playerHP;
    int HPmax;
    public ParticleEffect? OnFireParticle;
    public UiSlider? healthbar;
    public bool trafficspawner;
    public int rewardcoins = 500;
    public SceneObject? coinsimage;
#pragma warning disable CS0169, IDE0051 // kept as the data model has it
    float temp;
#pragma warning restore CS0169, IDE0051

    // Dead until brought back: a second hit before removal must not die again (two rewards, a skipped enemy).
    [NotCopied] bool dead;
    [NotCopied] float flashLeft;
    [NotCopied] ShapeRenderer[]? parts;
    [NotCopied] Color[]? partColours;

    static readonly Color FlashColour = new(1f, 0.95f, 0.85f);

    public int fullHP => HPmax;
    public bool isDead => dead;

    /// <summary>Hit points and death, for a recording's check that a replay came out the same.</summary>
    public void Digest(ref StateDigest state)
    {
        state.Add(HP);
        state.Add(dead);
    }

    public void OnSceneStart()
    {
        HPmax = CompareTag(PlayerTag) ? playerHP : HP;
        OnFireParticle?.Stop();
    }

    public void ApplyDamage(int damage, SceneObject? killer)
    {
        if (HP < 0 || playerHP < 0 || dead) return;
        bool hero = CompareTag(PlayerTag);
        // Once the mission is decided the hero is out of the fight: shots still in the air (or
        // fired by enemies that have not noticed) must not wreck a winner on its result panel.
        if (hero && levelmanager.instance is { outcome: not MissionOutcome.None }) return;
        if (HitSound.Length > 0)
        {
            // Which hit is the simulation's draw, as it always was; how it is varied is the sounds' own chance.
            var clip = HitSound[Rand.Range(0, HitSound.Length)];
            if (hitSource != null) hitSource.PlayVaried(clip, 1f, 0.04f, 0.15f);
            else AudioSource.PlayVariedAt(clip, transform.position, 1f, 0.07f, 0.25f);
        }
        else if (surfaceSounds.Length > 0)
            AudioSource.PlayVariedAt(surfaceSounds[SoundChance.Pick(surfaceSounds.Length)], transform.position, 1f, 0.07f, 0.25f);
        if (hero)
        {
            playerHP -= damage;
            if (healthbar != null) healthbar.value -= damage;
            if (damage > 0 && Mission.levelmanager.instance is { } level) level.tally.hurt = true;
        }
        else
        {
            HP -= damage;
            if (enemybar != null)
            {
                var s = enemybar.transform.localScale;
                enemybar.transform.localScale = new Vector3(MathF.Max(0f, s.X + damage * BarPerPoint), s.Y, s.Z);
            }
        }
        Flash();
        int now = hero ? playerHP : HP;
        if (OnFireParticle != null && now < (int)(HPmax * 0.5f)) OnFireParticle.Play();
        if (now <= 0)
        {
            dead = true;
            GetComponent<FlightOnDead>()?.OnDead(killer);
            Dead(killer);
        }
    }

    /// <summary>True when <paramref name="killer"/> is the hero or part of it (its shot's owner is its form).</summary>
    public static bool IsHeros(SceneObject? killer)
    {
        for (var p = killer; p != null; p = p.parent)
            if (p.CompareTag(PlayerTag)) return true;
        return false;
    }

    /// <summary>The ending for this object's tag; coins go to the hero only for a kill it made.</summary>
    public void Dead(SceneObject? killer)
    {
        bool heros = IsHeros(killer);
        int pay = heros ? rewardcoins : 0;
        if (Effect != null) LeaveWreck();
        var level = levelmanager.instance;
        if (heros) level?.HeroWrecked(gameObject);
        if (CompareTag(PlayerTag))
        {
            gameObject.SetActive(false);
            // Lost from this moment (nothing can win it in the 2 s before the panel), the panel as ever.
            level?.herodown();
            Invoke(nameof(waitfail), FailDelay);
            return;
        }
        if (CompareTag(TrafficTag))
        {
            if (explodes && Effect == null) Scenes.Audio.CombatSounds.Explode(transform.position, explosionVolume);
            trafficspawner = true;
            if (pay > 0) level?.coinscount(pay);
            if (coinsimage != null && pay > 0) Invoke(nameof(coinshow1), CoinShowDelay);
            gameObject.SetActive(false);
            GetComponent<PathFollower>()?.Pause(0f);
            Invoke(nameof(SpawnAgain), RespawnDelay);
            return;
        }
        // A prop that breaks only falls apart: no kill, no reward, no step of the sequencer.
        if (GetComponent<BreakBoxScript>() != null)
        {
            // It comes apart with a louder knock than the hits that broke it.
            if (surfaceSounds.Length > 0) AudioSource.PlayVariedAt(surfaceSounds[SoundChance.Pick(surfaceSounds.Length)], transform.position, 1f, 0.1f, 0f);
            gameObject.SetActive(false);
            SceneObject.Destroy(gameObject);
            return;
        }
        if (CompareTag(ExtraTag))
        {
            enemycounter.instance?.deadcounterextra();
            DestroyRobo();
            gameObject.SetActive(false);
            SceneObject.Destroy(gameObject);
            return;
        }
        enemycounter.instance?.deadcounter();
        if (pay > 0) level?.coinscount(pay);
        level?.killcount();
        if (coinsimage != null)
        {
            foreach (var r in robo) r?.SetActive(false);
            Invoke(nameof(coinshow), CoinShowDelay);
            gameObject.SetActive(false);
        }
        else
        {
            DestroyRobo();
            gameObject.SetActive(false);
            SceneObject.Destroy(gameObject);
        }
    }

    void LeaveWreck()
    {
        var engine = Engine.Current;
        if (engine == null) return;
        var copy = engine.Pool.Take(Effect!, transform.position, transform.rotation);
        // The fireball seen is the explosion heard.
        Scenes.Audio.CombatSounds.Explode(transform.position, explosionVolume);
        var body = GetComponent<Rigidbody>();
        var copyBody = copy.GetComponent<Rigidbody>();
        if (body != null && copyBody != null)
        {
            copyBody.velocity = body.velocity;
            copyBody.AddTorque(Platform.EulerMath.ToEuler(Rand.rotation) * Rand.Range(100, 2000));
        }
    }

    void DestroyRobo()
    {
        foreach (var r in robo)
            if (r != null) SceneObject.Destroy(r);
    }

    public void waitfail() => levelmanager.instance?.failcall(FailReason.Destroyed);

    public void SpawnAgain()
    {
        HP = RespawnHP;
        HPmax = RespawnHP;
        if (enemybar != null) enemybar.transform.localScale = Vector3.One;
        GetComponent<PathFollower>()?.Resume();
        trafficspawner = false;
        dead = false;
        if (flashLeft > 0f) { flashLeft = 0f; EndFlash(); }
        gameObject.SetActive(true);
        // A car that comes back whole does not come back burning: put out after it is shown,
        // since showing it turns its fire effect on again.
        OnFireParticle?.Stop();
        OnFireParticle?.Clear();
    }

    public void coinshow()
    {
        if (coinsimage != null)
        {
            coinsimage.SetActive(false);
            coinsimage.SetActive(true);
        }
        DestroyRobo();
        SceneObject.Destroy(gameObject);
    }

    public void coinshow1()
    {
        if (coinsimage == null) return;
        coinsimage.SetActive(false);
        coinsimage.SetActive(true);
    }

    // ---- the hit shows: the object's parts flash pale for a moment ----

    void Flash()
    {
        if (parts == null)
        {
            parts = gameObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
            partColours = new Color[parts.Length];
        }
        if (flashLeft <= 0f)
            for (int i = 0; i < parts.Length; i++)
            {
                partColours![i] = parts[i].color;
                parts[i].color = FlashColour;
            }
        flashLeft = FlashTime;
    }

    public void OnFrame()
    {
        if (flashLeft <= 0f) return;
        flashLeft -= Time.deltaTime;
        if (flashLeft > 0f) return;
        EndFlash();
    }

    void EndFlash()
    {
        if (parts == null) return;
        for (int i = 0; i < parts.Length; i++) parts[i].color = partColours![i];
    }
}
