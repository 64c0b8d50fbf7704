using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// A shot in flight: it travels straight at <see cref="speed"/>, sweeping a ray over each
/// frame's path so that it cannot pass through anything however fast it is, and on the first
/// solid collider it meets (triggers are passed through, and so is everything of its owner)
/// it hands <see cref="damage"/> to that object's <see cref="IDamageable"/>, naming its owner
/// as the killer. With an <see cref="explosionRadius"/> everything else within it takes the same
/// damage and bodies are pushed by <see cref="explosionForce"/>. It goes back to the engine's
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
    [NotCopied] Vector3 direction = Vector3.UnitZ;
    [NotCopied] float age;
    [NotCopied] bool flying;

    // Shared by every shot: explosions are handled one at a time on the main loop.
    static readonly List<Collider> Overlaps = new();
    static readonly List<IDamageable> Struck = new();

    /// <summary>Who fired it (never hit by it).</summary>
    public SceneObject? Owner => owner;
    public bool isFlying => flying;

    /// <summary>Sets it off from where it stands along <paramref name="dir"/>.</summary>
    public void Launch(SceneObject? shooter, Vector3 dir)
    {
        owner = shooter;
        direction = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : transform.forward;
        age = 0f;
        flying = true;
    }

    public void OnFrame()
    {
        if (!flying) return;
        float dt = Time.deltaTime;
        age += dt;
        var from = transform.position;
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

    void Impact(Vector3 point, SceneObject struck)
    {
        flying = false;
        var direct = Damage.ReceiverOf(struck);
        direct?.ApplyDamage(damage, owner);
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
            r.ApplyDamage(damage, owner);
        }
        Struck.Clear();
        Overlaps.Clear();
    }

    void Retire()
    {
        flying = false;
        var engine = gameObject.Engine;
        if (engine != null && engine.Pool.Owns(gameObject)) engine.Pool.Give(gameObject);
        else SceneObject.Destroy(gameObject);
    }
}
