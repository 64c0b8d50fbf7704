/*
 * Measures the step a loop makes from its last sample to its first against the steps inside it,
 * and checks loop length and the rule for cycle counts.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.AudioTests;

/// <summary>The sustained loops: they must repeat with no step where the end meets the start.</summary>
public class LoopSynthTests
{
    public static TheoryData<string> Loops() => new() { "hum", "hum with rasp", "chop" };

    /// <summary>
    /// Any name without its own arm becomes the chop, so a new entry in Loops needs an arm here
    /// too.
    /// </summary>
    static AudioClip Make(string kind) => kind switch
    {
        "hum" => ClipSynth.Hum("h", 55f, 24),
        "hum with rasp" => ClipSynth.Hum("h", 73f, 10, Waveform.Square, rasp: 0.5f),
        _ => ClipSynth.Chop("c", 12f, 12),
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_s_seam_is_no_bigger_a_step_than_its_steps_inside(string kind)
    {
        var s = Make(kind).Samples;
        float seam = MathF.Abs(s[0] - s[^1]);
        // The largest jump between neighbours within the clip (a saw's reset is one).
        float inside = 0f;
        for (int i = 1; i < s.Length; i++) inside = MathF.Max(inside, MathF.Abs(s[i] - s[i - 1]));
        // The small allowance covers float rounding.
        Assert.True(seam <= inside + 1e-4f, $"seam {seam} vs largest step {inside}");
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        // Silence would pass the seam check, so something audible is required.
        Assert.Contains(s, v => MathF.Abs(v) > 0.05f);
    }

    [Theory]
    [InlineData(55f, 24, 24f / 55f)]
    [InlineData(12f, 12, 1f)]
    public void A_loop_lasts_its_whole_cycles(float hz, int cycles, float seconds)
    {
        // The frequency picks the synth: 12 Hz means the chop, anything else the hum.
        var clip = hz == 12f ? ClipSynth.Chop("c", hz, cycles) : ClipSynth.Hum("h", hz, cycles);
        Assert.Equal(seconds, clip.length, 2);
    }

    /// <summary>
    /// 3 is refused for being odd, and 0 is refused although it is even.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void A_hum_needs_an_even_number_of_cycles(int cycles) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ClipSynth.Hum("h", 55f, cycles));
}
