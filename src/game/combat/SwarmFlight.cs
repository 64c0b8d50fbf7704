using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// One of a swarm: a small, weak flyer that circles the hero with the others, each on its own
/// place round the ring (its <see cref="phase"/>), and now and then darts in to sting. Alone it
/// is nothing; a swarm round a hero who stands still wears it down. Out of sight of any hero it
/// hovers round where it was put.
/// </summary>
public sealed class SwarmFlight : Behaviour, ISceneStart, IFrame
{
    public SceneObject?[] target = [];
    /// <summary>Its place round the ring, in turns (0–1): members spread their phases.</summary>
    public float phase;
    public float ringRadius = 7f, height = 3f, speed = 14f, turnRate = 0.9f;
    public float stingInterval = 2.4f, stingReach = 2.2f;
    public int stingDamage = 25;

    [NotCopied] Vector3 home;
    [NotCopied] bool homeSet;
    [NotCopied] float clock, stingWait;
    [NotCopied] int stings;

    public int stingsLanded => stings;

    public void OnSceneStart()
    {
        if (target.Length == 0 && levelmanager.instance is { } level) target = level.players;
    }

    public void OnFrame()
    {
        float dt = Time.deltaTime;
        var pos = transform.position;
        if (!homeSet) { home = pos; homeSet = true; stingWait = stingInterval * (0.5f + phase); }
        clock += dt;
        int seen = WatchTargets.Choose(target, 4, pos);
        float angle = (phase + clock * turnRate / (2f * MathF.PI)) * 2f * MathF.PI;
        var ring = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
        Vector3 goal;
        if (seen < 0)
        {
            goal = home + ring * 2f;
            Move(pos, goal, speed * 0.3f, dt);
            return;
        }
        var hero = target[seen]!;
        var h = hero.transform.position;
        stingWait -= dt;
        // Darting in: straight at the hero's middle until the sting lands, then back out to the ring.
        bool darting = stingWait <= 0f;
        goal = darting ? h + new Vector3(0, 0.8f, 0) : h + ring * ringRadius + new Vector3(0, height, 0);
        Move(pos, goal, darting ? speed * 1.4f : speed, dt);
        transform.LookAt(h);
        if (darting && Vector3.Distance(transform.position, h + new Vector3(0, 0.8f, 0)) <= stingReach)
        {
            stings++;
            Damage.Deliver(hero, stingDamage, gameObject);
            stingWait = stingInterval;
        }
    }

    void Move(Vector3 pos, Vector3 goal, float pace, float dt)
    {
        var d = goal - pos;
        float len = d.Length();
        if (len < 1e-4f) return;
        transform.position = pos + d * MathF.Min(1f, pace * dt / len);
    }
}
