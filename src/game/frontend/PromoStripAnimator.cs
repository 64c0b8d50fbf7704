using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// The cross-promotion strip's animation controller. Its one state, "crosspromo", pops the strip
/// in from a smaller size with a slight overshoot, so a new pair of games catches the eye.
/// </summary>
public sealed class PromoStripAnimator : Behaviour, IFrame
{
    public float duration = 0.45f;
    /// <summary>The size the pop starts from, as a fraction of the full size.</summary>
    public float startScale = 0.7f;

    float elapsed = float.PositiveInfinity;

    /// <summary>The state last played, or null before the first.</summary>
    public string? state { get; private set; }

    /// <summary>Plays <paramref name="stateName"/> from its start; an unknown state is ignored.</summary>
    public void Play(string stateName)
    {
        if (stateName != crosspromoz.ShowState) return;
        state = stateName;
        elapsed = 0f;
        Apply(0f);
    }

    public void OnFrame()
    {
        if (elapsed >= duration) return;
        elapsed += Time.deltaTime;
        Apply(duration > 0f ? Math.Min(elapsed / duration, 1f) : 1f);
    }

    void Apply(float t)
    {
        float s = startScale + (1f - startScale) * EaseOutBack(t);
        transform.localScale = new Vector3(s, s, 1f);
    }

    static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
