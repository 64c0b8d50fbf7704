using System.Numerics;
using Quadform.Game.Objectives;
using Quadform.Platform;

namespace Quadform.Game.Autopilot;

/// <summary>
/// The ground footprints of the places that lose a mission (the <see cref="failcall"/> triggers
/// the scene holds, wherever they are), widened by a margin, for the router to keep off. A
/// trigger hung high (power lines) is no hazard to a ground form and is left out, and so are the
/// hazards of the other missions, which wait in their hidden templates. A hazard of this mission
/// that is only asleep (woken as the hero comes near) still counts.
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
    readonly List<failcall> found = new();

    /// <summary>The ground areas kept off.</summary>
    public int Count => areas.Count;

    public (float MinX, float MinZ, float MaxX, float MaxZ) this[int index] => areas[index];

    /// <summary>The middles of the fail zones hung out of a ground form's reach (power lines), for a flyer.</summary>
    public IReadOnlyList<Vector3> High => high;

    /// <summary>Adds a ground rectangle to keep off (tests, or content that is not a trigger).</summary>
    public void Add(float minX, float minZ, float maxX, float maxZ)
    {
        areas.Add((minX - Margin, minZ - Margin, maxX + Margin, maxZ + Margin));
        centres.Add(new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f));
    }

    /// <summary>Reads every fail trigger under the active scene's roots again.</summary>
    public void Scan()
    {
        areas.Clear();
        centres.Clear();
        high.Clear();
        var scene = Engine.Current?.ActiveScene;
        if (scene == null) return;
        var templates = Mission.levelmanager.instance?.levels;
        foreach (var root in scene.rootObjects)
        {
            found.Clear();
            root.CollectInChildren(found, includeInactive: true);
            foreach (var zone in found)
                if (!InTemplate(zone.transform, templates)) AddTrigger(zone);
        }
    }

    /// <summary>True when <paramref name="t"/> lies in one of the missions' hidden templates (the copy in play is not one).</summary>
    static bool InTemplate(Transform t, SceneObject[]? templates)
    {
        if (templates == null) return false;
        for (var at = t; at != null; at = at.parent)
            if (Array.IndexOf(templates, at.gameObject) >= 0) return true;
        return false;
    }

    void AddTrigger(failcall zone)
    {
        var box = zone.GetComponent<BoxCollider>();
        if (box == null) return;
        var b = box.bounds;
        if (b.min.Y > GroundReach)
        {
            high.Add(b.center);
            return;
        }
        Add(b.min.X, b.min.Z, b.max.X, b.max.Z);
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
    /// </summary>
    public bool Nearest(Vector3 at, out Vector3 centre, bool withHigh = false)
    {
        centre = default;
        float best = float.PositiveInfinity;
        var flat = new Vector3(at.X, 0f, at.Z);
        for (int i = 0; i < centres.Count; i++)
        {
            float d = Vector3.DistanceSquared(centres[i], flat);
            if (d < best) { best = d; centre = centres[i]; }
        }
        if (withHigh)
        {
            for (int i = 0; i < high.Count; i++)
            {
                float d = Vector3.DistanceSquared(high[i], at);
                if (d < best) { best = d; centre = high[i]; }
            }
        }
        return !float.IsPositiveInfinity(best);
    }
}
