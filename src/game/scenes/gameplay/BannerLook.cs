using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Gameplay;

/// <summary>Colours the decision banner's words for the outcome they announce as it is shown.</summary>
public sealed class BannerLook : Behaviour, IEnabled
{
    public UiText? label;
    public Color won = Color.white;
    public Color lost = Color.white;

    public void OnEnabled()
    {
        if (label == null) return;
        label.color = levelmanager.instance?.outcome == MissionOutcome.Lost ? lost : won;
    }
}
