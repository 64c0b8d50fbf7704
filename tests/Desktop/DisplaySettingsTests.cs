/*
 * Checks how a display mode is chosen, stored and handed to the window, without opening one. The
 * frame-rate probe and the size list are called directly, while the settings panel is driven
 * through a GameHost by button names and labels. Those panel tests play the window's part
 * themselves: they report a mode and the offered sizes to Device, click, then take the resulting
 * request. Prefs and Device are reached statically, so each test sets the state it depends on
 * before reading it.
 */
using Quadform.Desktop;
using Quadform.Desktop.Rendering;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

using DisplayOptionsLabels = Quadform.Game.Frontend.DisplayOptions;

namespace Quadform.Tests.Desktop;

/// <summary>The first-run quality, the window sizes offered, and the settings' display choices.</summary>
public class DisplaySettingsTests
{
    /// <summary>
    /// With 30 slow frames, each 60 take 30/40 + 30/60 = 1.25 s, or 48 fps, which gives level 1.
    /// With 2 slow frames the rate stays near 59 fps and the level is 2.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0, 2)]      // holds 60 fps: High
    [InlineData(1f / 60f, 2, 2)]      // a few hitches are not a slow machine
    [InlineData(1f / 60f, 30, 1)]     // too many slow frames for High, still 45 fps or more
    [InlineData(1f / 40f, 0, 0)]      // 40 fps
    [InlineData(1f / 20f, 0, 0)]
    public void The_first_run_quality_follows_the_frame_rate_the_machine_holds(float dt, int slowFramesPerSecond, int level)
    {
        var probe = new QualityProbe();
        int decided = 0;
        // Stops at the first decision. The cap of 600 frames keeps a probe that never decides from
        // looping forever, and the count below then fails.
        for (int i = 0; i < 60 * 10 && probe.Level == null; i++)
        {
            // The warm-up's long first frames do not count.
            float frame = i < 2 ? 0.5f : (i % 60) < slowFramesPerSecond ? 1f / 40f : dt;
            if (probe.Add(frame)) decided++;
        }
        Assert.Equal(1, decided);
        Assert.Equal(level, probe.Level);
        // Once decided, further frames must not announce a decision again.
        Assert.False(probe.Add(dt));
    }

    [Theory]
    [InlineData(8192, 4608, true)]
    [InlineData(16384, 16384, false)] // kept from before the limit: the window opens at its own size instead
    [InlineData(8193, 720, false)]
    public void A_stored_window_size_past_the_limit_is_not_applied(int w, int h, bool applied)
    {
        Prefs.Use(PreferenceStore.InMemory());
        Prefs.SetInt(PrefKeys.DisplayWidth, w);
        Prefs.SetInt(PrefKeys.DisplayHeight, h);
        // A null result makes the pattern false, so a refused size passes whether nothing or
        // another size is loaded. 8192 is still accepted and 8193 is not.
        Assert.Equal(applied, StoredControls.LoadDisplay() is { } m && m.width == w && m.height == h);
    }

    [Fact]
    public void The_sizes_offered_fit_the_monitor_and_keep_the_opening_size()
    {
        // The monitor is 1920x1080 and the window opened at 1500x800, an uncommon size that must
        // still be listed. 2560x1080 fits in height but is too wide.
        var sizes = DisplayControl.SizesFor(1920, 1080, 1500, 800);
        Assert.Contains((800, 600), sizes);
        Assert.Contains((1920, 1080), sizes);
        Assert.Contains((1500, 800), sizes);
        Assert.DoesNotContain((2560, 1080), sizes);
        // Sizes rise by area, with ties allowed; the products are taken as long so that large
        // sizes cannot overflow int.
        for (int i = 1; i < sizes.Count; i++)
            Assert.True((long)sizes[i - 1].width * sizes[i - 1].height <= (long)sizes[i].width * sizes[i].height);
    }

