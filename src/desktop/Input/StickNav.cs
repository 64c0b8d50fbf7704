using Quadform.Platform;

namespace Quadform.Desktop.Input;

/// <summary>
/// Reads an analogue stick as one of four directions. A direction is taken past
/// <see cref="Press"/> and let go only below <see cref="Release"/>, so a stick resting near the
/// threshold does not flicker between held and free (each flicker would be a step).
/// </summary>
public sealed class StickNav
{
    public const float Press = 0.5f;
    public const float Release = 0.35f;

    NavDirection? held;

    /// <summary><paramref name="x"/> right positive, <paramref name="y"/> down positive (as gamepads report).</summary>
    public NavDirection? Update(float x, float y)
    {
        if (!float.IsFinite(x)) x = 0f;
        if (!float.IsFinite(y)) y = 0f;
        // A direction still pushed hard stays, so sweeping through a diagonal is one step, not several.
        if (held is { } kept && Along(kept, x, y) >= Press) return held;
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        NavDirection? strong = MathF.Max(ax, ay) < Press ? null
            : ax > ay ? (x > 0 ? NavDirection.Right : NavDirection.Left) : (y > 0 ? NavDirection.Down : NavDirection.Up);
        if (strong != null) held = strong;
        else if (held is { } h && Along(h, x, y) < Release) held = null;
        return held;
    }

    static float Along(NavDirection d, float x, float y) => d switch
    {
        NavDirection.Right => x,
        NavDirection.Left => -x,
        NavDirection.Down => y,
        _ => -y,
    };
}
