/*
 * Writes a config file into a temporary folder, lets StartupConfig.Apply read it before the game
 * host loads, and compares the pages that then get opened. Start does the set-up, and PressAll
 * goes through the menu buttons and the matching AdsManager calls. The links live in the static
 * OutsideLinks.Default, so each test has to leave it as it was.
 */
using Quadform.Desktop;
using Quadform.Game.Ads;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Desktop;

/// <summary>The start-up step as the desktop runs it, before the menu is built, seen through the menu's own buttons.</summary>
public sealed class StartupConfigTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("quadform-startup-").FullName;

    public void Dispose()
    {
        // Being static, the links would otherwise carry over into whichever test runs next in this
        // process.
        OutsideLinks.Default = OutsideLinks.Placeholders;
        Directory.Delete(dir, true);
    }

    GameHost Start(string? configText)
    {
        // Null stands for a missing file, which is a different case from a broken one.
        if (configText != null) File.WriteAllText(Path.Combine(dir, GameConfig.FileName), configText);
        return new GameHost(beforeLoad: () => StartupConfig.Apply(dir).Report());
    }

    static Uri[] PressAll(GameHost g)
    {
        foreach (var button in new[] { "RateButton", "MoreGamesButton", "PrivacyButton" }) Assert.True(g.Host.Click(button));
        // Opened keeps growing, so the menu's three pages are copied before the ad manager adds
        // its own. Expected lists must follow the button order: rating, more games, privacy.
        var fromMenu = g.Links.Opened.ToArray();
        var ads = AdsManager.Instance!;
        ads.RateUs();
        ads.MoreGames();
        ads.PrivacyPolicy();
        // The ad manager opens the very pages the menu does.
        Assert.Equal([.. fromMenu, .. fromMenu], g.Links.Opened);
        return fromMenu;
    }

    [Fact]
    public void The_links_in_the_data_folders_file_are_what_the_menu_and_the_ad_manager_open()
    {
        // One refused link must not cost the others: the file address falls back to the
        // placeholder while the two web addresses are taken.
        using var g = Start("""{ "links": { "rating": "https://rate.example/", "privacy": "http://privacy.example/p", "moreGames": "file:///etc/passwd" } }""");

        var p = OutsideLinks.Placeholders;
        Assert.Equal([new Uri("https://rate.example/"), new Uri(p.moreGames), new Uri("http://privacy.example/p")], PressAll(g));
        Assert.True(Log.Contains("config: links.rating is https://rate.example/"));
        Assert.Contains(Log.Lines(), l => l.Level == LogLevel.Warning && l.Text.StartsWith("config: links.moreGames refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cut-off JSON has to leave a warning, whereas a missing file is normal and logs no config
    /// line.
    /// </summary>
    [Theory]
    [InlineData("{ \"links\": ", true)]
    [InlineData(null, false)]
    public void A_broken_or_missing_file_leaves_the_game_on_its_own_links(string? configText, bool warned)
    {
        using var g = Start(configText);

        var p = OutsideLinks.Placeholders;
        Assert.Equal([new Uri(p.rating), new Uri(p.moreGames), new Uri(p.privacy)], PressAll(g));
        Assert.Equal(warned, Log.Lines().Any(l => l.Level == LogLevel.Warning && l.Text.Contains("ignored")));
        if (!warned) Assert.DoesNotContain(Log.Lines(), l => l.Text.StartsWith("config:", StringComparison.Ordinal));
    }
}
