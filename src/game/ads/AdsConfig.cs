namespace Quadform.Game.Ads;

/// <summary>
/// The ad manager's outside identifiers: network A's units (publisher id, a slash, a unit number)
/// and network B's game id. The defaults are placeholders for a local build; the finished product
/// sets real ones. The pages the manager opens are the game's <see cref="Quadform.Game.State.OutsideLinks"/>.
/// </summary>
public sealed record AdsConfig(
    string bannerUnit,
    string mediumRectangleUnit,
    string interstitialUnit,
    string rewardedInterstitialUnit,
    string gameId)
{
    public static AdsConfig Default { get; } = new(
        "pub-0000000000000000/0000000001",
        "pub-0000000000000000/0000000002",
        "pub-0000000000000000/0000000003",
        "pub-0000000000000000/0000000004",
        "00000000");
}
