using System.Globalization;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// Keeps the clock in one place, the file's <c>timeLimit</c>: the heading and the briefing panel
/// show it from there, so a briefing names no clock, and a statement (spoken as written) names
/// it only as the file holds it.
/// </summary>
public static class MissionTexts
{
    static readonly string[] Small =
        ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten", "eleven", "twelve"];
    static readonly (string Word, int Value)[] Tens =
        [("twenty", 20), ("thirty", 30), ("forty", 40), ("fifty", 50), ("sixty", 60), ("seventy", 70), ("eighty", 80), ("ninety", 90), ("hundred", 100)];

    /// <summary>The field at fault and why, or null when both texts agree with the file.</summary>
    public static (string Field, string Text)? Problem(MissionData m)
    {
        if (Clock(m.Briefing) is { } named)
            return ("briefing", $"names a clock ('{named.Words}'); the heading shows the timeLimit of {m.TimeLimitSeconds} s, so leave it out");
        if (Clock(m.BottomStatement) is { } said && said.Seconds != m.TimeLimitSeconds)
            return ("statement", $"speaks of {said.Seconds} s ('{said.Words}') but the timeLimit is {m.TimeLimitSeconds} s");
        return null;
    }

    static (int Seconds, string Words)? Clock(string text)
    {
        var words = Words(text);
        for (int i = 1; i < words.Length; i++)
        {
            int unit = Unit(words[i]);
            if (unit == 0) continue;
            // "ninety seconds", "a hundred seconds", "two minutes", "one minute"
            int? n = Number(words, i - 1);
            if (n == null) continue;
            // "forty-five seconds": a tens word before a unit word makes one number.
            if (n < 10 && Number(words, i - 2) is int tens && tens >= 20 && tens % 10 == 0 && tens < 100)
                return ((tens + n.Value) * unit, words[i - 2] + "-" + words[i - 1] + " " + words[i]);
            return (n.Value * unit, words[i - 1] + " " + words[i]);
        }
        return null;
    }

    static int Unit(string w) => w switch
    {
        "second" or "seconds" => 1,
        "minute" or "minutes" => 60,
        _ => 0,
    };

    static int? Number(string[] words, int i)
    {
        if (i < 0 || i >= words.Length) return null;
        var w = words[i];
        if (int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int d)) return d;
        int small = Array.IndexOf(Small, w);
        if (small >= 0) return small;
        foreach (var (word, value) in Tens)
            if (w == word) return value;
        return null;
    }

    static string[] Words(string text)
    {
        var chars = text.ToLowerInvariant().ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsLetterOrDigit(chars[i])) chars[i] = ' ';
        return new string(chars).Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }
}
