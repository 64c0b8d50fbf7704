namespace Quadform.Platform;

/// <summary>
/// A stretch of label text in one style. Size and colour are null where the markup does not set
/// them (the label's own size and colour apply); bold and italic add to the label's own.
/// </summary>
public readonly record struct TextRun(string text, int? size, Color? color, bool bold, bool italic)
{
    public int SizeOr(int labelSize) => size ?? labelSize;
    public Color ColorOr(Color labelColor) => color ?? labelColor;
}

/// <summary>
/// The runs of one label. Plain text is carried as the string itself, so labels without markup
/// cost nothing to "parse".
/// </summary>
public readonly struct TextRuns
{
    readonly string? plain;
    readonly TextRun[]? runs;

    internal TextRuns(string plain) { this.plain = plain; runs = null; }
    internal TextRuns(TextRun[] runs) { plain = null; this.runs = runs; }

    public int Count => runs?.Length ?? (plain is { Length: > 0 } ? 1 : 0);

    public TextRun this[int index] => runs != null
        ? runs[index]
        : index == 0 && plain is { Length: > 0 } ? new TextRun(plain, null, null, false, false) : throw new IndexOutOfRangeException();

    /// <summary>True when the text had no markup that took effect.</summary>
    public bool IsPlain => runs == null;

    /// <summary>The text as drawn, without markup (allocates; for tests and tools).</summary>
    public override string ToString()
    {
        if (runs == null) return plain ?? "";
        return string.Concat(Array.ConvertAll(runs, r => r.text));
    }
}
