using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// A shooter's hand on its launchers: it gathers the launchers under its object, keeps one as
/// the current weapon, hands them the shooter's target tags and asks them to fire — every frame
/// while a held fire control is down, once per call, or from the hero's scripted firing
/// animations, which swap the visible gun models and hide the fire buttons until
/// <see cref="weaponoff"/>. The launcher alone decides whether a request releases a volley.
/// </summary>
public sealed class WeaponController : Behaviour, ICreated, ISceneStart, IFrame
{
    public const string ShootState = "shoot", Shoot1State = "shoot1";

    public string[] TargetTag = ["Enemy"];
    public WeaponLauncher?[] WeaponLists = [];
    public int CurrentWeapon;
    public bool ShowCrosshair;
    public bool shootchk;
    int totalguns;
    int totalbtns;
    public Animator?[] guntorotate = [];

    // Whether a firing animation's event has come since it began: a clip cut short never raises it.
    [NotCopied] bool eventSeen;

    public void OnCreated()
    {
        // Launchers named by the scene keep their order (the firing clips fire them by index);
        // otherwise they are taken in the order of the tree.
        if (WeaponLists.Length == 0)
        {
            var found = new List<WeaponLauncher>();
            gameObject.CollectInChildren(found, includeInactive: false);
            if (found.Count == 0) return;
            WeaponLists = found.ToArray();
        }
        foreach (var l in WeaponLists)
            if (l != null) l.targetTags = TargetTag;
    }

    public void OnSceneStart()
    {
        var w = GetComponent<weapons>();
        if (w != null)
        {
            totalguns = w.guns.Length;
            totalbtns = w.firebuttons.Length;
        }
        foreach (var l in WeaponLists)
        {
            if (l == null) continue;
            l.targetTags = TargetTag;
            l.showCrosshair = ShowCrosshair;
        }
        foreach (var l in WeaponLists) l?.gameObject.SetActive(false);
    }

    public void OnFrame()
    {
        foreach (var l in WeaponLists)
            if (l != null) l.active = false;
        var current = GetCurrentWeapon();
        if (current == null) return;
        current.active = true;
        if (shootchk) current.Shoot();
    }

    bool Valid(int index) => index >= 0 && index < WeaponLists.Length && WeaponLists[index] != null;

    public WeaponLauncher? GetCurrentWeapon() => Valid(CurrentWeapon) ? WeaponLists[CurrentWeapon] : null;

    public void weaponch(int gun) => CurrentWeapon = gun;

    /// <summary>The next launcher, back to the first after the last — also from an index past the end.</summary>
    public void SwitchWeapon()
    {
        CurrentWeapon++;
        if (CurrentWeapon >= WeaponLists.Length) CurrentWeapon = 0;
    }

    /// <summary>Fires launcher <paramref name="index"/> once (the tiger's claw); an index that is no launcher is only stored.</summary>
    public void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        if (!Valid(index)) return;
        // Launchers are put away at scene start and fire only while shown: show it for the strike.
        var l = WeaponLists[index]!;
        l.gameObject.SetActive(true);
        l.Shoot();
        Invoke(nameof(offdelay), 0.5f);
    }

    /// <summary>Shows the current launcher, asks it for a volley and hides it half a second later (the watchers' call).</summary>
    public void LaunchWeapon()
    {
        var current = GetCurrentWeapon();
        if (current == null) return;
        current.gameObject.SetActive(true);
        current.Shoot();
        Invoke(nameof(offdelay), 0.5f);
    }

    /// <summary>A held fire control went down.</summary>
    public void WStart(bool chk)
    {
        shootchk = chk;
        GetCurrentWeapon()?.gameObject.SetActive(true);
        foreach (var a in guntorotate)
            if (a != null) a.enabled = true;
    }

    /// <summary>The held fire control came up.</summary>
    public void WExit(bool chk)
    {
        shootchk = chk;
        foreach (var a in guntorotate)
            if (a != null) a.enabled = false;
        // A release that comes as the scene ends (the control going away) has nothing left to hide.
        if (gameObject.activeInHierarchy && !gameObject.isDestroyed) Invoke(nameof(offdelay), 0.5f);
    }

    /// <summary>Hides the current launcher — unless fire is held again, when an earlier release's call must not cut it.</summary>
    public void offdelay()
    {
        if (shootchk) return;
        GetCurrentWeapon()?.gameObject.SetActive(false);
    }

    public void WeaponStart() => BeginFiring(0, ShootState);

    public void Weapon2Start() => BeginFiring(1, Shoot1State);

    void BeginFiring(int launcher, string state)
    {
        var w = GetComponent<weapons>();
        if (w != null)
        {
            for (int i = 0; i < totalbtns && i < w.firebuttons.Length; i++) w.firebuttons[i]?.SetActive(false);
            for (int i = 0; i < totalguns && i < w.guns.Length; i++) w.guns[i]?.SetActive(false);
            if (launcher < w.guns.Length) w.guns[launcher]?.SetActive(true);
        }
        if (Valid(launcher))
        {
            var l = WeaponLists[launcher]!;
            l.gameObject.SetActive(true);
            l.audioSource?.PlayVaried(l.reloadSound, 1f, 0.03f, 0.1f);
        }
        var animator = GetComponent<Animator>();
        animator?.Play(state, 0, 0f);
        // A clip cut short (a form change mid-shot) never raises its event: restore the look at its end.
        eventSeen = false;
        float length = animator?.GetStateLength(state) ?? 0f;
        Invoke(nameof(shootended), length > 0f ? length : 0.5f);
    }

    /// <summary>The firing clip's time is up; if its event never came, nothing else will bring the buttons back.</summary>
    public void shootended()
    {
        if (!eventSeen && !IsInvoking(nameof(weaponoff))) weaponoff();
    }

    /// <summary>Event of the "shoot" clip, at the shot.</summary>
    public void Weaponanim(string chk) => FireFromAnimation(0, chk);

    /// <summary>Event of the "shoot1" clip, at the shot.</summary>
    public void Weaponanim1(string chk) => FireFromAnimation(1, chk);

    void FireFromAnimation(int launcher, string chk)
    {
        eventSeen = true;
        Invoke(nameof(weaponoff), 1f);
        if (chk == "true" && Valid(launcher)) WeaponLists[launcher]!.Shoot();
    }

    /// <summary>Back to the idle look after a firing animation: guns away, launchers hidden, fire buttons shown.</summary>
    public void weaponoff()
    {
        var w = GetComponent<weapons>();
        if (w != null)
            for (int i = 0; i < totalguns && i < w.guns.Length; i++) w.guns[i]?.SetActive(false);
        foreach (var l in WeaponLists) l?.gameObject.SetActive(false);
        if (w != null)
        {
            if (w.guns.Length > 2) w.guns[2]?.SetActive(true);
            for (int i = 0; i < totalbtns && i < w.firebuttons.Length; i++) w.firebuttons[i]?.SetActive(true);
        }
    }
}
