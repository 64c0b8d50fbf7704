using Jitter2;
using Jitter2.Collision;

namespace Quadform.Platform;

/// <summary>
/// Finds what each trigger overlaps, once per step. Jitter2 only makes contacts where a dynamic
/// body is involved, but a game also needs a static zone to notice a parked car and a kinematic
/// sensor to notice a wall, so triggers ask the broad phase themselves and test shapes exactly.
/// </summary>
internal sealed class TriggerScanner(World world, List<ColliderLink> triggers, PairTable pairs)
{
    readonly List<IDynamicTreeProxy> candidates = new(64);

    public void Scan(int step)
    {
        var tree = world.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.Shape!;
            candidates.Clear();
            var box = shape.WorldBoundingBox;
            tree.Query(candidates, box);
            for (int j = 0; j < candidates.Count; j++)
            {
                if (candidates[j] is not ColliderShape otherShape) continue;
                var other = otherShape.Link;
                if (other == trigger) continue;
                if (trigger.Body != null && other.Body == trigger.Body) continue;
                if (trigger.Body == null && other.Body == null) continue;
                // Two triggers find each other from both sides; one of them records the pair.
                if (other.IsTrigger && other.Id < trigger.Id) continue;
                if (!Overlap(shape, otherShape)) continue;
                pairs.Touch(trigger, other, step, stay: true, out _);
            }
        }
        candidates.Clear();
    }

    static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var oa = bodyA.Orientation;
        var ob = bodyB.Orientation;
        var pa = bodyA.Position;
        var pb = bodyB.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }
}
