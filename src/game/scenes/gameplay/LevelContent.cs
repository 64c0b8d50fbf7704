using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.Scenes.Models;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// One hidden template per mission, copied at the start of the mission: a trail of coins along
/// the streets from the spawn point, long enough to reach the coin goal with room to spare, and
/// for parking and delivery missions their chain of zones (<see cref="ZoneLevels"/>). Each template depends only on
/// its mission, so a mission looks the same every time it is played.
/// </summary>
public static class LevelContent
{
    /// <summary>Coins beyond the goal's own count, as a share of it (and at least a handful).</summary>
    const float SpareShare = 0.3f;
    const int MinSpare = 6;
    /// <summary>Zone missions still get a short trail, for the cash.</summary>
    const int ZoneMissionCoins = 14;

    public static SceneObject[] Build(Enemies.CombatLook combat, ZoneRig zoneRig)
    {
        var holder = new SceneObject("LevelTemplates");
        var roster = MissionRoster.All;
        var levels = new SceneObject[roster.Count];
        for (int i = 0; i < levels.Length; i++) levels[i] = Template(holder, roster[i], combat, zoneRig);
        return levels;
    }

    /// <summary>How many coins mission <paramref name="m"/> lays out.</summary>
    public static int CoinCount(MissionData m)
    {
        if (m.WonByZones) return ZoneMissionCoins;
        int needed = (m.TargetCoins + newpick.CoinValue - 1) / newpick.CoinValue;
        return needed + Math.Max(MinSpare, (int)MathF.Ceiling(needed * SpareShare));
    }

    static SceneObject Template(SceneObject holder, MissionData m, Enemies.CombatLook combat, ZoneRig zoneRig)
    {
        var level = new SceneObject("Level" + m.Number.ToString("00", System.Globalization.CultureInfo.InvariantCulture), holder);
        if (!MissionRoster.IsPlayable(m.Number))
        {
            // A mission whose file is broken cannot be chosen; its slot keeps an empty level.
            level.SetActive(false);
            return level;
        }
        if (m.Kind == MissionKind.DestroyTargets)
        {
            // Won by its kills: no coin trail to shortcut the fight.
            Enemies.DestroyContent.Add(level, m, combat);
            level.SetActive(false);
            return level;
        }
        if (m.Kind is MissionKind.Chase or MissionKind.Escort)
        {
            // Won by the rams or the van alone: no coins to stop for on the way.
            if (m.Kind == MissionKind.Chase) ChaseLevel.Add(level, m);
            else EscortLevel.Add(level, m);
            level.SetActive(false);
            return level;
        }
        if (m.Coins == CoinSource.Vault)
        {
            // The vault's spawner is the coin source: no trail to take the coins from instead.
            World.Vault.Add(level);
            level.SetActive(false);
            return level;
        }
        var coins = new SceneObject(levelmanager.LaidCoinsHolder, level);
        // A race's coins are cash along its rings' course; every other trail is walked from the spawn.
        var points = m.WonByRings ? RaceCourse.For(m).Coins
            : m.Coins == CoinSource.Rooftops ? RoofPads.SouthRoofCoins(m)
            : CoinTrail.Points(m.SpawnPosition, m.SpawnHeading, CoinCount(m), m.Number);
        for (int k = 0; k < points.Count; k++) GameplayLook.Pickup("coin", coins, points[k], health: false);
        if (m.WonByRings) RaceLevel.Add(level, m);
        ZoneLevels.Build(level, m, zoneRig);
        level.SetActive(false);
        return level;
    }
}
