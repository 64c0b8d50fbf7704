using Quadform.Game.Frontend;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Menu;

/// <summary>The menu's small panels: rating, cross-promotion, timed cover, sound-off panel, frame-time read-out.</summary>
public static class SmallPanels
{
    public static void Build(SceneObject menuCanvas, SceneObject overlayCanvas, MainMenu menu)
    {
    }
}
