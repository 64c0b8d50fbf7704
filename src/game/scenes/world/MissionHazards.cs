using System.Numerics;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Scenes.World;

/// <summary>
/// The hazards and places that belong to some missions only, added to those missions' templates
/// so they are there only while the mission is played: water gaps the tiger leaps, building pits
/// the trail goes round, power lines across the flyer's streets, the shop run among the shoppers,
/// the hunters' hideout behind a door.
/// </summary>
public static class MissionHazards
{
    /// <summary>Nothing is put down within this of a zone or an enemy's place.</summary>
    public const float KeepClear = 12f;

    public static void Add(SceneObject[] levels)
    {
        var roster = MissionRoster.All;
        for (int i = 0; i < roster.Count; i++)
        {
            var m = roster[i];
            var level = levels[i];
            if (m.ShopRun) ShopRun.Add(level);
            Hideouts.Add(level, m.Hideout);
            if (m.Hazard is not { } hazard) continue;
            var holder = new SceneObject("Hazards", level);
            var stretches = Free(TrailStreets.Along(m), level);
            var coins = TrailStreets.Coins(m);
            // Every other stretch from the second on, so the hazards are spread down the route; a
            // race's short course, once those run out, takes the stretches between as well.
            int placed = 0;
            int span = m.WonByRings ? 2 * stretches.Count : stretches.Count;
            for (int n = 1; n < span; n += 2)
            {
                int k = n < stretches.Count ? n : n - stretches.Count + 1;
                if (k >= stretches.Count) break;
                var s = stretches[k];
                if (placed >= hazard.Count) break;
                if (hazard.Kind == HazardKind.WaterGaps)
                {
                    float reach = TrailStreets.HalfWidth - WaterGaps.Width / 2f;
                    var at = s.Middle + s.Along * TrailStreets.ClearestOffset(s, coins, reach);
                    WaterGaps.Build(holder, "WaterGap" + placed, at, s.Along);
                }
                else if (hazard.Kind == HazardKind.Pits)
                    ConstructionPits.Build(holder, "Pit" + placed, s.Middle, s.Along, placed % 2 == 0 ? 1f : -1f);
                else
                    StreetPowerLines.Build(holder, "PowerLine" + placed, s.Middle, s.Along);
                placed++;
            }
        }
    }

    /// <summary>The stretches with no zone and no enemy of the level close by.</summary>
    static List<TrailStreets.Stretch> Free(List<TrailStreets.Stretch> stretches, SceneObject level)
    {
        var taken = new List<Vector3>();
        foreach (var group in new[] { "Zones", "Enemies", "Squad", "Patrols" })
            if (level.FindChild(group) is { } g)
                for (int i = 0; i < g.transform.childCount; i++) taken.Add(g.transform.GetChild(i).position);
        var free = new List<TrailStreets.Stretch>(stretches.Count);
        foreach (var s in stretches)
        {
            bool clear = true;
            foreach (var p in taken) clear &= Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(s.Middle.X, s.Middle.Z)) >= KeepClear;
            if (clear) free.Add(s);
        }
        return free;
    }
}
