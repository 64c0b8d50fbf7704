using Quadform.Game.Autopilot;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Desktop;

/// <summary>
/// Puts the mission autopilot in the player's seat (<c>--autopilot</c>): it joins every mission
/// scene that starts, a retry's fresh one too, and plays it to its success panel. Outside a
/// mission there is nothing for it to do, so the menus stay the player's. Under <c>--record</c>
/// the run ends a moment after the mission is decided (<see cref="Done"/>), so the recording of a
/// win needs no one to close the window.
/// </summary>
public sealed class AutopilotSeat
{
    /// <summary>Frames the result panel stays on screen before a recorded run ends, so the last frame (and its screenshot) holds it.</summary>
    public const int FramesAfterDecided = 30;

    MissionAutopilot? pilot;
    levelmanager? seatedIn;
    int decidedFrames;

    /// <summary>
    /// True once the mission the autopilot plays has been decided and its result panel has shown
    /// for <see cref="FramesAfterDecided"/> frames: a recorded autopilot run ends there by itself.
    /// </summary>
    public bool Done => decidedFrames >= FramesAfterDecided;

    /// <summary>Between frames: seats an autopilot in the mission that runs now, once.</summary>
    public void Take()
    {
        var level = levelmanager.instance;
        if (level == null || level.gameObject.isDestroyed) return;
        if (ReferenceEquals(level, seatedIn) && pilot != null && !pilot.gameObject.isDestroyed)
        {
            if (level.outcome != MissionOutcome.None && ResultShown(level)) decidedFrames++;
            return;
        }
        seatedIn = level;
        decidedFrames = 0;
        pilot = new SceneObject("Autopilot").AddComponent(new MissionAutopilot());
        Log.Info($"autopilot: playing mission {level.selectedlevel}");
    }

    static bool ResultShown(levelmanager level) =>
        level.GetComponent<mygamemanager>() is { } m
        && (m.successpanel is { activeInHierarchy: true } || m.failpanel is { activeInHierarchy: true } || m.timeuppanel is { activeInHierarchy: true });
}
