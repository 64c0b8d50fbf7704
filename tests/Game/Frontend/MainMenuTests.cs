/*
 * Walks the main menu through its real buttons and checks which panels, figures and labels are
 * shown. Each test starts a GameHost, whose beforeLoad callback sets preferences or static flags
 * before the scene reads them, and then clicks by object name. Back leads from mission selection
 * to the shop and from there to the main panel, with overlays for settings and quitting. The last
 * tests cross between scenes: Start loads the mission behind a cover, and a mission's Next returns
 * to mission selection.
 */
using Quadform.Game.Frontend;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Frontend;

public class MainMenuTests
{
    static readonly string[] Figures = ["dinoRobot", "dinoTiger", "dinoCar", "dinoFlyingCar"];

    /// <summary>
    /// The four figures are shown or hidden together, so one flag is checked against each.
    /// </summary>
    static void AssertFigures(GameHost g, bool shown)
    {
        foreach (var f in Figures) Assert.Equal(shown, g.Shown(f));
    }

    [Fact]
    public void The_menu_opens_on_the_main_panel_with_time_running_again()
    {
        // Time is stopped before the menu loads, as a paused game would leave it; the menu must
        // set it running again by itself.
        using var g = new GameHost(beforeLoad: () => Time.timeScale = 0f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(g.Shown("mainmenu"));
        Assert.True(g.Shown("exit"));
        Assert.False(g.Shown("back"));
        foreach (var hidden in new[] { "gunselection", "levelselection", "settingp", "quitp", "loadingpanel" })
            Assert.False(g.Shown(hidden), hidden);
        AssertFigures(g, true);
        Assert.Equal("0", g.Host.Label("cashtext"));
    }

    [Fact]
    public void Coming_back_from_a_mission_opens_the_mission_selection_and_back_leads_to_the_shop_then_main()
    {
        using var g = new GameHost(beforeLoad: () => MainMenu.gameplayback = true);
        Assert.True(g.Shown("levelselection"));
        Assert.True(g.Shown("back"));
        Assert.False(g.Shown("exit"));
        Assert.False(g.Shown("mainmenu"));
        // Opening the menu does not clear the flag: it is still set after it has chosen the first
        // panel.
        Assert.True(MainMenu.gameplayback);

        Assert.True(g.Host.Click("back"));
        Assert.True(g.Shown("gunselection"));
        Assert.False(g.Shown("levelselection"));
        Assert.True(g.Shown("back"));

        Assert.True(g.Host.Click("back"));
        Assert.True(g.Shown("mainmenu"));
        Assert.False(g.Shown("gunselection"));
        Assert.False(g.Shown("back"));
        Assert.True(g.Shown("exit"));
        AssertFigures(g, true);
    }

    [Fact]
    public void Play_next_upgrade_and_back_walk_the_screens_of_the_menu()
    {
        using var g = new GameHost();
        g.Host.Click("PlayButton");
        Assert.True(g.Shown("gunselection"));
        Assert.True(g.Shown("selectionbar"));
        Assert.False(g.Shown("mainmenu"));
        Assert.False(g.Shown("exit"));
        AssertFigures(g, false);

        // The shop has two bars of which one shows at a time. Upgrade swaps them, and Back first
        // undoes that swap before it would leave the shop.
        g.Host.Click("UpgradeButton");
        Assert.True(g.Shown("upgradebar"));
        Assert.False(g.Shown("selectionbar"));

        // With the upgrade bar open, back stays in the shop.
        g.Host.Click("back");
        Assert.True(g.Shown("gunselection"));
        Assert.True(g.Shown("selectionbar"));
        Assert.False(g.Shown("upgradebar"));

        g.Host.Click("NextButton");
        Assert.True(g.Shown("levelselection"));
        Assert.False(g.Shown("gunselection"));
        Assert.True(g.Menu.GetComponent<Camera>()!.enabled);
    }

    [Fact]
    public void Back_with_nothing_to_close_only_plays_its_sound()
    {
        using var g = new GameHost();
        var menu = g.Menu;
        int before = g.Sounds.OneShotsFrom(menu.name);
        // Called directly because the back button is hidden on the main panel.
        menu.Back();
        Assert.True(g.Shown("mainmenu"));
        Assert.False(g.Shown("back"));
        Assert.Equal(before + 1, g.Sounds.OneShotsFrom(menu.name));
    }

    [Fact]
    public void Every_button_plays_the_click_once()
    {
        using var g = new GameHost(online: false);
        var menu = g.Menu;
        // The order matters, since all run on one menu and each starts from the state the last one
        // left: Quit opens what No closes, and upgrade opens the bar that Back closes before Next.
        // Being offline keeps the link methods from opening pages.
        Action[] methods = [menu.Shop, menu.OnView, menu.Rateus, menu.MoreApps, menu.Privacy, menu.Settings, menu.Quit, menu.No, menu.Play, menu.upgrade, menu.Back, menu.Next];
        foreach (var m in methods)
        {
            // Panels opened by a method may play their own sounds; the menu's source plays one click.
            int before = g.Sounds.OneShotsFrom(menu.name);
            m();
            Assert.Equal(before + 1, g.Sounds.OneShotsFrom(menu.name));
        }
    }

    [Fact]
    public void A_negative_balance_shows_as_zero_and_the_display_follows_cash_on_the_next_frame()
    {
        using var g = new GameHost(beforeLoad: () => Prefs.SetInt(PrefKeys.Cash, -250));
        // The stored balance itself is raised to zero, not just the text on the label.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal("0", g.Host.Label("cashtext"));

        Prefs.SetInt(PrefKeys.Cash, 1234);
        // The label still shows the old amount, because the menu reads the balance once a frame
        // and not when it changes.
        Assert.Equal("0", g.Host.Label("cashtext"));
        g.Host.Frame();
        Assert.Equal("1234", g.Host.Label("cashtext"));
        Assert.Equal(1234, g.Menu.totalcash);
    }

    [Theory]
    [InlineData("RateButton", 0)]
    [InlineData("MoreGamesButton", 1)]
    [InlineData("PrivacyButton", 2)]
    public void Link_buttons_open_their_page_only_with_internet(string button, int which)
    {
        // Offline the click still lands and still sounds, but no page is opened. The block closes
        // this host before the online one starts.
        using (var offline = new GameHost(online: false))
        {
            Assert.True(offline.Host.Click(button));
            Assert.Empty(offline.Links.Opened);
            Assert.Equal(1, offline.Sounds.OneShotsFrom(offline.Menu.name));
        }
        using var online = new GameHost(online: true);
        online.Host.Click(button);
        var links = online.Menu.links;
        string expected = which switch { 0 => links.rating, 1 => links.moreGames, _ => links.privacy };
        // Comparing as Uri ignores differences in spelling that Uri normalises, and Single also
        // fails if the click opened more than one page.
        Assert.Equal(new Uri(expected), Assert.Single(online.Links.Opened));
    }

    [Fact]
    public void Quit_overlay_hides_the_figures_no_brings_them_back_and_yes_quits()
    {
        using var g = new GameHost();
        g.Host.Click("exit");
        Assert.True(g.Shown("quitp"));
        AssertFigures(g, false);
        g.Host.Click("NoButton");
        Assert.False(g.Shown("quitp"));
        AssertFigures(g, true);
        // Checked after No, so that a quit requested by merely opening the overlay would be
        // noticed before Yes is clicked.
        Assert.False(Device.quitRequested);

        g.Host.Click("exit");
        g.Host.Click("YesButton");
        Assert.True(Device.quitRequested);
    }

    [Fact]
    public void Settings_overlay_opens_over_the_menu_and_closes_itself()
    {
        using var g = new GameHost();
        g.Host.Click("SettingsButton");
        Assert.True(g.Shown("settingp"));
        // Unlike the screens reached by Play and Next, settings lies over the main panel, which
        // stays on.
        Assert.True(g.Shown("mainmenu"));
        g.Host.Click("CloseSettingsButton");
        Assert.False(g.Shown("settingp"));
    }

    [Fact]
    public void Start_shows_the_loading_cover_and_the_mission_scene_takes_over_as_soon_as_the_loader_allows()
    {
        using var g = new GameHost();
        // The mission list opens on the highest unlocked mission.
        Prefs.SetInt(PrefKeys.UnlockedLevels, 3);
        g.Host.Click("PlayButton");
        g.Host.Click("NextButton");
        g.Host.Click("DayButton");
        g.Host.Click("ModeCity");
        var menu = g.Menu;
        // Fetched before the start, while the menu scene and its loading panel are sure to exist.
        var bar = g.Host.AnyObject("loadingpanel")!.FindDescendant("LoadingBar")!.GetComponent<UiImage>()!;
        g.Host.Click("StartButton");
        Assert.False(g.Shown("levelselection"));
        Assert.True(g.Shown("loadingpanel"));

        var handle = menu.loadHandle!;
        // The loader may not switch scenes yet: the menu holds the switch back until loading
        // reaches 0.9.
        Assert.False(handle.allowSceneActivation);
        var fills = new List<float>();
        int sawThreshold = -1;
        // The limit of 600 frames ends the loop if the scene never changes, and the scene check
        // after it then fails.
        while (SceneManager.activeScene!.name == SceneNames.MainMenu && Time.frameCount < 600)
        {
            g.Host.Frame();
            // The frame may have switched scenes, and the bar belongs to the old one, so nothing
            // is read from it after that.
            if (SceneManager.activeScene!.name != SceneNames.MainMenu) break;
            fills.Add(bar.fillAmount);
            // Recorded before the check below, so the frame that first sees 0.9 is exempt: the
            // menu may allow the switch in that same frame.
            if (sawThreshold < 0 && handle.progress >= 0.9f) sawThreshold = Time.frameCount;
            // Until the first frame that saw 0.9, the switch is held back.
            if (sawThreshold < 0) Assert.False(handle.allowSceneActivation);
        }
        Assert.Equal(SceneNames.Gameplay, SceneManager.activeScene!.name);
        Assert.True(handle.isDone);
        Assert.True(fills.Count >= 3, "the cover should be seen filling over several frames");
        // Pairs each fill with the one after it, so 0.2, 0.5, 0.5 passes and 0.5, 0.4 fails: the
        // bar may pause but not go back.
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(fills[0] < 0.5f);

        g.Host.Frame();
        // No mission was clicked, so the 3 comes from the unlocked count by way of the list's
        // opening choice.
        Assert.Equal(3, Quadform.Game.Mission.levelmanager.instance!.selectedlevel);
    }

    [Fact]
    public void The_mission_scene_returns_to_the_mission_selection()
    {
        using var g = new GameHost(beforeLoad: () => Prefs.SetInt(PrefKeys.SelectedLevel, 2), scene: SceneNames.Gameplay);
        Quadform.Game.Mission.levelmanager.instance!.GetComponent<Quadform.Game.Mission.mygamemanager>()!.Next();
        // One frame carries out the scene change; the second gives the new menu time to open its
        // panel before it is checked.
        g.Host.Frame();
        Assert.Equal(SceneNames.MainMenu, SceneManager.activeScene!.name);
        g.Host.Frame();
        Assert.True(g.Shown("levelselection"));
    }
}
