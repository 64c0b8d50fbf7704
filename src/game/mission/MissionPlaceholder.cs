using System.Globalization;
using Quadform.Game.Frontend;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>
/// Stands in for the mission controller until missions are playable: it names the chosen
/// mission and takes the player back to the mission selection.
/// </summary>
public sealed class MissionPlaceholder : Behaviour, ISceneStart
{
    public UiText? title;

    public void OnSceneStart()
    {
        Time.timeScale = 1f;
        if (title != null)
            title.text = "MISSION " + Prefs.GetInt(PrefKeys.SelectedLevel).ToString(CultureInfo.InvariantCulture);
    }

    public void BackToMissions()
    {
        MainMenu.gameplayback = true;
        SceneManager.LoadScene("mainmenu");
    }
}
