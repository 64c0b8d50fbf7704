/*
 * Steers the main menu by navigate, submit and cancel calls alone and checks the focus, the hover
 * sound and the panel shown. The layout is built for a 1280 by 720 screen before the first move,
 * and again once another panel has taken the menu's place.
 */
using Quadform.Game.Scenes;
using Quadform.Game.Frontend;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Frontend;

/// <summary>The menus without a mouse: arrows, Enter and Escape, with the house ads on screen.</summary>
public class MenuKeyboardTests
{
    /// <summary>
    /// Waits until the banner is really on screen; otherwise the focus tests could pass with no
    /// banner to compete with.
    /// </summary>
    static GameHost WithBanner()
    {
        var g = new GameHost(online: true);
        Assert.True(g.Host.RunUntil(() => g.Host.IsShown("AdBanner"), maxSeconds: 5), "the banner never showed");
        UiLayout.Build(g.Host.Engine, 1280, 720);
        return g;
    }

    [Fact]
    public void Coming_onto_a_new_button_ticks_once_and_staying_on_it_is_silent()
    {
        using var g = new GameHost();
        UiLayout.Build(g.Host.Engine, 1280, 720);
        g.Host.Frame();
        // Counts over all sounds so far, so the test compares with a count taken before the first
        // move.
        int Hovers() => g.Sounds.OneShots.Count(n => n == GameSounds.Hover.name);
        int before = Hovers();
        UiInput.Navigate(NavDirection.Down);
        g.Host.Frame();
        Assert.Equal(before + 1, Hovers());
        g.Host.Frames(5);
        Assert.Equal(before + 1, Hovers());
        UiInput.Navigate(NavDirection.Down);
        g.Host.Frame();
        Assert.Equal(before + 2, Hovers());
    }

    [Regression("the banner's higher canvas took all keyboard and gamepad focus, so the menu needed a mouse")]
    [Fact]
    public void Arrow_keys_reach_the_menu_buttons_and_never_land_on_a_banner()
    {
        using var g = WithBanner();
        var seen = new HashSet<string>();
        // Focus is checked after every move, so landing on the banner even in passing fails.
        foreach (var dir in new[] { NavDirection.Down, NavDirection.Down, NavDirection.Down, NavDirection.Down, NavDirection.Right, NavDirection.Up, NavDirection.Left, NavDirection.Up })
        {
            UiInput.Navigate(dir);
            var focused = UiInput.Focused;
            Assert.NotNull(focused);
            Assert.NotEqual("AdBanner", focused!.name);
            seen.Add(focused.name);
        }
        Assert.Contains("PlayButton", seen);
        Assert.Contains("SettingsButton", seen);
    }

    [Regression("the banner's higher canvas took all keyboard and gamepad focus, so the menu needed a mouse")]
    [Fact]
    public void Enter_plays_and_escape_goes_back_without_a_mouse()
    {
        using var g = WithBanner();
        // Six moves at most, so an unreachable button ends in the assertion below and not in an
        // endless loop.
        for (int i = 0; i < 6 && UiInput.Focused?.name != "PlayButton"; i++) UiInput.Navigate(NavDirection.Down);
        Assert.Equal("PlayButton", UiInput.Focused?.name);
        UiInput.Submit();
        g.Host.Frame();
        Assert.True(g.Shown("gunselection"));

        UiLayout.Build(g.Host.Engine, 1280, 720);
        UiInput.Cancel();
        g.Host.Frame();
        Assert.True(g.Shown("mainmenu"));
        // This static flag makes the menu open on the mission selection when set, so going back
        // must leave it off.
        Assert.False(MainMenu.gameplayback);
    }
}
