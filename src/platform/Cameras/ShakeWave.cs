using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// The wobble both camera shakes play: up to an amplitude, fading to nothing over its time, the
/// three axes at unrelated multiples of the frequency so the motion never repeats a pattern. A
/// new shake weaker than what is left of the current one is ignored.
/// </summary>
internal struct ShakeWave
{
    float strength, total, left, phase;

    public readonly bool isShaking => left > 0f;

    public void Start(float amplitude, float seconds)
    {
        if (!(amplitude > 0f) || !(seconds > 0f)) return;
        if (left > 0f && strength * (left / total) >= amplitude) return;
        strength = amplitude;
        total = seconds;
        left = seconds;
    }

    public void Stop() => left = 0f;

    /// <summary>Advances by <paramref name="dt"/>: true with the offset while shaking, false once it has just ended.</summary>
    public bool Step(float dt, float frequency, out Vector3 offset)
    {
        offset = Vector3.Zero;
        left -= dt;
        if (left <= 0f) return false;
        phase += dt * frequency * 2f * MathF.PI;
        float a = strength * (left / total);
        var wobble = new Vector3(MathF.Sin(phase), MathF.Sin(phase * 1.31f + 1.7f), MathF.Sin(phase * 0.73f + 4.1f) * 0.5f);
        // The three axes together reach 1.5 at most; the amplitude bounds the whole offset.
        offset = wobble * (a / 1.5f);
        return true;
    }
}
