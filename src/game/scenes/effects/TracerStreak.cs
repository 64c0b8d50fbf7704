using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Effects;

/// <summary>
/// The bright streak a shot draws behind its glowing head: it grows from nothing at the muzzle
/// to <see cref="length"/> as the shot flies, so it never pokes back through the gun that fired
/// it. Changes only its own streak's scale and place; the shot's flight is the projectile's.
/// </summary>
public sealed class TracerStreak : Behaviour, IEnabled, ILateFrame
{
    public float length = 4f;
    /// <summary>The streak, laid along the shot's -z from its head; its x and y scale are kept.</summary>
    public SceneObject? streak;
    [NotCopied] Vector3 start;

    public void OnEnabled()
    {
        start = transform.position;
        Apply(0f);
    }

    public void OnLateFrame() => Apply(Vector3.Distance(transform.position, start));

    void Apply(float travelled)
    {
        if (streak == null) return;
        float l = MathF.Min(length, travelled);
        var t = streak.transform;
        var s = t.localScale;
        t.localScale = new Vector3(s.X, s.Y, MathF.Max(l, 0.001f));
        t.localPosition = new Vector3(0f, 0f, -l * 0.5f);
    }
}
