using System.Numerics;

namespace Quadform.Platform;

/// <summary>How loud a placed sound is, and from which side it comes, as heard from the listener.</summary>
public readonly record struct SoundPlacement(float Gain, float Balance)
{
    public static readonly SoundPlacement Flat = new(1f, 0f);
}

/// <summary>
/// Distance fading and left-right balance for placed sounds. Full volume up to
/// <see cref="NearDistance"/>, then falling with distance like a real source, and tapering to
/// silence at <see cref="FarDistance"/> so far sounds end instead of lingering as a whisper.
/// </summary>
public static class AudioFalloff
{
    public const float NearDistance = 4f;
    public const float FarDistance = 120f;
    /// <summary>The last part of the range, as a fraction of it, over which sounds fade to nothing.</summary>
    const float TaperFraction = 0.25f;
    /// <summary>Even a sound hard to one side leaks into the other ear; a full swing sounds wrong on speakers.</summary>
    const float MaxBalance = 0.7f;

    public static float Gain(float distance) => Gain(distance, NearDistance);

    /// <summary>The gain at <paramref name="distance"/> of a sound heard at full volume out to <paramref name="near"/> metres; a far-reaching sound carries further before it ends, too.</summary>
    public static float Gain(float distance, float near)
    {
        if (float.IsNaN(distance)) return 0f;
        near = float.IsFinite(near) ? Math.Max(near, NearDistance) : NearDistance;
        float far = FarDistance * near / NearDistance;
        if (distance <= near) return 1f;
        if (distance >= far) return 0f;
        float taperStart = far * (1f - TaperFraction);
        float taper = distance <= taperStart ? 1f : (far - distance) / (far - taperStart);
        return near / distance * taper;
    }

    /// <summary>
    /// Where a sound at <paramref name="at"/> sits for a listener at <paramref name="listener"/>
    /// looking along <paramref name="forward"/> (+Y up, +X right of +Z). <paramref name="blend"/>
    /// 0 is a flat sound, 1 a fully placed one.
    /// </summary>
    public static SoundPlacement Place(Vector3 listener, Vector3 forward, Vector3 at, float blend = 1f, float near = NearDistance)
    {
        if (!(blend > 0f)) return SoundPlacement.Flat;
        blend = Math.Min(blend, 1f);
        var offset = at - listener;
        float distance = offset.Length();
        if (!float.IsFinite(distance)) return new SoundPlacement(1f - blend, 0f);

        float balance = 0f;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        float rightLength = right.Length();
        if (distance > 1e-4f && rightLength > 1e-4f && float.IsFinite(rightLength))
        {
            balance = Vector3.Dot(offset / distance, right / rightLength) * MaxBalance;
            // A sound on top of the listener has no side.
            balance *= Math.Min(1f, distance / NearDistance);
        }
        float gain = 1f + (Gain(distance, near) - 1f) * blend;
        return new SoundPlacement(gain, balance * blend);
    }
}
