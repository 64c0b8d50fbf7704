using System.Numerics;
using Jitter2.Collision;

namespace Quadform.Platform;

/// <summary>
/// Ray casts against the broad-phase tree. The filter delegates are made once and read the
/// current cast's settings from fields, so a cast allocates nothing.
/// </summary>
internal sealed class RayQuery
{
    readonly DynamicTree tree;
    readonly DynamicTree.RayCastFilterPre pre;
    readonly DynamicTree.RayCastFilterPost post;
    int layerMask;
    bool hitTriggers;
    Predicate<string>? acceptTag;
    string? onlyTag;

    public RayQuery(DynamicTree tree)
    {
        this.tree = tree;
        pre = Accept;
        post = StartsOutside;
    }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers,
        Predicate<string>? tagFilter, string? tag, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        var dir = direction / length;
        float maxLambda = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;

        // A tag filter may cast a ray of its own; keep the outer cast's settings around it.
        var saved = (layerMask, hitTriggers, acceptTag, onlyTag);
        layerMask = mask;
        hitTriggers = triggers;
        acceptTag = tagFilter;
        onlyTag = tag;
        bool found;
        IDynamicTreeProxy? proxy;
        Jitter2.LinearMath.JVector normal;
        float lambda;
        try
        {
            found = tree.RayCast(origin.ToJ(), dir.ToJ(), maxLambda, pre, post, out proxy, out normal, out lambda);
        }
        finally
        {
            (layerMask, hitTriggers, acceptTag, onlyTag) = saved;
        }
        if (!found || proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToNumerics(), lambda, shape.Link.Owner);
        return true;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var link = shape.Link;
        if (link.IsTrigger && !hitTriggers) return false;
        var obj = link.Owner.gameObject;
        if (!QueryFilter.InMask(obj.layer, layerMask)) return false;
        if (onlyTag != null && obj.tag != onlyTag) return false;
        return acceptTag == null || acceptTag(obj.tag);
    }

    // A ray that starts inside a collider does not hit it (a car casting from its own middle
    // sees the road, not itself).
    static bool StartsOutside(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}
