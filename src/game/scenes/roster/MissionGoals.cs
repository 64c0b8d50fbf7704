using Quadform.Game.Mission;
using Quadform.Game.Scenes.Gameplay;
using Quadform.Game.Scenes.World;
using Quadform.Game.State;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// Whether a mission's goal can be met in the level its builders lay: a coin goal the coins on
/// the ground can pay, zones the district has room for. Asked of the same code that places
/// them, so the check and the level never disagree.
/// </summary>
public static class MissionGoals
{
    /// <summary>The field at fault and why, or null when the goal can be met.</summary>
    public static (string Field, string Text)? Problem(MissionData m)
    {
        if (m.Kind is MissionKind.CollectCoins && m.Coins != CoinSource.Vault)
        {
            int laid = m.Coins == CoinSource.Rooftops ? RoofPads.SouthRoofCoins(m).Count : TrailStreets.Coins(m).Count;
            int worth = laid * newpick.CoinValue;
            if (worth < m.TargetCoins)
                return ("coinGoal", $"{m.TargetCoins} cannot be met: the level lays {laid} coins, worth {worth}");
        }
        if (m.Kind is MissionKind.CollectCoins && WreckProblem(m) is { } wreck) return wreck;
        if (m.WonByRings)
        {
            int rings = RaceCourse.For(m).Rings.Length;
            if (rings < m.Targets)
                return ("rings", $"{m.Targets} cannot be met: the streets from the spawn have room for {rings} rings");
        }
        if (m.WonByZones)
        {
            var (needed, found) = ZoneLevels.Places(m);
            if (found < needed)
                return ("targets", $"{m.Targets} cannot be met: the district has room for {found} of the {needed} zone places this mission needs from its spawn");
        }
        return null;
    }

    /// <summary>
    /// Times one car can be wrecked in a mission: at the start and each time it comes back
    /// (<see cref="Combat.DamageManager.RespawnDelay"/> later), until the clock runs out.
    /// </summary>
    public static int WrecksPerCar(MissionData m) => (int)(m.TimeLimitSeconds / Combat.DamageManager.RespawnDelay) + 1;

    // A coin goal that one traffic car, wrecked every time it comes back, could pay is won without the mission.
    static (string Field, string Text)? WreckProblem(MissionData m)
    {
        int wrecks = WrecksPerCar(m);
        if (m.Traffic is { Reward: > 0 } t && t.Reward * wrecks >= m.TargetCoins)
            return ("traffic", $"reward {t.Reward} lets one car wrecked {wrecks} times pay {t.Reward * wrecks}, the goal of {m.TargetCoins} or more; pay less");
        if (Traffic.WreckReward * wrecks >= m.TargetCoins)
            return ("coinGoal", $"{m.TargetCoins} is paid by one city car wrecked {wrecks} times ({Traffic.WreckReward} a wreck); ask for more or shorten the clock");
        return null;
    }
}
