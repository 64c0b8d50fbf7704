using System.Globalization;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// The loading cover's bar: it shows the scene loader's own progress for the load the menu (or,
/// without a menu, the running scene) started, so it moves only as fast as the scene is really built.
/// </summary>
public sealed class LoadingCover : Behaviour, IEnabled, IFrame
{
    public MainMenu? menu;
    public UiImage? bar;
    public UiText? percent;
    int shown = -1;

    public void OnEnabled()
    {
        shown = -1;
        if (bar != null) bar.fillAmount = 0f;
    }

    public void OnFrame()
    {
        var handle = menu != null ? menu.loadHandle : SceneManager.backgroundLoad;
        float p = handle?.progress ?? 0f;
        // Progress waits at 0.9 for the switch; the player reads that as "almost done".
        float shownFraction = Math.Clamp(p / 0.9f, 0f, 1f);
        if (bar != null) bar.fillAmount = shownFraction;
        int pct = (int)(shownFraction * 100f);
        if (pct != shown && percent != null)
        {
            shown = pct;
            percent.text = pct.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
