using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Effects;

/// <summary>
/// Shows a vehicle's headlight beams on the night shift and hides them by day. The shift is chosen
/// before a mission starts and held for the run, so the beams follow it whenever the vehicle is
/// shown or its scene starts; nothing else of the vehicle changes.
/// </summary>
public sealed class NightLights : Behaviour, IEnabled, ISceneStart
{
    public SceneObject? beams;

    public void OnEnabled() => Apply();
    public void OnSceneStart() => Apply();

    void Apply()
    {
        if (beams != null && beams.activeSelf != ShiftChoice.night) beams.SetActive(ShiftChoice.night);
    }
}
