/*
 * Tests the star rating panel, the promotion strip, the timed cover, the sound-off panel and the
 * frame-time read-out. Tests that need the real menu or a play scene start a GameHost and click
 * objects by name; tests that need chosen field values build a few objects in a LambdaScene. In
 * those small scenes the behaviour's object stays inactive until its fields are set, and SetActive
 * then stands for showing and hiding it. Game time advances only when a test runs frames, so waits
 * are checked just before and just after they are due.
 */
using Quadform.Game.Frontend;
using Quadform.Game.Scenes.Menu;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Frontend;

public class SmallPanelTests
{
    // ---- star rating ----

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_rating_lights_its_stars_and_a_good_one_closes_the_panel(int rating, bool closes)
    {
        using var g = new GameHost();
        // Cleared once the menu has loaded, so only lines logged from here on are counted.
        Log.ClearMemory();
        Assert.True(g.Host.Click("FeedbackButton"));
        var panel = g.Host.Object("ratep").GetComponent<feedback>()!;
        // The confirmation button stays hidden until a rating has been given.
        Assert.False(g.Shown("OkButton"));

        // There is no button for no stars; the behaviour still takes it.
        if (rating == 0) panel.starfeedback(0);
        else Assert.True(g.Host.Click("Star" + rating));

        // Star i is lit when i is below the rating, so a rating of 3 lights stars 0, 1 and 2.
        for (int i = 0; i < panel.stars.Length; i++) Assert.Equal(i < rating, panel.stars[i].enabled);
        Assert.Equal(!closes, g.Shown("ratep"));
        Assert.Equal(!closes, g.Shown("OkButton"));
        Assert.Equal(closes ? 1 : 0, Log.Count("Review Given!!!"));
        // Opening the panel makes one sound and clicking a star another. The direct call for a
        // rating of 0 is no click, so it adds none.
        Assert.Equal(1 + (rating > 0 ? 1 : 0), g.Sounds.OneShots.Count);
    }

    [Fact]
    public void Reopening_the_rating_panel_starts_with_no_stars_and_no_confirmation()
    {
        using var g = new GameHost();
        g.Host.Click("FeedbackButton");
        // Five stars light the whole row and close the panel by themselves, which leaves the most
        // to reset. The two-star rating further down needs OkButton to close.
        g.Host.Click("Star5");
        g.Host.Click("FeedbackButton");
        g.Host.Click("Star2");
        g.Host.Click("OkButton");
        Assert.False(g.Shown("ratep"));

        g.Host.Click("FeedbackButton");
        var panel = g.Host.Object("ratep").GetComponent<feedback>()!;
        Assert.All(panel.stars, s => Assert.False(s.enabled));
        Assert.False(g.Shown("OkButton"));
    }

    // ---- cross-promotion strip ----

