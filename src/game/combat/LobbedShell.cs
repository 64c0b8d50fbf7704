using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// A shell on a high arc: it leaves its thrower and comes down exactly on the point it was aimed
/// at, after <see cref="flightTime"/>, whatever lies between (it flies over the roofs). Where it
/// lands everything within <see cref="radius"/> but its thrower takes <see cref="damage"/>. The
/// warning marker it was given shows the landing spot for the whole flight and goes with it.
/// </summary>
public sealed class LobbedShell : Behaviour, IFrame
{
    public int damage = 220;
    public float radius = 4f;
    /// <summary>How far above the straight line between thrower and landing the arc tops out.</summary>
    public float apex = 14f;
    /// <summary>Shown where it lands, from the pool; it should return itself.</summary>
    public SceneObject? hitEffect;

    [NotCopied] Vector3 from, to;
    [NotCopied] float flightTime, age;
    [NotCopied] bool flying;
    [NotCopied] SceneObject? owner, marker;

    static readonly List<Collider> Overlaps = new();
    static readonly List<IDamageable> Struck = new();

    public bool isFlying => flying;
    public Vector3 landing => to;
    /// <summary>The marker on the landing spot while it flies.</summary>
    public SceneObject? warning => marker;

    /// <summary>Sets it off from <paramref name="start"/> to come down on <paramref name="end"/> after <paramref name="seconds"/>.</summary>
    public void Launch(SceneObject? thrower, Vector3 start, Vector3 end, float seconds, SceneObject? warning)
    {
        owner = thrower;
        from = start;
        to = end;
        flightTime = MathF.Max(0.1f, seconds);
        age = 0f;
        marker = warning;
        flying = true;
        transform.position = start;
    }

    /// <summary>Where the arc has it <paramref name="t"/> (0–1) of the way through its flight.</summary>
    public static Vector3 Along(Vector3 start, Vector3 end, float apex, float t) =>
        Vector3.Lerp(start, end, t) + new Vector3(0, 4f * apex * t * (1f - t), 0);

    public void OnFrame()
    {
        if (!flying) return;
        age += Time.deltaTime;
        float t = MathF.Min(1f, age / flightTime);
        transform.position = Along(from, to, apex, t);
        if (t >= 1f) Land();
    }

    void Land()
    {
        flying = false;
        Struck.Clear();
        int n = Physics.OverlapSphere(to, radius, Overlaps);
        for (int i = 0; i < n; i++)
        {
            var c = Overlaps[i];
            if (owner != null && Damage.IsPartOf(c.gameObject, owner)) continue;
            var r = Damage.ReceiverOf(c.gameObject);
            if (r == null || Struck.Contains(r)) continue;
            Struck.Add(r);
            r.ApplyDamage(damage, owner);
        }
        Struck.Clear();
        Overlaps.Clear();
        var engine = Engine.Current;
        if (hitEffect != null && engine != null) engine.Pool.Take(hitEffect, to, Quaternion.Identity);
        Scenes.Audio.CombatSounds.Explode(to, 0.7f);
        if (marker != null) Retire(marker, engine);
        marker = null;
        Retire(gameObject, engine);
    }

    static void Retire(SceneObject o, Engine? engine)
    {
        if (engine != null && engine.Pool.Owns(o)) engine.Pool.Give(o);
        else if (!o.isDestroyed) SceneObject.Destroy(o);
    }
}
