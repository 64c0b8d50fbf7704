using System.Globalization;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>
/// The mission and hero variant the mission scene is entered with. The menu only ever stores
/// valid ones, but the scene can be entered without it (a start straight into a mission, an
/// edited or old store), so the set-up puts both into range first and saves what it settled
/// on: everything read later in the scene (clock, captions, rewards) then agrees.
/// </summary>
public static class MissionChoice
{
    /// <param name="missions">How many missions the scene has data for.</param>
    /// <param name="variants">How many hero variants it can dress.</param>
    public static void Settle(int missions, int variants)
    {
        // A fresh profile has the first mission open, as the mission list makes it; without this a
        // first mission started straight from the command line would unlock nothing when won.
        if (Prefs.GetInt(PrefKeys.UnlockedLevels) <= 0) Prefs.SetInt(PrefKeys.UnlockedLevels, 1);
        int level = Prefs.GetInt(PrefKeys.SelectedLevel);
        int settled = Math.Clamp(level, 1, Math.Max(1, missions));
        if (settled != level)
        {
            Log.Warning($"mission {Text(level)} does not exist; starting mission {Text(settled)}");
            Prefs.SetInt(PrefKeys.SelectedLevel, settled);
        }
        int variant = Prefs.GetInt(PrefKeys.Gun);
        if (variant < 0 || variant >= variants)
        {
            Log.Warning($"hero variant {Text(variant)} does not exist; using variant 0");
            Prefs.SetInt(PrefKeys.Gun, 0);
        }
    }

    /// <summary>
    /// The mission the menu's CONTINUE starts: the furthest one unlocked, which has not been won
    /// (missions open one at a time, each by winning the one before). Once that one has been won
    /// too (the last mission), the first mission with no win recorded, or else the last one again.
    /// A mission whose file cannot be played is passed over for the next that can.
    /// </summary>
    public static int NextUnplayed()
    {
        int count = Math.Max(1, MissionRoster.Count);
        int frontier = Math.Clamp(Prefs.GetInt(PrefKeys.UnlockedLevels), 1, count);
        if (BestTimes.Read(frontier) == null && MissionRoster.IsPlayable(frontier)) return frontier;
        for (int m = 1; m <= count; m++)
            if (BestTimes.Read(m) == null && MissionRoster.IsPlayable(m)) return m;
        return frontier;
    }

    /// <summary>True once any mission has been won: the menu's button then says CONTINUE rather than START.</summary>
    public static bool AnyWon()
    {
        if (Prefs.GetInt(PrefKeys.UnlockedLevels) > 1) return true;
        for (int m = 1; m <= MissionRoster.Count; m++)
            if (BestTimes.Read(m) != null) return true;
        return false;
    }

    static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
