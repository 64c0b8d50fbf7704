using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Frontend;

/// <summary>
/// The moves between the mission panel's three steps (hour, mode, mission list) that its
/// buttons make, each with the click. Leaving the panel is the menu's back button.
/// </summary>
public sealed class MissionPanelNav : Behaviour
{
    public levelselection? selection;
    public AudioClip? buttonSound;
    AudioSource? audioSource;

    /// <summary>The day button: the missions played next are lit by day, then on to the modes.</summary>
    public void ChooseDay()
    {
        ShiftChoice.night = false;
        ShowModes();
    }

    /// <summary>The night button: the missions played next are lit by night, then on to the modes.</summary>
    public void ChooseNight()
    {
        ShiftChoice.night = true;
        ShowModes();
    }

    /// <summary>Day or night chosen: on to the modes.</summary>
    public void ShowModes()
    {
        Click();
        selection!.daynightselection!.SetActive(false);
        selection.seasonselection!.SetActive(true);
    }

    /// <summary>Back from the modes to the day-or-night choice.</summary>
    public void BackToHours()
    {
        Click();
        selection!.seasonselection!.SetActive(false);
        selection.daynightselection!.SetActive(true);
    }

    /// <summary>
    /// A mode button shows the list before its mode is taken, so the selection that follows
    /// sees the list up. No click: the selection plays it.
    /// </summary>
    public void ShowMissionList() => selection!.lvlselection!.SetActive(true);

    /// <summary>Back from the mission list to the modes; a heading still typing stops.</summary>
    public void BackToModes()
    {
        Click();
        selection!.StopAllRoutines();
        selection.lvlselection!.SetActive(false);
        selection.seasonselection!.SetActive(true);
    }

    void Click() => (audioSource ??= GetComponent<AudioSource>())?.PlayOneShot(buttonSound);
}
