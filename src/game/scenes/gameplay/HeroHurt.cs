using Quadform.Game.Combat;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>Ties every form's hit points to the HUD's health bar, and puts the red hurt edge on the HUD.</summary>
public static class HeroHurt
{
    const float Thick = 18f;

    /// <summary>A band down the whole height of the parent, at its left (0) or right (1) edge.</summary>
    static SceneObject Side(SceneObject o, float x)
    {
        var r = o.Rect();
        r.anchorMin = new System.Numerics.Vector2(x, 0f);
        r.anchorMax = new System.Numerics.Vector2(x, 1f);
        r.pivot = new System.Numerics.Vector2(x, 0.5f);
        r.anchoredPosition = System.Numerics.Vector2.Zero;
        r.sizeDelta = new System.Numerics.Vector2(Thick, 0f);
        return o;
    }

    public static void Wire(HeroRig hero, SceneObject hud, SceneObject[] cameras)
    {
        for (int i = 0; i < hero.players.Length; i++)
        {
            var dm = hero.players[i].GetComponent<DamageManager>();
            if (dm != null) dm.healthbar = hero.collectors[i].healthbar;
        }
        var edge = Group("HurtEdge", hud, active: false);
        // Anchored to the window's edges: a window wider or taller than 16:9 has them further out.
        var strips = new[]
        {
            Image("top", edge, Color.clear).Edge(top: true, Thick),
            Image("bottom", edge, Color.clear).Edge(top: false, Thick),
            Side(Image("left", edge, Color.clear), 0f),
            Side(Image("right", edge, Color.clear), 1f),
        };
        var images = new UiImage[strips.Length];
        for (int i = 0; i < strips.Length; i++)
        {
            images[i] = strips[i].GetComponent<UiImage>()!;
            images[i].raycastTarget = false;
        }
        var shakes = new List<CameraShake>();
        foreach (var c in cameras)
            if (c.GetComponent<CameraShake>() is { } shake) shakes.Add(shake);
        hud.AddComponent(new HurtEdge { edge = edge, strips = images, shakes = shakes.ToArray() });
    }
}
