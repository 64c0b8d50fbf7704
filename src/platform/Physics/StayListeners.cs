namespace Quadform.Platform;

/// <summary>
/// Whether anything would hear a stay event for a collider: a behaviour with the stay hook on the
/// collider's own object or on its body's object, the two places a pair event is delivered to.
/// Resting contacts are many and their stays are mostly heard by no one, so a pair whose sides
/// both answer no makes no event at all. Whether a listener is switched on is left to delivery,
/// which checks it as before: one switched on by an earlier handler in the same step still hears.
/// </summary>
internal static class StayListeners
{
    public static bool Any(ColliderLink link, bool trigger)
    {
        var own = link.Owner.OwnerOrNull;
        if (own != null && Has(own, trigger)) return true;
        var bodyObject = link.Body?.Owner.OwnerOrNull;
        return bodyObject != null && bodyObject != own && Has(bodyObject, trigger);
    }

    static bool Has(SceneObject o, bool trigger)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (trigger ? components[i] is ITriggerStay : components[i] is ICollisionStay) return true;
        return false;
    }
}
