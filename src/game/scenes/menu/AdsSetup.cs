using Quadform.Game.Frontend;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Menu;

/// <summary>The ad manager and the menu's ad trigger objects.</summary>
public static class AdsSetup
{
    public static void Build(SceneObject menuCanvas, SceneObject overlayCanvas, MainMenu menu)
    {
    }
}
