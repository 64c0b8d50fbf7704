using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// Where the hero must not go: a pond on the east verge, a building pit on the north verge,
/// and power lines over the outer road on the west for a flyer that flies too low. Each is a
/// trigger that loses the mission.
/// </summary>
public static class FailZones
{
    public static readonly Vector3 Pond = new(140f, 0f, 60f);
    public static readonly Vector3 Pit = new(0f, 0f, 140f);
    /// <summary>Where each power line crosses the outer road on the west, and how high it hangs.</summary>
    public static readonly float[] LineCrossings = [-45f, 45f];
    public const float LineHeight = 11f;

    public static SceneObject Build(SceneObject parent)
    {
        var holder = new SceneObject("FailZones", parent);

        var pond = ModelKit.Pivot(holder, "Water", Pond);
        ModelKit.Part(pond, "water", Shape.Box, new Color(0.15f, 0.4f, 0.7f), new Vector3(0, 0.02f, 0), new Vector3(18f, 0.04f, 36f));
        ModelKit.Part(pond, "bank", Shape.Box, new Color(0.45f, 0.4f, 0.3f), new Vector3(0, 0.01f, 0), new Vector3(20f, 0.02f, 38f));
        Trigger(pond, new Vector3(17f, 2f, 35f), new Vector3(0, 1f, 0), FailReason.Water);

        var pit = ModelKit.Pivot(holder, "ConstructionPit", Pit);
        ModelKit.Part(pit, "hole", Shape.Box, new Color(0.3f, 0.22f, 0.14f), new Vector3(0, 0.015f, 0), new Vector3(16f, 0.03f, 10f));
        var stripe = new Color(1f, 0.6f, 0.1f);
        foreach (var (x, z, sx, sz) in new[] { (0f, -5.5f, 16f, 0.2f), (-8.5f, 0f, 0.2f, 11f), (8.5f, 0f, 0.2f, 11f), (-5f, 5.5f, 6f, 0.2f), (5f, 5.5f, 6f, 0.2f) })
            ModelKit.Part(pit, "barrier", Shape.Box, stripe, new Vector3(x, 0.6f, z), new Vector3(sx, 0.15f, sz), unlit: true);
        Trigger(pit, new Vector3(15f, 2f, 9f), new Vector3(0, 1f, 0), FailReason.Pit);

        var lines = ModelKit.Pivot(holder, "PowerLines", Vector3.Zero);
        const float from = Roster.CityDistrict.HalfExtent - 1f, to = Gameplay.CityBuilder.RoadEdge + 2f;
        foreach (float z in LineCrossings)
        {
            var line = ModelKit.Pivot(lines, "line", new Vector3(-(from + to) / 2f, LineHeight, z));
            float span = to - from;
            foreach (float end in new[] { -span / 2f, span / 2f })
                ModelKit.Part(line, "pole", Shape.Cylinder, new Color(0.35f, 0.3f, 0.25f), new Vector3(end, -LineHeight / 2f + 0.6f, 0), new Vector3(0.3f, LineHeight + 1.2f, 0.3f));
            for (int c = -1; c <= 1; c++)
                ModelKit.Part(line, "cable", Shape.Box, new Color(0.08f, 0.08f, 0.08f), new Vector3(0, 0, c * 0.5f), new Vector3(span, 0.06f, 0.06f));
            Trigger(line, new Vector3(span, 1.2f, 1.6f), Vector3.Zero, FailReason.PowerLines);
        }
        return holder;
    }

    /// <summary>Makes <paramref name="o"/> a place that loses the mission for <paramref name="reason"/>: every fail zone goes through here.</summary>
    public static void Zone(SceneObject o, Vector3 size, Vector3 centre, FailReason reason) => Trigger(o, size, centre, reason, citywide: false);

    static void Trigger(SceneObject o, Vector3 size, Vector3 centre, FailReason reason, bool citywide = true)
    {
        o.AddComponent(new BoxCollider { size = size, center = centre, isTrigger = true });
        o.AddComponent(new failcall { reason = reason, citywide = citywide });
    }
}
