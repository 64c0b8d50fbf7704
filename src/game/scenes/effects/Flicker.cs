using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Effects;

/// <summary>A flame's flicker: its object stretches and shrinks along its length a few times a second. Game time; changes only its own scale.</summary>
public sealed class Flicker : Behaviour, IFrame
{
    public float rate = 23f;
    [NotCopied] float t;

    public void OnFrame()
    {
        t += Time.deltaTime;
        float k = 0.8f + 0.2f * MathF.Sin(t * rate) + 0.1f * MathF.Sin(t * rate * 2.3f + 1.3f);
        transform.localScale = new Vector3(1f, k, 1f);
    }
}
