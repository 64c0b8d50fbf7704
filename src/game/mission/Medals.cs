using System.Globalization;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>The medals a win can earn, as bits of the mission's medal key.</summary>
[Flags]
public enum Medal
{
    None = 0,
    /// <summary>Won inside the mission's medal time.</summary>
    Time = 1,
    /// <summary>Won without taking a hit.</summary>
    Unhurt = 2,
}

/// <summary>
/// Each mission's medals, kept as the union of every win's under their own key beside the best
/// time, and what a win pays: more each chapter, and more for every medal it earns.
/// </summary>
public static class Medals
{
    /// <summary>The medals a mission offers, in the order they are shown.</summary>
    public static readonly Medal[] All = [Medal.Time, Medal.Unhurt];

    /// <summary>The medal time is this many tenths of the clock, rounded up to the second.</summary>
    public const int TimeTenths = 6;

    /// <summary>A win's pay in the first chapter; each chapter after adds <see cref="ChapterStep"/>.</summary>
    public const int BaseReward = 1000, ChapterStep = 500, MedalBonus = 250;

    /// <summary>Missions a chapter holds.</summary>
    public const int ChapterLength = 10, Chapters = 4;

    /// <summary>Seconds within which a win earns the time medal.</summary>
    public static int MedalTime(MissionData m) => m.MedalTime > 0 ? m.MedalTime : (m.TimeLimitSeconds * TimeTenths + 9) / 10;

    /// <summary>The chapter (1 to 4) of mission <paramref name="mission"/>; the player's own count as the last.</summary>
    public static int Chapter(int mission) => Math.Clamp((mission - 1) / ChapterLength + 1, 1, Chapters);

    /// <summary>What a win of <paramref name="mission"/> pays with <paramref name="earned"/> medals won in it.</summary>
    public static int Reward(int mission, Medal earned) =>
        BaseReward + (Chapter(mission) - 1) * ChapterStep + Count(earned) * MedalBonus;

    /// <summary>The medals of a win in <paramref name="seconds"/> that ended with <paramref name="hp"/> of <paramref name="fullHp"/>.</summary>
    public static Medal Earned(MissionData m, float seconds, int hp, int fullHp)
    {
        var earned = Medal.None;
        if (float.IsFinite(seconds) && seconds <= MedalTime(m)) earned |= Medal.Time;
        if (hp >= fullHp) earned |= Medal.Unhurt;
        return earned;
    }

    public static int Count(Medal medals)
    {
        int n = 0;
        foreach (var m in All)
            if ((medals & m) != 0) n++;
        return n;
    }

    /// <summary>The medals mission <paramref name="mission"/> has been won with so far.</summary>
    public static Medal Read(int mission) => (Medal)Prefs.GetInt(PrefKeys.Medals(mission)) & (Medal.Time | Medal.Unhurt);

    /// <summary>Adds a win's medals to those kept; the caller's batch saves them with the rest of the win. True when one is new.</summary>
    public static bool Offer(int mission, Medal earned)
    {
        if (mission < 1 || mission > MissionRoster.Count || earned == Medal.None) return false;
        var kept = Read(mission);
        if ((kept | earned) == kept) return false;
        Prefs.SetInt(PrefKeys.Medals(mission), (int)(kept | earned));
        return true;
    }

    /// <summary>"MEDAL TIME 0:54 ✓ · UNHURT ✗": what the panel shows for a win.</summary>
    public static string Line(MissionData m, Medal earned)
    {
        int t = MedalTime(m);
        string time = "TIME UNDER " + (t / 60).ToString(CultureInfo.InvariantCulture) + ":" + (t % 60).ToString("00", CultureInfo.InvariantCulture);
        return Mark(earned, Medal.Time) + " " + time + "      " + Mark(earned, Medal.Unhurt) + " UNHURT";
    }

    static string Mark(Medal earned, Medal m) => (earned & m) != 0 ? "\u2605" : "\u2606";
}
