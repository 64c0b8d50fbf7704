namespace Quadform.Platform;

/// <summary>
/// One step of a code-made tune: a pitch name such as "A4", "F#3" or "Bb2" (several joined by
/// '+' sound together, "-" is a rest), how many beats it lasts and how loud it is against the tune.
/// </summary>
public readonly record struct Note(string Pitch, float Beats, float Volume = 1f)
{
    public const string RestPitch = "-";

    public static Note Rest(float beats) => new(RestPitch, beats, 0f);
}

/// <summary>Pitch names to frequencies, equal temperament with A4 at 440 Hz.</summary>
public static class Pitch
{
    /// <summary>The frequency of <paramref name="name"/>, or 0 for a rest; a name that is not a pitch throws.</summary>
    public static float Frequency(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var s = name.AsSpan().Trim();
        if (s is "-" or "r" or "R" or "rest") return 0f;
        if (s.Length < 2) throw BadName(name);

        int semitone = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw BadName(name),
        };
        int at = 1;
        if (s[at] == '#') { semitone++; at++; }
        else if (s[at] == 'b') { semitone--; at++; }
        if (at >= s.Length || !int.TryParse(s[at..], System.Globalization.NumberStyles.None, null, out int octave) || octave > 9)
            throw BadName(name);

        int midi = (octave + 1) * 12 + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    static FormatException BadName(string name) =>
        new($"'{name}' is not a pitch: expected a letter A-G, an optional # or b, and an octave 0-9 (like \"C#4\")");
}
