namespace Quadform.Platform;

/// <summary>
/// Hurts its own object when it runs into something hard enough: a crash costs
/// <see cref="damage"/>, handed to the object's <see cref="IDamageable"/> with what it hit as the killer.
/// </summary>
public sealed class CollisionDamage : Behaviour, ICollisionEnter
{
    public int damage = 100;
    /// <summary>Slower contacts than this (relative speed, units per second) do not hurt.</summary>
    public float minimumSpeed = 6f;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.relativeVelocity.Length() < minimumSpeed) return;
        Damage.Deliver(gameObject, damage, collision.gameObject);
    }
}
