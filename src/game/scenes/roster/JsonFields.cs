/*
 * Gives checked access to one JSON object for the code that builds a mission from it. The
 * constructor refuses unknown and repeated names up front; after that each typed read fetches the
 * element through Get, tests its JSON kind, then its range, and returns a plain value or throws.
 * Object and Items wrap nested objects in further instances that share one lazy line map and carry
 * a longer path, so an error deep in the file still gives its full path. Callers can build errors
 * here too, which lets them report rules of their own in the same form.
 */
using System.Globalization;
using System.Text.Json;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// Reads the fields of one JSON object with their types and ranges checked, and stops at the
/// first that is wrong with a <see cref="MissionFileException"/> naming its line and path.
/// </summary>
sealed class JsonFields
{
    readonly JsonElement obj;
    /// <summary>
    /// Path of this object from the root, "" for the root itself. It must be spelled as JsonLines
    /// spells its keys, or a look-up falls back to the root's line.
    /// </summary>
    readonly string prefix;
    // Positions are found only for a message: a sound file is never walked twice.
    readonly Lazy<JsonLines> lines;

    /// <summary>
    /// Names are checked before any value is read: a misspelt optional field would otherwise pass
    /// for one left out, since Has would just return false.
    /// </summary>
    public JsonFields(JsonElement obj, string prefix, Lazy<JsonLines> lines, IReadOnlyCollection<string> allowed)
    {
        this.obj = obj;
        this.prefix = prefix;
        this.lines = lines;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (!allowed.Contains(p.Name))
                throw Error(p.Name, $"unknown field (the fields here are: {string.Join(", ", allowed)})");
            // TryGetProperty would silently settle on one of two equal names, so a repeat is
            // refused here.
            if (!seen.Add(p.Name)) throw Error(p.Name, "is given twice");
        }
    }

    public string PathOf(string name) => prefix.Length == 0 ? name : prefix + "." + name;

    public MissionFileException Error(string name, string text) => new(lines.Value.Of(PathOf(name)), PathOf(name), text);

    /// <summary>An error about the object as a whole, at its opening line.</summary>
    public MissionFileException ErrorHere(string field, string text) => new(lines.Value.Of(prefix), PathOf(field), text);

    /// <summary>
    /// True for a field written as null too; the typed read that follows then refuses it by its
    /// kind.
    /// </summary>
    public bool Has(string name) => obj.TryGetProperty(name, out _);

    JsonElement Get(string name, string what) =>
        obj.TryGetProperty(name, out var v) ? v : throw ErrorHere(name, $"is missing ({what})");

    public int Int(string name, int min, int max, string what)
    {
        var v = Get(name, what);
        // The kind is tested first because TryGetInt32 throws on an element that is no number; it
        // returns false for 2.5 or for a value beyond 32 bits.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw Error(name, $"wants a whole number ({what}), not {Shown(v)}");
        if (n < min || n > max) throw Error(name, $"{n} is out of range ({min} to {max})");
        return n;
    }

    public float Number(string name, float min, float max, string what)
    {
        var v = Get(name, what);
        // A literal too large for a float can parse to infinity, which IsFinite turns away before
        // the range test.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw Error(name, $"wants a number ({what}), not {Shown(v)}");
        if (f < min || f > max)
            throw Error(name, $"{Num(f)} is out of range ({Num(min)} to {Num(max)})");
        return f;
    }

    public string Text(string name, int maxLength, string what)
    {
        var v = Get(name, what);
        if (v.ValueKind != JsonValueKind.String) throw Error(name, $"wants text in quotes ({what}), not {Shown(v)}");
        var s = v.GetString()!;
        if (s.Trim().Length == 0) throw Error(name, "is empty");
        if (s.Length > maxLength) throw Error(name, $"is {s.Length} characters long; at most {maxLength} fit");
        foreach (char c in s)
            if (char.IsControl(c)) throw Error(name, "holds a control character (a line break or a tab); write it on one line");
        return s;
    }

    /// <summary>One of <paramref name="choices"/>, as written; the message lists them.</summary>
    public int Choice(string name, string[] choices, string what)
    {
        var v = Get(name, what);
        if (v.ValueKind != JsonValueKind.String) throw Error(name, $"wants one of {Listed(choices)} in quotes, not {Shown(v)}");
        var s = v.GetString()!;
        // Matching is exact, case included. Callers pick from a parallel array by this index or
        // cast it to an enum, so the order of the choices carries meaning.
        int found = Array.IndexOf(choices, s);
        if (found < 0) throw Error(name, $"unknown {what} '{s}' (one of {Listed(choices)})");
        return found;
    }

    public bool Flag(string name, string what)
    {
        var v = Get(name, what);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"wants true or false ({what}), not {Shown(v)}"),
        };
    }

    public JsonFields Object(string name, string what, IReadOnlyCollection<string> allowed)
    {
        var v = Get(name, what);
        if (v.ValueKind != JsonValueKind.Object) throw Error(name, $"wants an object in braces ({what}), not {Shown(v)}");
        // The nested names are checked at once, before the caller reads any of them; inside
        // "spawn", the field "x" then reports itself as "spawn.x".
        return new JsonFields(v, PathOf(name), lines, allowed);
    }

    /// <summary>
    /// The items of the list <paramref name="name"/> (<paramref name="min"/> to <paramref name="max"/> of
    /// them): an object as its fields (of <paramref name="allowed"/>), a text item as its words.
    /// </summary>
    public List<(JsonFields? Fields, string? Word, string Path)> Items(string name, string what, int min, int max, IReadOnlyCollection<string> allowed)
    {
        var v = Get(name, what);
        if (v.ValueKind != JsonValueKind.Array) throw Error(name, $"wants a list in brackets ({what}), not {Shown(v)}");
        int n = v.GetArrayLength();
        if (n < min || n > max) throw Error(name, $"holds {n} items; {min} to {max} are allowed");
        var items = new List<(JsonFields?, string?, string)>(n);
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // The index follows the name with no dot, as in "list[2]", the spelling JsonLines.Map
            // stores, so that At can find the item's line.
            string path = PathOf(name) + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (e.ValueKind == JsonValueKind.Object) items.Add((new JsonFields(e, path, lines, allowed), null, path));
            else if (e.ValueKind == JsonValueKind.String) items.Add((null, e.GetString(), path));
            else throw At(path, $"wants an object in braces or a word in quotes ({what}), not {Shown(e)}");
            i++;
        }
        return items;
    }

    /// <summary>An error about the value at <paramref name="path"/> (a list item), at its line.</summary>
    public MissionFileException At(string path, string text) => new(lines.Value.Of(path), path, text);

    static string Listed(string[] choices) => string.Join(", ", choices);

    static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);

    static string Shown(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        _ => v.GetRawText(),
    };
}
