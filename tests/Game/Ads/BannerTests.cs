/*
 * Checks where banners and the medium rectangle appear, when they give way to each other and how
 * many loads that takes. Some tests call AdsManager directly through ManagerHost; others click
 * through the real menu, where panels and overlays trigger the same operations. Positions are read
 * as drawn rectangles on a 1280 × 720 window, and the AdRuntime counters tell a fresh load from a
 * hidden ad shown again. Loading takes time, so the host has to run between asking for an ad and
 * looking for it.
 */
using Quadform.Game.Ads;
using Quadform.Platform;
using Quadform.Tests.Platform.Ads;
using Quadform.Platform.Ads;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Ads;

public class BannerTests
{
    // Every name a trigger can pass, and two near misses; on a 1280 × 720 window.
    [Theory]
    [InlineData("TopLeft", 0, 0, 320)]
    [InlineData("TopCenter", 480, 0, 320)]
    [InlineData("TopRight", 960, 0, 320)]
    [InlineData("BottomLeft", 0, 670, 320)]
    [InlineData("BottomCenter", 480, 670, 320)]
    [InlineData("BottomRight", 960, 670, 320)]
    [InlineData("Default", 480, 0, 320)]
    [InlineData("BottomSmartBanner", 0, 670, 1280)]
    [InlineData("TopCenterLarge", -1, -1, 0)]
    [InlineData("TopRightLarge", -1, -1, 0)]
    [InlineData("TopLeftLarge", -1, -1, 0)]
    [InlineData("HideBanner", -1, -1, 0)]
    [InlineData("bottomcenter", -1, -1, 0)]
    [InlineData("", -1, -1, 0)]
    public void ShowBanner_places_the_banner_its_name_stands_for_and_ignores_other_names(string name, float x, float y, float width)
    {
        using var h = new ManagerHost();
        // The manager gets a second to start before the request, and the banner another one to
        // load after it.
        h.Host.RunAdsFor(1f);
        h.Ads.ShowBanner(name);
        h.Host.RunAdsFor(1f);

        // Width 0 marks the names that must be ignored, and their -1 positions are not compared.
        // No request may be made at all, so a banner loaded but kept hidden would fail too. The
        // row "bottomcenter" shows that case matters.
        if (width == 0)
        {
            Assert.Equal(0, h.Runtime.LoadRequests(AdKind.Banner));
            Assert.Null(AdTestKit.Shown("AdBanner"));
        }
        else Assert.Equal(new Rect(x, y, width, 50), AdTestKit.DrawnRect(h.Host, "AdBanner", 1280, 720));
    }

    /// <summary>
    /// The manager's own default banner sits at the top right, x = 1280 - 320 = 960, unlike the
    /// name "Default" passed to ShowBanner, which gives the top centre.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_default_banner_appears_at_the_top_right_only_when_asked_for(bool showDefault, int banners)
    {
        using var h = new ManagerHost(setup: m => m.ShowDefaultBanner = showDefault);
        h.Host.RunAdsFor(1.5f);
        Assert.Equal(banners, AdTestKit.CountShown("AdBanner"));
        if (showDefault) Assert.Equal(new Rect(960, 0, 320, 50), AdTestKit.DrawnRect(h.Host, "AdBanner", 1280, 720));
    }

    [Fact]
    public void The_manager_gives_the_stand_ins_the_games_own_house_ads()
    {
        using var h = new ManagerHost(setup: m => m.ShowDefaultBanner = true);
        Assert.True(h.Host.RunAdsUntil(() => AdTestKit.Shown("AdBanner") != null));
        Assert.Same(HouseAds.All, AdRuntime.Current.Options.HouseAds);
        // The ad is picked from the list, so the title is checked for being one of the game's own
        // and not for a fixed text.
        Assert.Contains(AdTestKit.LabelOf("AdTitle"), HouseAds.All.Select(a => a.title));
    }

    [Fact]
    public void A_new_banner_replaces_the_old_one_and_hide_and_destroy_act_on_the_current_one()
    {
        using var h = new ManagerHost();
        h.Host.RunAdsFor(1f);
        h.Ads.ShowBanner("TopLeft");
        h.Host.RunAdsFor(1f);
        h.Ads.ShowBanner("BottomRight");
        h.Host.RunAdsFor(1f);
        // The count matters as well as the place: the first banner must be gone, not merely left
        // in another corner.
        Assert.Equal(1, AdTestKit.CountShown("AdBanner"));
        Assert.Equal(new Rect(960, 670, 320, 50), AdTestKit.DrawnRect(h.Host, "AdBanner", 1280, 720));

        h.Ads.HideBannerAd();
        Assert.Equal(0, AdTestKit.CountShown("AdBanner"));
        h.Ads.DestroyBannerAd();
        h.Ads.HideBannerAd(); // on the destroyed banner: harmless
        // After a destroy and a needless hide the manager must still be able to make a new banner.
        h.Ads.ShowBanner("TopLeft");
        h.Host.RunAdsFor(1f);
        Assert.Equal(new Rect(0, 0, 320, 50), AdTestKit.DrawnRect(h.Host, "AdBanner", 1280, 720));
    }