    [Theory]
    [InlineData(0, "01 12 23 01 12")]
    [InlineData(2, "23 01 12 23 01")]
    [InlineData(3, "01 12 23 01 12")]
    [InlineData(-1, "01 12 23 01 12")]
    public void Each_showing_of_the_strip_moves_one_game_along_and_wraps_after_the_last_pair(int start, string pairs)
    {
        // Four icons give the pairs 01, 12 and 23. A start of 2 shows 23 and then wraps to 01,
        // while 3 has no right-hand neighbour and -1 is below the range, so both begin at 01.
        Sprite[] icons = [new("a"), new("b"), new("c"), new("d")];
        crosspromoz? promo = null;
        SceneObject[] slots = [];
        using var host = LambdaScene.Host(new LambdaScene("promo", _ =>
        {
            var strip = new SceneObject("strip");
            // Inactive while it is being built, so the first showing happens in the loop below,
            // with the fields already set.
            strip.SetActive(false);
            slots = [Slot(strip), Slot(strip)];
            strip.AddComponent<PromoStripAnimator>();
            promo = strip.AddComponent(new crosspromoz { icons = icons, placeholder = slots, current = start, gameurls = ["https://a.example", "https://b.example", "https://c.example", "https://d.example"] });
        }));
        host.LoadScene("promo");

        var seen = new List<string>();
        foreach (var _ in pairs.Split(' '))
        {
            // Every pass is one showing. The hide at the end of the pass is needed, because
            // setting an active object active again would not count as a new one.
            promo!.gameObject.SetActive(true);
            host.Frame();
            // Turns the displayed sprite back into its index; a sprite that is not among the icons
            // would give -1.
            int a = Array.IndexOf(icons, slots[0].GetComponent<UiImage>()!.sprite);
            int b = Array.IndexOf(icons, slots[1].GetComponent<UiImage>()!.sprite);
            Assert.Equal((promo.first, promo.second), (a, b));
            seen.Add($"{a}{b}");
            promo.gameObject.SetActive(false);
        }
        Assert.Equal(pairs, string.Join(' ', seen));
        // Read after the last hide, so the show state has to outlast the strip being switched off.
        Assert.Equal(crosspromoz.ShowState, promo!.GetComponent<PromoStripAnimator>()!.state);

        static SceneObject Slot(SceneObject strip)
        {
            var o = new SceneObject("slot", strip);
            o.AddComponent<UiImage>();
            return o;
        }
    }

    [Fact]
    public void The_menu_strip_appears_after_its_cover_and_its_tiles_open_the_shown_games_only_online()
    {
        var games = PromotedGames.Default.games;
        // The block disposes the online host before the offline one is started.
        using (var g = new GameHost())
        {
            Assert.True(g.Shown("PromoLoading"));
            Assert.False(g.Shown("crosspromoz"));
            // Just past the five seconds that the cover stays up.
            g.Host.RunFor(5.05f);
            Assert.False(g.Shown("PromoLoading"));
            Assert.True(g.Shown("crosspromoz"));
            Assert.Equal(games[0].title, g.Host.Label("PromoName1"));
            Assert.Equal(games[1].title, g.Host.Label("PromoName2"));
            Assert.Equal(games[1].color, g.Host.Object("PromoTile2").GetComponent<UiImage>()!.color);

            Assert.True(g.Host.Click("PromoTile2"));
            // Single also fails if one click opened more than one link.
            Assert.Equal(new Uri(games[1].url), Assert.Single(g.Links.Opened));

            // The next visit to the main panel brings the next pair, after the cover again.
            g.Host.Click("PlayButton");
            g.Host.Click("back");
            Assert.True(g.Shown("PromoLoading"));
            g.Host.RunFor(5.05f);
            Assert.Equal(games[1].title, g.Host.Label("PromoName1"));
            Assert.Equal(games[2].title, g.Host.Label("PromoName2"));
            g.Host.Click("PromoTile1");
            // Game 1 has moved from the second tile to the first, so the link must follow the pair
            // on show and not the tile's position.
            Assert.Equal(new Uri(games[1].url), g.Links.Opened[^1]);
        }

        using var offline = new GameHost(online: false);
        offline.Host.RunFor(5.05f);
        // Offline the tile still takes the click, but no link is opened.
        Assert.True(offline.Host.Click("PromoTile1"));
        Assert.Empty(offline.Links.Opened);
    }

    // ---- timed loading cover ----

    [Fact]
    public void The_cover_waits_five_seconds_of_game_time_so_a_paused_game_keeps_it_up()
    {
        using var g = new GameHost();
        Time.timeScale = 0f;
        // Twelve seconds of frames at time scale 0 add nothing to the wait. The full five seconds
        // are still to come: 4.9 is too short, and 4.9 + 0.15 = 5.05 is enough.
        g.Host.RunFor(12f);
        Assert.True(g.Shown("PromoLoading"));
        Assert.False(g.Shown("crosspromoz"));

        Time.timeScale = 1f;
        g.Host.RunFor(4.9f);
        Assert.True(g.Shown("PromoLoading"));
        g.Host.RunFor(0.15f);
        Assert.False(g.Shown("PromoLoading"));
        Assert.True(g.Shown("crosspromoz"));
    }

