using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quadform.Platform;

/// <summary>
/// A collider's shape as Jitter2 sees it: the primitive placed in its body's frame. It carries
/// its collider's link so filters, queries and contacts get back to the component without a lookup.
/// </summary>
internal sealed class ColliderShape(ColliderLink link, RigidBodyShape primitive, in JVector translation, in JMatrix rotation)
    : TransformedShape(primitive, translation, rotation)
{
    public ColliderLink Link { get; } = link;
}
