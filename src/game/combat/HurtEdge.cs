using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// The red edge of the screen: it flashes for a moment whenever the hero's health drops and
/// stays up, pulsing, while the health is low. It reads the shared hit points each frame.
/// </summary>
public sealed class HurtEdge : Behaviour, IEnabled, IFrame
{
    /// <summary>Below this share of full health the edge stays.</summary>
    public const float LowShare = 0.3f;
    const float FlashTime = 0.18f;

    public SceneObject? edge;
    public UiImage[] strips = [];
    public Color colour = new(0.9f, 0.05f, 0.05f, 0.55f);
    /// <summary>The form cameras' shakes: the one that draws gives a short jolt on each hit.</summary>
    public CameraShake[] shakes = [];
    public float shakeAmplitude = 0.25f;
    public float shakeSeconds = 0.3f;

    [NotCopied] int lastHP;
    [NotCopied] float flashLeft;

    public bool isShown => edge?.activeSelf ?? false;

    public void OnEnabled() => lastHP = DamageManager.playerHP;

    public void OnFrame()
    {
        int hp = DamageManager.playerHP;
        if (hp < lastHP)
        {
            flashLeft = FlashTime;
            for (int i = 0; i < shakes.Length; i++)
                if (shakes[i] is { isActiveAndEnabled: true } shake) shake.Shake(shakeAmplitude, shakeSeconds);
        }
        lastHP = hp;
        if (flashLeft > 0f) flashLeft -= Time.deltaTime;
        bool low = hp < DamageManager.PlayerFullHP * LowShare;
        bool show = flashLeft > 0f || low;
        if (edge != null && edge.activeSelf != show) edge.SetActive(show);
        if (!show) return;
        float a = flashLeft > 0f ? colour.a : colour.a * (0.6f + 0.4f * MathF.Abs(MathF.Sin(Time.time * 4f)));
        for (int i = 0; i < strips.Length; i++) strips[i].color = colour.WithAlpha(a);
    }
}
