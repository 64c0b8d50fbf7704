using Quadform.Game.Frontend;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes;

/// <summary>The full-window loading cover both scenes show while the next one is built.</summary>
public static class LoadingPanel
{
    /// <param name="menu">The menu whose load the bar follows; null follows the running scene's own background load.</param>
    public static SceneObject Build(string name, SceneObject canvas, string title, MainMenu? menu)
    {
        var loading = Group(name, canvas, active: false);
        Blocker("LoadingBackdrop", loading, new Color(0.05f, 0.06f, 0.09f, 1f));
        Text("LoadingTitle", loading, title, 52, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0.5f, 0, -60, 800, 80);
        Image("LoadingTrack", loading, new Color(1, 1, 1, 0.12f), Rounded, 12f).Place(0.5f, 0.5f, 0, 40, 720, 30);
        var bar = Image("LoadingBar", loading, ButtonColor, Rounded, 12f).Place(0.5f, 0.5f, 0, 40, 720, 30).GetComponent<UiImage>()!;
        bar.fillAmount = 0f;
        var pct = Text("LoadingPercent", loading, "0%", 28).Place(0.5f, 0.5f, 0, 95, 300, 40);
        loading.AddComponent(new LoadingCover { menu = menu, bar = bar, percent = pct });
        return loading;
    }
}
