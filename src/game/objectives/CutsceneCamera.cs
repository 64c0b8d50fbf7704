using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// On a zone's cut-scene camera: while it is on, the transform buttons of every form cannot be
/// used, so a form change cannot start under the cut-scene and leave two forms or two cameras up
/// when the zone gives the gameplay camera back.
/// </summary>
public sealed class CutsceneCamera : Behaviour, IEnabled, IDisabled
{
    /// <summary>Cut-scene cameras on now, across all zones; the buttons come back when the last one goes.</summary>
    static int running;

    public static bool isRunning => running > 0;

    public void OnEnabled()
    {
        running++;
        SetTransformButtons(false);
    }

    public void OnDisabled()
    {
        if (running > 0) running--;
        if (running == 0) SetTransformButtons(true);
    }

    /// <summary>Back to none running, for a fresh scene.</summary>
    public static void ResetAll() => running = 0;

    static void SetTransformButtons(bool usable)
    {
        var level = levelmanager.instance;
        if (level == null) return;
        foreach (var group in level.controls)
        {
            if (group == null) continue;
            foreach (var key in group.GetComponentsInChildren<ControlKey>(includeInactive: true))
            {
                if (key.input is not (InputButton.Transform1 or InputButton.Transform2)) continue;
                if (key.GetComponent<UiButton>() is { } button) button.interactable = usable;
            }
        }
    }
}
