using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// A boss's fight in phases: its hit points are cut into <see cref="phases"/> equal parts, and each
/// part it loses starts a harder phase — its gun fires faster and in bigger volleys, from the
/// second phase it lobs shells as well, and in the last it calls up its swarm. The HUD reads
/// <see cref="shown"/> for the boss bar.
/// </summary>
public sealed class BossPhases : Behaviour, ISceneStart, IFrame, IDisabled, IDestroyed
{
    /// <summary>The boss in sight of the HUD: the one that is up and alive, or null.</summary>
    public static BossPhases? shown;

    public string title = "BOSS";
    public int phases = 3;
    public WeaponLauncher? gun;
    /// <summary>Woken in the second phase (built asleep).</summary>
    public ShellLobber? lobber;
    /// <summary>Shown in the last phase.</summary>
    public SceneObject?[] swarm = [];
    /// <summary>The gun's fire interval is multiplied by this each phase, and a shot added to its volley.</summary>
    public float fasterBy = 0.8f;

    [NotCopied] DamageManager? hp;
    [NotCopied] int phase = 1, fullHP;

    public int currentPhase => phase;
    public int hitPoints => hp?.HP ?? 0;
    public int maxHitPoints => fullHP;

    public void OnSceneStart()
    {
        hp = GetComponent<DamageManager>();
        fullHP = hp?.HP ?? 1;
    }

    public void OnFrame()
    {
        if (hp == null) return;
        if (hp.isDead) { if (shown == this) shown = null; return; }
        shown = this;
        // The phase the hit points lost have reached: phase k starts once (k-1)/phases of them are gone.
        int lost = fullHP - Math.Max(0, hp.HP);
        int due = Math.Min(phases, 1 + lost * phases / Math.Max(1, fullHP));
        while (phase < due) Advance();
    }

    void Advance()
    {
        phase++;
        if (gun != null)
        {
            gun.fireInterval *= fasterBy;
            gun.shotsPerVolley++;
        }
        if (phase >= 2 && lobber != null) lobber.enabled = true;
        if (phase >= phases)
            foreach (var s in swarm)
            {
                if (s != null && !s.isDestroyed) s.SetActive(true);
            }
    }

    public void OnDisabled()
    {
        if (shown == this) shown = null;
    }

    public void OnDestroyed()
    {
        if (shown == this) shown = null;
    }
}
