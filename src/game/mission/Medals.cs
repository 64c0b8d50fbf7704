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
    /// <summary>The mission's optional goal met.</summary>
    Bonus = 4,
    /// <summary>Won with every coin the level lays picked up.</summary>
    EveryCoin = 8,
}

/// <summary>
/// Each mission's medals, kept as the union of every win's under their own key beside the best
/// time, and what a win pays: more each chapter, and more for every medal it earns. A mission
/// offers three: the time, then UNHURT or EVERY COIN (<see cref="Second"/>), then its bonus goal.
/// </summary>
public static class Medals
{
    /// <summary>Every medal bit there is.</summary>
    public const Medal Every = Medal.Time | Medal.Unhurt | Medal.Bonus | Medal.EveryCoin;

    /// <summary>The medal slots a mission shows, in order; the second is one of two medals.</summary>
    public static readonly Medal[] Slots = [Medal.Time, Medal.Unhurt | Medal.EveryCoin, Medal.Bonus];

    /// <summary>The medal time is this many tenths of the clock, rounded up to the second.</summary>
    public const int TimeTenths = 6;

    /// <summary>A win's pay in the first chapter; each chapter after adds <see cref="ChapterStep"/>.</summary>
    public const int BaseReward = 1000, ChapterStep = 500, MedalBonus = 250;

    /// <summary>Missions a chapter holds.</summary>
    public const int ChapterLength = 10, Chapters = 4;

    /// <summary>Seconds within which a win earns the time medal.</summary>
    public static int MedalTime(MissionData m) => m.MedalTime > 0 ? m.MedalTime : (m.TimeLimitSeconds * TimeTenths + 9) / 10;

    /// <summary>
    /// The second medal: EVERY COIN where the level lays a trail of coins it does not need to be
    /// won (the zone missions' trail); UNHURT elsewhere — a coin hunt ends at its goal, before its
    /// trail is empty, and the pickup cycle has no end, so neither can ask for every coin.
    /// </summary>
    public static Medal Second(MissionData m) => m.WonByZones ? Medal.EveryCoin : Medal.Unhurt;

    /// <summary>The chapter (1 to 4) of mission <paramref name="mission"/>; the player's own count as the last.</summary>
    public static int Chapter(int mission) => Math.Clamp((mission - 1) / ChapterLength + 1, 1, Chapters);

    /// <summary>What a win of <paramref name="mission"/> pays with <paramref name="earned"/> medals won in it.</summary>
    public static int Reward(int mission, Medal earned) =>
        BaseReward + (Chapter(mission) - 1) * ChapterStep + Count(earned) * MedalBonus;

    /// <summary>
    /// The medals of a win in <paramref name="seconds"/> that ended with <paramref name="hp"/> of
    /// <paramref name="fullHp"/>, after what <paramref name="run"/> counted on the way, and with
    /// <paramref name="everyCoin"/> when no coin the level laid was left on the ground.
    /// </summary>
    public static Medal Earned(MissionData m, float seconds, int hp, int fullHp, MissionTally? run = null, bool everyCoin = false)
    {
        var earned = Medal.None;
        if (float.IsFinite(seconds) && seconds <= MedalTime(m)) earned |= Medal.Time;
        bool unhurt = hp >= fullHp && run is not { hurt: true };
        if (Second(m) == Medal.Unhurt ? unhurt : everyCoin) earned |= Second(m);
        if (m.Bonus is { } bonus && BonusMet(bonus, run, hp, fullHp)) earned |= Medal.Bonus;
        return earned;
    }

    /// <summary>True when <paramref name="run"/>, ending with <paramref name="hp"/> of <paramref name="fullHp"/>, meets the goal.</summary>
    public static bool BonusMet(BonusPlan bonus, MissionTally? run, int hp, int fullHp) => bonus.Kind switch
    {
        BonusKind.OneForm => run != null && run.formChanges == 0,
        BonusKind.Health => fullHp > 0 && hp * 100L >= (long)bonus.Count * fullHp,
        _ => run != null && run.Count(bonus.Kind) >= bonus.Count,
    };

    /// <summary>How many medals <paramref name="medals"/> holds.</summary>
    public static int Count(Medal medals)
    {
        int n = 0;
        for (int bits = (int)(medals & Every); bits != 0; bits &= bits - 1) n++;
        return n;
    }

    /// <summary>True when slot <paramref name="slot"/> (0 to 2) is lit in <paramref name="medals"/>.</summary>
    public static bool Lit(Medal medals, int slot) => slot >= 0 && slot < Slots.Length && (medals & Slots[slot]) != 0;

    /// <summary>
    /// The medals mission <paramref name="mission"/> has been won with so far. A bit kept keeps its
    /// meaning: an UNHURT won before a mission's second medal became EVERY COIN still lights the slot.
    /// </summary>
    public static Medal Read(int mission) => (Medal)Prefs.GetInt(PrefKeys.Medals(mission)) & Every;

    /// <summary>Adds a win's medals to those kept; the caller's batch saves them with the rest of the win. True when one is new.</summary>
    public static bool Offer(int mission, Medal earned)
    {
        earned &= Every;
        if (mission < 1 || mission > MissionRoster.Count || earned == Medal.None) return false;
        var kept = Read(mission);
        if ((kept | earned) == kept) return false;
        Prefs.SetInt(PrefKeys.Medals(mission), (int)(kept | earned));
        return true;
    }

    /// <summary>What each slot of mission <paramref name="m"/> is for: "TIME UNDER 0:54", "UNHURT", "BREAK 4 CRATES".</summary>
    public static string For(MissionData m, int slot) => slot switch
    {
        0 => "TIME UNDER " + Clock(MedalTime(m)),
        1 => Second(m) == Medal.EveryCoin ? "EVERY COIN" : "UNHURT",
        _ => m.Bonus is { } b ? b.Words(m) : "NO BONUS",
    };

    /// <summary>
    /// "★ TIME UNDER 0:54   ☆ UNHURT   ★ BREAK 4 CRATES": what the panel shows for a win, a medal
    /// not earned greyed (<see cref="NotEarned"/>) beside the gold of those earned.
    /// </summary>
    public static string Line(MissionData m, Medal earned)
    {
        string line = Part(m, earned, 0) + Gap + Part(m, earned, 1);
        return m.Bonus == null ? line : line + Gap + Part(m, earned, 2);
    }

    /// <summary>The colour a medal not earned is written in on the result panel.</summary>
    public const string NotEarned = "<color=#8C93A3>";

    static string Part(MissionData m, Medal earned, int slot) =>
        Lit(earned, slot) ? Mark(true) + " " + For(m, slot) : NotEarned + Mark(false) + " " + For(m, slot) + "</color>";

    const string Gap = "      ";

    static string Clock(int t) => (t / 60).ToString(CultureInfo.InvariantCulture) + ":" + (t % 60).ToString("00", CultureInfo.InvariantCulture);

    static string Mark(bool lit) => lit ? "\u2605" : "\u2606";
}
