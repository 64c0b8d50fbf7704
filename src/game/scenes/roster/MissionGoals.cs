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
        if (m.Kind is MissionKind.CollectCoins or MissionKind.RaceClock && m.Coins != CoinSource.Vault)
        {
            int laid = m.Coins == CoinSource.Rooftops ? RoofPads.SouthRoofCoins(m).Count : TrailStreets.Coins(m).Count;
            int worth = laid * newpick.CoinValue;
            if (worth < m.TargetCoins)
                return ("coinGoal", $"{m.TargetCoins} cannot be met: the level lays {laid} coins, worth {worth}");
        }
        if (m.WonByZones)
        {
            var (needed, found) = ZoneLevels.Places(m);
            if (found < needed)
                return ("targets", $"{m.Targets} cannot be met: the district has room for {found} of the {needed} zone places this mission needs from its spawn");
        }
        return null;
    }
}
