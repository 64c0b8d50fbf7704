/*
 * Checks where banners are drawn, which creative they show and how long they stay on screen. Tests
 * load a banner through the ad kit, which runs frames until the callback thread has delivered it,
 * then read the laid-out rectangle or the shown overlay objects. Expected positions are in window
 * pixels with the origin at the top left.
 */
using Quadform.Platform;
using Quadform.Platform.Ads;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Ads;

public class BannerDrawingTests
{
    /// <summary>
    /// Loading finishes on later frames, so this waits for it before returning. No Show call is
    /// needed: a loaded banner appears by itself unless it was hidden.
    /// </summary>
    static BannerView Loaded(HeadlessHost host, BannerSize size, BannerAnchor anchor)
    {
        var banner = new BannerView(AdNetworkA.TestBannerUnit, size, anchor);
        banner.Load(new AdRequest());
        Assert.True(host.RunAdsUntil(() => banner.IsLoaded));
        return banner;
    }

    // Sizes are screen pixels: the same 320 × 50 on every window, however the game's canvases scale.
    [Theory]
    [InlineData(BannerAnchor.TopLeft, 1280, 720, 0, 0)]
    [InlineData(BannerAnchor.Top, 1280, 720, 480, 0)]
    [InlineData(BannerAnchor.TopRight, 1920, 1080, 1600, 0)]
    [InlineData(BannerAnchor.BottomLeft, 800, 600, 0, 550)]
    [InlineData(BannerAnchor.Bottom, 1920, 1080, 800, 1030)]
    [InlineData(BannerAnchor.BottomRight, 1024, 768, 704, 718)]
    public void A_standard_banner_is_320_by_50_screen_pixels_at_its_place_on_any_window(BannerAnchor anchor, int w, int h, float x, float y)
    {
        using var host = AdTestKit.EmptyHost();
        Loaded(host, BannerSize.Standard, anchor);
        // The window is resized after the banner has loaded, so the layout must follow the new
        // size. Top on 1280 gives x = (1280 - 320) / 2 = 480; BottomRight on 1024 × 768 gives 704
        // and 718.
        var r = AdTestKit.DrawnRect(host, "AdBanner", w, h);
        Assert.Equal(new Rect(x, y, 320, 50), r);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_smart_banner_spans_the_screen_width(int w, int h)
    {
        using var host = AdTestKit.EmptyHost();
        Loaded(host, BannerSize.Smart, BannerAnchor.Bottom);
        // The width follows the window while the height stays 50, so the top edge lies at h - 50.
        Assert.Equal(new Rect(0, h - 50, w, 50), AdTestKit.DrawnRect(host, "AdBanner", w, h));
    }

    [Theory]
    [InlineData(BannerAnchor.TopLeft, 0, 0)]
    [InlineData(BannerAnchor.TopRight, 980, 0)]
    [InlineData(BannerAnchor.BottomLeft, 0, 470)]
    [InlineData(BannerAnchor.BottomRight, 980, 470)]
    public void A_medium_rectangle_is_300_by_250_in_its_corner(BannerAnchor corner, float x, float y)
    {
        using var host = AdTestKit.EmptyHost();
        Loaded(host, BannerSize.MediumRectangle, corner);
        // The far edges come from the window less the ad: 1280 - 300 = 980 and 720 - 250 = 470.
        // This size is drawn under its own object name.
        Assert.Equal(new Rect(x, y, 300, 250), AdTestKit.DrawnRect(host, "AdMediumRectangle", 1280, 720));
    }

    // The stand-ins know no game: they serve the creatives they are given, in turn, and a plain
    // one until then.
    [Fact]
    public void A_banner_shows_the_given_house_ads_in_turn()
    {
        var first = new HouseAd("First", new Color(1f, 0f, 0f), "one");
        var second = new HouseAd("Second", new Color(0f, 1f, 0f), "two");
        // This host is disposed before the next one starts, because the label lookup reads
        // whichever engine is current.
        using (var plain = AdTestKit.EmptyHost())
        {
            Loaded(plain, BannerSize.Standard, BannerAnchor.Top);
            Assert.Equal(HouseAd.Plain.title, AdTestKit.LabelOf("AdTitle"));
        }

        using var host = AdTestKit.EmptyHost(o => o.HouseAds = [first, second]);
        var banner = Loaded(host, BannerSize.Standard, BannerAnchor.Top);
        var titles = new List<string> { AdTestKit.LabelOf("AdTitle") };
        for (int i = 0; i < 2; i++)
        {
            banner.Load(new AdRequest());
            // A new creative is recognised by its title differing from the last one, so
            // neighbouring house ads need different titles. The lookup throws when no title is
            // shown, so the banner must also stay up while it reloads.
            Assert.True(host.RunAdsUntil(() => AdTestKit.LabelOf("AdTitle") != titles[^1]));
            titles.Add(AdTestKit.LabelOf("AdTitle"));
        }
        // The third load wraps round to the first creative.
        Assert.Equal(["First", "Second", "First"], titles);
    }

    [Fact]
    public void A_banner_hidden_before_it_loaded_waits_hidden_until_shown_and_destroying_removes_it()
    {
        using var host = AdTestKit.EmptyHost();
        var banner = new BannerView(AdNetworkA.TestBannerUnit, BannerSize.MediumRectangle, BannerAnchor.BottomLeft);
        banner.Load(new AdRequest());
        // No frame has run since Load, so the hide comes before the load is complete. The load
        // must still finish, but without putting the banner on screen.
        banner.Hide();
        Assert.True(host.RunAdsUntil(() => banner.IsLoaded));
        Assert.False(banner.IsShowing);
        Assert.Null(AdTestKit.Shown("AdMediumRectangle"));

        banner.Show();
        Assert.True(banner.IsShowing);
        Assert.NotNull(AdTestKit.Shown("AdMediumRectangle"));

        banner.Destroy();
        host.Step();
        // This counts across all live overlay roots, so a leftover copy would show up as well.
        Assert.Equal(0, AdTestKit.CountShown("AdMediumRectangle"));
        banner.Show(); // a destroyed banner cannot come back
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void Ads_draw_above_every_game_canvas_and_stay_through_a_scene_load()
    {
        var other = new LambdaScene("ads-other", _ =>
        {
            var c = new SceneObject("GameCanvas");
            // A high sort order and a full-screen backdrop make a game canvas that would cover the
            // banner if ads were sorted among the game's canvases.
            c.AddComponent(new Canvas { sortOrder = 100 });
            c.AddComponent<UiRect>().Stretch();
            var backdrop = new SceneObject("GameBackdrop", c);
            backdrop.AddComponent<UiRect>().Stretch();
            backdrop.AddComponent(new UiImage { color = Color.black });
        });
        using var host = AdTestKit.EmptyHost(null, other);
        Loaded(host, BannerSize.Standard, BannerAnchor.Top);

        host.LoadScene("ads-other");
        host.Step();
        var names = UiLayout.Build(host.Engine, 1280, 720).Select(i => i.gameObject.name).ToList();
        // A later place in the list means drawn on top. IndexOf gives -1 for a missing name, so a
        // missing backdrop would pass this line; the next one rules that out.
        Assert.True(names.IndexOf("AdBanner") > names.IndexOf("GameBackdrop"));
        Assert.True(names.IndexOf("GameBackdrop") >= 0);
    }
}
