using Jitter2.Collision;

namespace Quadform.Platform;

/// <summary>
/// Keeps triggers out of Jitter2's contact solving: a pair with a trigger in it never gets a
/// contact, so a trigger never pushes. Trigger overlaps are found separately (<see cref="TriggerScanner"/>).
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is ColliderShape a && proxyB is ColliderShape b && !a.Link.IsTrigger && !b.Link.IsTrigger;
}
