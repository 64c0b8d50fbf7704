using Quadform.Game.Frontend;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Menu;

/// <summary>The settings overlay of the menu.</summary>
public static class SettingsPanel
{
    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var settings = Group("settingp", canvas, active: false);
        Blocker("SettingsDim", settings, Dim);
        var sframe = Image("SettingsFrame", settings, PanelColor, Rounded, 24f).Place(0.5f, 0.5f, 0, 0, 640, 420);
        Text("SettingsTitle", sframe, "SETTINGS", 48, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 30, 500, 70);
        var close = Button("CloseSettingsButton", sframe, "CLOSE", () => CloseOverlay(menu, settings), SecondaryButton).Place(0.5f, 1, 0, -30, 260, 68);
        close.isCancel = true;
        return settings;
    }

    static void CloseOverlay(MainMenu menu, SceneObject overlay)
    {
        menu.GetComponent<AudioSource>()?.PlayOneShot(menu.buttonSound);
        overlay.SetActive(false);
    }
}
