/*
 * Checks the easing curves as pure functions from a share of time to a share of the way, along
 * with the numbers of the EaseType members. Tests that hold for a whole group take their cases
 * from AllEases or Families and walk the curve at the points in Samples. The family test depends
 * on the enum's order, as it reaches the out and in-out curves by adding to the number of the in
 * curve.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.TweenPackage;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added curve is put through the end-point test without
    /// a change here.
    /// </summary>
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    /// <summary>The families that come as in, out and in-out, by the number of their "in" curve.</summary>
    public static TheoryData<EaseType> Families => new()
    {
        EaseType.easeInQuad, EaseType.easeInCubic, EaseType.easeInQuart, EaseType.easeInQuint, EaseType.easeInSine,
        EaseType.easeInExpo, EaseType.easeInCirc, EaseType.easeInBounce, EaseType.easeInBack, EaseType.easeInElastic,
    };

    /// <summary>
    /// 0.02 to 0.98 in steps of 0.02. The ends are left out because they have their own test.
    /// </summary>
    static readonly float[] Samples = Enumerable.Range(1, 49).Select(i => i / 50f).ToArray();

    [Fact]
    public void Scene_data_finds_each_curve_by_its_number()
    {
        // A member inserted among the others would shift the numbers after it and give stored
        // scenes a different curve.
        Assert.Equal(EaseType.easeOutElastic, (EaseType)30);
        Assert.Equal(EaseType.linear, (EaseType)21);
        Assert.Equal(EaseType.spring, (EaseType)22);
        Assert.Equal(32, Enum.GetValues<EaseType>().Length);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_zero_and_ends_at_exactly_one(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Time outside 0 to 1 is held at the nearer end, and NaN counts as the start.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.3f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.7f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // No jump at either end: the curve leaves 0 and reaches 1 smoothly enough for a frame step.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.05f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.95f, 1.05f);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void The_out_curve_is_the_in_curve_turned_round_and_in_out_is_balanced_about_the_middle(EaseType easeIn)
    {
        // In, out and in-out must be consecutive members in that order; the name checks below
        // catch a slip in it.
        var easeOut = easeIn + 1;
        var easeInOut = easeIn + 2;
        Assert.StartsWith("easeOut", easeOut.ToString());
        Assert.StartsWith("easeInOut", easeInOut.ToString());
        foreach (var t in Samples)
        {
            // For a quadratic at t = 0.2, the in curve at 0.8 is 0.64, so the out curve must give
            // 0.36.
            Assert.Equal(1f - Easing.Evaluate(easeIn, 1f - t), Easing.Evaluate(easeOut, t), 1e-5f);
            Assert.Equal(1f - Easing.Evaluate(easeInOut, 1f - t), Easing.Evaluate(easeInOut, t), 1e-5f);
        }
        // At the middle the mirror rule reads v = 1 - v, which leaves 0.5.
        Assert.Equal(0.5f, Easing.Evaluate(easeInOut, 0.5f), 1e-5f);
    }

    [Theory]
    [InlineData(EaseType.linear)]
    [InlineData(EaseType.easeInQuad)]
    [InlineData(EaseType.easeOutCubic)]
    [InlineData(EaseType.easeInOutQuart)]
    [InlineData(EaseType.easeOutQuint)]
    [InlineData(EaseType.easeInOutSine)]
    [InlineData(EaseType.easeOutExpo)]
    [InlineData(EaseType.easeInCirc)]
    public void Plain_curves_never_turn_back_or_leave_the_way(EaseType ease)
    {
        float last = 0f;
        foreach (var t in Samples)
        {
            float v = Easing.Evaluate(ease, t);
            // The lower bound is the previous sample, so any step back fails while a flat stretch
            // passes.
            Assert.InRange(v, last, 1f);
            last = v;
        }
    }

    [Theory]
    [InlineData(EaseType.easeOutElastic)]
    [InlineData(EaseType.easeOutBack)]
    [InlineData(EaseType.spring)]
    [InlineData(EaseType.easeInOutElastic)]
    public void Springy_curves_pass_beyond_the_target_on_the_way(EaseType ease)
    {
        // The margin above 1 keeps a rounding error from passing as an overshoot.
        Assert.Contains(Samples, t => Easing.Evaluate(ease, t) > 1.02f);
    }

    [Fact]
    public void Linear_is_the_share_of_time_itself()
    {
        foreach (var t in Samples) Assert.Equal(t, Easing.Evaluate(EaseType.linear, t));
    }

    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(0.25, 0.25f)]
    [InlineData(1.0, 1f)]
    [InlineData(1.5, 0.5f)]
    [InlineData(2.0, 0f)]
    [InlineData(3.75, 0.25f)]
    [InlineData(-1.0, 0f)]
    public void Ping_pong_folds_the_phase_back_and_forth(double legs, float expected)
    {
        // One leg runs up and the next runs down, so the pattern repeats every 2: 3.75 is 1.75
        // into its pair and gives 2 - 1.75 = 0.25. Folding -1 would give 1, but a negative phase
        // has to stay at 0.
        Assert.Equal(expected, Easing.PingPong(legs), 5);
    }
}
