/*
 * Checks the loop mixer by rendering short stereo buffers and comparing them with samples worked
 * out by hand. Most tests give mixer and clip the same rate of 1000, so that one clip sample fills
 * one output frame. The two static sources serve as keys for loops and are shared, while each test
 * makes its own mixer, which holds the playing state.
 */
using Quadform.Tests.Support;
using Quadform.Desktop;
using Quadform.Platform;

namespace Quadform.Tests.Desktop.AudioTests;

public class LoopMixerTests
{
    static readonly AudioSource A = new(), B = new();

    static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();
    static float[] Right(float[] stereo) => stereo.Where((_, i) => i % 2 == 1).ToArray();

    static float[] Mix(LoopMixer mixer, int frames)
    {
        // Two floats per frame, left before right. The mixer keeps its place between calls, so a
        // second buffer carries on where the first stopped.
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void A_loop_runs_from_its_last_sample_straight_into_its_first_across_calls()
    {
        var mixer = new LoopMixer(rate: 1000);
        mixer.Start(A, new AudioClip("ramp", [0f, 0.25f, 0.5f, 0.75f], 1000), 1f, SoundPlacement.Flat, placed: false);

        // Six frames of a four-sample clip end after its second sample, so the next call must
        // begin at 0.5.
        var first = Left(Mix(mixer, 6));
        var second = Left(Mix(mixer, 3));

        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f], first);
        Assert.Equal([0.5f, 0.75f, 0f], second);
    }

    [Fact]
    public void A_clip_at_another_rate_is_stretched_with_in_between_samples_including_across_the_wrap()
    {
        var mixer = new LoopMixer(rate: 2000);
        mixer.Start(A, new AudioClip("steps", [0f, 0.5f, 1f], 1000), 1f, SoundPlacement.Flat, placed: false);

        // Each frame moves half a clip sample. The sixth lies at 2.5, midway between the last
        // sample, 1, and the first, 0, which gives 0.5.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f, 0.5f, 0f, 0.25f], Left(Mix(mixer, 8)));
    }

    /// <summary>
    /// Balance only takes away from the far ear: at 0.5 the left gets 0.5 * (1 - 0.5) = 0.25 while
    /// the right keeps the full 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(-1f, 0.5f, 0f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    public void Volume_gain_and_balance_share_the_sound_between_the_ears(float balance, float left, float right)
    {
        var mixer = new LoopMixer(rate: 1000);
        mixer.Start(A, new AudioClip("dc", [1f, 1f], 1000), 1f, new SoundPlacement(1f, balance), placed: true);
        mixer.SetVolume(A, 0.5f);

        var frame = Mix(mixer, 1);
        Assert.Equal([left, right], frame);

        // Place goes by slot rather than by source; the only loop started sits in slot 0.
        mixer.Place(0, new SoundPlacement(0.5f, balance));
        Assert.Equal([left / 2, right / 2], Mix(mixer, 1));
    }

    [Fact]
    public void Loops_add_up_and_the_sum_is_clipped()
    {
        var mixer = new LoopMixer(rate: 1000);
        var clip = new AudioClip("loud", [0.75f, -0.25f], 1000);
        mixer.Start(A, clip, 1f, SoundPlacement.Flat, placed: false);
        mixer.Start(B, clip, 1f, SoundPlacement.Flat, placed: false);

        // 0.75 twice is 1.5 and is cut to 1, while -0.25 twice is -0.5 and passes unchanged. Two
        // frames are a full turn, so the next mix starts at the first sample again.
        Assert.Equal([1f, -0.5f], Left(Mix(mixer, 2)));

        mixer.Stop(A);
        Assert.Equal([0.75f, -0.25f], Left(Mix(mixer, 2)));
        mixer.Stop(B);
        Assert.All(Mix(mixer, 4), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Each_source_has_one_loop_and_the_voices_run_out_at_capacity()
    {
        var mixer = new LoopMixer(rate: 1000);
        var clip = new AudioClip("c", [0.01f], 1000);
        var sources = Enumerable.Range(0, LoopMixer.Capacity).Select(_ => new AudioSource()).ToArray();
        foreach (var s in sources) Assert.True(mixer.Start(s, clip, 1f, SoundPlacement.Flat, placed: false));

        // The mixer is full, yet this source is accepted because its new clip replaces its own
        // loop, leaving the count as it was.
        Assert.True(mixer.Start(sources[3], new AudioClip("other", [0.02f], 1000), 1f, SoundPlacement.Flat, placed: false));
        Assert.Equal(LoopMixer.Capacity, mixer.Count);
        Assert.False(mixer.Start(new AudioSource(), clip, 1f, SoundPlacement.Flat, placed: false));
        // A fresh mixer has free voices, so the refusal here comes from the empty clip.
        Assert.False(new LoopMixer().Start(A, new AudioClip("empty", [], 1000), 1f, SoundPlacement.Flat, placed: false));

        mixer.Stop(sources[0]);
        Assert.True(mixer.Start(new AudioSource(), clip, 1f, SoundPlacement.Flat, placed: false));
        // One loop now plays 0.02 and the other Capacity - 1 play 0.01, which adds up to Capacity
        // * 0.01 + 0.01. Four decimals leave room for float rounding.
        Assert.Equal(LoopMixer.Capacity * 0.01f + 0.01f, Left(Mix(mixer, 1))[0], 4);
    }

    [Fact]
    public void Only_placed_loops_are_offered_to_follow_the_listener()
    {
        var mixer = new LoopMixer(rate: 1000);
        var clip = new AudioClip("c", [0.1f], 1000);
        mixer.Start(A, clip, 1f, SoundPlacement.Flat, placed: false);
        mixer.Start(B, clip, 1f, SoundPlacement.Flat, placed: true);

        // Asks every slot; unused ones and the unplaced loop answer null and are filtered out.
        var offered = Enumerable.Range(0, LoopMixer.Capacity).Select(mixer.PlacedOwnerAt).Where(o => o != null).ToArray();
        Assert.Equal(new AudioSource?[] { B }, offered);
    }

    [Regression("flaky: a runtime recompile once charged a few KB to the test thread")]
    [Fact]
    public void Mixing_allocates_nothing_on_the_device_thread()
    {
        var mixer = new LoopMixer();
        mixer.Start(A, ClipSynth.CalmLoop(), 0.5f, SoundPlacement.Flat, placed: false);
        mixer.Start(B, ClipSynth.Tone("t", 220f, 0.3f), 0.5f, new SoundPlacement(0.7f, 0.3f), placed: true);
        var buffer = new float[2 * 512];
        // Mixes once before measuring, so that first-call costs such as compiling the method are
        // not counted.
        mixer.Mix(buffer);

        Assert.Equal(0, Allocations.SteadyBytes(() =>
        {
            for (int i = 0; i < 200; i++) mixer.Mix(buffer);
        }));
    }
}
