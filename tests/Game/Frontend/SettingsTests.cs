/*
 * Checks how stored music, sound and quality reach the audio sources, the renderer and the
 * sliders, and how a moved slider gets back into Prefs. Some tests run the whole menu through
 * GameHost; others use Fixture, a lone settingscript whose sliders can be left out or given a
 * chosen range. Stored values are written before the scene loads, because they are applied as it
 * starts. Quality is kept as a float but applied as a whole level in the static Device, so tests
 * set that level themselves to tell a real change from a leftover.
 */
using System.Numerics;
using Quadform.Game.Ads;
using Quadform.Game.Frontend;
using Quadform.Game.Scenes.Menu;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Frontend;

public class SettingsTests
{
    /// <summary>
    /// Music plays from a child object of the menu, while SoundSource reads the menu's own source,
    /// so the two volumes can be checked apart.
    /// </summary>
    static AudioSource MusicSource(GameHost g) =>
        g.Menu.gameObject.FindChild(SettingsPanel.MusicObjectName)!.GetComponent<AudioSource>()!;

    static AudioSource SoundSource(GameHost g) => g.Menu.GetComponent<AudioSource>()!;

    /// <summary>
    /// Sliders are read while the settings panel is still closed, so the lookup must also find
    /// hidden objects.
    /// </summary>
    static UiSlider MenuSlider(GameHost g, string name) =>
        g.Host.AnyObject(name)!.GetComponent<UiSlider>()!;

    [Regression("showing the stored settings fired the sliders' callbacks and wrote the values back")]
    [Fact]
    public void A_fresh_install_applies_full_volumes_and_the_quality_the_machine_holds_and_writes_nothing()
    {
        // The host measures the machine on a first run; until then the device's level stands, not Low.
        using var g = new GameHost(beforeLoad: () => Device.SetQualityLevel(1));
        Assert.Equal(1, Device.GetQualityLevel());
        Assert.Equal(1f, MusicSource(g).volume);
        Assert.Equal(1f, SoundSource(g).volume);
        Assert.Equal(1f, MenuSlider(g, "MusicSlider").value);
        Assert.Equal(1f, MenuSlider(g, "SoundSlider").value);
        Assert.Equal(1f, MenuSlider(g, "QualitySlider").value);

        // Measured after the menu opened: the panel shows it when it opens.
        Device.SetQualityLevel(2);
        // The slider stood at 1 when the menu loaded; opening the panel has to read the device
        // again to show 2.
        Assert.True(g.Host.Click("SettingsButton"));
        Assert.Equal(2f, MenuSlider(g, "QualitySlider").value);
        // Showing the stored values is not a change of setting.
        foreach (var key in new[] { PrefKeys.Music, PrefKeys.Sound, PrefKeys.Quality })
            Assert.False(Prefs.HasKey(key), key);
    }

    [Fact]
    public void Stored_settings_reach_the_audio_device_and_the_renderer_when_the_menu_opens()
    {
        var device = new VolumeLog();
        // Not a quality level, so the test fails if the change is never announced.
        int heard = -1;
        using var g = new GameHost(beforeLoad: () =>
        {
            Audio.Backend = device;
            // Subscribed before the load, since the level is applied while the scene starts and a
            // later listener would miss it.
            Device.QualityChanged += level => heard = level;
            Prefs.SetFloat(PrefKeys.Music, 0.3f);
            Prefs.SetFloat(PrefKeys.Sound, 0.6f);
            Prefs.SetFloat(PrefKeys.Quality, 3f);
        });

        // The panel has not been opened: the settings apply from the start of the scene.
        Assert.False(g.Shown("settingp"));
        Assert.Equal(3, heard);
        // Asks the backend and not the source, so a volume set on the source but never passed on
        // to the device would fail.
        Assert.Equal(0.3f, device.Last(MusicSource(g)));
        Assert.Equal(0.6f, device.Last(SoundSource(g)));
        Assert.Equal(0.3f, MenuSlider(g, "MusicSlider").value);
        Assert.Equal(0.6f, MenuSlider(g, "SoundSlider").value);
        Assert.Equal(3f, MenuSlider(g, "QualitySlider").value);
    }

