/*
 * Builds short clips with ClipSynth and compares their raw samples, so repeatability, decay,
 * mixing and argument checks need no running engine or sound device.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.AudioTests;

/// <summary>The percussive layers: the same from the same numbers, shaped as asked, and laid together as asked.</summary>
public class HitSynthTests
{
    [Fact]
    public void A_burst_is_the_same_from_the_same_seed_and_another_from_another()
    {
        var a = ClipSynth.Burst("a", 0.1f, 0.03f, 500f, 4000f, 0.5f, seed: 3).Samples;
        var b = ClipSynth.Burst("b", 0.1f, 0.03f, 500f, 4000f, 0.5f, seed: 3).Samples;
        var c = ClipSynth.Burst("c", 0.1f, 0.03f, 500f, 4000f, 0.5f, seed: 4).Samples;
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void A_struck_sound_dies_away_over_its_decay()
    {
        var s = ClipSynth.Thump("t", 200f, 60f, 0.5f, 0.05f, 0.8f).Samples;
        float Peak(int from, int to) => s[from..to].Max(MathF.Abs);
        // One 0.05 s decay in samples, a tenth of the clip. The later window starts at 0.2 s,
        // where an envelope falling by e per decay is at about 0.018, only just under the 0.02
        // allowed.
        int tenth = ClipSynth.SampleRate / 20;
        Assert.True(Peak(0, tenth) > 0.5f);
        // Four decays later it is under a fiftieth of where it began.
        Assert.True(Peak(tenth * 4, tenth * 5) < Peak(0, tenth) / 50f);
    }

    [Fact]
    public void Layers_start_at_their_offsets_and_the_sum_is_brought_to_the_asked_peak()
    {
        var one = new AudioClip("one", [1f, 1f], ClipSynth.SampleRate);
        // The second layer starts one sample late at three times the level, so the raw sum is 1,
        // 4, 3; bringing the peak of 4 to 0.5 divides it all by 8.
        var layered = ClipSynth.Layered("two", 0.5f, new ClipSynth.Layer(one), new ClipSynth.Layer(one, 1f / ClipSynth.SampleRate, 3f));
        Assert.Equal([0.125f, 0.5f, 0.375f], layered.Samples);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain "decay &lt;= 0" check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_decay_that_is_no_length_is_refused(float decay)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Thump("t", 100f, 50f, 0.1f, decay));
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Burst("b", 0.1f, decay, 100f, 1000f));
    }
}
