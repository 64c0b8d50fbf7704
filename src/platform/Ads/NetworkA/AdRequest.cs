namespace Quadform.Platform.Ads;

/// <summary>
/// What an ad load asks for: targeting keywords and extra key-value pairs. Immutable; each
/// <c>With…</c> gives a new request. The stand-in honours one extra: "color_bg" (a hex colour,
/// "RRGGBB") paints the loaded ad's background.
/// </summary>
public sealed class AdRequest
{
    public const string BackgroundColourExtra = "color_bg";

    public static readonly AdRequest Empty = new([], new Dictionary<string, string>());

    readonly string[] keywords;
    readonly Dictionary<string, string> extras;

    AdRequest(string[] keywords, Dictionary<string, string> extras)
    {
        this.keywords = keywords;
        this.extras = extras;
    }

    public AdRequest() : this([], new Dictionary<string, string>()) { }

    public IReadOnlyList<string> Keywords => keywords;
    public IReadOnlyDictionary<string, string> Extras => extras;

    public AdRequest WithKeyword(string keyword)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyword);
        return new AdRequest([.. keywords, keyword], extras);
    }

    public AdRequest WithExtra(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        var copy = new Dictionary<string, string>(extras) { [key] = value };
        return new AdRequest(keywords, copy);
    }

    /// <summary>The creative as this request would have it shown.</summary>
    internal HouseAd Dress(HouseAd ad) =>
        extras.TryGetValue(BackgroundColourExtra, out var hex) && Color.TryParseHex(hex, out var c) ? ad with { color = c } : ad;
}
