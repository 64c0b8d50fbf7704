namespace Quadform.Game.Ads;

/// <summary>
/// The ad manager's outside identifiers: network A's units (publisher id, a slash, a unit number),
/// network B's game id and the three pages it opens. The defaults are placeholders for a local
/// build; the finished product sets real ones, as the menu's links are set from the data folder.
/// </summary>
public sealed record AdsConfig(
    string bannerUnit,
    string mediumRectangleUnit,
    string interstitialUnit,
    string rewardedInterstitialUnit,
    string gameId,
    string rateUsLink,
    string moreGamesLink,
    string privacyLink)
{
    public static AdsConfig Default { get; set; } = new(
        "pub-0000000000000000/0000000001",
        "pub-0000000000000000/0000000002",
        "pub-0000000000000000/0000000003",
        "pub-0000000000000000/0000000004",
        "00000000",
        "https://quadform.example.org/rate",
        "https://quadform.example.org/games",
        "https://quadform.example.org/privacy");
}
