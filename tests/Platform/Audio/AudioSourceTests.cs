/*
 * Checks what an audio source reports about itself and what it asks of the sound device. Each test
 * builds a SpeakerScene, whose setup callback configures the source before it joins the speaker
 * object, and then moves time on with the host. Results are read from two sides: isPlaying on the
 * source, and the calls listed in the RecordingBackend. That list grows from the moment the
 * backend is installed, so counts include what scene loading and the first frame caused, unless a
 * test clears it.
 */
using System.Numerics;
using Quadform.Platform;

namespace Quadform.Tests.Platform.AudioTests;

public class AudioSourceTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a paused game still lets a sound run out
    [InlineData(3f)]
    public void A_played_clip_sounds_for_its_length_in_unscaled_time_even_without_a_device(float timeScale)
    {
        // With no backend installed, isPlaying has to come from the engine's own timing: the 0.5 s
        // clip still sounds at 0.45 s and is over at 0.55 s.
        using var s = new SpeakerScene(src => src.clip = SpeakerScene.Clip(0.5f), withBackend: false);
        Time.timeScale = timeScale;
        s.Source.Play();
        Assert.True(s.Source.isPlaying);

        s.Host.RunFor(0.45f);
        Assert.True(s.Source.isPlaying);
        s.Host.RunFor(0.1f);
        Assert.False(s.Source.isPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_the_loop_flag_counts_as_it_was_when_play_started()
    {
        using var s = new SpeakerScene(src => { src.clip = SpeakerScene.Clip(0.1f); src.loop = true; });
        s.Source.Play();
        // Twenty clip lengths pass, so a source that ignored the loop flag would have ended long
        // ago.
        s.Host.RunFor(2f);
        Assert.True(s.Source.isPlaying);

        // The device was told to loop; switching the flag now must not end the answer early.
        s.Source.loop = false;
        s.Host.RunFor(1f);
        Assert.True(s.Source.isPlaying);
        Assert.Single(s.Backend.Of("play"), c => c.Loop);

        s.Source.Stop();
        Assert.False(s.Source.isPlaying);
        Assert.Equal(1, s.Backend.Count("stop"));
    }

    [Fact]
    public void Play_again_restarts_the_clip_from_the_top()
    {
        using var s = new SpeakerScene(src => src.clip = SpeakerScene.Clip(0.5f));
        s.Source.Play();
        s.Host.RunFor(0.4f);
        // The second Play at 0.4 s moves the end from 0.5 s to 0.9 s, so the source still sounds
        // at 0.8 s and is silent at 0.95 s.
        s.Source.Play();
        s.Host.RunFor(0.4f);
        Assert.True(s.Source.isPlaying);
        s.Host.RunFor(0.15f);
        Assert.False(s.Source.isPlaying);
        Assert.Equal(2, s.Backend.Count("play"));
    }

    [Fact]
    public void One_shots_keep_the_source_playing_until_the_last_one_ends_and_stop_ends_them()
    {
        using var s = new SpeakerScene(src => src.clip = SpeakerScene.Clip(0.2f));
        var shot = SpeakerScene.Clip(0.3f, "shot");

        s.Source.PlayOneShot(shot);
        s.Host.RunFor(0.2f);
        s.Source.PlayOneShot(shot);           // now ends at 0.5 s
        s.Source.PlayOneShot(SpeakerScene.Clip(0.05f, "tick")); // a short one must not cut that
        // At 0.45 s the first shot (over at 0.3 s) and the tick (over at 0.25 s) are done, so the
        // second shot alone keeps the source playing. At 0.55 s that one is over too.
        s.Host.RunFor(0.25f);
        Assert.True(s.Source.isPlaying);
        s.Host.RunFor(0.1f);
        Assert.False(s.Source.isPlaying);

        // The source's own short clip does not end a longer one-shot early either.
        s.Source.PlayOneShot(shot);
        s.Source.Play();
        // At 0.25 s the 0.2 s clip has run out and the 0.3 s one-shot has not.
        s.Host.RunFor(0.25f);
        Assert.True(s.Source.isPlaying);

        s.Source.Stop();
        Assert.False(s.Source.isPlaying);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void Play_on_awake_starts_the_clip_each_time_the_source_is_switched_on(bool playOnAwake, bool hasClip, int playsPerEnable)
    {
        using var s = new SpeakerScene(src => { src.playOnAwake = playOnAwake; src.clip = hasClip ? SpeakerScene.Clip(5f) : null; });
        // SpeakerScene has already run one frame, so the play caused by the first enable is
        // recorded by now.
        Assert.Equal(playsPerEnable, s.Backend.Count("play"));
        Assert.Equal(playsPerEnable > 0, s.Source.isPlaying);

        s.Source.enabled = false;
        s.Source.enabled = true;
        // No frame runs between the switch and this check, so enabling must start the clip at
        // once.
        Assert.Equal(2 * playsPerEnable, s.Backend.Count("play"));
    }

    [Fact]
    public void A_source_made_inactive_plays_on_awake_only_when_it_is_first_shown()
    {
        // The 5 s clip cannot run out during the test, so isPlaying at the end depends on the
        // start alone.
        using var s = new SpeakerScene(src => { src.playOnAwake = true; src.clip = SpeakerScene.Clip(5f); }, active: false);
        s.Host.RunFor(0.5f);
        Assert.Equal(0, s.Backend.Count("play"));

        s.Speaker.SetActive(true);
        Assert.True(s.Source.isPlaying);
        Assert.Equal(1, s.Backend.Count("play"));
    }

    /// <summary>
    /// The destroy rows run a frame before the checks, while the others must take effect without
    /// one.
    /// </summary>
    public static TheoryData<string, Action<SpeakerScene>> SwitchOffs => new()
    {
        { "component disabled", s => s.Source.enabled = false },
        { "object deactivated", s => s.Speaker.SetActive(false) },
        { "parent deactivated", s => s.Stand.SetActive(false) },
        { "object destroyed", s => { SceneObject.Destroy(s.Speaker); s.Host.Frame(); } },
        { "parent destroyed", s => { SceneObject.Destroy(s.Stand); s.Host.Frame(); } },
    };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void Switching_a_playing_source_off_silences_it_and_its_one_shots(string how, Action<SpeakerScene> switchOff)
    {
        // Neither the loop nor the 3 s one-shot can end by itself here, so silence afterwards must
        // come from the switch-off.
        using var s = new SpeakerScene(src => { src.clip = SpeakerScene.Clip(0.1f); src.loop = true; });
        s.Source.Play();
        s.Source.PlayOneShot(SpeakerScene.Clip(3f, "long"));

        switchOff(s);

        Assert.False(s.Source.isPlaying, how);
        // One stop has to cover both the clip and the one-shot.
        Assert.Equal(1, s.Backend.Count("stop"));
        // The expected count is read from the row's text: a row that destroys something must have
        // a name ending in "destroyed", and only those rows release the source at the device.
        Assert.Equal(how.EndsWith("destroyed") ? 1 : 0, s.Backend.Count("release"));
    }

    public static TheoryData<string, Action<SpeakerScene>> Silencers => new()
    {
        { "object inactive", s => s.Speaker.SetActive(false) },
        { "parent inactive", s => s.Stand.SetActive(false) },
        { "component disabled", s => s.Source.enabled = false },
    };

    [Theory]
    [MemberData(nameof(Silencers))]
    public void A_source_that_is_switched_off_ignores_play_and_one_shots(string how, Action<SpeakerScene> switchOff)
    {
        using var s = new SpeakerScene(src => src.clip = SpeakerScene.Clip(1f));
        switchOff(s);
        // Drops whatever the switch-off itself sent, so the empty list below speaks for the two
        // play calls alone.
        s.Backend.Calls.Clear();

        s.Source.PlayOneShot(SpeakerScene.Clip(1f, "shot"));
        s.Source.Play();

        Assert.False(s.Source.isPlaying, how);
        Assert.Empty(s.Backend.Calls);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Volume_is_kept_between_silent_and_full_and_the_device_hears_the_kept_value(float set, float kept)
    {
        // Starting at 0.6 makes the kept value of each row a real change, so a volume call is due
        // in each case. The single call found below also shows that setting the volume during
        // setup sends none.
        using var s = new SpeakerScene(src => src.volume = 0.6f);
        s.Source.volume = set;
        Assert.Equal(kept, s.Source.volume);
        Assert.Equal(kept, Assert.Single(s.Backend.Of("volume")).Volume);

        // Setting the same value again is not news for the device (fade code sets it every frame).
        s.Source.volume = set;
        // This holds for out-of-range rows too: 1.5 is kept as 1 both times, so the kept values
        // must be compared, not the raw ones.
        Assert.Single(s.Backend.Of("volume"));
    }

    /// <summary>
    /// A scale above AudioSource.MaxVolumeScale is cut to it, and a negative or NaN scale counts as
    /// 0. Muting wins over both volume and scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(0.8f, 10f, false, 0.8f * AudioSource.MaxVolumeScale)]
    [InlineData(0.5f, -1f, false, 0f)]
    [InlineData(0.5f, float.NaN, false, 0f)]
    [InlineData(0.5f, 2f, true, 0f)]
    public void The_device_gets_one_shots_at_the_source_volume_times_the_scale(float volume, float scale, bool muted, float expected)
    {
        using var s = new SpeakerScene(src => { src.volume = volume; src.mute = muted; });
        var shot = SpeakerScene.Clip(0.2f, "shot");
        s.Source.PlayOneShot(shot, scale);

        // The call is expected even when the resulting volume is 0, as in the muted row.
        var call = Assert.Single(s.Backend.Of("oneshot"));
        Assert.Same(shot, call.Clip);
        Assert.Same(s.Source, call.Source);
        Assert.Equal(expected, call.Volume, 5);
    }

    [Fact]
    public void Play_and_mute_reach_the_device_with_the_volume_that_is_heard()
    {
        using var s = new SpeakerScene(src => { src.volume = 0.3f; src.clip = SpeakerScene.Clip(1f); });
        s.Source.Play();
        s.Source.mute = true;
        s.Source.mute = false;

        Assert.Equal(0.3f, Assert.Single(s.Backend.Of("play")).Volume);
        // Muting sends 0 and unmuting sends the kept 0.3 again, in that order. The mute flag must
        // therefore leave the source's own volume alone.
        Assert.Equal([0f, 0.3f], s.Backend.Of("volume").Select(c => c.Volume));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_clip_played_at_a_point_goes_to_the_device_with_its_place_and_a_kept_volume(float volume, float expected)
    {
        using var s = new SpeakerScene();
        var boom = SpeakerScene.Clip(0.5f, "boom");
        AudioSource.PlayClipAtPoint(boom, new Vector3(1, 2, 3), volume);
        // A null clip must be ignored without an exception. The single call checked below belongs
        // to the first request.
        AudioSource.PlayClipAtPoint(null, Vector3.Zero);

        var call = Assert.Single(s.Backend.Of("at"));
        Assert.Equal((boom, new Vector3(1, 2, 3), expected), (call.Clip, call.Position, call.Volume));
    }

    [Fact]
    public void The_master_volume_is_kept_in_range_and_reaches_a_device_installed_later()
    {
        using var s = new SpeakerScene();
        // Installing a backend sends it the master volume, so that first call is cleared before
        // counting.
        s.Backend.Calls.Clear();
        Audio.masterVolume = 0.4f;
        Audio.masterVolume = 7f;
        Assert.Equal([0.4f, 1f], s.Backend.Of("master").Select(c => c.Volume));

        Audio.masterVolume = 0.25f;
        var later = new RecordingBackend();
        // Assigning the backend is what passes the current volume on. The new device hears 0.25
        // without a further change to masterVolume.
        Audio.Backend = later;
        Assert.Equal(0.25f, Assert.Single(later.Of("master")).Volume);
    }

    [Fact]
    public void A_copy_of_a_playing_source_keeps_its_settings_but_not_its_playing()
    {
        using var s = new SpeakerScene(src => { src.clip = SpeakerScene.Clip(5f); src.volume = 0.4f; src.mute = true; });
        s.Source.Play();

        // The original is copied while it sounds, so its playing state could leak into the copy if
        // it were treated as a setting.
        var copy = SceneObject.Instantiate(s.Speaker).GetComponent<AudioSource>()!;

        Assert.False(copy.isPlaying);
        Assert.Equal((0.4f, true), (copy.volume, copy.mute));
        // The source is muted throughout, which shows that muting silences a clip without ending
        // it.
        Assert.True(s.Source.isPlaying);
    }
}
