using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// An enemy that fights at arm's length: once a hero form is in sight it leaves its patrol and
/// runs straight at it, faster than a form walks, and strikes whenever it is within reach. It
/// keeps to the open ground (a block in the way is slid along, never walked through), so a
/// hero can lose it round a corner or outrun it in a car.
/// </summary>
public sealed class RusherCharge : Behaviour, ISceneStart, IFrame, IDisabled
{
    public SceneObject?[] target = [];
    public float speed = 13f;
    /// <summary>Closer than this to the hero's middle it strikes instead of running.</summary>
    public float reach = 2.8f;
    public float strikeInterval = 1.1f;
    public int strikeDamage = 120;
    /// <summary>Room kept between its middle and a block face.</summary>
    public float clearance = 1f;
    /// <summary>After each strike it springs back this long, at <see cref="recoilSpeed"/>, before it charges again: the hero's moment to hit back.</summary>
    public float recoilTime = 0.8f;
    public float recoilSpeed = 9f;

    [NotCopied] float strikeWait;
    [NotCopied] float recoilLeft;
    [NotCopied] int strikes;

    public int strikesLanded => strikes;

    public void OnSceneStart()
    {
        if (target.Length == 0 && levelmanager.instance is { } level) target = level.players;
    }

    public void OnFrame()
    {
        float dt = Time.deltaTime;
        if (strikeWait > 0f) strikeWait -= dt;
        var pos = transform.position;
        int seen = WatchTargets.Choose(target, 4, pos);
        var path = GetComponent<PathFollower>();
        var animator = GetComponent<Animator>();
        if (seen < 0)
        {
            if (path is { isPaused: true }) path.Resume();
            animator?.Play(enemywatch.RunState);
            return;
        }
        path?.Pause(0f);
        animator?.Play(enemywatch.RunState);
        var hero = target[seen]!;
        var t = hero.transform.position;
        var flat = new Vector3(t.X - pos.X, 0f, t.Z - pos.Z);
        float dist = flat.Length();
        if (dist > 1e-4f) transform.LookAt(new Vector3(t.X, pos.Y, t.Z));
        if (recoilLeft > 0f)
        {
            recoilLeft -= dt;
            if (dist > 1e-4f) Move(pos, -flat / dist, recoilSpeed * dt);
            return;
        }
        // A flying hero high overhead is out of its reach however close it stands.
        bool inReach = dist <= reach && MathF.Abs(t.Y - pos.Y) < reach + 1.5f;
        if (inReach)
        {
            if (strikeWait <= 0f)
            {
                strikeWait = strikeInterval;
                strikes++;
                recoilLeft = recoilTime;
                Damage.Deliver(hero, strikeDamage, gameObject);
            }
            return;
        }
        if (dist <= reach) return;
        Move(pos, flat / dist, MathF.Min(speed * dt, dist - reach * 0.8f));
    }

    void Move(Vector3 pos, Vector3 dir, float step)
    {
        var next = pos + dir * step;
        // Already against a block (its patrol square took it there): any step gets it out.
        if (Open(next) || !Open(pos)) { transform.position = next; return; }
        // Slide along the block face: whichever axis of the run is still open.
        var alongX = pos + new Vector3(dir.X * step, 0, 0);
        var alongZ = pos + new Vector3(0, 0, dir.Z * step);
        if (MathF.Abs(dir.X) >= MathF.Abs(dir.Z))
        {
            if (Open(alongX)) transform.position = alongX;
            else if (Open(alongZ)) transform.position = alongZ;
        }
        else
        {
            if (Open(alongZ)) transform.position = alongZ;
            else if (Open(alongX)) transform.position = alongX;
        }
    }

    bool Open(Vector3 at) => CityDistrict.IsOpen(at.X, at.Z, clearance);

    public void OnDisabled() => strikeWait = recoilLeft = 0f;
}
