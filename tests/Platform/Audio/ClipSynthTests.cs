/*
 * Checks the sounds ClipSynth builds in code by measuring their samples. Makers and BadRequests
 * hold delegates, so each recipe runs inside the test that judges it: the first set must give
 * valid, repeatable clips and the second must be refused. Other tests use small, hand-worked
 * inputs for pitch, fades, loop seams, mixing and joining. Pitch is measured by UpwardCrossings,
 * which counts cycles in the samples. The last tests cover the note names that Pitch.Frequency
 * reads and melodies rely on.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.AudioTests;

public class ClipSynthTests
{
    const int Rate = ClipSynth.SampleRate;

    /// <summary>
    /// The last column is the length in samples. The literal counts rest on a rate of 22050 (0.1 s
    /// is 2205), so they must change if ClipSynth.SampleRate does. Two one-beat notes at 120 beats
    /// a minute last 1 s, which is Rate samples. The 0.25 s release adds Rate / 4 more, except in a
    /// seamless loop, where the length stays Rate.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>, int> Makers => new()
    {
        { "sine tone", () => ClipSynth.Tone("a", 440f, 0.5f), Rate / 2 },
        { "square tone, loud", () => ClipSynth.Tone("a", 220f, 0.25f, Waveform.Square, volume: 1f), Rate / 4 },
        { "saw tone, envelope longer than the tone", () => ClipSynth.Tone("a", 330f, 0.1f, Waveform.Saw, attack: 0.2f, release: 0.2f), 2205 },
        { "triangle sweep down", () => ClipSynth.Sweep("a", 2000f, 100f, 0.3f, Waveform.Triangle), 6615 },
        { "noise burst", () => ClipSynth.Noise("a", 0.2f, volume: 1f), 4410 },
        { "dull noise", () => ClipSynth.Noise("a", 0.2f, brightness: 0.05f, volume: 1f), 4410 },
        { "click", () => ClipSynth.Click(), 1103 },
        { "chord", () => ClipSynth.Chord("a", ["C4", "E4", "G4"], 1f, volume: 1f), Rate },
        { "melody, rings on", () => ClipSynth.Melody("a", [new("C4", 1), new("E4+G4", 1)], 120f, release: 0.25f), Rate + Rate / 4 },
        { "melody as a loop", () => ClipSynth.Melody("a", [new("C4", 1), new("E4+G4", 1)], 120f, release: 0.25f, seamlessLoop: true), Rate },
        { "calm loop", () => ClipSynth.CalmLoop(), 12 * Rate },
    };

    [Theory]
    [MemberData(nameof(Makers))]
    public void Every_made_clip_has_the_asked_length_stays_in_range_and_is_audible(string what, Func<AudioClip> make, int expectedSamples)
    {
        var clip = make();

        Assert.Equal(Rate, clip.sampleRate);
        Assert.Equal(expectedSamples, clip.Samples.Length);
        float peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"{what}: sample {s}");
            peak = Math.Max(peak, Math.Abs(s));
        }
        // An all-zero clip would pass the range check above, so a minimum peak is asked for as
        // well.
        Assert.True(peak > 0.05f, $"{what} is silent (peak {peak})");
    }

    [Theory]
    [MemberData(nameof(Makers))]
    public void Made_clips_are_the_same_every_time(string what, Func<AudioClip> make, int expectedSamples)
    {
        _ = expectedSamples;
        // The recipe runs twice and the samples must match exactly. This includes the noise rows,
        // which pass no seed and so need a fixed default.
        Assert.True(make().Samples.AsSpan().SequenceEqual(make().Samples), what);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Each_waveform_sounds_at_the_asked_pitch_and_loudness(Waveform wave)
    {
        // At 441 Hz and 22050 samples a second, one cycle is exactly 50 samples. The fades are off
        // because they would lower the measured level.
        var clip = ClipSynth.Tone("a", 441f, 1f, wave, attack: 0f, release: 0f, volume: 0.5f);

        // 441 cycles cross zero upwards 441 times (give or take the start and the saw's jump).
        Assert.InRange(UpwardCrossings(clip.Samples), 439, 442);
        // The peak can fall between two samples. A quarter cycle is 12.5 samples, so a triangle
        // that starts at zero reaches only 12 / 12.5 × 0.5 = 0.48.
        Assert.InRange(clip.Samples.Max(), 0.47f, 0.5f);
        // An average near zero means the wave is not shifted up or down.
        Assert.InRange(clip.Samples.Average(), -0.02f, 0.02f);
    }

    [Fact]
    public void A_sweep_moves_from_its_first_pitch_to_its_last()
    {
        var up = ClipSynth.Sweep("up", 200f, 1600f, 1f, attack: 0f, release: 0f).Samples;
        int quarter = up.Length / 4;
        int early = UpwardCrossings(up.AsSpan(0, quarter));
        int late = UpwardCrossings(up.AsSpan(up.Length - quarter));

        // Glides evenly in musical steps: the first quarter around 200-336 Hz, the last around 951-1600 Hz.
        Assert.InRange(early, 55, 75);
        // An eightfold rise in even musical steps gives about 66 cycles in the first quarter
        // second and 312 in the last. A glide even in hertz would give about 94 and 356, and fail
        // both ranges.
        Assert.InRange(late, 290, 330);
    }

    [Fact]
    public void A_tone_fades_in_and_out_so_it_starts_and_ends_without_a_click()
    {
        var s = ClipSynth.Tone("a", 440f, 0.5f, Waveform.Square, attack: 0.01f, release: 0.05f, volume: 1f).Samples;
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
        // The 0.01 s attack is about 220 samples, so an even ramp has reached only 10 / 220, or
        // 0.045, by here.
        Assert.True(Math.Abs(s[10]) < 0.1f);
        Assert.True(Math.Abs(s[^10]) < 0.1f);
        // Halfway through, both fades are out of play and a full-volume square wave must sit at
        // exactly 1 or -1.
        Assert.Equal(1f, Math.Abs(s[s.Length / 2]));
    }

    [Fact]
    public void A_looped_melody_folds_the_ringing_of_its_last_note_onto_its_start()
    {
        Note[] tune = [new("C5", 1), new("G4", 1), new("E4", 2)];
        // At volume 0.4 two overlapping notes reach 0.8 at most, so the sums compared below cannot
        // hit the limit of 1.
        var open = ClipSynth.Melody("open", tune, 120f, Waveform.Sine, volume: 0.4f, release: 0.3f).Samples;
        var loop = ClipSynth.Melody("loop", tune, 120f, Waveform.Sine, volume: 0.4f, release: 0.3f, seamlessLoop: true).Samples;

        // Four beats at 120 beats a minute are 2 s. The tail is measured from the open version, so
        // the test need not repeat how the release is rounded to samples.
        int body = 2 * Rate, tail = open.Length - body;
        Assert.Equal(body, loop.Length);
        for (int i = 0; i < tail; i++)
            Assert.Equal(open[i] + open[body + i], loop[i], 5);
        // Past the folded tail the loop must match the open version exactly.
        Assert.Equal(open[tail..body], loop[tail..body]);
    }

    [Fact]
    public void The_calm_loop_joins_its_end_to_its_start_as_smoothly_as_any_two_samples_inside_it()
    {
        var s = ClipSynth.CalmLoop().Samples;
        float biggestStep = 0f;
        // Collects the largest jump between neighbours, which is the yardstick for the jump from
        // the last sample back to the first.
        for (int i = 1; i < s.Length; i++) biggestStep = Math.Max(biggestStep, Math.Abs(s[i] - s[i - 1]));

        Assert.True(Math.Abs(s[0] - s[^1]) <= biggestStep, $"seam {Math.Abs(s[0] - s[^1])}, biggest step {biggestStep}");
        // Still sounding across the seam: a loop that fades to silence at both ends would pass the
        // test above trivially and be heard as a gap.
        Assert.True(s.AsSpan(0, 200).ToArray().Max(Math.Abs) > 0.01f);
    }

    [Fact]
    public void Noise_follows_its_seed()
    {
        var a = ClipSynth.Noise("a", 0.1f, seed: 1).Samples;
        // The names differ on purpose: the seed alone decides the samples.
        Assert.Equal(a, ClipSynth.Noise("b", 0.1f, seed: 1).Samples);
        Assert.NotEqual(a, ClipSynth.Noise("c", 0.1f, seed: 2).Samples);
    }

    [Fact]
    public void Mix_lays_clips_over_each_other_and_clips_the_sum()
    {
        // The sums are 0.75, 1.25 and -1.25, and the last two are cut to 1 and -1. The longer clip
        // sets the length, so its last two samples come through unchanged.
        var a = new AudioClip("a", [0.5f, 0.75f, -0.75f], Rate);
        var b = new AudioClip("b", [0.25f, 0.5f, -0.5f, 0.1f, 0.2f], Rate);

        var mixed = ClipSynth.Mix("ab", a, b);

        Assert.Equal("ab", mixed.name);
        Assert.Equal([0.75f, 1f, -1f, 0.1f, 0.2f], mixed.Samples);
    }

    [Fact]
    public void Concat_plays_clips_in_order()
    {
        var a = new AudioClip("a", [0.1f, 0.2f], Rate);
        var b = new AudioClip("b", [0.3f], Rate);
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.1f, 0.2f], ClipSynth.Concat("aba", a, b, a).Samples);
    }

    /// <summary>
    /// Each request is wrapped in a delegate, so building the table throws nothing. The sweep row
    /// ends at the sample rate itself, twice the highest frequency that rate can represent.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>> BadRequests => new()
    {
        { "negative length", () => ClipSynth.Tone("a", 440f, -1f) },
        { "length not a number", () => ClipSynth.Tone("a", 440f, float.NaN) },
        { "absurd length", () => ClipSynth.Noise("a", ClipSynth.MaxSeconds + 1f) },
        { "zero frequency", () => ClipSynth.Tone("a", 0f, 1f) },
        { "frequency above what the rate can carry", () => ClipSynth.Sweep("a", 100f, Rate, 1f) },
        { "negative attack", () => ClipSynth.Tone("a", 440f, 1f, attack: -0.1f) },
        { "volume not a number", () => ClipSynth.Tone("a", 440f, 1f, volume: float.NaN) },
        { "no brightness", () => ClipSynth.Noise("a", 1f, brightness: 0f) },
        { "no tempo", () => ClipSynth.Melody("a", [new("C4", 1)], 0f) },
        { "negative beats", () => ClipSynth.Melody("a", [new("C4", -1)], 120f) },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void Requests_that_cannot_be_a_sound_are_refused(string what, Func<AudioClip> make)
    {
        // Assert.Throws wants exactly this type, so a plain ArgumentException would fail.
        Assert.Throws<ArgumentOutOfRangeException>(make);
        _ = what;
    }

    [Fact]
    public void Clips_of_different_rates_and_empty_lists_cannot_be_joined()
    {
        var a = new AudioClip("a", [0f], 22050);
        var b = new AudioClip("b", [0f], 44100);
        // The message has to name the second clip's rate, so that a mismatch can be traced.
        Assert.Contains("44100", Assert.Throws<ArgumentException>(() => ClipSynth.Mix("ab", a, b)).Message);
        Assert.Throws<ArgumentException>(() => ClipSynth.Concat("ab", a, b));
        // No clips are passed, so there is no rate or length to take over.
        Assert.Throws<ArgumentException>(() => ClipSynth.Mix("none"));
        Assert.Throws<ArgumentException>(() => ClipSynth.Chord("none", [], 1f));
    }

    /// <summary>
    /// The octave digit belongs to the letter, before the sharp or flat is applied: B#3 is one
    /// semitone above B3 and so equals C4. Case and surrounding spaces do not matter, and a rest is
    /// 0 Hz.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("a3", 220f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#4", 277.183f)]
    [InlineData("Db4", 277.183f)]
    [InlineData("B#3", 261.626f)]
    [InlineData("C0", 16.352f)]
    [InlineData("-", 0f)]
    [InlineData(" rest ", 0f)]
    public void Pitch_names_become_equal_tempered_frequencies(string name, float hz)
    {
        Assert.Equal(hz, Pitch.Frequency(name), 2);
    }

    /// <summary>
    /// Exactly one octave digit is accepted, so C0 is a pitch while C10 and C-1 are not.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("C10")]
    [InlineData("C-1")]
    [InlineData("Cx4")]
    public void Names_that_are_not_pitches_are_refused_with_the_name_in_the_message(string name)
    {
        var e = Assert.Throws<FormatException>(() => Pitch.Frequency(name));
        Assert.Contains($"'{name}'", e.Message);
        // The melody must let the same exception type through, not wrap it or play a rest instead.
        Assert.Throws<FormatException>(() => ClipSynth.Melody("a", [new(name, 1)], 120f));
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, about one per cycle. Samples -1, 0, 1 count
    /// once, and a wave that starts at 0 gets no count for its start.
    /// </summary>
    static int UpwardCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }
}
