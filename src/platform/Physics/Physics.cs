using System.Numerics;

namespace Quadform.Platform;

/// <summary>The running engine's physics: its world, its gravity and scene queries.</summary>
public static class Physics
{
    /// <summary>The physics world of <see cref="Engine.Current"/>.</summary>
    public static PhysicsWorld World =>
        PhysicsWorld.Of(Engine.Current ?? throw new InvalidOperationException("physics needs a running engine"));

    public static Vector3 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>, on a layer in
    /// <paramref name="layerMask"/>. Triggers are passed through unless asked for, and so is any
    /// collider the ray starts inside.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>As above, hitting only colliders whose object's tag <paramref name="acceptTag"/> accepts.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, Predicate<string> acceptTag,
        int layerMask = ~0, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, acceptTag, layerMask, hitTriggers);

    /// <summary>As above, hitting only colliders whose object has tag <paramref name="tag"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, string tag,
        int layerMask = ~0, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, tag, layerMask, hitTriggers);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere and
    /// returns how many; triggers only when asked for. Allocates nothing once the list is big enough.
    /// </summary>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = false) =>
        World.OverlapSphere(centre, radius, results, layerMask, hitTriggers);
}
