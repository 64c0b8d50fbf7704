namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// What is wrong with one mission file: the file, the line (from 1), the field ("spawn.x", or
/// empty for the file as a whole) and what is wrong, in words a designer acts on.
/// </summary>
public sealed record MissionProblem(string File, int Line, string Field, string Text)
{
    /// <summary>"27-poacher-patrol.json:11: targets: 13 is more than …" — the shape compilers use, so editors jump to it.</summary>
    public override string ToString() =>
        Field.Length == 0 ? $"{File}:{Line}: {Text}" : $"{File}:{Line}: {Field}: {Text}";

    /// <summary>The field and what is wrong, as the log has it.</summary>
    public string Reason => Field.Length == 0 ? Text : $"{Field}: {Text}";

    /// <summary>The most the mission list's heading row holds.</summary>
    public const int ShortLength = 50;

    /// <summary>
    /// The reason cut to one line of the mission list: without the list of allowed values in
    /// brackets, and ended with "..." where it is still too long (the log has it all).
    /// </summary>
    public string ShortReason
    {
        get
        {
            var r = Reason;
            int open = r.IndexOf(" (", StringComparison.Ordinal);
            if (open > 0 && r.EndsWith(')')) r = r[..open];
            return r.Length <= ShortLength ? r : r[..(ShortLength - 3)].TrimEnd() + "...";
        }
    }
}

/// <summary>One mission file read: its mission, or the problem that keeps it out of play.</summary>
public sealed record MissionFileResult(string Path, MissionData? Mission, MissionProblem? Problem)
{
    /// <summary>The id the file gave, when it could be read; a broken file still holds its place in the list by it.</summary>
    public int? Id { get; init; }

    /// <summary>The name the file gave, when it could be read.</summary>
    public string? Name { get; init; }

    /// <summary>
    /// A hash of the file's bytes (SHA-256, lower-case hex), so a recording can say which file it
    /// was made with. Worked out when first asked for: the start of a run does not need it.
    /// </summary>
    public string Hash => HashSource?.Value ?? "";

    internal Lazy<string>? HashSource { get; init; }
}

/// <summary>Thrown inside the reader to stop at the first problem; never leaves <see cref="MissionFiles"/>.</summary>
sealed class MissionFileException(int line, string field, string message) : Exception(message)
{
    public int Line { get; } = line;
    public string Field { get; } = field;
}
