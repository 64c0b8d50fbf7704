/*
 * Feeds made-up stereo buffers through MasterLimiter, which changes them in place, and checks the
 * samples and the Gain it is left with. The limiter carries its gain from one Process call to the
 * next, which the release test relies on.
 */
using Quadform.Desktop;

namespace Quadform.Tests.Desktop.AudioTests;

public class MasterLimiterTests
{
    /// <summary>
    /// Left and right alternate in sign and oppose each other, so each sample has the size of
    /// level, with both signs present.
    /// </summary>
    static float[] Steady(float level, int frames)
    {
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++) { s[2 * i] = (i % 2 == 0 ? 1 : -1) * level; s[2 * i + 1] = -s[2 * i]; }
        return s;
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.89f, false)]
    [InlineData(1.7f, true)]
    [InlineData(6f, true)]
    public void A_mix_over_the_ceiling_is_held_under_it_and_one_under_passes_untouched(float level, bool over)
    {
        var limiter = new MasterLimiter(1000);
        var mix = Steady(level, 500);
        var before = (float[])mix.Clone();
        limiter.Process(mix);
        Assert.All(mix, s => Assert.InRange(MathF.Abs(s), 0f, MasterLimiter.Ceiling + 1e-6f));
        // Exact equality: below the ceiling not even a rounding error is allowed.
        if (!over) Assert.Equal(before, mix);
        else Assert.Equal(MasterLimiter.Ceiling / level, limiter.Gain, 4);
    }

    [Fact]
    public void After_a_loud_moment_the_mix_comes_back_to_full_over_the_release_and_bad_samples_go_silent()
    {
        var limiter = new MasterLimiter(1000);
        limiter.Process(Steady(3f, 10));
        Assert.True(limiter.Gain < 0.5f);
        // A quiet signal lasting eight release times, at 1000 frames a second, gives the gain room
        // to climb back above 0.99.
        limiter.Process(Steady(0.1f, (int)(MasterLimiter.ReleaseSeconds * 1000 * 8)));
        Assert.True(limiter.Gain > 0.99f);

        var bad = new[] { float.NaN, float.PositiveInfinity, 0.2f, 0.2f };
        limiter.Process(bad);
        Assert.Equal(0f, bad[0]);
        Assert.Equal(0f, bad[1]);
    }
}
