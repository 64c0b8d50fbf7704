using System.Collections;
using System.Globalization;

namespace Quadform.Platform;

/// <summary>
/// The parameter table of a tween: <c>new TweenArgs { { "x", 23f }, { "time", 0.5f }, { "islocal", true },
/// { "easeType", EaseType.easeOutElastic } }</c>. Keys are matched without regard to case, so
/// "easetype" and "easeType" are one key. Known keys: "x", "y", "z" (the target; an axis that is
/// not named is left alone), "time" (seconds, default 1), "delay" (seconds, default 0),
/// "islocal" (default false) and "easetype" (an <see cref="EaseType"/>, its number or its name;
/// default easeOutQuad). Other keys are kept and ignored.
/// </summary>
public sealed class TweenArgs : IEnumerable<KeyValuePair<string, object>>
{
    public const float DefaultTime = 1f;
    public const EaseType DefaultEase = EaseType.easeOutQuad;

    readonly Dictionary<string, object> values = new(StringComparer.OrdinalIgnoreCase);

    public object this[string key]
    {
        get => values[key];
        set => values[key] = value ?? throw new ArgumentNullException(nameof(value), $"tween parameter '{key}' has no value");
    }

    /// <summary>For collection initialisers; a key given twice keeps the last value.</summary>
    public void Add(string key, object value) => this[key] = value;

    public TweenArgs Set(string key, object value)
    {
        this[key] = value;
        return this;
    }

    public bool Contains(string key) => values.ContainsKey(key);

    public bool TryGetValue(string key, out object value) => values.TryGetValue(key, out value!);

    public int Count => values.Count;

    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => values.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- reading, with the errors a scene author needs to see ----

    internal bool TryGetFloat(string key, out float result)
    {
        result = 0f;
        if (!values.TryGetValue(key, out var v)) return false;
        double d = v switch
        {
            float f => f,
            double x => x,
            int n => n,
            long n => n,
            short n => n,
            decimal m => (double)m,
            _ => throw new ArgumentException($"tween parameter '{key}' must be a number, not {Describe(v)}"),
        };
        if (!double.IsFinite(d)) throw new ArgumentException($"tween parameter '{key}' must be a finite number, not {d.ToString(CultureInfo.InvariantCulture)}");
        result = (float)d;
        return true;
    }

    internal float GetFloat(string key, float fallback) => TryGetFloat(key, out var f) ? f : fallback;

    internal bool GetBool(string key, bool fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        return v as bool? ?? throw new ArgumentException($"tween parameter '{key}' must be true or false, not {Describe(v)}");
    }

    internal EaseType GetEase(string key, EaseType fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        switch (v)
        {
            case EaseType e when Enum.IsDefined(e):
                return e;
            case int n when Enum.IsDefined(typeof(EaseType), n):
                return (EaseType)n;
            case string s when !int.TryParse(s, out _) && Enum.TryParse<EaseType>(s, ignoreCase: true, out var parsed):
                return parsed;
            default:
                throw new ArgumentException($"tween parameter '{key}' names no ease type: {Describe(v)}");
        }
    }

    static string Describe(object v) => v is string s ? "\"" + s + "\"" : $"{v} ({v.GetType().Name})";
}
