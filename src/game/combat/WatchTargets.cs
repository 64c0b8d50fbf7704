using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>The common rule of the watchers: the first of the first few targets that is shown and strictly closer than the range.</summary>
public static class WatchTargets
{
    /// <summary>Closer than this (and not at it) a target is seen.</summary>
    public const float Range = 60f;
    public const float FireDelay = 1f;

    /// <summary>Index of the target seen, or −1.</summary>
    public static int Choose(SceneObject?[] targets, int examined, Vector3 from)
    {
        int n = Math.Min(examined, targets.Length);
        for (int i = 0; i < n; i++)
        {
            var t = targets[i];
            if (t == null || !t.activeInHierarchy) continue;
            if (Vector3.Distance(t.transform.position, from) < Range) return i;
        }
        return -1;
    }
}