    [Fact]
    public void Window_size_fullscreen_and_vsync_go_to_the_host_at_once_and_are_kept()
    {
        using var g = new GameHost(beforeLoad: () =>
            Device.ReportDisplay(new DisplayMode(1280, 720, false, true), [(800, 600), (1280, 720), (1920, 1080)]));
        Assert.True(g.Host.Click("SettingsButton"));
        Assert.Equal("1280 x 720", g.Host.Label("WindowSize"));
        // The toggles name what a press does.
        Assert.Equal(DisplayOptionsLabels.GoFullscreen, g.Host.Label("FullscreenButton"));
        Assert.Equal(DisplayOptionsLabels.VsyncOff, g.Host.Label("VsyncButton"));

        Assert.True(g.Host.Click("LargerWindowButton"));
        // Taking a request also clears it, which is why the next take finds nothing after a press
        // that changes nothing.
        Assert.True(Device.TryTakeDisplayRequest(out var mode));
        Assert.Equal(new DisplayMode(1920, 1080, false, true), mode);
        Assert.Equal("1920 x 1080", g.Host.Label("WindowSize"));
        Assert.True(g.Host.Click("LargerWindowButton")); // the largest already: no request
        Assert.False(Device.TryTakeDisplayRequest(out _));

        Assert.True(g.Host.Click("FullscreenButton"));
        Assert.True(g.Host.Click("VsyncButton"));
        // Two presses before one take arrive as a single request carrying both changes.
        Assert.True(Device.TryTakeDisplayRequest(out mode));
        Assert.Equal(new DisplayMode(1920, 1080, true, false), mode);
        Assert.Equal(DisplayOptionsLabels.VsyncOn, g.Host.Label("VsyncButton"));
        Assert.Equal(DisplayOptionsLabels.LeaveFullscreen, g.Host.Label("FullscreenButton"));
        Assert.Equal(new DisplayMode(1920, 1080, true, false), StoredControls.LoadDisplay());
    }

    [Regression("in fullscreen the size row showed the window's size, and its steps changed a size nothing showed")]
    [Fact]
    public void In_fullscreen_the_size_row_shows_the_screen_and_its_steps_rest_until_the_window_is_back()
    {
        using var g = new GameHost(beforeLoad: () =>
            Device.ReportDisplay(new DisplayMode(1280, 720, false, true), [(800, 600), (1280, 720), (1920, 1080)]));
        Assert.True(g.Host.Click("SettingsButton"));
        Assert.True(g.Host.Click("FullscreenButton"));
        // The host goes fullscreen on the monitor and reports it back; the kept window size stays 1280x720.
        Assert.True(Device.TryTakeDisplayRequest(out var mode));
        Device.ReportDisplay(mode);
        Device.SetScreenSize(2560, 1440);
        // The row is redrawn from the reported state during a frame, so the label is read only
        // after one has run.
        g.Host.Frame();
        Assert.Equal("2560 x 1440", g.Host.Label("WindowSize"));
        Assert.False(g.Host.Click("LargerWindowButton"));
        Assert.False(Device.TryTakeDisplayRequest(out _));

        // F11 from outside the panel: the row follows without a press on it.
        Device.ReportDisplay(mode with { fullscreen = false });
        Device.SetScreenSize(1280, 720);
        g.Host.Frame();
        Assert.Equal("1280 x 720", g.Host.Label("WindowSize"));
        Assert.Equal(DisplayOptionsLabels.GoFullscreen, g.Host.Label("FullscreenButton"));
        Assert.True(g.Host.Click("LargerWindowButton"));
        Assert.True(Device.TryTakeDisplayRequest(out mode));
        // The step starts from the kept 1280x720, not from the 2560x1440 screen, so the next
        // offered size is 1920x1080.
        Assert.Equal(new DisplayMode(1920, 1080, false, true), mode);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(99999, 720)]
    public void A_stored_size_no_window_can_have_is_ignored(int w, int h)
    {
        using var g = new GameHost(beforeLoad: () =>
        {
            Prefs.SetInt(PrefKeys.DisplayWidth, w);
            Prefs.SetInt(PrefKeys.DisplayHeight, h);
        });
        // One bad side rejects the whole pair: 99999x720 gives null although 720 alone is usable,
        // and nothing is clamped.
        Assert.Null(StoredControls.LoadDisplay());
    }
}
