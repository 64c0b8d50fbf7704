using System.Globalization;

namespace Quadform.Game.Mission;

/// <summary>
/// The mission clock's label texts, made once for every whole second the mission can show, so
/// the countdown changes its labels every second without making a string in play.
/// </summary>
public sealed class ClockLabels
{
    readonly string[] minutes;
    readonly string[] lastMinute = new string[60];
    readonly string[] used;

    /// <param name="seconds">The mission's time limit; texts cover it and a minute more.</param>
    public ClockLabels(int seconds)
    {
        int span = Math.Max(0, seconds) + 61;
        minutes = new string[span];
        used = new string[span];
        for (int total = 0; total < span; total++)
        {
            minutes[total] = MinutesText(total / 60, total % 60);
            used[total] = minutes[total];
        }
        for (int s = 0; s < 60; s++) lastMinute[s] = LastMinuteText(s);
    }

    /// <summary>"0" + minutes + ":" + two-digit seconds; the leading 0 stays whatever the minutes.</summary>
    public string Minutes(int n, int s) => InRange(n, s, minutes) ? minutes[n * 60 + s] : MinutesText(n, s);

    /// <summary>The last minute's red seconds.</summary>
    public string LastMinute(int s) => s >= 0 && s < 60 ? lastMinute[s] : LastMinuteText(s);

    /// <summary>The time used, in the same form as <see cref="Minutes"/>.</summary>
    public string Used(int n, int s) => InRange(n, s, used) ? used[n * 60 + s] : MinutesText(n, s);

    static bool InRange(int n, int s, string[] table) => n >= 0 && s >= 0 && s < 60 && n * 60 + s < table.Length;

    /// <summary>The text for <paramref name="n"/> minutes and <paramref name="s"/> seconds, made afresh (labels shown once use it).</summary>
    public static string MinutesText(int n, int s) =>
        "0" + n.ToString(CultureInfo.InvariantCulture) + ":" + (s <= 9 ? "0" : "") + s.ToString(CultureInfo.InvariantCulture);

    /// <summary>Minutes, seconds and tenths ("01:23.4"), for times worth comparing: a result and a best time.</summary>
    public static string Precise(float seconds)
    {
        // Whole milliseconds first, as a best time is kept, so a run and the record it just set read the same.
        int tenths = (int)MathF.Round(MathF.Max(0f, seconds) * 1000f) / 100;
        int whole = tenths / 10;
        return (whole / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture)
            + "." + (tenths % 10).ToString(CultureInfo.InvariantCulture);
    }

    static string LastMinuteText(int s) =>
        (s <= 9 ? "<color=#ff0000>0" : "<color=#ff0000>") + s.ToString(CultureInfo.InvariantCulture) + "</color>";
}
