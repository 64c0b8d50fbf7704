using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>One game of the cross-promotion strip: its title, the icon drawn for it, the tile colour and its store link.</summary>
public sealed record PromotedGame(string title, Sprite icon, Color color, string url);

/// <summary>
/// The games the menu promotes, in the order the strip cycles through them, with their links.
/// Configuration, kept apart from the strip's behaviour.
/// </summary>
public sealed record PromotedGames(IReadOnlyList<PromotedGame> games)
{
    public static PromotedGames Default { get; } = new([
        new("Harbor Hopper", new Sprite("promo harbor hopper", SpriteShape.Triangle), new Color(0.10f, 0.58f, 0.66f),
            "https://quadform.example.org/games/harbor-hopper"),
        new("Gemline Rally", new Sprite("promo gemline rally", SpriteShape.Star), new Color(0.52f, 0.30f, 0.84f),
            "https://quadform.example.org/games/gemline-rally"),
        new("Tinbot Tumble", new Sprite("promo tinbot tumble", SpriteShape.Circle), new Color(0.86f, 0.38f, 0.18f),
            "https://quadform.example.org/games/tinbot-tumble"),
        new("Lockbox Lanes", new Sprite("promo lockbox lanes", SpriteShape.Lock), new Color(0.22f, 0.62f, 0.30f),
            "https://quadform.example.org/games/lockbox-lanes"),
    ]);

    public Sprite[] Icons()
    {
        var icons = new Sprite[games.Count];
        for (int i = 0; i < icons.Length; i++) icons[i] = games[i].icon;
        return icons;
    }

    public string[] Urls()
    {
        var urls = new string[games.Count];
        for (int i = 0; i < urls.Length; i++) urls[i] = games[i].url;
        return urls;
    }

    /// <summary>The game drawn with <paramref name="icon"/>, or null.</summary>
    public PromotedGame? ForIcon(Sprite? icon)
    {
        for (int i = 0; i < games.Count; i++)
            if (ReferenceEquals(games[i].icon, icon)) return games[i];
        return null;
    }
}
