using Quadform.Game.Frontend;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Menu;

/// <summary>The mission selection panel of the menu.</summary>
public static class MissionPanel
{
    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var panel = Group("levelselection", canvas, active: false);
        Image("MissionFrame", panel, PanelColor, Rounded, 24f).Place(0.5f, 0.5f, 0, 20, 900, 480);
        Text("MissionTitle", panel, "SELECT MISSION", 56, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 150, 800, 80);
        Text("MissionHint", panel, "Forty missions across the city. Start with the first.", 28).Place(0.5f, 0.5f, 0, 0, 800, 60);
        Button("StartButton", panel, "START", menu.startmission, ButtonColor, 40).Place(0.5f, 1, 0, -130, 340, 84);
        return panel;
    }
}
