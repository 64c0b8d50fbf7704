/*
 * Drives the audio backend against a fake sound device that keeps a text journal and per-voice
 * state, so no test in the first class needs sound hardware. One-shots and clips that play once go
 * to the device's voices, while looping clips go to the mixer, which the tests pull frames from
 * themselves. A typical test calls the backend, then checks the journal, the playing voices or the
 * mixer's count. xUnit builds a new instance per test, which gives each one fresh clips, voices
 * and journal. The small class at the end asks for the real device instead.
 */
using Quadform.Tests.Support;
using System.Numerics;
using Quadform.Desktop;
using Quadform.Platform;
using Quadform.Tests.Platform.AudioTests;

namespace Quadform.Tests.Desktop.AudioTests;

public sealed class RaylibAudioBackendTests : IDisposable
{
    readonly FakeSoundDevice device = new();
    /// <summary>
    /// Shared with the backend, so a test can count the loops in it and mix them without a device
    /// thread.
    /// </summary>
    readonly LoopMixer mixer = new(rate: 1000);
    readonly RaylibAudioBackend backend;
    readonly AudioClip click = ClipSynth.Click();
    readonly AudioClip song = SpeakerScene.Clip(2f, "song");
    /// <summary>
    /// Both samples are 1, so a mixed frame shows the left and right gains directly.
    /// </summary>
    readonly AudioClip hum = new("hum", [1f, 1f], 1000);

    public RaylibAudioBackendTests()
    {
        Log.ToConsole = false;
        // The log is static and some tests count its lines, so lines left by an earlier test have
        // to go first.
        Log.ClearMemory();
        backend = new RaylibAudioBackend(device, mixer);
    }

    /// <summary>
    /// Also runs after a test that has disposed the backend itself, which relies on a second
    /// Dispose doing nothing.
    /// </summary>
    public void Dispose() => backend.Dispose();

    /// <summary>
    /// A blend of 0 makes the source flat, heard alike from anywhere. A blend of 1 makes it fully
    /// placed, and values between mix the two.
    /// </summary>
    static AudioSource Source(Vector3 position = default, float blend = 0f, float volume = 1f)
    {
        var o = new SceneObject("source");
        o.transform.position = position;
        return o.AddComponent(new AudioSource { spatialBlend = blend, volume = volume });
    }

    /// <summary>
    /// Mixes a single stereo frame: index 0 is the left ear and index 1 the right.
    /// </summary>
    float[] MixFrame()
    {
        var frame = new float[2];
        mixer.Mix(frame);
        return frame;
    }

    [Fact]
    public void A_clip_is_converted_once_and_overlapping_one_shots_each_get_a_voice()
    {
        var src = Source();
        for (int i = 0; i < 3; i++) backend.PlayOneShot(src, click, 1f);

        Assert.Equal(1, device.Count("load "));
        Assert.NotNull(click.BackendHandle);
        var voices = device.PlayingVoices();
        Assert.Equal(3, voices.Length);
        Assert.All(voices, v => Assert.Same(click, device.ClipOn(v)));

        // Finished voices that already hold the clip are reused without binding again.
        device.FinishAll();
        backend.PlayOneShot(src, click, 1f);
        // The count covers the whole test: three binds for the overlapping shots and none for the
        // fourth shot.
        Assert.Equal(3, device.Count("bind "));
        Assert.Single(device.PlayingVoices());
    }

    [Fact]
    public void When_every_voice_is_busy_the_oldest_one_shot_gives_way_but_a_sources_own_clip_keeps_playing()
    {
        // The song starts first, so it is the oldest sound of all. Choosing by age alone would cut
        // it off instead of the first shot.
        var singer = Source();
        backend.Play(singer, song, 1f, loop: false);
        int songVoice = Assert.Single(device.PlayingVoices());
        var shooter = Source();
        backend.PlayOneShot(shooter, click, 1f);
        int firstShot = device.PlayingVoices().Except([songVoice]).Single();
        // Two voices are taken already, by the song and the first shot, so VoiceCount - 2 more
        // shots fill the rest exactly.
        for (int i = 0; i < RaylibAudioBackend.VoiceCount - 2; i++) backend.PlayOneShot(shooter, click, 1f);
        Assert.Equal(RaylibAudioBackend.VoiceCount, device.PlayingVoices().Length);

        // A clip with another name shows which voice was handed over.
        backend.PlayOneShot(shooter, SpeakerScene.Clip(0.5f, "late"), 1f);

        Assert.Equal(RaylibAudioBackend.VoiceCount, device.PlayingVoices().Length);
        Assert.Same(song, device.ClipOn(songVoice));
        Assert.Equal(["stop " + firstShot], device.Journal.Where(e => e.StartsWith("stop ")));
        Assert.Equal("late", device.ClipOn(firstShot)!.name);
    }

