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

    [NotCopied] ShakeWave wave;
    [NotCopied] Camera? lens;

    public bool isShaking => wave.isShaking;

    public void Shake(float amplitude, float seconds) => wave.Start(amplitude, seconds);

    public void OnDisabled()
    {
        wave.Stop();
        if (lens != null) lens.viewShake = Vector3.Zero;
    }

    public void OnLateFrame()
    {
        lens ??= GetComponent<Camera>();
        if (lens == null) return;
        float dt = Time.deltaTime;
        if (!wave.isShaking || !(dt > 0f))
        {
            if (!wave.isShaking) lens.viewShake = Vector3.Zero;
            return;
        }
        lens.viewShake = wave.Step(dt, frequency, out var offset) ? offset : Vector3.Zero;
    }
}
