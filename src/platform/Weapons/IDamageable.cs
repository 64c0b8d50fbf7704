namespace Quadform.Platform;

/// <summary>
/// What takes hits from the weapon launcher package. The game puts one beside whatever can be
/// shot; the package finds it on the object hit or the nearest of its parents.
/// </summary>
public interface IDamageable
{
    /// <param name="damage">The hit's amount.</param>
    /// <param name="killer">The object that fired the shot, or none (a collision).</param>
    void ApplyDamage(int damage, SceneObject? killer);
}

/// <summary>Hands a hit to the <see cref="IDamageable"/> of an object or of its parent chain.</summary>
public static class Damage
{
    /// <summary>The receiver of hits on <paramref name="hit"/>, or null when it cannot be damaged.</summary>
    public static IDamageable? ReceiverOf(SceneObject hit) => hit.GetComponentInParent<IDamageable>();

    /// <summary>True when a receiver took the hit.</summary>
    public static bool Deliver(SceneObject hit, int damage, SceneObject? killer)
    {
        var receiver = ReceiverOf(hit);
        if (receiver == null) return false;
        receiver.ApplyDamage(damage, killer);
        return true;
    }

    /// <summary>True when the receiver's object carries one of <paramref name="sideTags"/>: a shot of that side spares it.</summary>
    public static bool IsOfSide(IDamageable receiver, string[] sideTags)
    {
        if (sideTags.Length == 0 || receiver is not Component c) return false;
        var tag = c.gameObject.tag;
        for (int i = 0; i < sideTags.Length; i++)
            if (sideTags[i] == tag) return true;
        return false;
    }

    /// <summary>True when <paramref name="o"/> is <paramref name="owner"/> or one of its descendants.</summary>
    public static bool IsPartOf(SceneObject o, SceneObject? owner)
    {
        if (owner == null) return false;
        for (var p = o; p != null; p = p.parent)
            if (ReferenceEquals(p, owner)) return true;
        return false;
    }
}
