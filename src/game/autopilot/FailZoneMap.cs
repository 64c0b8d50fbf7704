using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// The ground footprints of the places that lose this mission (<see cref="MissionFailTriggers"/>),
/// widened by a margin, for the router to keep off. A trigger hung high (power lines) is no
/// hazard to a ground form and is listed apart.
/// </summary>
public sealed class FailZoneMap
{
    /// <summary>How far round a fail zone's edge a ground form keeps.</summary>
    public const float Margin = 3f;
    /// <summary>A trigger whose underside is above this is out of a ground form's reach.</summary>
    public const float GroundReach = 4f;

    readonly List<(float MinX, float MinZ, float MaxX, float MaxZ)> areas = new();
    readonly List<Vector3> centres = new();
    readonly List<Vector3> high = new();
    // Whether each ground / high zone is the mission's own hazard rather than one the whole city shares.
    readonly List<bool> centreOwn = new();
    readonly List<bool> highOwn = new();
    bool ownGround, ownHigh;
    readonly List<BoxCollider> found = new();

    /// <summary>The ground areas kept off.</summary>
    public int Count => areas.Count;

    public (float MinX, float MinZ, float MaxX, float MaxZ) this[int index] => areas[index];

    /// <summary>The middles of the fail zones hung out of a ground form's reach (power lines), for a flyer.</summary>
    public IReadOnlyList<Vector3> High => high;

    /// <summary>Adds a ground rectangle to keep off (tests, or content that is not a trigger).</summary>
    public void Add(float minX, float minZ, float maxX, float maxZ) => Add(minX, minZ, maxX, maxZ, own: true);

    void Add(float minX, float minZ, float maxX, float maxZ, bool own)
    {
        areas.Add((minX - Margin, minZ - Margin, maxX + Margin, maxZ + Margin));
        centres.Add(new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f));
        centreOwn.Add(own);
        ownGround |= own;
    }

    /// <summary>Reads this mission's fail triggers (<see cref="MissionFailTriggers"/>) again.</summary>
    public void Scan()
    {
        areas.Clear();
        centres.Clear();
        high.Clear();
        centreOwn.Clear();
        highOwn.Clear();
        ownGround = ownHigh = false;
        MissionFailTriggers.Collect(found);
        foreach (var box in found) AddTrigger(box);
    }

    void AddTrigger(BoxCollider box)
    {
        var b = box.bounds;
        bool own = box.GetComponent<failcall>() is not { citywide: true };
        if (b.min.Y > GroundReach)
        {
            high.Add(b.center);
            highOwn.Add(own);
            ownHigh |= own;
            return;
        }
        Add(b.min.X, b.min.Z, b.max.X, b.max.Z, own);
    }

    public bool Covers(float x, float z)
    {
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (x > a.MinX && x < a.MaxX && z > a.MinZ && z < a.MaxZ) return true;
        }
        return false;
    }

    /// <summary>
    /// The middle of the fail zone nearest <paramref name="at"/>, for a run that means to lose in
    /// one: a ground one on the ground, or with <paramref name="withHigh"/> a high one too, at its height.
    /// The mission's own hazards are chosen over the ones the whole city shares when it has any.
    /// </summary>
    public bool Nearest(Vector3 at, out Vector3 centre, bool withHigh = false)
    {
        bool anyOwn = ownGround || (withHigh && ownHigh);
        centre = default;
        float best = float.PositiveInfinity;
        var flat = new Vector3(at.X, 0f, at.Z);
        for (int i = 0; i < centres.Count; i++)
        {
            if (anyOwn && !centreOwn[i]) continue;
            float d = Vector3.DistanceSquared(centres[i], flat);
            if (d < best) { best = d; centre = centres[i]; }
        }
        if (withHigh)
        {
            for (int i = 0; i < high.Count; i++)
            {
                if (anyOwn && !highOwn[i]) continue;
                float d = Vector3.DistanceSquared(high[i], at);
                if (d < best) { best = d; centre = high[i]; }
            }
        }
        return !float.IsPositiveInfinity(best);
    }
}
