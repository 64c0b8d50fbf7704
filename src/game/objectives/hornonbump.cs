using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>Sounds the car's horn when the hero bumps into it, at most once a second.</summary>
public sealed class hornonbump : Behaviour, ICollisionEnter
{
    public playhorn? horn;
    [NotCopied] float quietUntil;

    public void OnCollisionEnter(Collision collision)
    {
        var hit = collision.rigidbody?.gameObject ?? collision.gameObject;
        if (!hit.CompareTag("Player") || Time.time < quietUntil) return;
        quietUntil = Time.time + 1f;
        horn?.playhorn1();
    }
}
