using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// A building that can be broken: its solid collider (on the same object) and <see cref="intact"/>
/// model stand until a hit hard
/// enough, or an explosion in reach, swaps in the pre-built <see cref="pieces"/> (children with
/// their own bodies, hidden until then), which the blast pushes apart. Nothing breaks until
/// <see cref="Initialise"/> has armed it; arming is safe to repeat, so whoever keeps buildings
/// near the hero armed may call it every check. A broken building stays broken.
/// </summary>
public sealed class Breakable : Behaviour, ICollisionEnter
{
    /// <summary>The standing building's model.</summary>
    public SceneObject? intact;
    /// <summary>Holder of the pieces; each child with a body is pushed by the break.</summary>
    public SceneObject? pieces;
    /// <summary>Speed of impact (m/s, along the contact) that breaks it.</summary>
    public float breakSpeed = 9f;
    /// <summary>Push given to the pieces when a hit breaks it.</summary>
    public float hitForce = 6f;
    public float pieceRadius = 8f;

    [NotCopied] bool armed;
    [NotCopied] bool broken;
    [NotCopied] int initialiseCount;

    public bool isInitialised => armed;
    public bool isBroken => broken;
    /// <summary>How often <see cref="Initialise"/> was called (the first arms it, the rest change nothing).</summary>
    public int initialiseCalls => initialiseCount;

    public void Initialise()
    {
        initialiseCount++;
        if (armed) return;
        armed = true;
        pieces?.SetActive(false);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!armed || broken) return;
        if (collision.relativeVelocity.Length() < breakSpeed) return;
        var at = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
        Break(at, hitForce * collision.relativeVelocity.Length(), pieceRadius);
    }

    /// <summary>An explosion at <paramref name="centre"/>: breaks it when armed and within <paramref name="radius"/>.</summary>
    public bool Explode(Vector3 centre, float force, float radius)
    {
        if (!armed || broken) return false;
        var box = GetComponent<Collider>();
        var nearest = box != null ? box.ClosestPoint(centre) : transform.position;
        if (Vector3.Distance(nearest, centre) > radius) return false;
        Break(centre, force, radius + pieceRadius);
        return true;
    }

    void Break(Vector3 centre, float force, float radius)
    {
        broken = true;
        if (GetComponent<Collider>() is { } solid) solid.enabled = false;
        intact?.SetActive(false);
        if (pieces == null) return;
        pieces.SetActive(true);
        var t = pieces.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var body = t.GetChild(i).gameObject.GetComponent<Rigidbody>();
            body?.AddExplosionForce(force, centre, radius, 0.5f, ForceMode.VelocityChange);
        }
    }
}
