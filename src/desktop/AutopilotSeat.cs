using Quadform.Game.Autopilot;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Desktop;

/// <summary>
/// Puts the mission autopilot in the player's seat (<c>--autopilot</c>): it joins every mission
/// scene that starts, a retry's fresh one too, and plays it to its success panel. Outside a
/// mission there is nothing for it to do, so the menus stay the player's.
/// </summary>
public sealed class AutopilotSeat
{
    MissionAutopilot? pilot;
    levelmanager? seatedIn;

    /// <summary>Between frames: seats an autopilot in the mission that runs now, once.</summary>
    public void Take()
    {
        var level = levelmanager.instance;
        if (level == null || level.gameObject.isDestroyed) return;
        if (ReferenceEquals(level, seatedIn) && pilot != null && !pilot.gameObject.isDestroyed) return;
        seatedIn = level;
        pilot = new SceneObject("Autopilot").AddComponent(new MissionAutopilot());
        Log.Info($"autopilot: playing mission {level.selectedlevel}");
    }
}
