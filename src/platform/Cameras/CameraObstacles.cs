using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// What a follow camera keeps out of in the running engine: the fixed colliders of the world
/// (walls, towers, the ground) and its <see cref="CameraBlocker"/>s. Bodies — the hero itself,
/// crates, traffic, enemies — are looked through: pulling in for every passing car would shake
/// the view. Only reads the world.
/// </summary>
public struct CameraObstacles : ICameraRayCaster
{
    /// <summary>Layers of fixed colliders that count.</summary>
    public int layers;

    public CameraObstacles(int layers) => this.layers = layers;

    public readonly bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = maxDistance;
        bool found = false;
        float travelled = 0f;
        var from = origin;
        // A body in the way is stepped past and the ray goes on, a few times at most.
        for (int tries = 0; tries < 4 && travelled < maxDistance; tries++)
        {
            if (!Physics.Raycast(from, direction, out var hit, maxDistance - travelled, layers)) break;
            if (hit.rigidbody == null)
            {
                distance = travelled + hit.distance;
                found = true;
                break;
            }
            const float step = 0.05f;
            travelled += hit.distance + step;
            from = origin + direction * travelled;
        }
        if (Engine.Current is { } engine)
        {
            var blockers = engine.CameraBlockers;
            for (int i = 0; i < blockers.Count; i++)
                if (blockers[i].Cast(origin, direction, distance, out float d) && d < distance)
                {
                    distance = d;
                    found = true;
                }
        }
        return found;
    }
}
