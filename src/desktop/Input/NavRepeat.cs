using Quadform.Platform;

namespace Quadform.Desktop.Input;

/// <summary>
/// Turns a held direction (a d-pad button, a tilted stick) into navigation steps: one at once,
/// then after a pause one every <see cref="Interval"/> seconds while it stays held. A long
/// frame gives one step, never a burst that would skip past the button the player wanted.
/// </summary>
public sealed class NavRepeat
{
    public const float FirstDelay = 0.4f;
    public const float Interval = 0.12f;

    NavDirection? held;
    float untilNext;

    /// <summary>The step to take this frame for the direction held now (null: none held).</summary>
    public NavDirection? Update(NavDirection? direction, float dt)
    {
        if (direction != held)
        {
            held = direction;
            untilNext = FirstDelay;
            return direction;
        }
        if (direction == null) return null;
        untilNext -= float.IsFinite(dt) && dt > 0f ? dt : 0f;
        if (untilNext > 0f) return null;
        untilNext += Interval;
        if (untilNext <= 0f) untilNext = Interval;
        return direction;
    }

    public void Reset()
    {
        held = null;
        untilNext = 0f;
    }
}
