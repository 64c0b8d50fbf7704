using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Missions;
using Quadform.Game.Scenes.Models;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// One hidden template per mission, copied at the start of the mission: a trail of coins along
/// the streets from the spawn point, long enough to reach the coin goal with room to spare, and
/// for parking and delivery missions the glowing zones to reach. Each template depends only on
/// its mission, so a mission looks the same every time it is played.
/// </summary>
public static class LevelContent
{
    /// <summary>Coins beyond the goal's own count, as a share of it (and at least a handful).</summary>
    const float SpareShare = 0.3f;
    const int MinSpare = 6;
    /// <summary>Zone missions still get a short trail, for the cash.</summary>
    const int ZoneMissionCoins = 14;

    public static SceneObject[] Build(Enemies.CombatLook combat)
    {
        var holder = new SceneObject("LevelTemplates");
        var levels = new SceneObject[Campaign.MissionCount];
        var roster = MissionRoster.All;
        for (int i = 0; i < levels.Length; i++) levels[i] = Template(holder, roster[i], combat);
        return levels;
    }

    /// <summary>How many coins mission <paramref name="m"/> lays out.</summary>
    public static int CoinCount(MissionData m)
    {
        if (m.WonByZones) return ZoneMissionCoins;
        int needed = (m.TargetCoins + newpick.CoinValue - 1) / newpick.CoinValue;
        return needed + Math.Max(MinSpare, (int)MathF.Ceiling(needed * SpareShare));
    }

    static SceneObject Template(SceneObject holder, MissionData m, Enemies.CombatLook combat)
    {
        var level = new SceneObject("Level" + m.Number.ToString("00", System.Globalization.CultureInfo.InvariantCulture), holder);
        if (m.Kind == MissionKind.DestroyTargets)
        {
            // Won by its kills: no coin trail to shortcut the fight.
            Enemies.DestroyContent.Add(level, m, combat);
            level.SetActive(false);
            return level;
        }
        var coins = new SceneObject("Coins", level);
        var points = CoinTrail.Points(m.SpawnPosition, m.SpawnHeading, CoinCount(m), m.Number);
        for (int k = 0; k < points.Count; k++) GameplayLook.Pickup("coin", coins, points[k], health: false);
        if (m.WonByZones)
        {
            var zones = new SceneObject("Zones", level);
            var spots = CoinTrail.ZoneSpots(m.SpawnPosition, m.Targets, m.Number);
            for (int k = 0; k < spots.Count; k++) Zone(zones, spots[k]);
        }
        level.SetActive(false);
        return level;
    }

    static void Zone(SceneObject parent, Vector3 at)
    {
        var zone = new SceneObject("zone", parent);
        zone.transform.position = at;
        zone.AddComponent(new SphereCollider { radius = 3f, center = new Vector3(0, 1.5f, 0), isTrigger = true });
        zone.AddComponent(new ZoneMarker());
        var green = GameplayLook.ZoneGreen;
        ModelKit.Part(zone, "pad", Shape.Cylinder, green, new Vector3(0, 0.04f, 0), new Vector3(6f, 0.05f, 6f), unlit: true);
        ModelKit.Part(zone, "inner", Shape.Cylinder, Asphalt, new Vector3(0, 0.06f, 0), new Vector3(5f, 0.05f, 5f));
        ModelKit.Part(zone, "beam", Shape.Cylinder, green.WithAlpha(0.25f), new Vector3(0, 4f, 0), new Vector3(5.6f, 8f, 5.6f), unlit: true);
        var arrow = ModelKit.Pivot(zone, "arrow", new Vector3(0, 5f, 0));
        arrow.AddComponent(new Vehicles.FanRotate { speed = 2f, RotateAxis = Vehicles.FanRotate.Axis.Y });
        ModelKit.Part(arrow, "point", Shape.Cone, green, Vector3.Zero, new Vector3(1.4f, 1.6f, 1.4f), new Vector3(180, 0, 0), unlit: true);
    }

    static readonly Color Asphalt = new(0.12f, 0.30f, 0.16f);
}
