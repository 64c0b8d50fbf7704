using System.Globalization;
using System.Text;

namespace Quadform.Platform;

/// <summary>
/// Label markup: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and &lt;color=#RRGGBB[AA]&gt; (or a colour name), each
/// closed by its own &lt;/tag&gt;, nested freely. A tag that does not parse, or a closing tag with
/// nothing of its kind open, is shown as the text it is; an unclosed tag lasts to the end. Labels
/// are parsed once and the result is kept, so the draw pass can ask every frame.
/// </summary>
public static class RichText
{
    public const int MaxSize = 1000;
    const int CacheGeneration = 512;

    // Two generations: a label seen in either stays cached, and a counter that changes every frame
    // ages out instead of growing the cache forever. Both dictionaries are reused, never replaced.
    static readonly Dictionary<string, TextRuns>[] Generations = [new(StringComparer.Ordinal), new(StringComparer.Ordinal)];
    static int youngIndex;
    static readonly object Gate = new();

    /// <summary>The runs of <paramref name="text"/> (cached).</summary>
    public static TextRuns Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return new TextRuns(text ?? "");
        lock (Gate)
        {
            var young = Generations[youngIndex];
            if (young.TryGetValue(text, out var hit)) return hit;
            if (!Generations[1 - youngIndex].TryGetValue(text, out hit)) hit = ParseUncached(text);
            if (young.Count >= CacheGeneration)
            {
                youngIndex = 1 - youngIndex;
                young = Generations[youngIndex];
                young.Clear();
            }
            young[text] = hit;
            return hit;
        }
    }

    /// <summary>The whole of <paramref name="text"/> as one unstyled run, markup and all (labels with rich text off).</summary>
    public static TextRuns Plain(string? text) => new(text ?? "");

    enum Kind { Bold, Italic, Size, Color }

    readonly record struct Tag(Kind kind, bool closing, int size, Color color);

    internal static TextRuns ParseUncached(string text)
    {
        var runs = new List<TextRun>();
        var open = new List<Tag>();
        var pending = new StringBuilder();
        var style = new TextRun("", null, null, false, false);
        bool anyTag = false;

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            int close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i && TryReadTag(text.AsSpan(i + 1, close - i - 1), out var tag) && Apply(open, tag))
            {
                Flush(runs, pending, style);
                style = StyleOf(open);
                anyTag = true;
                i = close + 1;
                continue;
            }
            pending.Append(c);
            i++;
        }
        Flush(runs, pending, style);

        if (!anyTag) return new TextRuns(text);
        if (runs.Count == 1 && IsPlainStyle(runs[0])) return new TextRuns(runs[0].text);
        return new TextRuns(runs.ToArray());
    }

    /// <summary>Opens or closes <paramref name="tag"/>; false for a closing tag with nothing to close.</summary>
    static bool Apply(List<Tag> open, Tag tag)
    {
        if (!tag.closing)
        {
            open.Add(tag);
            return true;
        }
        // Closing the innermost tag of its kind, even out of order, keeps badly nested text readable.
        for (int j = open.Count - 1; j >= 0; j--)
        {
            if (open[j].kind != tag.kind) continue;
            open.RemoveAt(j);
            return true;
        }
        return false;
    }

    static TextRun StyleOf(List<Tag> open)
    {
        int? size = null;
        Color? color = null;
        bool bold = false, italic = false;
        foreach (var t in open)
        {
            switch (t.kind)
            {
                case Kind.Bold: bold = true; break;
                case Kind.Italic: italic = true; break;
                case Kind.Size: size = t.size; break;
                case Kind.Color: color = t.color; break;
            }
        }
        return new TextRun("", size, color, bold, italic);
    }

    static bool IsPlainStyle(TextRun r) => r.size == null && r.color == null && !r.bold && !r.italic;

    static void Flush(List<TextRun> runs, StringBuilder pending, TextRun style)
    {
        if (pending.Length == 0) return;
        var piece = pending.ToString();
        pending.Clear();
        if (runs.Count > 0 && SameStyle(runs[^1], style))
            runs[^1] = runs[^1] with { text = runs[^1].text + piece };
        else
            runs.Add(style with { text = piece });
    }

    static bool SameStyle(TextRun a, TextRun b) =>
        a.size == b.size && a.color == b.color && a.bold == b.bold && a.italic == b.italic;

    static bool TryReadTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        bool closing = body.Length > 0 && body[0] == '/';
        if (closing) body = body[1..];

        if (Is(body, "b")) { tag = new Tag(Kind.Bold, closing, 0, default); return true; }
        if (Is(body, "i")) { tag = new Tag(Kind.Italic, closing, 0, default); return true; }
        if (closing)
        {
            if (Is(body, "size")) { tag = new Tag(Kind.Size, true, 0, default); return true; }
            if (Is(body, "color")) { tag = new Tag(Kind.Color, true, 0, default); return true; }
            return false;
        }

        int eq = body.IndexOf('=');
        if (eq <= 0) return false;
        var name = body[..eq];
        var value = Unquote(body[(eq + 1)..]);
        if (Is(name, "size"))
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int size) || size < 1 || size > MaxSize) return false;
            tag = new Tag(Kind.Size, false, size, default);
            return true;
        }
        if (Is(name, "color") && TryColor(value, out var color))
        {
            tag = new Tag(Kind.Color, false, 0, color);
            return true;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    static bool Is(ReadOnlySpan<char> s, string word) => s.Equals(word, StringComparison.OrdinalIgnoreCase);

    static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHex(v, out color);
        color = default;
        foreach (var (name, c) in Named)
            if (Is(v, name)) { color = c; return true; }
        return false;
    }

    static readonly (string name, Color color)[] Named =
    [
        ("red", Color.red), ("white", Color.white), ("yellow", Color.yellow), ("green", Color.green),
        ("black", Color.black), ("blue", Color.blue), ("grey", Color.gray), ("gray", Color.gray),
        ("orange", new Color(1f, 0.65f, 0f)),
    ];

    internal static void ClearCache()
    {
        lock (Gate)
        {
            Generations[0].Clear();
            Generations[1].Clear();
        }
    }
}
