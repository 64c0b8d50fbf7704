using System.Numerics;

namespace Quadform.Platform;

public enum RotationTweenMode
{
    /// <summary>Between two sets of local Euler angles and back.</summary>
    Swing,
    /// <summary>Turning on and on at a rate about the local axes.</summary>
    Spin,
}

/// <summary>
/// While enabled, swings its object's local rotation between <see cref="from"/> and <see cref="to"/>
/// (Euler degrees, one way per <see cref="duration"/> seconds), or spins it at
/// <see cref="spinSpeed"/> degrees per second. Each enabling of a swing starts at <see cref="from"/>;
/// disabling leaves the rotation where it is.
/// </summary>
public sealed class UiRotationTweener : Behaviour, IEnabled, IFrame
{
    public RotationTweenMode mode = RotationTweenMode.Swing;
    public Vector3 from;
    public Vector3 to = new(0f, 0f, 15f);
    /// <summary>Seconds for one way of a swing; 0 or less holds it at <see cref="from"/>.</summary>
    public float duration = 0.5f;
    public EaseType ease = EaseType.easeInOutSine;
    /// <summary>Degrees per second about the local x, y and z axes, for <see cref="RotationTweenMode.Spin"/>.</summary>
    public Vector3 spinSpeed = new(0f, 0f, 90f);
    /// <summary>Keep moving while the game is paused (time scale 0).</summary>
    public bool unscaledTime;

    double elapsed;

    public void OnEnabled()
    {
        elapsed = 0;
        if (mode == RotationTweenMode.Swing) transform.localEulerAngles = from;
    }

    public void OnFrame()
    {
        float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (mode == RotationTweenMode.Spin)
        {
            if (dt > 0f) transform.Rotate(spinSpeed * dt);
            return;
        }
        if (!(duration > 0f))
        {
            transform.localEulerAngles = from;
            return;
        }
        elapsed = (elapsed + dt) % (2.0 * duration);
        float e = Easing.Evaluate(ease, Easing.PingPong(elapsed / duration));
        transform.localEulerAngles = from + (to - from) * e;
    }
}