    [Regression("a quick close and reopen of the cover let the earlier pending reveal cut the new cover short")]
    [Fact]
    public void Hiding_the_cover_hides_both_and_showing_it_again_restarts_the_full_wait()
    {
        loadingwait? wait = null;
        SceneObject cover = null!, panel = null!;
        using var host = LambdaScene.Host(new LambdaScene("cover", _ =>
        {
            // Cover and panel outside the behaviour's object, so their own flags tell what it did.
            cover = new SceneObject("cover");
            panel = new SceneObject("panel");
            var owner = new SceneObject("owner");
            // Kept inactive so that the wait starts at the first SetActive(true) below and not
            // while the scene is being built.
            owner.SetActive(false);
            wait = owner.AddComponent(new loadingwait { loading = cover, mainpanel = panel });
        }));
        host.LoadScene("cover");
        host.Frame();
        var owner = wait!.gameObject;

        owner.SetActive(true);
        Assert.True(cover.activeSelf);
        Assert.False(panel.activeSelf);
        host.RunFor(2f);
        owner.SetActive(false);
        Assert.False(cover.activeSelf);
        Assert.False(panel.activeSelf);
        // Hiding does not cancel the pending reveal, so showing the cover again has to deal with
        // it.
        Assert.True(wait.IsInvoking(nameof(loadingwait.laodwaiting)));

        // Shown again at 2 s: the reveal the first showing asked for (due at 5 s) must not cut this one short.
        owner.SetActive(true);
        // This is 6.5 s after the first showing: past the old reveal at 5 s but before the new one
        // at 2 + 5 = 7 s. Another 0.6 s passes it.
        host.RunFor(4.5f);
        Assert.True(cover.activeSelf);
        Assert.False(panel.activeSelf);
        host.RunFor(0.6f);
        Assert.False(cover.activeSelf);
        Assert.True(panel.activeSelf);
    }

    // ---- sound-off panel ----

    [Regression("answering no on the quit panel left the menu silent for good")]
    [Fact]
    public void The_quit_question_silences_the_music_and_no_brings_it_back()
    {
        using var g = new GameHost();
        var music = g.Menu.gameObject.FindChild(SettingsPanel.MusicObjectName)!;
        var source = music.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);

        g.Host.Click("exit");
        // The whole music object is switched off, which also stops its source. Answering no must
        // therefore bring back both the object and the playback.
        Assert.False(music.activeSelf);
        Assert.False(source.isPlaying);
        g.Host.RunFor(1f);

