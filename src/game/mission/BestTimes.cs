using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>Each mission's fastest win, kept in the preference store in whole milliseconds of mission time.</summary>
public static class BestTimes
{
    /// <summary>The best time of mission <paramref name="mission"/> in seconds, or null while it has never been won.</summary>
    public static float? Read(int mission)
    {
        int ms = Prefs.GetInt(PrefKeys.BestTime(mission));
        return ms > 0 ? ms / 1000f : null;
    }

    /// <summary>
    /// A win of <paramref name="mission"/> in <paramref name="seconds"/>: kept when it is the first
    /// or faster than the best so far. True when it was kept.
    /// </summary>
    public static bool Offer(int mission, float seconds)
    {
        if (mission < 1 || mission > Scenes.Roster.MissionRoster.Count || !float.IsFinite(seconds) || seconds < 0f) return false;
        // At least one millisecond, so a record is never read back as "no record".
        int ms = Math.Max(1, (int)MathF.Round(seconds * 1000f));
        string key = PrefKeys.BestTime(mission);
        int best = Prefs.GetInt(key);
        if (best > 0 && best <= ms) return false;
        Prefs.SetInt(key, ms);
        return true;
    }
}
