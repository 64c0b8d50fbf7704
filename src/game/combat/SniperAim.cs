using System.Numerics;
using Quadform.Platform;
using Quadform.Game.Mission;

namespace Quadform.Game.Combat;

/// <summary>
/// An enemy that fights from far off with one heavy shot at a time: it holds a visible aim line on
/// the hero for <see cref="aimTime"/> seconds, then fires a fast bolt down that line. A hero who
/// sees the line and breaks it — out of range, or behind a wall the line cannot pass — spoils
/// the shot, and the aim starts again.
/// </summary>
public sealed class SniperAim : Behaviour, ISceneStart, IFrame, IDisabled
{
    public SceneObject?[] target = [];
    public SceneObject? bolt;
    /// <summary>A thin part one unit long along z, stretched from the muzzle to the hero while aiming.</summary>
    public SceneObject? aimLine;
    public Transform? muzzle;
    public float range = 130f;
    public float aimTime = 1.6f;
    public float cooldown = 2.2f;
    /// <summary>Where on the hero it aims, above the form's origin.</summary>
    public float aimHeight = 1f;

    [NotCopied] float aimed, rest;
    [NotCopied] bool aiming;
    [NotCopied] int shots;

    public bool isAiming => aiming;
    public float aimedFor => aimed;
    public int shotsFired => shots;

    public void OnSceneStart()
    {
        if (target.Length == 0 && levelmanager.instance is { } level) target = level.players;
        aimLine?.SetActive(false);
    }

    public void OnFrame()
    {
        float dt = Time.deltaTime;
        if (rest > 0f) { rest -= dt; return; }
        var from = (muzzle ?? transform).position;
        var hero = InSight(from);
        if (hero == null) { StopAiming(); return; }
        var at = hero.transform.position + new Vector3(0, aimHeight, 0);
        var pos = transform.position;
        transform.LookAt(new Vector3(at.X, pos.Y, at.Z));
        aiming = true;
        aimed += dt;
        ShowLine(from, at);
        if (aimed < aimTime) return;
        Fire(from, at);
        StopAiming();
        rest = cooldown;
    }

    SceneObject? InSight(Vector3 from)
    {
        int n = Math.Min(4, target.Length);
        for (int i = 0; i < n; i++)
        {
            var t = target[i];
            if (t == null || !t.activeInHierarchy) continue;
            var to = t.transform.position + new Vector3(0, aimHeight, 0) - from;
            float d = to.Length();
            if (d >= range || d < 1e-3f) continue;
            // A wall between them hides the hero: the first solid thing the line meets must be the hero.
            if (Physics.Raycast(from, to / d, out var hit, d)
                && !Damage.IsPartOf(hit.collider.gameObject, gameObject) && !Damage.IsPartOf(hit.collider.gameObject, t)) continue;
            return t;
        }
        return null;
    }

    void ShowLine(Vector3 from, Vector3 to)
    {
        if (aimLine == null) return;
        var d = to - from;
        float length = d.Length();
        if (!aimLine.activeSelf) aimLine.SetActive(true);
        aimLine.transform.position = from + d * 0.5f;
        aimLine.transform.rotation = Facing(d);
        var s = aimLine.transform.localScale;
        aimLine.transform.localScale = new Vector3(s.X, s.Y, length);
    }

    void Fire(Vector3 from, Vector3 at)
    {
        shots++;
        var engine = Engine.Current;
        if (bolt == null || engine == null) return;
        var dir = Vector3.Normalize(at - from);
        var copy = engine.Pool.Take(bolt, from, Facing(dir));
        copy.GetComponent<Projectile>()?.Launch(gameObject, dir);
        Scenes.Audio.CombatSounds.Explode(from, 0.25f);
    }

    static Quaternion Facing(Vector3 dir) =>
        EulerMath.LookRotation(dir, MathF.Abs(Vector3.Normalize(dir).Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY);

    void StopAiming()
    {
        aiming = false;
        aimed = 0f;
        if (aimLine != null && aimLine.activeSelf) aimLine.SetActive(false);
    }

    public void OnDisabled()
    {
        aiming = false;
        aimed = 0f;
    }
}