    [Fact]
    public void With_only_sources_own_clips_playing_the_oldest_of_them_gives_way()
    {
        // One source per voice fills the device with sources' own clips and leaves no one-shot to
        // give way.
        var sources = Enumerable.Range(0, RaylibAudioBackend.VoiceCount).Select(_ => Source()).ToArray();
        backend.Play(sources[0], song, 1f, loop: false);
        int oldest = Assert.Single(device.PlayingVoices());
        foreach (var s in sources.Skip(1)) backend.Play(s, song, 1f, loop: false);

        backend.PlayOneShot(Source(), click, 1f);

        Assert.Same(click, device.ClipOn(oldest));
        // The source that lost its voice no longer owns it: stopping it leaves the click alone.
        backend.Stop(sources[0]);
        Assert.True(device.Playing[oldest]);
    }

    [Fact]
    public void Looping_clips_play_in_the_mixer_one_per_source_and_are_never_converted()
    {
        var a = Source();
        var b = Source();

        backend.Play(a, hum, 0.5f, loop: true);
        // A second loop on the same source replaces its first, so three Play calls leave two loops
        // in the mixer.
        backend.Play(a, SpeakerScene.Clip(1f, "other hum"), 0.5f, loop: true);
        backend.Play(b, hum, 0.5f, loop: true);
        Assert.Equal(2, mixer.Count);
        Assert.Equal(0, device.Count("load "));
        // The whole journal is one entry: the loop output is switched on with the first loop and
        // not again for the later ones.
        Assert.Equal(["loops on"], device.Journal);

        backend.Play(a, click, 1f, loop: false); // a's own clip replaces its loop
        Assert.Equal(1, mixer.Count);
        backend.Stop(b);
        Assert.Equal(0, mixer.Count);
        // With the last loop gone the loop output is switched off as well.
        Assert.False(device.LoopsPlaying);
    }

    [Fact]
    public void Stop_silences_everything_of_that_source_and_nothing_of_others()
    {
        var a = Source();
        var b = Source();
        backend.Play(a, song, 1f, loop: false);
        backend.PlayOneShot(a, click, 1f);
        backend.PlayOneShot(a, click, 1f);
        backend.PlayOneShot(b, click, 1f);
        backend.Play(b, hum, 1f, loop: true);
        backend.PlayAt(click, Vector3.Zero, 1f);
        // Five voices: the song and two clicks of a, one click of b and the click placed in the
        // world. The hum loops in the mixer and takes no voice.
        Assert.Equal(5, device.PlayingVoices().Length);

        backend.Stop(a);
        Assert.Equal(2, device.PlayingVoices().Length);
        Assert.Equal(1, mixer.Count);

        backend.Release(b);
        Assert.Single(device.PlayingVoices()); // the sound placed in the world belongs to no source
        Assert.Equal(0, mixer.Count);
    }

    [Fact]
    public void A_source_volume_change_reaches_its_own_clip_and_its_one_shots_at_their_scale()
    {
        var a = Source(volume: 0.5f);
        backend.Play(a, song, 0.5f, loop: false);
        int own = device.PlayingVoices()[0];
        // The volume passed in already includes the source's own, so the backend has to work out
        // the scale: 0.25 / 0.5 = 0.5. When the source goes to 1 the shot goes to 1 * 0.5 = 0.5,
        // while the world sound stays at 0.8 because no source owns it.
        backend.PlayOneShot(a, click, 0.25f); // half the source's volume
        int shot = device.PlayingVoices().Except([own]).Single();
        backend.PlayAt(click, Vector3.Zero, 0.8f);
        int world = device.PlayingVoices().Except([own, shot]).Single();
        Assert.Equal((0.5f, 0.25f, 0.8f), (device.Volume[own], device.Volume[shot], device.Volume[world]));

        backend.SetVolume(a, 1f);
        Assert.Equal((1f, 0.5f, 0.8f), (device.Volume[own], device.Volume[shot], device.Volume[world]));
        backend.SetVolume(a, 0f);
        Assert.Equal((0f, 0f, 0.8f), (device.Volume[own], device.Volume[shot], device.Volume[world]));
    }

