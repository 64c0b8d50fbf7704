using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Effects;

/// <summary>
/// The rings of light that climb round a form while it changes: each rises from the ground to
/// above the form's head, widening and fading, one after another. Game time; changes only its
/// rings.
/// </summary>
public sealed class AuraRings : Behaviour, IEnabled, IFrame
{
    public Transform[] rings = [];
    public ShapeRenderer[] shapes = [];
    public Color color = Color.white;
    public float height = 3f, period = 0.8f, radius = 1.3f;
    [NotCopied] float t;

    public void OnEnabled()
    {
        t = 0f;
        Apply();
    }

    public void OnFrame()
    {
        float dt = Time.deltaTime;
        if (!(dt > 0f)) return;
        t += dt;
        Apply();
    }

    void Apply()
    {
        for (int i = 0; i < rings.Length; i++)
        {
            float k = (t / period + i / (float)rings.Length) % 1f;
            rings[i].localPosition = new Vector3(0, k * height, 0);
            float r = radius * (0.8f + 0.5f * k) * 2f;
            rings[i].localScale = new Vector3(r, 0.06f, r);
            if (i < shapes.Length) shapes[i].color = color.WithAlpha(0.7f * MathF.Sin(k * MathF.PI));
        }
    }
}
