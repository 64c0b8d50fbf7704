namespace Quadform.Game.Frontend;

/// <summary>The outside pages the menu opens. Overridable by the host's configuration.</summary>
public sealed record MenuLinks(string rating, string moreGames, string privacy)
{
    public static MenuLinks Default { get; set; } = new(
        "https://quadform.example.org/rate",
        "https://quadform.example.org/games",
        "https://quadform.example.org/privacy");
}
