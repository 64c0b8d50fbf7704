/*
 * Sounds one clip per call and leaves the once-a-second limit to its caller, hornonbump.
 */
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>A traffic car's horn.</summary>
public sealed class playhorn : Behaviour
{
    public AudioClip? impact;
    public AudioSource? horn1;

    public const float Volume = 0.7f;

    public void playhorn1() => horn1?.PlayOneShot(impact, Volume);
}
