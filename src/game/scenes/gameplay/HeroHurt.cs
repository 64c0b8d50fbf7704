using Quadform.Game.Combat;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>Ties every form's hit points to the HUD's health bar, and puts the red hurt edge on the HUD.</summary>
public static class HeroHurt
{
    const float Thick = 18f;

    public static void Wire(HeroRig hero, SceneObject hud, SceneObject[] cameras)
    {
        for (int i = 0; i < hero.players.Length; i++)
        {
            var dm = hero.players[i].GetComponent<DamageManager>();
            if (dm != null) dm.healthbar = hero.collectors[i].healthbar;
        }
        var edge = Group("HurtEdge", hud, active: false);
        var strips = new[]
        {
            Image("top", edge, Color.clear).Place(0, 0, 0, 0, 1280, Thick),
            Image("bottom", edge, Color.clear).Place(0, 1, 0, 0, 1280, Thick),
            Image("left", edge, Color.clear).Place(0, 0, 0, 0, Thick, 720),
            Image("right", edge, Color.clear).Place(1, 0, 0, 0, Thick, 720),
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
