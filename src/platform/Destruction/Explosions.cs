using System.Numerics;

namespace Quadform.Platform;

/// <summary>What a blast does to the breakable buildings of the running scene.</summary>
public static class Explosions
{
    /// <summary>Breaks every armed building within <paramref name="radius"/> of <paramref name="centre"/>; how many broke.</summary>
    public static int Blast(Vector3 centre, float force, float radius, IReadOnlyList<Breakable> buildings)
    {
        int broke = 0;
        for (int i = 0; i < buildings.Count; i++)
            if (buildings[i] is { } b && !b.gameObject.isDestroyed && b.Explode(centre, force, radius)) broke++;
        return broke;
    }
}