    [Fact]
    public void The_main_panel_shows_the_banner_and_leaving_it_for_the_shop_hides_it()
    {
        using var g = ManagerHost.Menu();
        var host = g.Host;
        Assert.True(host.RunAdsUntil(() => AdTestKit.Shown("AdBanner") != null));

        Assert.True(host.Click("PlayButton"));
        // Hiding is checked straight after the click, while the return to the main panel has to
        // wait for a banner to load.
        Assert.Null(AdTestKit.Shown("AdBanner"));
        Assert.True(host.Click("back"));
        Assert.True(host.RunAdsUntil(() => AdTestKit.Shown("AdBanner") != null));
        Assert.Equal(new Rect(480, 0, 320, 50), AdTestKit.DrawnRect(host, "AdBanner", 1280, 720));
    }

    [Theory]
    [InlineData("SettingsButton", "CloseSettingsButton")]
    [InlineData("exit", "NoButton")]
    public void An_overlay_with_the_medium_rectangle_hides_the_banner_and_brings_it_back_when_it_closes(string open, string close)
    {
        using var g = ManagerHost.Menu();
        var host = g.Host;
        var runtime = AdRuntime.Current;
        // Both ads must be ready before the overlay opens, since the rectangle is loaded hidden
        // and is expected on screen one step later.
        Assert.True(host.RunAdsUntil(() => AdTestKit.Shown("AdBanner") != null && Log.Contains("MediumBanner:Loaded")));

        Assert.True(host.Click(open));
        host.Step();
        Assert.Null(AdTestKit.Shown("AdBanner"));
        // The rectangle stands in the bottom left corner: 720 - 250 = 470.
        Assert.Equal(new Rect(0, 470, 300, 250), AdTestKit.DrawnRect(host, "AdMediumRectangle", 1280, 720));

        Assert.True(host.Click(close));
        host.Step();
        Assert.Null(AdTestKit.Shown("AdMediumRectangle"));
        Assert.Equal(2, runtime.LoadRequests(AdKind.Banner)); // a fresh banner, not the hidden one
        Assert.True(host.RunAdsUntil(() => AdTestKit.Shown("AdBanner") != null));
        Assert.Equal(new Rect(480, 0, 320, 50), AdTestKit.DrawnRect(host, "AdBanner", 1280, 720));
        // Unlike the banner, the rectangle is loaded once, then shown and hidden again without a
        // new request.
        Assert.Equal(1, runtime.LoadRequests(AdKind.MediumRectangle));
    }

    [Fact]
    public void A_banner_trigger_set_to_hide_hides_the_banner_and_the_medium_rectangle_loads_if_there_is_none()
    {
        // Declared out here so that the test can reach the object the scene callback makes. It
        // begins inactive, which holds back its trigger until the test switches it on.
        SceneObject? hider = null;
        using var h = new ManagerHost(
            setup: m => { m.ShowDefaultBanner = true; m.NativeAdsPosition = (AdsManager.AdsPosition)7; },
            scene: () =>
            {
                hider = new SceneObject("Hider");
                hider.AddComponent(new ShowBannerAds { _BannerPosition = ShowBannerAds.BannerPosition.HideBanner });
                hider.SetActive(false);
            });
        h.Host.RunAdsFor(1.5f);
        Assert.Equal(1, AdTestKit.CountShown("AdBanner"));
        Assert.Equal(0, h.Runtime.LoadRequests(AdKind.MediumRectangle)); // no corner for that position

        hider!.SetActive(true);
        // No step lies between activation and this check, so the trigger has to act while the
        // object is being activated.
        Assert.Equal(0, AdTestKit.CountShown("AdBanner"));

        // Out of range, the checked show does nothing; the unchecked one still only loads (hidden) at a corner.
        h.Ads.ShowMediumRectangle();
        // A valid corner makes the unchecked call load a rectangle, still hidden, which the
        // checked call below then brings up.
        h.Ads.NativeAdsPosition = AdsManager.AdsPosition.TopRight;
        h.Ads.ShowMediumBanner(BannerSize.Standard, BannerAnchor.Bottom);
        h.Host.RunAdsFor(1f);
        Assert.Equal(1, h.Runtime.LoadRequests(AdKind.MediumRectangle));
        Assert.Null(AdTestKit.Shown("AdMediumRectangle"));
        h.Ads.ShowMediumRectangle();
        // The size and anchor given to ShowMediumBanner leave no trace: the ad is 300 × 250 at the
        // top right, x = 1280 - 300 = 980, as NativeAdsPosition says.
        Assert.Equal(new Rect(980, 0, 300, 250), AdTestKit.DrawnRect(h.Host, "AdMediumRectangle", 1280, 720));
    }
}