    [Regression("--mission N started the mission at the default quality, not the stored one: only the menu applied it")]
    [Theory]
    [InlineData(SceneNames.Gameplay, 0f, 0)]
    [InlineData(SceneNames.Gameplay, 1f, 1)]
    [InlineData(SceneNames.DriveTest, 0f, 0)]
    public void A_run_that_starts_outside_the_menu_draws_at_the_stored_quality(string scene, float stored, int level)
    {
        using var host = new HeadlessHost(Quadform.Game.Scenes.GameScenes.Create(), inMemoryPrefs: true);
        // Written between creating the host and loading the scene: the host is created with an
        // in-memory store, and the quality must be in it when the scene starts.
        Prefs.SetFloat(PrefKeys.Quality, stored);
        Prefs.SetInt(PrefKeys.SelectedLevel, 3);
        host.LoadScene(scene);
        host.Frame();
        Assert.Equal(level, Device.GetQualityLevel());
    }

    [Fact]
    public void Moving_a_slider_applies_and_stores_at_once_and_the_next_menu_applies_it_again()
    {
        using var g = new GameHost();
        Assert.True(g.Host.Click("SettingsButton"));
        // Assigning the value stands for a drag, as it fires the slider's callback. No frame runs
        // before the volumes, the level and the store are checked, so all of them must change at
        // once.
        g.Host.Object("MusicSlider").GetComponent<UiSlider>()!.value = 0.25f;
        g.Host.Object("SoundSlider").GetComponent<UiSlider>()!.value = 0.5f;
        g.Host.Object("QualitySlider").GetComponent<UiSlider>()!.value = 3f;

        Assert.Equal(0.25f, MusicSource(g).volume);
        Assert.Equal(0.25f, Prefs.GetFloat(PrefKeys.Music));
        Assert.Equal(0.5f, SoundSource(g).volume);
        Assert.Equal(0.5f, Prefs.GetFloat(PrefKeys.Sound));
        Assert.Equal(3, Device.GetQualityLevel());
        Assert.Equal(3f, Prefs.GetFloat(PrefKeys.Quality));
        // The labels, unlike the values above, are read only after a frame has run.
        g.Host.Frame();
        Assert.Equal("Ultra", g.Host.Label("QualityName"));
        Assert.Equal("25%", g.Host.Label("MusicValue"));

        // Knocks the level down first, so the 3 seen after the reload can only have come from the
        // store.
        Device.SetQualityLevel(0);
        g.Host.LoadScene(SceneNames.MainMenu);
        g.Host.Frame();
        Assert.Equal(3, Device.GetQualityLevel());
        Assert.Equal(0.25f, MusicSource(g).volume);
        Assert.Equal(0.5f, SoundSource(g).volume);
        Assert.Equal(3f, MenuSlider(g, "QualitySlider").value);
        Assert.Equal(0.25f, MenuSlider(g, "MusicSlider").value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [Regression("with the music and sound sliders at 0 the shop's clicks still played at full volume: only the menu's own source followed the sound slider")]
    public void With_both_sliders_at_0_nothing_in_the_menu_is_heard(bool storedBeforeTheMenu)
    {
        using var g = new GameHost(beforeLoad: () =>
        {
            Prefs.SetInt(PrefKeys.Cash, 100000);
            // The two rows reach zero by different routes: stored before the menu loads, or moved
            // there by hand in the open panel.
            if (!storedBeforeTheMenu) return;
            Prefs.SetFloat(PrefKeys.Music, 0f);
            Prefs.SetFloat(PrefKeys.Sound, 0f);
        });
        if (!storedBeforeTheMenu)
        {
            Assert.True(g.Host.Click("SettingsButton"));
            g.Host.Object("MusicSlider").GetComponent<UiSlider>()!.value = 0f;
            g.Host.Object("SoundSlider").GetComponent<UiSlider>()!.value = 0f;
            Assert.True(g.Host.Click("CloseSettingsButton"));
        }
        // Drops what was started while the sliders may still have been above zero.
        g.Sounds.Started.Clear();
        foreach (var button in new[] { "PlayButton", "RightArrow", "BuyButton", "LeftArrow", "back", "SettingsButton", "CloseSettingsButton" })
        {
            // Results are ignored, so a button that cannot be pressed is passed over; the check
            // that something was started keeps the walk from passing in silence.
            g.Host.Click(button);
            g.Host.Frame();
        }
        Assert.NotEmpty(g.Sounds.Started);
        // Covers each sound started on any source, not just the menu's own. It would also pass on
        // an empty list, hence the check before it.
        Assert.All(g.Sounds.Started, s => Assert.Equal(0f, s.volume));
    }

    /// <summary>
    /// The halves tell the rounding rule apart: 0.5 gives 0 and 2.5 gives 2, where rounding halves
    /// up would give 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(2.4f, 2)]
    [InlineData(3f, 3)]
    public void Quality_is_rounded_to_the_nearest_level_with_halves_going_to_the_even_one(float value, int level)
    {
        // Stored by an older run: the slider shows the value as it is, the renderer gets the level.
        using (var f = new Fixture(beforeLoad: () =>
        {
            Prefs.SetFloat(PrefKeys.Quality, value);
            // No row expects level 1, so a stored value that was never applied cannot pass by
            // luck.
            Device.SetQualityLevel(1);
        }))
        {
            Assert.Equal(level, Device.GetQualityLevel());
            Assert.Equal(value, f.Quality!.value);
        }
        // Slid to: the level is what gets stored.
        using (var f = new Fixture())
        {
            Device.SetQualityLevel(1);
            // Here the callback stores the rounded level: for 2.5 the store ends up with 2, while
            // the stored 2.5 of the first half is shown as it is.
            f.Quality!.value = value;
            Assert.Equal(level, Device.GetQualityLevel());
            Assert.True(Prefs.HasKey(PrefKeys.Quality));
            Assert.Equal(level, Prefs.GetFloat(PrefKeys.Quality));
        }
    }

    [Fact]
    public void Volume_sliders_show_what_the_sources_took_and_move_every_music_source()
    {
        // The fixture's sliders reach 2; a source cannot, so the slider shows the source's 1.
        using var f = new Fixture(beforeLoad: () =>
        {
            Prefs.SetFloat(PrefKeys.Music, 1.7f);
            Prefs.SetFloat(PrefKeys.Sound, 0.4f);
        });
        Assert.All(f.Settings.Music, m => Assert.Equal(1f, m.volume));
        // The slider is set from what the source accepted and not from the store: 1.7 is held to 1
        // by the source, while 0.4 goes through unchanged.
        Assert.Equal(1f, f.MusicSlider!.value);
        Assert.Equal(0.4f, f.SoundSlider!.value);

        f.MusicSlider.value = 0.25f;
        // One slider serves the whole array, so both sources have to follow it.
        Assert.All(f.Settings.Music, m => Assert.Equal(0.25f, m.volume));
        Assert.Equal(0.25f, Prefs.GetFloat(PrefKeys.Music));
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_missing_slider_is_skipped_and_the_rest_still_applies(bool music, bool sound, bool quality)
    {
        using var f = new Fixture(music, sound, quality, beforeLoad: () =>
        {
            Prefs.SetFloat(PrefKeys.Music, 0.3f);
            Prefs.SetFloat(PrefKeys.Sound, 0.6f);
            Prefs.SetFloat(PrefKeys.Quality, 1f);
        });
        // These hold in every row: the stored volumes and level reach the sources and the renderer
        // whether or not a slider exists to show them.
        Assert.All(f.Settings.Music, m => Assert.Equal(0.3f, m.volume));
        Assert.Equal(0.6f, f.Settings.Sound!.volume);
        Assert.Equal(1, Device.GetQualityLevel());
        if (music) Assert.Equal(0.3f, f.MusicSlider!.value);
        if (sound) Assert.Equal(0.6f, f.SoundSlider!.value);
        if (quality) Assert.Equal(1f, f.Quality!.value);

        // Without its slider a change has nothing to read: nothing moves, nothing is stored.
        if (!music) f.Settings.MusicSelector();
        if (!sound) f.Settings.volumeSelector();
        if (!quality) f.Settings.Qualityset();
        // The same numbers as were stored at the start, so the calls made without a slider wrote
        // nothing over them.
        Assert.Equal(0.3f, Prefs.GetFloat(PrefKeys.Music));
        Assert.Equal(0.6f, Prefs.GetFloat(PrefKeys.Sound));
        Assert.Equal(1f, Prefs.GetFloat(PrefKeys.Quality));
        // The fixture clears the log before it loads, so an error during start-up counts here too.
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_reward_button_without_an_ad_manager_only_clicks()
    {
        using var g = new GameHost(beforeLoad: () => Prefs.SetInt(PrefKeys.Cash, 40));
        // The menu brings its own manager; without one the button must still be safe to press.
        AdsManager.Instance = null;
        // Cleared after the menu has loaded, so only errors from the presses below are counted.
        Log.ClearMemory();
        g.Host.Click("SettingsButton");
        // Opening the settings may have made a sound of its own; after this the list must hold the
        // reward button's click and nothing else.
        g.Sounds.OneShots.Clear();
        Assert.True(g.Host.Click("RewardButton"));
        // Gives a reward that comes late, or a message, time to appear before the cash is
        // compared.
        g.Host.RunFor(2f);
        Assert.Equal(40, Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal("40", g.Host.Label("cashtext"));
        Assert.Equal(["button"], g.Sounds.OneShots);
        Assert.True(g.Shown("settingp"));
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
    }

    /// <summary>A settings behaviour alone in a scene, with the sliders asked for and two music sources.</summary>
    sealed class Fixture : IDisposable
    {
        readonly HeadlessHost host;

        /// <summary>
        /// The order matters: the host comes first, beforeLoad then fills the store, and loading
        /// applies it. The slider callbacks are attached last, so showing the stored values cannot
        /// write them back; a stored 2.5 would otherwise be replaced by 2.
        /// </summary>
        public Fixture(bool music = true, bool sound = true, bool quality = true, Action? beforeLoad = null)
        {
            Log.ClearMemory();
            // Filled in by the scene builder, which runs during LoadScene, so it is read only
            // after the load.
            settingscript? made = null;
            host = LambdaScene.Host(new LambdaScene("settings", _ =>
            {
                var o = new SceneObject("settings");
                made = o.AddComponent(new settingscript
                {
                    Sound = new SceneObject("sfx").AddComponent<AudioSource>(),
                    Music = [new SceneObject("music a").AddComponent<AudioSource>(), new SceneObject("music b").AddComponent<AudioSource>()],
                    Musicslider = music ? Slider(o, 0f, 2f) : null,
                    Soundslider = sound ? Slider(o, 0f, 2f) : null,
                    // Not whole numbers, so a value between levels can reach the behaviour.
                    QualitySlider = quality ? Slider(o, 0f, 3f) : null,
                });
            }));
            beforeLoad?.Invoke();
            host.LoadScene("settings");
            host.Frame();
            Settings = made!;
            // A slider that was not asked for is null and gets no callback; tests call the
            // selector methods themselves in that case.
            if (Settings.Musicslider != null) Settings.Musicslider.onValueChanged = _ => Settings.MusicSelector();
            if (Settings.Soundslider != null) Settings.Soundslider.onValueChanged = _ => Settings.volumeSelector();
            if (Settings.QualitySlider != null) Settings.QualitySlider.onValueChanged = _ => Settings.Qualityset();
        }

        public settingscript Settings { get; }
        /// <summary>
        /// Null when the fixture was built without this slider, so callers check their own flag
        /// first.
        /// </summary>
        public UiSlider? MusicSlider => Settings.Musicslider;
        public UiSlider? SoundSlider => Settings.Soundslider;
        public UiSlider? Quality => Settings.QualitySlider;

        /// <summary>
        /// The limits are set in the initializer, before the behaviour gives the slider a value.
        /// The volume sliders go to 2, beyond what a source accepts, so a test can see which of the
        /// two limits applied.
        /// </summary>
        static UiSlider Slider(SceneObject parent, float min, float max) =>
            new SceneObject("slider", parent).AddComponent(new UiSlider { minValue = min, maxValue = max });

        public void Dispose() => host.Dispose();
    }

    /// <summary>The volume each source last gave the audio device.</summary>
    sealed class VolumeLog : IAudioBackend
    {
        /// <summary>
        /// Keyed by source, with the newest volume replacing the one before, whether it came from
        /// starting a clip or from a later change.
        /// </summary>
        readonly Dictionary<AudioSource, float> volumes = new();
        /// <summary>
        /// NaN marks a source that the device never heard from; it equals no expected volume, so it
        /// cannot be mistaken for silence at 0.
        /// </summary>
        public float Last(AudioSource source) => volumes.TryGetValue(source, out var v) ? v : float.NaN;
        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => volumes[source] = volume;
        public void Stop(AudioSource source) { }
        public void SetVolume(AudioSource source, float volume) => volumes[source] = volume;
        /// <summary>
        /// One-shots are left out on purpose of the record: a click's volume must not replace the
        /// level of the source it plays on.
        /// </summary>
        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
        public void PlayAt(AudioClip clip, Vector3 position, float volume) { }
        public void Release(AudioSource source) { }
        public void SetMasterVolume(float volume) { }
    }
}
