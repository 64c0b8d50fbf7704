/*
 * Checks how RaylibAudioBackend sets volume, pitch and balance, without opening a sound device.
 * One-shots end up as voices on the FakeSoundDevice, whose arrays the tests read, while looped
 * sounds are heard only in what the LoopMixer writes into a buffer. xunit builds a new instance of
 * the class for each test, so voices, bus gains and the listener start afresh. A voice's number is
 * found by asking which voices are playing, before and after a sound is started.
 */
using System.Numerics;
using Quadform.Desktop;
using Quadform.Platform;

namespace Quadform.Tests.Desktop.AudioTests;

/// <summary>The backend's side of the mix: bus gains over sounds already playing and to come, one-shot pitch, and how far a clip carries.</summary>
public sealed class AudioBusTests : IDisposable
{
    readonly FakeSoundDevice device = new();
    /// <summary>
    /// The same rate as the clips made by Clip.
    /// </summary>
    readonly LoopMixer mixer = new(rate: 1000);
    readonly RaylibAudioBackend backend;

    public AudioBusTests()
    {
        Log.ToConsole = false;
        backend = new RaylibAudioBackend(device, mixer);
    }

    public void Dispose() => backend.Dispose();

    /// <summary>
    /// Each sample is 1, so a mixed sample equals the gain put on it and can be compared directly.
    /// </summary>
    static AudioClip Clip(string name, AudioBus bus, float reach = AudioFalloff.NearDistance) =>
        new(name, [1f, 1f, 1f, 1f], 1000) { bus = bus, reach = reach };

    static AudioSource Source(Vector3 at = default, float blend = 0f)
    {
        var o = new SceneObject("source");
        o.transform.position = at;
        return o.AddComponent(new AudioSource { spatialBlend = blend });
    }

    [Fact]
    public void A_bus_gain_reaches_the_sounds_of_that_bus_playing_now_and_started_later_and_no_others()
    {
        var source = Source();
        var music = Clip("music", AudioBus.Music);
        var shot = Clip("shot", AudioBus.Effects);
        // The loop takes no device voice, so of the voices collected below, the first is the music
        // one-shot and the second the shot.
        backend.Play(Source(), music, 0.8f, loop: true);
        backend.PlayOneShot(source, music, 0.8f);
        backend.PlayOneShot(source, shot, 0.8f);
        var voices = device.PlayingVoices();

        backend.SetBusGain(AudioBus.Music, 0.25f);
        var frame = new float[2];
        mixer.Mix(frame);
        // 0.8 x 0.25 = 0.2, for the loop in the mixed buffer and for the one-shot on its voice;
        // the effects voice stays at 0.8.
        Assert.Equal(0.2f, frame[0], 4);
        Assert.Equal(0.2f, device.Volume[voices[0]], 4);
        Assert.Equal(0.8f, device.Volume[voices[1]], 4);

        backend.PlayOneShot(source, music, 1f);
        // Leaving out the voices already known finds the new one, and Single fails if the sound
        // started none or more than one.
        int later = device.PlayingVoices().Except(voices).Single();
        Assert.Equal(0.25f, device.Volume[later], 4);

        // A source's volume change keeps its bus's gain under it.
        source.volume = 0.5f;
        // The backend is told of the change directly, with the source's field set to match. The
        // voice was started at scale 1, so it goes from 0.25 to 0.5 x 0.25 = 0.125.
        backend.SetVolume(source, 0.5f);
        Assert.Equal(0.5f * 0.25f, device.Volume[later], 4);
    }

    [Fact]
    public void A_one_shot_takes_its_pitch_and_the_next_sound_on_that_voice_plays_as_made()
    {
        var source = Source();
        var shot = Clip("shot", AudioBus.Effects);
        backend.PlayOneShot(source, shot, 1f, 1.07f);
        int v = device.PlayingVoices().Single();
        Assert.Equal(1.07f, device.Pitch[v]);
        // Ending the sound frees its voice for reuse. The fake's pitches start at 0 and outlast a
        // sound, so reading 1 afterwards proves that the backend set the pitch for the second shot
        // too.
        device.FinishAll();
        backend.PlayOneShot(source, shot, 1f);
        Assert.Equal(1f, device.Pitch[device.PlayingVoices().Single()]);
    }

    public static TheoryData<string, float, int> EnemyShots => new()
    {
        { "to the right", 1f, 1 },
        { "to the left", -1f, -1 },
    };

    [Theory]
    [MemberData(nameof(EnemyShots))]
    public void An_enemy_shot_far_away_is_quieter_than_one_close_and_comes_from_its_side(string what, float side, int sign)
    {
        backend.SetListener(Vector3.Zero, Vector3.UnitZ);
        var shot = Clip("enemy shot", AudioBus.Effects, reach: 8f);
        // The near source is about 7.8 away, inside the clip's reach of 8. The far one lies in the
        // same direction at ten times the distance, about 78, so only distance can make the two
        // levels differ.
        backend.PlayOneShot(Source(new Vector3(side * 6f, 0, 5f), blend: 1f), shot, 1f);
        int near = device.PlayingVoices().Single();
        backend.PlayOneShot(Source(new Vector3(side * 60f, 0, 50f), blend: 1f), shot, 1f);
        int far = device.PlayingVoices().Single(v => v != near);

        Assert.True(device.Volume[far] < 0.3f * device.Volume[near], $"{what}: far {device.Volume[far]} near {device.Volume[near]}");
        // A positive balance is the right side, where x is positive for a listener looking along
        // z.
        Assert.Equal(sign, Math.Sign(device.Balance[near]));
        Assert.Equal(sign, Math.Sign(device.Balance[far]));
    }

    [Fact]
    public void A_far_reaching_clip_keeps_its_level_further_off_than_a_small_one()
    {
        backend.SetListener(Vector3.Zero, Vector3.UnitZ);
        var at = new Vector3(0, 0, 30f);
        backend.PlayAt(Clip("knock", AudioBus.Effects), at, 1f);
        int small = device.PlayingVoices().Single();
        backend.PlayAt(Clip("boom", AudioBus.Effects, reach: 18f), at, 1f);
        int big = device.PlayingVoices().Single(v => v != small);
        // Past its reach a clip's level is reach divided by distance: at 30 away, a reach of 18
        // gives 0.6, and the default reach gives NearDistance / 30.
        Assert.Equal(AudioFalloff.NearDistance / 30f, device.Volume[small], 3);
        Assert.Equal(18f / 30f, device.Volume[big], 3);
    }
}
