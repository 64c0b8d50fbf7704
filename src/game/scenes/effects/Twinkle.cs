using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Effects;

/// <summary>
/// A glint that flashes now and then: its object grows from nothing to full size and back in a
/// moment, once every <see cref="period"/> seconds, at a phase taken from where it stands so a
/// row of coins does not flash in step. Game time; changes only its own scale.
/// </summary>
public sealed class Twinkle : Behaviour, IEnabled, IFrame
{
    public float period = 1.6f;
    public float flash = 0.22f;
    public float size = 1f;
    [NotCopied] float t;

    public void OnEnabled()
    {
        var p = transform.position;
        t = MathF.Abs(p.X * 0.37f + p.Z * 0.61f) % period;
        Apply();
    }

    public void OnFrame()
    {
        float dt = Time.deltaTime;
        if (!(dt > 0f)) return;
        t = (t + dt) % period;
        Apply();
    }

    void Apply()
    {
        float k = t < flash ? MathF.Sin(t / flash * MathF.PI) : 0f;
        transform.localScale = Vector3.One * (size * k);
    }
}
