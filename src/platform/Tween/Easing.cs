/*
 * Maps a share of elapsed time to a share of distance for each ease type, and folds a running
 * phase into a back-and-forth one. Evaluate settles both ends itself and picks a formula for the
 * times between; the power and bounce families share the helpers below it. The functions keep no
 * state, so a result depends on the arguments alone.
 */
namespace Quadform.Platform;

/// <summary>
/// The curves behind <see cref="EaseType"/>: the share of the way travelled after a share
/// <c>t</c> of the time. Every curve starts at exactly 0 and ends at exactly 1, so a tween lands
/// on its target; back, elastic and spring pass beyond 1 on the way.
/// </summary>
public static class Easing
{
    const float HalfPi = MathF.PI / 2f;
    const float BackOvershoot = 1.70158f;
    /// <summary>
    /// About 2.595. The in-out curve squeezes each swing into half the time and half the distance,
    /// and uses this larger factor in place of 1.70158.
    /// </summary>
    const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Turns the sine's 10t into an angle: a full swing takes 3 units, or 0.3 of the time. The
    /// in-out version counts 20t with 4.5 units to a swing, or 0.225 of the time.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// Results can leave the range 0 to 1 at either side: easeInBack at 0.5 gives about -0.088. An
    /// undefined ease value falls through to linear.
    /// </summary>
    public static float Evaluate(EaseType ease, float t)
    {
        if (!(t > 0f)) return 0f; // NaN lands at the start
        // The end checks are needed for exact landings: the easeOutExpo formula alone would stop
        // at about 0.999, and easeInExpo would start at about 0.001.
        if (t >= 1f) return 1f;
        return ease switch
        {
            EaseType.easeInQuad => In(t, 2),
            EaseType.easeOutQuad => Out(t, 2),
            EaseType.easeInOutQuad => InOut(t, 2),
            EaseType.easeInCubic => In(t, 3),
            EaseType.easeOutCubic => Out(t, 3),
            EaseType.easeInOutCubic => InOut(t, 3),
            EaseType.easeInQuart => In(t, 4),
            EaseType.easeOutQuart => Out(t, 4),
            EaseType.easeInOutQuart => InOut(t, 4),
            EaseType.easeInQuint => In(t, 5),
            EaseType.easeOutQuint => Out(t, 5),
            EaseType.easeInOutQuint => InOut(t, 5),
            EaseType.easeInSine => 1f - MathF.Cos(t * HalfPi),
            EaseType.easeOutSine => MathF.Sin(t * HalfPi),
            EaseType.easeInOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            EaseType.easeInExpo => MathF.Pow(2f, 10f * t - 10f),
            EaseType.easeOutExpo => 1f - MathF.Pow(2f, -10f * t),
            EaseType.easeInOutExpo => t < 0.5f
                ? MathF.Pow(2f, 20f * t - 10f) / 2f
                : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            EaseType.easeInCirc => 1f - MathF.Sqrt(1f - t * t),
            EaseType.easeOutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            EaseType.easeInOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Sq(2f - 2f * t)) + 1f) / 2f,
            EaseType.linear => t,
            // A damped swing about the target: the cosine has just reached zero when time runs out.
            EaseType.spring => 1f - MathF.Cos(4.5f * MathF.PI * t) * MathF.Exp(-6f * t),
            EaseType.easeInBounce => 1f - BounceOut(1f - t),
            EaseType.easeOutBounce => BounceOut(t),
            EaseType.easeInOutBounce => t < 0.5f
                ? (1f - BounceOut(1f - 2f * t)) / 2f
                : (1f + BounceOut(2f * t - 1f)) / 2f,
            EaseType.easeInBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            EaseType.easeOutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Sq(t - 1f),
            EaseType.easeInOutBack => t < 0.5f
                ? Sq(2f * t) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                : (Sq(2f * t - 2f) * ((BackOvershootInOut + 1f) * (2f * t - 2f) + BackOvershootInOut) + 2f) / 2f,
            EaseType.easeInElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            EaseType.easeOutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            EaseType.easeInOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f,
            _ => t,
        };
    }

    /// <summary>0 → 1 → 0 → 1 …: a phase counted in legs folded back on itself, for looping tweeners.</summary>
    public static float PingPong(double legs)
    {
        if (!double.IsFinite(legs) || legs <= 0) return 0f;
        // One round trip is two legs: 2.25 folds to 0.25 on the way out, 1.25 to 0.75 on the way
        // back, and 3 gives 1.
        double m = legs % 2.0;
        return (float)(m <= 1.0 ? m : 2.0 - m);
    }

    static float Sq(float x) => x * x;
    static float Cube(float x) => x * x * x;
    static float In(float t, int power) => MathF.Pow(t, power);
    /// <summary>
    /// The In curve turned half round, fast first: at 0.5 with power 2 it gives 0.75 where In gives
    /// 0.25.
    /// </summary>
    static float Out(float t, int power) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// Two half-size curves that meet at 0.5. With power 3, a time of 0.25 gives 0.0625 and 0.75
    /// gives 0.9375.
    /// </summary>
    static float InOut(float t, int power) => t < 0.5f
        ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power)
        : 1f - MathF.Pow(2f - 2f * t, power) / 2f;

    /// <summary>
    /// Four pieces of one parabola, each later one shifted to its own low point (0.75, 0.9375,
    /// 0.984375) and touching 1 at its ends. A time of 0.5 falls in the second piece and gives
    /// about 0.766.
    /// </summary>
    static float BounceOut(float t)
    {
        // This is d squared, which makes the first piece reach 1 just at t = 1/d; changing one
        // constant without the other breaks the joins.
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
