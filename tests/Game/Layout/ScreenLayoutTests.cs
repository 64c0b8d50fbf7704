/*
 * Brings a running game into one state, by clicks, by calls on the level or by switching an object
 * on, and then checks the rectangles that UiLayout.Build works out for a window size. Tests that
 * go through ScreenLayout.Sizes lay the same running game out again for each size without running
 * frames in between; the corner ad test instead starts a game per size. The two theories over
 * whole screens end in AssertFits, which asks ScreenLayout.Faults for trouble, while the later
 * tests look up particular items by name or component. Where faults are gathered in a list, the
 * assertion comes last, so one failure names all the sizes that broke.
 */
using Quadform.Game.Frontend;
using Quadform.Game.Mission;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Layout;

/// <summary>
/// Every screen of the game laid out from 4:3 to 32:9 and from 800x600 to 4K: nothing leaves the
/// window and nothing of a panel covers its neighbour.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// The clicks that lead from the main menu to each screen, in the order a player would make
    /// them. An entry starts from a freshly loaded game, so "missions" has to repeat the whole way
    /// through "hours" and "districts".
    /// </summary>
    static readonly Dictionary<string, Action<GameHost>> MenuScreens = new()
    {
        ["main"] = _ => { },
        ["shop"] = g => g.Host.Click("PlayButton"),
        ["upgrades"] = g => { g.Host.Click("PlayButton"); g.Host.Click("UpgradeButton"); },
        ["no coins"] = g => { g.Host.Click("PlayButton"); g.Host.Click("RightArrow"); g.Host.Click("BuyButton"); },
        ["hours"] = g => { g.Host.Click("PlayButton"); g.Host.Click("NextButton"); },
        ["districts"] = g => { g.Host.Click("PlayButton"); g.Host.Click("NextButton"); g.Host.Click("DayButton"); },
        ["missions"] = g => { g.Host.Click("PlayButton"); g.Host.Click("NextButton"); g.Host.Click("DayButton"); g.Host.Click("ModeCity"); },
        ["settings"] = g => g.Host.Click("SettingsButton"),
        ["controls"] = g => { g.Host.Click("SettingsButton"); g.Host.Click("ControlsButton"); },
        ["quit"] = g => g.Host.Click("exit"),
        ["rating"] = g => g.Host.Click("FeedbackButton"),
    };

    /// <summary>
    /// Hands the theory the keys alone; the test looks the clicks up again by name, so a new entry
    /// in MenuScreens is tested without another change.
    /// </summary>
    public static TheoryData<string> MenuScreenNames() => new(MenuScreens.Keys);

    [Theory]
    [MemberData(nameof(MenuScreenNames))]
    public void A_menu_screen_fits_every_window(string screen)
    {
        using var g = new GameHost(online: false);
        g.Host.RunFor(0.5f);
        MenuScreens[screen](g);
        // Game time passes only when the host runs it, so the opened screen gets half a second
        // before it is measured.
        g.Host.RunFor(0.5f);
        AssertFits(g.Host.Engine);
    }

    [Theory]
    [InlineData("SettingsButton", "settingp", "AdMediumRectangle")]
    [InlineData("exit", "quitp", "AdMediumRectangle")]
    [InlineData("SettingsButton ControlsButton", "controlsp", null)]
    public void The_corner_ad_leaves_the_overlay_s_buttons_free(string openers, string panel, string? ad)
    {
        // The openers are split at the spaces and clicked in turn: "SettingsButton ControlsButton"
        // goes through the settings to reach the controls page. A null ad means that none may
        // show.
        var faults = new List<string>();
        foreach (var (w, h) in ScreenLayout.Sizes)
        {
            // The size has to be set before the game loads, hence a new host for each size; Faults
            // below is given the same w and h.
            using var g = new GameHost(online: true, beforeLoad: () => Device.SetScreenSize(w, h));
            g.Host.RunFor(1f);
            foreach (var opener in openers.Split(' ')) Assert.True(g.Host.Click(opener), opener);
            // With no ad expected the condition stays false, so the full 10 seconds run and an
            // unwanted ad has time to turn up before the check that none is shown.
            g.Host.RunUntil(() => ad != null && g.Shown(ad), maxSeconds: 10f);
            Assert.True(g.Shown(panel));
            // The controls page takes the whole screen: it shows no ad at all.
            if (ad != null) Assert.True(g.Shown(ad), "the ad is up");
            else Assert.False(g.Shown("AdMediumRectangle") || g.Shown("AdBanner"), "an ad over the controls page");
            // Faults passes over ad items unless adsOver is given; with the panel's name it also
            // reports an ad that covers more than one square pixel of a button inside that panel.
            faults.AddRange(ScreenLayout.Faults(g.Host.Engine, w, h, adsOver: panel));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Robot to Flyer must stay next to each other and in the order of the level's controls,
    /// because the test subtracts Robot from the value to get an index.
    /// </summary>
    public enum MissionScreen { Story, Briefing, Robot, Tiger, Car, Flyer, Paused, Success, Failed, TimeUp, WonBanner, LostBanner, DiagonalMap }

    [Theory]
    [InlineData(MissionScreen.Story)]
    [InlineData(MissionScreen.Briefing)]
    [InlineData(MissionScreen.Robot)]
    [InlineData(MissionScreen.Tiger)]
    [InlineData(MissionScreen.Car)]
    [InlineData(MissionScreen.Flyer)]
    [InlineData(MissionScreen.Paused)]
    [InlineData(MissionScreen.Success)]
    [InlineData(MissionScreen.Failed)]
    [InlineData(MissionScreen.TimeUp)]
    [InlineData(MissionScreen.WonBanner)]
    [InlineData(MissionScreen.LostBanner)]
    [InlineData(MissionScreen.DiagonalMap)]
    public void A_mission_screen_fits_every_window(MissionScreen screen)
    {
        using var m = new MissionHost(1);
        switch (screen)
        {
            case MissionScreen.Story:
                Assert.True(m.Host.RunUntil(() => m.Host.IsShown("StoryCanvas"), maxSeconds: 5f));
                m.Host.RunFor(1f);
                break;
            case MissionScreen.Briefing:
                m.Briefed();
                m.Host.RunFor(8f);
                break;
            case MissionScreen.Robot or MissionScreen.Tiger or MissionScreen.Car or MissionScreen.Flyer:
                m.Playing();
                // Tiger minus Robot is 1, so controls[1] is switched on and the others off. Only
                // the controls on screen change here, not the hero being played.
                int form = screen - MissionScreen.Robot;
                for (int i = 0; i < HeroForm.Count; i++) m.Level.controls[i].SetActive(i == form);
                m.Host.Frame();
                break;
            case MissionScreen.WonBanner:
                m.Playing();
                // Earns the mission's whole coin goal at once; targetcoins counts from 0, so
                // mission 1 has index 0.
                m.Level.coinscount(m.Level.targetcoins[0]);
                m.Host.Frame();
                break;
            case MissionScreen.LostBanner:
                m.Playing();
                m.Level.failcall(FailReason.PowerLines); // the longest cause
                m.Host.Frame();
                break;
            case MissionScreen.DiagonalMap:
                m.Playing();
                // An eighth of a turn about the vertical axis. ScreenLayout measures a turned item
                // by its bounds, and a square's are widest at 45 degrees: a side of 10 spans about
                // 14.1.
                m.Level.currentplayer!.transform.rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI / 4f);
                m.Host.Frame();
                break;
            default:
                m.Playing();
                // The panels are switched on directly instead of playing to the result. TimeUp
                // takes the last arm, as would a new screen that has no case of its own.
                var panel = screen switch
                {
                    MissionScreen.Paused => m.Manager.pausedpanel,
                    MissionScreen.Success => m.Manager.successpanel,
                    MissionScreen.Failed => m.Manager.failpanel,
                    _ => m.Manager.timeuppanel,
                };
                panel!.SetActive(true);
                m.Host.Frame();
                break;
        }
        AssertFits(m.Host.Engine);
    }

    [Regression("the frame-time read-out was drawn large over the top left, over the coin counter and the QUIT button")]
    [Fact]
    public void The_frame_time_read_out_covers_nothing_of_the_menu_or_a_mission_at_any_size()
    {
        var covered = new List<string>();
        using (var g = new GameHost(online: false))
        {
            g.Host.RunFor(0.5f);
            // The read-out's area depends on the window, so it is worked out for the same size as
            // the layout it is compared with.
            foreach (var (w, h) in ScreenLayout.Sizes) covered.AddRange(ScreenLayout.Covering(g.Host.Engine, w, h, FrameTimeReadout.Area(w, h)));
        }
        using var m = new MissionHost(1).Playing();
        // Each form has its own set of controls, so the read-out is checked against one set at a
        // time.
        for (int form = 0; form < HeroForm.Count; form++)
        {
            for (int i = 0; i < HeroForm.Count; i++) m.Level.controls[i].SetActive(i == form);
            m.Host.Frame();
            foreach (var (w, h) in ScreenLayout.Sizes) covered.AddRange(ScreenLayout.Covering(m.Host.Engine, w, h, FrameTimeReadout.Area(w, h)));
        }
        Assert.True(covered.Count == 0, "the read-out would cover:\n" + string.Join("\n", covered));
    }

    // A HUD element made after the panels drew over their dim, as if it were part of them.
    [Regression("the objective count showed through the dim of the result panels")]
    [Theory]
    [InlineData(3, "successpanel")]
    [InlineData(4, "failpanel")]
    [InlineData(1, "pausedpanel")]
    public void Nothing_of_the_HUD_draws_over_a_result_panel(int mission, string panelName)
    {
        using var m = new MissionHost(mission).Playing();
        m.Host.AnyObject(panelName)!.SetActive(true);
        m.Host.Frame();
        var items = UiLayout.Build(m.Host.Engine, 1280, 720);
        // Items come in drawing order, so whatever follows the dim in the list is drawn over it.
        // Items before it are dimmed as they should be, and other canvases are not judged; -1
        // means the dim has not been met yet.
        int dim = -1;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].gameObject.name == panelName + "Dim") dim = i;
            else if (dim >= 0 && items[i].canvas == items[dim].canvas && !Within(items[i].gameObject, panelName))
                Assert.Fail($"{items[i].gameObject.name} draws over the {panelName}");
        }
        // Without a dim the loop would compare nothing and the test would pass.
        Assert.True(dim >= 0, "the panel has its dim");
    }

    static bool Within(SceneObject o, string name)
    {
        // The walk starts at the object itself, so the panel counts as being within itself.
        for (var t = o.transform; t != null; t = t.parent)
            if (t.gameObject.name == name) return true;
        return false;
    }

    [Fact]
    public void The_story_s_letterbox_bars_span_every_window()
    {
        using var m = new MissionHost(1);
        Assert.True(m.Host.RunUntil(() => m.Host.IsShown("StoryCanvas"), maxSeconds: 5f));
        foreach (var (w, h) in ScreenLayout.Sizes)
        {
            foreach (var item in UiLayout.Build(m.Host.Engine, w, h))
            {
                if (!item.gameObject.name.StartsWith("Letterbox", StringComparison.Ordinal)) continue;
                // Starting at 0 and being as wide as the window, to half a pixel, puts both ends
                // of a bar on the window's edges.
                Assert.Equal(0f, item.rect.x, 0.5f);
                Assert.Equal(w, item.rect.width, 0.5f);
            }
        }
    }

    [Regression("the red hurt edge stopped short of the window's right and bottom on wide and 4:3 windows")]
    [Fact]
    public void The_hurt_edge_frames_every_window()
    {
        using var m = new MissionHost(1).Playing();
        // Switched on by hand, so the hero need not be hurt first.
        m.Host.AnyObject("HurtEdge")!.SetActive(true);
        foreach (var (w, h) in ScreenLayout.Sizes)
        {
            foreach (var item in UiLayout.Build(m.Host.Engine, w, h))
            {
                if (item.gameObject.transform.parent?.gameObject.name != "HurtEdge") continue;
                var r = item.rect;
                // The top and bottom strips must run the full width, the side strips the full
                // height. With the bounds check below, a strip of full length cannot be shifted
                // off its edge by more than the tolerance.
                if (item.gameObject.name is "top" or "bottom") Assert.Equal(w, r.width, 0.5f);
                else Assert.Equal(h, r.height, 0.5f);
                Assert.True(r.x >= -0.5f && r.y >= -0.5f && r.xMax <= w + 0.5f && r.yMax <= h + 0.5f, $"{w}x{h}: {item.gameObject.name} at {r}");
            }
        }
    }

    [Fact]
    public void The_briefing_band_reaches_past_the_form_s_controls_on_every_window()
    {
        using var m = new MissionHost(1).Briefed();
        m.Host.RunFor(1f);
        foreach (var (w, h) in ScreenLayout.Sizes)
        {
            var items = UiLayout.Build(m.Host.Engine, w, h);
            // Single throws if there is no band or more than one, so the comparison has exactly
            // one rectangle to go by.
            var band = items.Single(i => i.gameObject.name == "BriefingBand").rect;
            foreach (var item in items)
            {
                if (item.gameObject.GetComponent<ControlKey>() == null) continue;
                var r = item.rect;
                // Only the horizontal extent counts: a control may stand above or below the band
                // but not stick out to its left or right.
                Assert.True(r.x >= band.x && r.x + r.width <= band.x + band.width,
                    $"{w}x{h}: {item.gameObject.name} shows beside the briefing");
            }
        }
    }

    /// <summary>
    /// Lays the current state out at every size and fails once, with all the faults together.
    /// </summary>
    static void AssertFits(Engine engine)
    {
        var faults = new List<string>();
        foreach (var (w, h) in ScreenLayout.Sizes) faults.AddRange(ScreenLayout.Faults(engine, w, h));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
