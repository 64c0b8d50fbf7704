using System.Numerics;
using Quadform.Game.Combat;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// An escort: the armoured van drives its line (<see cref="LineRun"/>) from the moment the clock
/// starts, and the mission's enemies turn their guns on it first, the hero after. The van
/// arriving whole at the end counts the mission's one target and wins it; the van destroyed on
/// the way loses it — "THE VAN WAS DESTROYED". This sits beside the van, not on it, so it
/// outlives the wreck to say so.
/// </summary>
public sealed class EscortRun : Behaviour, IFrame
{
    public SceneObject? van;
    public Vector3[] points = [];
    /// <summary>Metres a second on a straight.</summary>
    public float speed = 6f;

    [NotCopied] LineRun? run;
    [NotCopied] bool arrived, lost;
    [NotCopied] SceneObject?[]? watched;
    [NotCopied] enemywatch[]? attackers;

    public bool Arrived => arrived;
    public bool Lost => lost;

    /// <summary>The van's hit points as a share of its full ones (0 once destroyed).</summary>
    public float Health
    {
        get
        {
            if (van == null || van.isDestroyed || van.GetComponent<DamageManager>() is not { } hp || hp.isDead) return 0f;
            return hp.fullHP > 0 ? Math.Clamp(hp.HP / (float)hp.fullHP, 0f, 1f) : 1f;
        }
    }

    public void OnFrame()
    {
        if (points.Length < 2 || van == null) return;
        var lm = levelmanager.instance;
        if (run == null)
        {
            run = new LineRun(points, cornerShare: 0.5f, cornerReach: 10f);
            van.transform.position = run.Position;
            run.Face(van.transform, 0f, snap: true);
            Arm(lm);
        }
        Aim();
        float dt = Time.deltaTime;
        if (arrived || lost || !TimeController.starttimer || lm == null || lm.outcome != MissionOutcome.None || !(dt > 0f)) return;
        if (van.isDestroyed || van.GetComponent<DamageManager>() is { isDead: true } || !van.activeSelf)
        {
            lost = true;
            lm.failcall(FailReason.VanDestroyed);
            return;
        }
        run.Advance(speed * run.SpeedShare() * dt);
        van.transform.position = run.Position;
        run.Face(van.transform, dt, snap: false);
        if (!run.AtEnd) return;
        arrived = true;
        lm.countfunt();
    }

    /// <summary>Every watcher of the level looks for the van before the hero's forms, the flyer first.</summary>
    void Arm(levelmanager? lm)
    {
        var guarded = van!;
        var level = transform.parent?.gameObject;
        attackers = level?.GetComponentsInChildren<enemywatch>(includeInactive: true) ?? [];
        var forms = lm?.players ?? [];
        watched = new SceneObject?[1 + forms.Length];
        watched[0] = guarded;
        // The flyer first: the watchers look at the first four only.
        int at = 1;
        for (int f = forms.Length - 1; f >= 0; f--) watched[at++] = forms[f];
        levelmanager.instance?.minimap?.GetComponent<MinimapController>()?.AddMarker(guarded.transform, MapColor, SpriteShape.Rect, 14f, pinToEdge: true);
        SceneObject.FindWithTag("arrow")?.GetComponent<arrow>()?.setarowtarget(guarded);
    }

    static readonly Color MapColor = new(0.3f, 0.8f, 1f);

    // A watcher takes its targets from the manager when the scene starts: put the van back first.
    void Aim()
    {
        if (attackers == null || watched == null) return;
        for (int i = 0; i < attackers.Length; i++)
            if (attackers[i] != null && !ReferenceEquals(attackers[i].target, watched)) attackers[i].target = watched;
    }
}