        g.Host.Click("NoButton");
        Assert.True(music.activeSelf);
        Assert.True(source.isPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_sound_off_panel_switches_on_its_own_source_and_gives_back_only_what_it_silenced(bool hasGameSound, bool soundOn)
    {
        // The rows cover a game sound that is on, one that is already off, and none at all.
        panelsound? quiet = null;
        SceneObject? gameSound = null;
        using var host = LambdaScene.Host(new LambdaScene("quiet", _ =>
        {
            if (hasGameSound)
            {
                gameSound = new SceneObject("game sound");
                gameSound.SetActive(soundOn);
            }
            var panel = new SceneObject("panel");
            panel.SetActive(false);
            // Starts disabled, so finding it enabled later shows that the panel switched it on.
            panel.AddComponent(new AudioSource { enabled = false });
            quiet = panel.AddComponent(new panelsound { gamesound = gameSound });
        }));
        host.LoadScene("quiet");
        host.Frame();
        // Leaves only the lines from showing and hiding the panel for the error check at the end.
        Log.ClearMemory();
        var panelObject = quiet!.gameObject;

        panelObject.SetActive(true);
        Assert.True(panelObject.GetComponent<AudioSource>()!.enabled);
        if (gameSound != null) Assert.False(gameSound.activeSelf);

        panelObject.SetActive(false);
        // A sound that was off before the panel opened must stay off when it closes.
        if (gameSound != null) Assert.Equal(soundOn, gameSound.activeSelf);
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
    }

    // ---- frame-time read-out ----

    static void PressToggle(HeadlessHost host)
    {
        Input.SetButton(FrameTimeReadout.ToggleButton, true);
        host.Frame();
        Input.SetButton(FrameTimeReadout.ToggleButton, false);
        host.Frame();
    }

    /// <summary>
    /// The sizes fit a fortieth of the height, rounded down: 1080 gives 27, and 1199 gives 29.975
    /// and so 29. A height of 49 would give 1 and is raised to 12.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 27)]
    [InlineData(1280, 720, 18)]
    [InlineData(1000, 1199, 29)]
    [InlineData(640, 49, 12)] // never too small to read
    public void The_read_out_is_sized_from_the_screen_height_low_in_the_middle(int w, int h, int fontSize)
    {
        using var g = new GameHost();
        Device.SetScreenSize(w, h);
        g.Host.Frames(10);
        // Nothing is drawn until the key has been pressed.
        Assert.Empty(g.Host.Engine.Gui.Labels);

        PressToggle(g.Host);
        var label = Assert.Single(g.Host.Engine.Gui.Labels);
        Assert.Equal(FrameTimeReadout.Area(w, h), label.rect);
        Assert.Equal(w / 2f, label.rect.x + label.rect.width / 2f, 0.01f);
        // GUI y grows downwards, so a larger y is lower on the screen.
        Assert.True(label.rect.y > h / 2f && label.rect.yMax < h, $"{label.rect} is not low on the screen");
        Assert.Equal(fontSize, label.style.fontSize);
        Assert.Equal(TextAnchor.MiddleCenter, label.style.alignment);
        Assert.Equal(Color.white, label.style.textColor);

        PressToggle(g.Host);
        Assert.Empty(g.Host.Engine.Gui.Labels);
    }

    /// <summary>
    /// The play scenes use another component, fpsDisplay1, yet it answers to the same key and gives
    /// the same size: 18 at a height of 720.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Gameplay)]
    [InlineData(SceneNames.DriveTest)]
    public void The_scenes_you_play_in_carry_the_twin_read_out_on_the_same_key(string scene)
    {
        using var g = new GameHost(scene: scene);
        Device.SetScreenSize(1280, 720);
        g.Host.Frames(10);
        Assert.Empty(g.Host.Engine.Gui.Labels);
        PressToggle(g.Host);
        var label = Assert.Single(g.Host.Engine.Gui.Labels);
        Assert.Equal(18, label.style.fontSize);
        Assert.NotNull(SceneObject.FindObjectOfType<fpsDisplay1>());
    }

    [Fact]
    public void At_a_steady_sixty_frames_the_read_out_settles_on_sixty()
    {
        using var g = new GameHost();
        PressToggle(g.Host);
        // The read-out smooths the frame time, so it needs a run of equal frames to settle. At 60
        // frames a second each lasts 16.67 ms, shown as 16.7.
        g.Host.RunFor(3f, dt: 1f / 60f);
        Assert.Equal("16.7 ms (60 fps)", g.Host.Engine.Gui.Labels[0].text);

        g.Host.RunFor(3f, dt: 1f / 30f);
        Assert.Equal("33.3 ms (30 fps)", g.Host.Engine.Gui.Labels[0].text);

        // Paused, the smoothed frame time falls away and the rate climbs without a fault.
        Log.ClearMemory();
        Time.timeScale = 0f;
        // With the time scale at 0 the frames have no length in game time, which pulls the
        // smoothed value below 1 ms.
        g.Host.RunFor(1f);
        Assert.StartsWith("0.", g.Host.Engine.Gui.Labels[0].text);
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
    }
}
