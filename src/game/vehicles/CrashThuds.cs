using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>
/// A knock when the hero's vehicle or body hits something hard: a bump for a small hit, a crash
/// for a big one, louder the harder it strikes, never more than a few a second.
/// </summary>
public sealed class CrashThuds : Behaviour, ICollisionEnter
{
    public AudioSource? source;
    public AudioClip? bump;
    public AudioClip? crash;
    /// <summary>Closing speeds (m/s) for the least bump heard and for a full crash.</summary>
    public float bumpSpeed = 3.5f, crashSpeed = 11f;
    public float gap = 0.25f;
    float quietUntil = float.NegativeInfinity;

    public void OnCollisionEnter(Collision collision)
    {
        if (source == null) return;
        float speed = collision.relativeVelocity.Length();
        if (!(speed >= bumpSpeed) || Time.unscaledTime < quietUntil) return;
        quietUntil = Time.unscaledTime + gap;
        bool heavy = speed >= crashSpeed;
        float level = heavy ? 1f : 0.35f + 0.65f * (speed - bumpSpeed) / (crashSpeed - bumpSpeed);
        source.PlayVaried(heavy ? crash : bump, level, 0.06f, 0.1f);
    }
}
