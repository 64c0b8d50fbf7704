namespace Quadform.Game.State;

/// <summary>
/// The outside pages the game opens: rating, more games and privacy. The menu's buttons and the
/// ad manager's link operations open the same three; <c>config.json</c> in the data folder can
/// replace them at start-up (see <see cref="GameConfig"/>).
/// </summary>
public sealed record OutsideLinks(string rating, string moreGames, string privacy)
{
    /// <summary>The addresses of a build nobody has configured.</summary>
    public static readonly OutsideLinks Placeholders = new(
        "https://quadform.example.org/rate",
        "https://quadform.example.org/games",
        "https://quadform.example.org/privacy");

    /// <summary>What scenes built from now on use; the host sets it before the first scene is built.</summary>
    public static OutsideLinks Default { get; set; } = Placeholders;
}
