/*
 * Fills the caller's list in two stages: the tree gathers proxies around the sphere's bounding
 * box, then the trigger, layer-mask and exact shape tests drop those that do not count. The
 * candidate list is shared between calls, so one instance must not run two overlaps at once.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quadform.Platform;

/// <summary>Which colliders a sphere touches: the broad-phase tree narrows it down, an exact test decides.</summary>
internal sealed class SphereQuery(DynamicTree tree)
{
    readonly List<IDynamicTreeProxy> candidates = new(64);

    public int Overlap(Vector3 centre, float radius, List<Collider> results, int mask, bool triggers)
    {
        results.Clear();
        // Negated so that NaN is turned away too; 0 passes and is raised to MinExtent. The results
        // are already cleared, so a rejected radius leaves an empty list.
        if (!(radius >= 0f) || !float.IsFinite(radius)) return 0;
        radius = MathF.Max(radius, Collider.MinExtent);
        var c = centre.ToJ();
        var box = new JBoundingBox(new JVector(c.X - radius, c.Y - radius, c.Z - radius), new JVector(c.X + radius, c.Y + radius, c.Z + radius));
        candidates.Clear();
        tree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape shape) continue;
            var link = shape.Link;
            if (link.IsTrigger && !triggers) continue;
            if (!QueryFilter.InMask(link.Owner.gameObject.layer, mask)) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position)) results.Add(link.Owner);
        }
        // Emptied again so the list does not keep colliders reachable until the next query.
        candidates.Clear();
        return results.Count;
    }
}