    /// <summary>
    /// Each row holds a label, position, blend, expected volume and expected side (1 right, -1
    /// left, 0 centre). Falloff is 0.5 at twice the near distance, so a half blended source there
    /// gets 0.5 * 1 + 0.5 * 0.5 = 0.75.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, int> Places => new()
    {
        { "flat source far away", new Vector3(50, 0, 0), 0f, 1f, 0 },
        { "placed at twice the near distance, to the right", new Vector3(2 * AudioFalloff.NearDistance, 0, 0), 1f, 0.5f, 1 },
        { "placed to the left, half blended", new Vector3(-2 * AudioFalloff.NearDistance, 0, 0), 0.5f, 0.75f, -1 },
        { "placed right at the listener", Vector3.Zero, 1f, 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void One_shots_of_a_placed_source_are_faded_and_panned_for_where_it_stands(string what, Vector3 at, float blend, float volume, int side)
    {
        backend.PlayOneShot(Source(at, blend), click, 1f);
        int v = Assert.Single(device.PlayingVoices());
        Assert.Equal(volume, device.Volume[v], 4);
        // Only the side is checked, not how far the sound is panned. The label tells which row
        // failed.
        Assert.True(Math.Sign(device.Balance[v]) == side, $"{what}: balance {device.Balance[v]}");
    }

    [Fact]
    public void A_sound_placed_out_of_earshot_does_not_take_a_voice()
    {
        // Moving the listener away from the origin proves that distance is measured from the
        // listener. The first click lies one unit beyond the far distance from there.
        backend.SetListener(new Vector3(0, 0, 1000), Vector3.UnitZ);
        backend.PlayAt(click, new Vector3(0, 0, 1000 + AudioFalloff.FarDistance + 1f), 1f);
        Assert.Empty(device.PlayingVoices());

        // The counterpart: this click is far from the origin but only twice the near distance from
        // the listener, so it plays at 0.5.
        backend.PlayAt(click, new Vector3(2 * AudioFalloff.NearDistance, 0, 1000), 1f);
        Assert.Equal(0.5f, device.Volume[Assert.Single(device.PlayingVoices())], 4);
    }

    [Fact]
    public void Placed_loops_follow_the_listener_and_flat_ones_do_not()
    {
        var placed = Source(new Vector3(2 * AudioFalloff.NearDistance, 0, 0), blend: 1f);
        backend.Play(placed, hum, 1f, loop: true);
        var before = MixFrame();
        Assert.True(before[1] > before[0], "a loop to the right is louder in the right ear");

        // Standing on the source removes both falloff and pan, so both ears get the full sample.
        backend.SetListener(placed.transform.position, Vector3.UnitZ);
        Assert.Equal([1f, 1f], MixFrame());

        var flat = Source(new Vector3(500, 0, 0));
        // The placed loop must stop first, or its share would be added to the frame checked below.
        backend.Stop(placed);
        backend.Play(flat, hum, 0.5f, loop: true);
        // The listener is now 1000 units from the flat source and turned another way, yet both
        // ears still get the plain volume of 0.5.
        backend.SetListener(new Vector3(-500, 0, 0), Vector3.UnitX);
        Assert.Equal([0.5f, 0.5f], MixFrame());
    }

    [Regression("flaky: a runtime recompile once charged a few KB to the test thread")]
    [Fact]
    public void Following_the_listener_every_frame_allocates_nothing()
    {
        // One placed and one flat loop, so a listener update meets both kinds while it is
        // measured.
        backend.Play(Source(new Vector3(3, 0, 0), blend: 1f), hum, 1f, loop: true);
        backend.Play(Source(), hum, 1f, loop: true);
        // A first call before measuring keeps one-time start-up costs out of the count.
        backend.SetListener(Vector3.One, Vector3.UnitZ);

        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            // The listener moves on every call here and stands still in the next loop, so both
            // cases must be free of garbage.
            for (int i = 0; i < 300; i++) backend.SetListener(new Vector3(i * 0.1f, 0, 0), Vector3.UnitZ);
            for (int i = 0; i < 300; i++) backend.SetListener(Vector3.Zero, Vector3.UnitZ);
        }));
    }

    [Fact]
    public void Dispose_unloads_voices_then_sounds_then_closes_once_and_later_calls_are_ignored()
    {
        var a = Source();
        backend.PlayOneShot(a, click, 1f);
        backend.Play(a, song, 1f, loop: false);
        backend.Play(Source(), hum, 1f, loop: true);
        // Installed as the global backend so the test can see that Dispose takes it out again.
        Audio.Backend = backend;
        // Leaves only what Dispose itself does in the journal, which makes the counts and
        // positions below exact.
        device.Journal.Clear();

        backend.Dispose();

        var j = device.Journal;
        Assert.Equal("close", j[^1]);
        int lastUnbind = j.FindLastIndex(e => e.StartsWith("unbind "));
        int firstUnload = j.FindIndex(e => e.StartsWith("unload "));
        // Two voices were bound, for the click and the song. The hum played in the mixer and has
        // nothing to unbind or unload.
        Assert.Equal(2, device.Count("unbind "));
        Assert.Equal(2, device.Count("unload "));
        // Voices play from the loaded sounds, so the last voice must be let go before the first
        // sound is unloaded.
        Assert.True(lastUnbind < firstUnload, string.Join(", ", j));
        Assert.Contains("loops off", j);
        Assert.Null(click.BackendHandle);
        Assert.Null(song.BackendHandle);
        Assert.Null(Audio.Backend);

        // Any device call made after this point would lengthen the journal and fail the comparison
        // below.
        int entries = j.Count;
        backend.Dispose();
        backend.PlayOneShot(a, click, 1f);
        backend.Play(a, hum, 1f, loop: true);
        backend.SetListener(Vector3.One, Vector3.UnitX);
        Assert.Equal(entries, j.Count);
        Assert.Null(click.BackendHandle);
    }

    [Fact]
    public void Dispose_from_another_thread_is_refused()
    {
        // The exception is carried back by hand, since one that escapes a thread ends the whole
        // test process.
        Exception? caught = null;
        var t = new Thread(() =>
        {
            try { backend.Dispose(); }
            catch (Exception e) { caught = e; }
        });
        t.Start();
        t.Join();

        Assert.IsType<InvalidOperationException>(caught);
        Assert.DoesNotContain("close", device.Journal);
    }

    [Fact]
    public void A_clip_the_device_refuses_is_tried_once_warned_about_once_and_stays_silent()
    {
        device.RefuseLoads = true;
        var a = Source();
        // The refusal has to be remembered per clip: three plays lead to one load attempt and one
        // warning.
        for (int i = 0; i < 3; i++) backend.PlayOneShot(a, click, 1f);

        Assert.Equal(1, device.Count("load "));
        Assert.Empty(device.PlayingVoices());
        Assert.Single(Log.Lines(), l => l.Level == LogLevel.Warning && l.Text.Contains("'click'"));
    }

    [Fact]
    public void An_empty_clip_is_silent_without_a_warning()
    {
        // The first call takes the path to the voices and the second the path to the mixer. Both
        // must drop a clip without samples.
        backend.PlayOneShot(Source(), new AudioClip("nothing", []), 1f);
        backend.Play(Source(), new AudioClip("no loop", []), 1f, loop: true);
        Assert.Empty(device.PlayingVoices());
        Assert.Equal(0, mixer.Count);
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The rows follow (1 - balance) / 2 with the balance held to -1..1: -1 gives 1, 0 gives 0.5,
    /// and 5 counts as 1 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(5f, 0f)]
    public void Balance_is_turned_into_the_pan_value_of_the_library_with_left_high(float balance, float pan)
    {
        Assert.Equal(pan, RaylibSoundDevice.LibraryPan(balance));
    }

    [Fact]
    public void Sources_in_a_running_scene_reach_the_voices_with_their_volume_and_lose_them_when_destroyed()
    {
        // The scene brings no backend of its own, so the one under test can be installed.
        using var s = new SpeakerScene(src => src.volume = 0.5f, withBackend: false);
        Audio.Backend = backend;
        Audio.masterVolume = 0.3f;
        Assert.Equal(0.3f, device.Master);

        s.Source.PlayOneShot(click, 0.5f);
        int v = Assert.Single(device.PlayingVoices());
        // Source volume times shot scale, 0.5 * 0.5. The master volume of 0.3 is set on the device
        // and must not be multiplied in here as well.
        Assert.Equal(0.25f, device.Volume[v], 5);

        SceneObject.Destroy(s.Speaker);
        // The voice is checked after one more frame, so the test does not require silence at the
        // Destroy call itself.
        s.Host.Frame();
        Assert.Empty(device.PlayingVoices());
    }
}

/// <summary>
/// Tries to open the machine's real sound device, so the outcome depends on where it runs: the
/// silent path is checked only where TryCreate returns null.
/// </summary>
public class RaylibAudioBackendDeviceTests
{
    [Fact]
    public void Without_a_sound_device_the_game_runs_silent_after_one_log_line()
    {
        Log.ToConsole = false;
        Log.ClearMemory();
        using var backend = RaylibAudioBackend.TryCreate();
        if (backend != null) return; // a machine with a working sound device
        Assert.Single(Log.Lines());
        Assert.Equal(1, Log.Count(RaylibAudioBackend.SilentLine));

        // Trying again later is allowed and still quiet.
        Assert.Null(RaylibAudioBackend.TryCreate());
        // The count goes from one to two: each failed attempt logs its line once.
        Assert.Equal(2, Log.Count(RaylibAudioBackend.SilentLine));
    }
}
