using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// While enabled, pulses its object's local scale from <see cref="from"/> to <see cref="to"/> and
/// back, one way per <see cref="duration"/> seconds (the pulse of a chosen button). Each enabling
/// starts again at <see cref="from"/>; disabling leaves the scale where it is, so whoever stops
/// the pulse sets the resting scale.
/// </summary>
public sealed class UiScaleTweener : Behaviour, IEnabled, IFrame
{
    public Vector3 from = Vector3.One;
    public Vector3 to = new(1.1f, 1.1f, 1.1f);
    /// <summary>Seconds for one way; 0 or less holds the scale at <see cref="from"/>.</summary>
    public float duration = 0.5f;
    public EaseType ease = EaseType.easeInOutSine;
    /// <summary>Keep pulsing while the game is paused (time scale 0).</summary>
    public bool unscaledTime;

    double elapsed;

    public void OnEnabled()
    {
        elapsed = 0;
        transform.localScale = from;
    }

    public void OnFrame()
    {
        if (!(duration > 0f))
        {
            transform.localScale = from;
            return;
        }
        // Kept within one cycle so a pulse that runs all evening stays exact.
        elapsed = (elapsed + (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime)) % (2.0 * duration);
        float e = Easing.Evaluate(ease, Easing.PingPong(elapsed / duration));
        transform.localScale = from + (to - from) * e;
    }
}
