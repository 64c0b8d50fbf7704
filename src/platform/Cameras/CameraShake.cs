using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Shakes its object's local position about where it rests, fading out over the shake's time —
/// for hits and blasts. Put it on the camera object under a rig (the rig moves the parent, the
/// shake the child, so neither undoes the other). Overlapping shakes keep the stronger one.
/// Runs in scaled time: a paused game stops shaking.
/// <para>
/// On a camera that a follower moves itself (no child to shake), set <see cref="additive"/>: the
/// shake then takes its last offset back off before the frame's hooks run and adds the new one
/// after the follower's late frame (put the shake after the follower on the object), so the
/// follower never sees, or smooths, the wobble.
/// </para>
/// </summary>
public sealed class CameraShake : Behaviour, IEnabled, IDisabled, IFrame, ILateFrame
{
    /// <summary>Adds to where something else puts the camera, instead of shaking about a rest position.</summary>
    public bool additive;

    /// <summary>Wobbles a second; the three axes use unrelated multiples so the motion never repeats a pattern.</summary>
    public float frequency = 18f;

    [NotCopied] Vector3 rest;
    [NotCopied] ShakeWave wave;
    [NotCopied] Vector3 applied;

    public bool isShaking => wave.isShaking;

    /// <summary>Shakes by up to <paramref name="amplitude"/> units, fading to rest over <paramref name="seconds"/>.</summary>
    public void Shake(float amplitude, float seconds) => wave.Start(amplitude, seconds);

    public void OnEnabled() => rest = transform.localPosition;

    public void OnDisabled()
    {
        if (additive) TakeBack();
        else if (wave.isShaking) transform.localPosition = rest;
        wave.Stop();
    }

    public void OnFrame()
    {
        if (additive) TakeBack();
    }

    void TakeBack()
    {
        if (applied == Vector3.Zero) return;
        transform.localPosition -= applied;
        applied = Vector3.Zero;
    }

    public void OnLateFrame()
    {
        if (!wave.isShaking) return;
        float dt = Time.deltaTime;
        if (!(dt > 0f)) return;
        if (!wave.Step(dt, frequency, out var offset))
        {
            if (!additive) transform.localPosition = rest;
            return;
        }
        if (additive)
        {
            applied = offset;
            transform.localPosition += offset;
        }
        else transform.localPosition = rest + offset;
    }
}
