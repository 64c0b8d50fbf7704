/*
 * Calls the link, exit and next-scene operations of AdsManager and checks their effect.
 * ManagerHost records the pages in its Links, so the tests compare addresses instead of watching a
 * browser. Links are set through the setup callback, or left at the manager's own values.
 */
using Quadform.Game.Ads;
using Quadform.Platform;
using Quadform.Tests.Platform.Ads;

namespace Quadform.Tests.Game.Ads;

public class AdsLinksTests
{
    /// <summary>
    /// Attribute arguments must be constants, so each operation travels as its name and Open turns
    /// it back into a call.
    /// </summary>
    [Theory]
    [InlineData(nameof(AdsManager.RateUs), "https://example.test/rate")]
    [InlineData(nameof(AdsManager.MoreGames), "https://example.test/games")]
    [InlineData(nameof(AdsManager.PrivacyPolicy), "http://example.test/privacy")]
    public void Each_link_button_opens_its_configured_page(string operation, string expected)
    {
        using var h = new ManagerHost(setup: m =>
        {
            m.RateUsLink = "https://example.test/rate";
            m.MoreGamesLink = "https://example.test/games";
            m.PrivacyLink = "http://example.test/privacy";
        });
        Open(h.Ads, operation);
        // Comparing the whole list also rules out a second page being opened.
        Assert.Equal([new Uri(expected)], h.Links.Opened);
    }

    /// <summary>
    /// A local file, a script and an empty link: each must end in a logged warning, not in an
    /// exception or an opened page.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void A_page_that_is_not_a_web_address_is_refused(string link)
    {
        using var h = new ManagerHost(setup: m => m.PrivacyLink = link);
        h.Ads.PrivacyPolicy();
        Assert.Empty(h.Links.Opened);
        Assert.Contains(Log.Lines(), l => l.Level == LogLevel.Warning && l.Text.StartsWith("refused to open link", StringComparison.Ordinal));
    }

    [Fact]
    public void The_placeholder_pages_are_web_addresses()
    {
        using var h = new ManagerHost();
        foreach (var op in new[] { nameof(AdsManager.RateUs), nameof(AdsManager.MoreGames), nameof(AdsManager.PrivacyPolicy) }) Open(h.Ads, op);
        Assert.Equal(3, h.Links.Opened.Count);
        Assert.All(h.Links.Opened, u => Assert.Equal(Uri.UriSchemeHttps, u.Scheme));
    }

    [Fact]
    public void Exit_quits_and_next_scene_loads_the_second_scene_of_the_build()
    {
        using var h = new ManagerHost();
        h.Ads.ExitGame();
        // Quitting only raises a flag here, which lets the test go on to the next scene.
        Assert.True(Device.quitRequested);
        h.Ads.NextScene();
        h.Host.Step();
        // Build indices count from zero, so 1 is the second scene.
        Assert.Equal(1, SceneManager.activeScene?.buildIndex);
    }

    static void Open(AdsManager ads, string operation)
    {
        switch (operation)
        {
            case nameof(AdsManager.RateUs): ads.RateUs(); break;
            case nameof(AdsManager.MoreGames): ads.MoreGames(); break;
            case nameof(AdsManager.PrivacyPolicy): ads.PrivacyPolicy(); break;
            // Throwing makes a row with an unknown name fail instead of silently calling nothing.
            default: throw new ArgumentException(operation);
        }
    }
}
