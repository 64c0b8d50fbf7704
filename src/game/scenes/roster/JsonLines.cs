using System.Text;
using System.Text.Json;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// The line (from 1) each value of a JSON text starts on, by its path ("spawn.x"), so a message
/// about a field can name the line a designer has to look at. The document itself is parsed by
/// <see cref="JsonDocument"/>, which keeps no positions.
/// </summary>
public sealed class JsonLines
{
    readonly Dictionary<string, int> lines = new(StringComparer.Ordinal);

    JsonLines() { }

    /// <summary>The line the value at <paramref name="path"/> starts on; the root's ("") when there is no such value.</summary>
    public int Of(string path) => lines.TryGetValue(path, out int line) ? line : lines.GetValueOrDefault("", 1);

    /// <summary>Walks <paramref name="utf8"/> once; call it only on text <see cref="JsonDocument"/> has accepted.</summary>
    public static JsonLines Map(ReadOnlySpan<byte> utf8, JsonReaderOptions options)
    {
        var map = new JsonLines();
        var starts = LineStarts(utf8);
        var reader = new Utf8JsonReader(utf8, options);
        var path = new List<string>();
        string? pendingName = null;
        var inArray = new Stack<int>();
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    pendingName = reader.GetString();
                    continue;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    if (inArray.Count > 0 && reader.TokenType == JsonTokenType.EndArray) inArray.Pop();
                    if (path.Count > 0) path.RemoveAt(path.Count - 1);
                    continue;
            }
            string key = pendingName ?? (inArray.Count > 0 ? Index(inArray) : "");
            pendingName = null;
            var here = new List<string>(path) { key };
            string full = Join(here);
            map.lines.TryAdd(full, LineAt(starts, reader.TokenStartIndex));
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            {
                path.Add(key);
                if (reader.TokenType == JsonTokenType.StartArray) inArray.Push(0);
            }
        }
        return map;
    }

    static string Index(Stack<int> arrays)
    {
        int i = arrays.Pop();
        arrays.Push(i + 1);
        return "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
    }

    static string Join(List<string> parts)
    {
        var b = new StringBuilder();
        foreach (var p in parts)
        {
            if (p.Length == 0) continue;
            if (b.Length > 0 && p[0] != '[') b.Append('.');
            b.Append(p);
        }
        return b.ToString();
    }

    static List<long> LineStarts(ReadOnlySpan<byte> utf8)
    {
        var starts = new List<long> { 0 };
        for (int i = 0; i < utf8.Length; i++) if (utf8[i] == (byte)'\n') starts.Add(i + 1);
        return starts;
    }

    static int LineAt(List<long> starts, long offset)
    {
        int found = starts.BinarySearch(offset);
        return (found >= 0 ? found : ~found - 1) + 1;
    }
}
