using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// A shot in flight: it travels straight at <see cref="speed"/>, sweeping a ray over each
/// frame's path so that it cannot pass through anything however fast it is, and on the first
/// solid collider it meets (triggers are passed through, and so is everything of its owner)
/// it hands <see cref="damage"/> to that object's <see cref="IDamageable"/>, naming its owner
/// as the killer — unless that object is of the shooter's own side (its tag is one of the
/// launch's friendly tags): a shot stops on an ally but does not hurt it. With an
/// <see cref="explosionRadius"/> everything else within it takes the same damage (allies again
/// spared) and bodies are pushed by <see cref="explosionForce"/>. It goes back to the engine's
/// pool on impact or at the end of <see cref="lifeTime"/>, leaving <see cref="hitEffect"/> behind.
/// </summary>
public sealed class Projectile : Behaviour, IFrame
{
    public int damage = 50;
    public float speed = 90f;
    public float lifeTime = 1.5f;
    public float explosionRadius;
    public float explosionForce;
    /// <summary>Shown where it strikes (a spark burst), taken from the pool; it should return itself (<see cref="PooledLifetime"/>).</summary>
    public SceneObject? hitEffect;
    /// <summary>Heard where the shot lands on something that takes damage (a claw's tear); one at a time, varied.</summary>
    public AudioClip[] impactSounds = [];
    /// <summary>Heard where the shot lands on something that does not (the street, a wall).</summary>
    public AudioClip[] missSounds = [];

    [NotCopied] SceneObject? owner;
    [NotCopied] string[] friends = [];
    [NotCopied] Vector3 direction = Vector3.UnitZ;
    [NotCopied] float age;
    [NotCopied] bool flying;
    [NotCopied] bool justLaunched;

    // Shared by every shot: explosions are handled one at a time on the main loop.
    static readonly List<Collider> Overlaps = new();
    static readonly List<IDamageable> Struck = new();

    /// <summary>Who fired it (never hit by it).</summary>
    public SceneObject? Owner => owner;
    public bool isFlying => flying;

    /// <summary>Tags of the shooter's side: what carries one takes no damage from this shot.</summary>
    public IReadOnlyList<string> FriendlyTags => friends;

    /// <summary>Sets it off from where it stands along <paramref name="dir"/>; receivers tagged one of <paramref name="friendlyTags"/> are spared.</summary>
    public void Launch(SceneObject? shooter, Vector3 dir, string[]? friendlyTags = null)
    {
        owner = shooter;
        friends = friendlyTags ?? [];
        direction = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : transform.forward;
        age = 0f;
        flying = true;
        justLaunched = true;
    }

    public void OnFrame()
    {
        if (!flying) return;
        float dt = Time.deltaTime;
        age += dt;
        var from = transform.position;
        // A ray starts past a surface it leaves from inside: a claw pressed into its quarry
        // strikes it there and then, instead of sweeping out through its far side unseen.
        bool first = justLaunched;
        justLaunched = false;
        if (first && StartsInside(from, out var inside))
        {
            Impact(from, inside);
            return;
        }
        float travel = speed * dt;
        if (travel > 0f && Sweep(from, travel, out var hit))
        {
            transform.position = hit.point;
            Impact(hit.point, hit.collider.gameObject);
            return;
        }
        transform.position = from + direction * travel;
        if (age >= lifeTime) Retire();
    }

    bool Sweep(Vector3 from, float distance, out RaycastHit hit)
    {
        // A ray that meets the owner first goes on from just past it.
        var origin = from;
        float left = distance;
        for (int i = 0; i < 4 && left > 0f; i++)
        {
            if (!Physics.Raycast(origin, direction, out hit, left)) return false;
            if (!Damage.IsPartOf(hit.collider.gameObject, owner)) return true;
            float step = hit.distance + 0.01f;
            origin += direction * step;
            left -= step;
        }
        hit = default;
        return false;
    }

    bool StartsInside(Vector3 from, out SceneObject struck)
    {
        struck = null!;
        int n = Physics.OverlapSphere(from, StartProbe, Overlaps);
        for (int i = 0; i < n && struck == null; i++)
            if (!Damage.IsPartOf(Overlaps[i].gameObject, owner)) struck = Overlaps[i].gameObject;
        Overlaps.Clear();
        return struck != null;
    }

    const float StartProbe = 0.05f;

    void Impact(Vector3 point, SceneObject struck)
    {
        flying = false;
        var direct = Damage.ReceiverOf(struck);
        if (direct != null && !IsFriend(direct)) direct.ApplyDamage(damage, owner);
        var sounds = direct != null ? impactSounds : missSounds;
        if (sounds.Length > 0) AudioSource.PlayVariedAt(sounds[SoundChance.Pick(sounds.Length)], point, 0.8f);
        if (explosionRadius > 0f) Explode(point, direct);
        if (hitEffect != null && gameObject.Engine is { } engine)
            engine.Pool.Take(hitEffect, point, WeaponLauncher.LookRotation(-direction));
        Retire();
    }

    void Explode(Vector3 point, IDamageable? already)
    {
        Struck.Clear();
        if (already != null) Struck.Add(already);
        int n = Physics.OverlapSphere(point, explosionRadius, Overlaps);
        for (int i = 0; i < n; i++)
        {
            var c = Overlaps[i];
            if (Damage.IsPartOf(c.gameObject, owner)) continue;
            var body = c.attachedRigidbody;
            if (body != null && explosionForce > 0f) body.AddExplosionForce(explosionForce, point, explosionRadius);
            // A breakable building in the blast falls apart (it checks its own reach and arming).
            c.gameObject.GetComponent<Breakable>()?.Explode(point, explosionForce, explosionRadius);
            var r = Damage.ReceiverOf(c.gameObject);
            if (r == null || Struck.Contains(r)) continue;
            Struck.Add(r);
            if (!IsFriend(r)) r.ApplyDamage(damage, owner);
        }
        Struck.Clear();
        Overlaps.Clear();
    }

    bool IsFriend(IDamageable receiver) => Damage.IsOfSide(receiver, friends);

    void Retire()
    {
        flying = false;
        var engine = gameObject.Engine;
        if (engine != null && engine.Pool.Owns(gameObject)) engine.Pool.Give(gameObject);
        else SceneObject.Destroy(gameObject);
    }
}
