using Quadform.Game.Mission;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>
/// Writes the chosen mission's name, kind and time limit into its labels when they are shown.
/// The scene may be built before the mission is chosen (a build made ahead of time), so the
/// texts are read from the saved choice then, never at build time.
/// </summary>
public sealed class MissionCaption : Behaviour, IEnabled
{
    public UiText? title;
    public UiText? subtitle;
    public UiText? kind;
    /// <summary>The mission's optional goal, in words.</summary>
    public UiText? bonus;
    /// <summary>What the bonus is written on: hidden for a mission without one.</summary>
    public SceneObject? bonusBox;
    /// <summary>The mission clock before it starts: the full limit.</summary>
    public UiText? clock;

    public void OnEnabled()
    {
        var m = Current();
        if (title != null) title.text = MissionCaptions.Title(m);
        if (subtitle != null) subtitle.text = MissionCaptions.Subtitle(m);
        if (kind != null) kind.text = MissionCaptions.Kind(m);
        if (bonus != null) bonus.text = MissionCaptions.Bonus(m);
        bonusBox?.SetActive(MissionCaptions.Bonus(m).Length > 0);
        if (clock != null)
        {
            int t = m.TimeLimitSeconds;
            clock.text = ClockLabels.MinutesText(t / 60, t % 60);
        }
    }

    /// <summary>The mission the saved choice names, or the first when it names none.</summary>
    public static MissionData Current() =>
        MissionRoster.Find(Prefs.GetInt(PrefKeys.SelectedLevel)) ?? MissionRoster.All[0];
}
