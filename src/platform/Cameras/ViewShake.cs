using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// A shake of what is drawn only: it wobbles the camera's <see cref="Camera.viewShake"/>, never
/// the object, so nothing that reads the rig (the walkers steer by it) feels it — for blasts and
/// other show. Fades out over the shake's time; overlapping shakes keep the stronger. Runs in
/// scaled time: a paused game stops shaking.
/// </summary>
public sealed class ViewShake : Behaviour, IDisabled, ILateFrame
{
    public float frequency = 18f;

    [NotCopied] float strength, total, left, phase;
    [NotCopied] Camera? lens;

    public bool isShaking => left > 0f;

    public void Shake(float amplitude, float seconds)
    {
        if (!(amplitude > 0f) || !(seconds > 0f)) return;
        if (left > 0f && strength * (left / total) >= amplitude) return;
        strength = amplitude;
        total = seconds;
        left = seconds;
    }

    public void OnDisabled()
    {
        left = 0f;
        if (lens != null) lens.viewShake = Vector3.Zero;
    }

    public void OnLateFrame()
    {
        lens ??= GetComponent<Camera>();
        if (lens == null) return;
        float dt = Time.deltaTime;
        if (left <= 0f || !(dt > 0f))
        {
            if (left <= 0f) lens.viewShake = Vector3.Zero;
            return;
        }
        left -= dt;
        if (left <= 0f)
        {
            lens.viewShake = Vector3.Zero;
            return;
        }
        phase += dt * frequency * 2f * MathF.PI;
        float a = strength * (left / total);
        var wobble = new Vector3(MathF.Sin(phase), MathF.Sin(phase * 1.31f + 1.7f), MathF.Sin(phase * 0.73f + 4.1f) * 0.5f);
        lens.viewShake = wobble * (a / 1.5f);
    }
}
